namespace AssetGen.Sprites;

/// <summary>
/// The window icon: an orange cut in two along a slant, the halves pushed apart, a bright streak
/// where the blade passed, on a rounded warm tile. Drawn at 256 px; the window system scales it.
/// </summary>
public static class IconSprite
{
    public const int Size = 256;

    public static void Write(AssetSink sink)
    {
        var orange = sink.Entries.First(e => e.Path == "Sprites/Chapter1/orange").Bitmap;
        sink.Sprite("Sprites/UI/app_icon", Size, Size, SpriteKind.Ui, c => Draw(c, orange));
    }

    private static void Draw(SKCanvas c, SKBitmap orange)
    {
        using var tile = new SKPath();
        tile.AddRoundRect(new SKRect(8, 8, Size - 8, Size - 8), 52, 52);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, Size - 8),
                [Ink.Hex("#FFE9C2"), Ink.Hex("#F7B978")], SKShaderTileMode.Clamp);
            c.DrawPath(tile, fill);
        }
        using (var edge = Toon.Stroke(Ink.Hex("#5A2E3C"), 8))
            c.DrawPath(tile, edge);

        // The cut: a line through the middle rising to the right; each half moves away from it.
        var a = new SKPoint(-40, 190);
        var b = new SKPoint(Size + 40, 66);
        float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len, ny = dx / len;
        using var below = Polygon(a.X, a.Y, b.X, b.Y, b.X + nx * 400, b.Y + ny * 400, a.X + nx * 400, a.Y + ny * 400);
        using var above = Polygon(a.X, a.Y, b.X, b.Y, b.X - nx * 400, b.Y - ny * 400, a.X - nx * 400, a.Y - ny * 400);
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        Half(c, orange, below, nx * 13 - 5, ny * 13 + 3);
        Half(c, orange, above, -nx * 13 + 5, -ny * 13 - 3);

        using var streak = Polygon(a.X + 70, a.Y - 34 + nx, b.X - 50 + nx * 3, b.Y + 24 + ny * 3, b.X - 40, b.Y + 21, b.X - 50 - nx * 3, b.Y + 24 - ny * 3);
        using var glow = Toon.Fill(Ink.Alpha(Ink.Hex("#FFF3B0"), 0.9f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawPath(streak, glow);
        using var white = Toon.Fill(Ink.White);
        c.DrawPath(streak, white);
        c.Restore();
    }

    private static void Half(SKCanvas c, SKBitmap orange, SKPath side, float dx, float dy)
    {
        c.Save();
        c.Translate(dx, dy);
        c.ClipPath(side, SKClipOperation.Intersect, true);
        float scale = 176f / Math.Max(orange.Width, orange.Height);
        c.Translate(Size / 2f, Size / 2f + 6);
        c.Scale(scale);
        using var img = SKImage.FromBitmap(orange);
        c.DrawImage(img, -orange.Width / 2f, -orange.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }
}
