namespace AssetGen.Drawing;

/// <summary>Finished bitmaps placed on another picture, as the logo and the field preview compose theirs.</summary>
public static class Stamp
{
    /// <summary>Draws <paramref name="b"/> centred on (<paramref name="cx"/>, <paramref name="cy"/>), scaled and turned about its centre.</summary>
    public static void Centred(SKCanvas c, SKBitmap b, float cx, float cy, float scale = 1, float angle = 0)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(angle);
        c.Scale(scale);
        using var img = SKImage.FromBitmap(b);
        c.DrawImage(img, -b.Width / 2f, -b.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }
}
