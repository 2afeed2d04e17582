/// <summary>All knives; position 0 is the default knife.</summary>
public class KnifeDataBase : DataAsset
{
    public List<KnifeData> knifeDatabase = new();

    protected override void OnLoaded()
    {
        // Dropping an empty entry shifts later knives down: [null, A, B] becomes [A, B], making A
        // the default.
        DataAssetCheck.WithoutNulls(this, nameof(knifeDatabase), ref knifeDatabase);
        if (knifeDatabase.Count == 0) DataAssetCheck.Warn(this, nameof(knifeDatabase), "holds no knife");
    }
}
