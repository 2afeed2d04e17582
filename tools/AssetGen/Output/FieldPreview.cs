/*
 * Composes rendered sprites into one field picture and saves it at half size as a PNG. Write looks
 * sprites up by path and paints from back to front, so call order decides what covers what;
 * stretchable HUD frames go through Nine. The bitmaps stay owned by the caller's entries and are
 * not disposed here.
 */
namespace AssetGen.Output;

/// <summary>A mock of one turn on the 1080 x 1920 field, to judge sizes and contrast together.</summary>
public static class FieldPreview
{
    public static void Write(IReadOnlyList<AssetSink.Entry> entries, SKTypeface typeface, string file)
    {
        // First throws when no entry has the path, so the sprites used below must already be in
        // the list.
        SKBitmap Get(string path) => entries.First(e => e.Path == path).Bitmap;
        using var bmp = new SKBitmap(1080, 1920);
        using var c = new SKCanvas(bmp);
        Stamp.Centred(c, Get("Sprites/Field/background"), 540, 960);

        // Scales: beam behind the dial, pans resting on the beam ends, needle on the dial centre.
        const float dialX = 540, dialY = 1450, beamY = 1318;
        Stamp.Centred(c, Get("Sprites/Field/scale_beam"), dialX, beamY);
        // 354 is half the beam's 708 px bar; the 22 px puts the left pan lower and the right one
        // higher.
        Stamp.Centred(c, Get("Sprites/Field/scale_pan"), dialX - 354, beamY - 60 + 22);
        Stamp.Centred(c, Get("Sprites/Field/scale_pan"), dialX + 354, beamY - 60 - 22);
        var stand = Get("Sprites/Field/scale_stand");
        // The dial centre is 150 px below the stand's top edge, so a 460 px stand is centred at y
        // 1530.
        Stamp.Centred(c, stand, dialX, dialY - 150 + stand.Height / 2f);
        var needle = Get("Sprites/Field/scale_needle");
        c.Save();
        // Moving the origin to the dial centre makes the needle turn about its hub, 20 px above
        // its lower edge.
        c.Translate(dialX, dialY);
        c.RotateDegrees(14);
        Stamp.Centred(c, needle, 0, -(needle.Height / 2f - 20));
        c.Restore();
        Stamp.Centred(c, Get("Sprites/Field/bag"), 930, 1760, 0.8f);
        Stamp.Centred(c, Get("Sprites/Chapter2/pepper"), dialX - 354, beamY - 130, 0.55f, -20);
        Stamp.Centred(c, Get("Sprites/Chapter1/apple"), 540, 820, 1.5f);
        Stamp.Centred(c, Get("Sprites/Field/knife_light"), 610, 760, 1.2f);
        Stamp.Centred(c, Get("Sprites/Knife/knife1_1"), 800, 980, 1f, 35);

        // HUD
        Nine(c, Get("Sprites/UI/progress_frame"), [30, 28, 30, 28], SKRect.Create(240, 70, 600, 60));
        Nine(c, Get("Sprites/UI/progress_fill"), [30, 28, 30, 28], SKRect.Create(240, 70, 360, 60));
        for (int i = 0; i < 3; i++) Stamp.Centred(c, Get(i < 2 ? "Sprites/UI/heart" : "Sprites/UI/skull"), 90 + i * 80, 190, 0.6f);
        Stamp.Centred(c, Get("Sprites/UI/icon_button"), 990, 100, 0.9f);
        Stamp.Centred(c, Get("Sprites/UI/pause"), 990, 93, 0.8f);
        Nine(c, Get("Sprites/UI/badge"), [48, 44, 48, 44], SKRect.Create(330, 260, 420, 110));
        using var font = new SKFont(typeface, 56);
        using var ink = Toon.Fill(Ink.Hex("#5A2E3C"));
        c.DrawText("切割目标 3:7", 540, 334, SKTextAlign.Center, font, ink);
        using var title = new SKFont(typeface, 44);
        using var white = Toon.Fill(Ink.White);
        using var edge = Toon.Stroke(Ink.Line, 10);
        // The stroke goes first; the white fill then covers its inner half.
        c.DrawText("关卡1-2", 540, 230, SKTextAlign.Center, title, edge);
        c.DrawText("关卡1-2", 540, 230, SKTextAlign.Center, title, white);

        using var half = bmp.Resize(new SKImageInfo(540, 960), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        AssetSink.SavePng(half, file);
    }

    /// <summary>
    /// Border order is left, bottom, right, top as in SpriteMeta, but SKRectI takes left, top,
    /// right, bottom, hence indices 0, 3, 2, 1.
    /// </summary>
    private static void Nine(SKCanvas c, SKBitmap b, int[] border, SKRect dst)
    {
        using var img = SKImage.FromBitmap(b);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImageNinePatch(img, new SKRectI(border[0], border[3], b.Width - border[2], b.Height - border[1]), dst, SKFilterMode.Linear, paint);
    }
}
