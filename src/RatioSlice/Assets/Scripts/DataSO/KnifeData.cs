/// <summary>One knife.</summary>
public class KnifeData : DataAsset
{
    public KnifeProperty knifeProperty = new();

    protected override void OnLoaded()
    {
        if (knifeProperty is null)
        {
            DataAssetCheck.Warn(this, nameof(knifeProperty), "is empty; a knife without images is used");
            knifeProperty = new KnifeProperty();
            // Returning here leaves a single warning for the missing block, since the image checks
            // below are skipped for the replacement.
            return;
        }
        // A missing image is only reported: nothing is substituted, so the field is still null
        // after loading and readers must allow for that.
        if (knifeProperty.commonSprite is null)
            DataAssetCheck.Warn(this, $"{nameof(knifeProperty)}.{nameof(KnifeProperty.commonSprite)}", "has no image");
        if (knifeProperty.BrokenSprite is null)
            DataAssetCheck.Warn(this, $"{nameof(knifeProperty)}.{nameof(KnifeProperty.BrokenSprite)}", "has no image");
        if (knifeProperty.BrokenSprite2 is null)
            DataAssetCheck.Warn(this, $"{nameof(knifeProperty)}.{nameof(KnifeProperty.BrokenSprite2)}", "has no image");
    }
}
