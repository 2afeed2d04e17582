/*
 * Builds the title logo by rendering the lettering once to its own bitmap and then drawing that
 * bitmap twice through two clips that meet along a slanted line. Letters makes the bordered words,
 * with Word colouring each one, and Compose adds the slice, the streak and the stamped knife and
 * fruit. The stamps are bitmaps already held by the sink, so the fruit and knife sprites must be
 * written first.
 */
namespace AssetGen.Sprites;

/// <summary>
/// The title "RatioSlice": chunky letters from the game font's outlines, sliced along a slant with
/// the upper half nudged off, a blade finishing the cut and a fruit beside it.
/// </summary>
public static class LogoSprite
{
    public const int Width = 1100, Height = 420;

    public static void Write(AssetSink sink, SKTypeface typeface)
    {
        // First throws when no entry has the path, so a renamed sprite or a wrong writing order
        // stops the run here.
        var knife = sink.Entries.First(e => e.Path == "Sprites/Knife/knife1_0").Bitmap;
        var apple = sink.Entries.First(e => e.Path == "Sprites/Chapter1/apple").Bitmap;
        var orange = sink.Entries.First(e => e.Path == "Sprites/Chapter1/orange").Bitmap;
        // Compose reads this bitmap, so the logo has to be drawn before Write returns and disposes
        // it.
        using var letters = AssetSink.Render(Width, Height, c => Letters(c, typeface));
        sink.Sprite("Sprites/UI/logo", Width, Height, SpriteKind.Ui, c => Compose(c, letters, knife, apple, orange));
    }

    private static void Letters(SKCanvas c, SKTypeface typeface)
    {
        using var font = new SKFont(typeface, 176) { Edging = SKFontEdging.Antialias };
        float wRatio = font.MeasureText("Ratio"), wSlice = font.MeasureText("Slice");
        float gap = 6;
        float x0 = 56, baseline = 262;
        using var ratio = font.GetTextPath("Ratio", new SKPoint(x0, baseline));
        // The second word starts after the measured advance of the first plus the gap: a width of
        // 400 would put it at 56 + 400 + 6 = 462.
        using var slice = font.GetTextPath("Slice", new SKPoint(x0 + wRatio + gap, baseline));
        // Stroking both words as one shape keeps the border of one from lying over the other.
        using var all = Union(ratio, slice);

        // Strokes are centred on the outline, so half of each width shows outside it. Painted
        // widest first, they leave 6 px of white inside 9 px of dark, over a base lowered by 12
        // px.
        using (var depth = Toon.Stroke(Ink.Hex("#5A2E3C"), 34))
        {
            using var low = Moved(all, 0, 12);
            c.DrawPath(low, depth);
            using var lowFill = Toon.Fill(Ink.Hex("#5A2E3C"));
            c.DrawPath(low, lowFill);
        }
        using (var edge = Toon.Stroke(Ink.Line, 30))
            c.DrawPath(all, edge);
        using (var rim = Toon.Stroke(Ink.White, 12))
            c.DrawPath(all, rim);
        Word(c, ratio, Ink.Hex("#FFD84A"), Ink.Hex("#FF8A1F"));
        Word(c, slice, Ink.Hex("#A8E765"), Ink.Hex("#2FAE57"));
    }

    private static void Word(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        var b = p.Bounds;
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient spans the word's own bounds, so both colours are reached whatever the
        // font's height.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawPath(p, fill);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var gloss = Toon.Fill(Ink.Alpha(Ink.White, 0.35f));
        c.DrawRect(b.Left, b.Top, b.Width, b.Height * 0.36f, gloss);
        c.Restore();
        using var line = Toon.Stroke(Ink.Outline(bottom), 4);
        c.DrawPath(p, line);
    }

    private static void Compose(SKCanvas c, SKBitmap letters, SKBitmap knife, SKBitmap apple, SKBitmap orange)
    {
        // The cut runs from lower left to upper right through the middle of the word.
        var a = new SKPoint(40, 250);
        var b = new SKPoint(930, 150);
        // The cut is extended 2000 px past both ends along its slope, 100 / 890, which changes y
        // by about 225. Both polygons share that edge and have their other corners far off the
        // canvas, so together they cover it.
        using var below = Polygon(a.X - 2000, a.Y + (a.Y - b.Y) / (b.X - a.X) * 2000, b.X + 2000, b.Y - (a.Y - b.Y) / (b.X - a.X) * 2000, 3000, 3000, -3000, 3000);
        using var above = Polygon(a.X - 2000, a.Y + (a.Y - b.Y) / (b.X - a.X) * 2000, b.X + 2000, b.Y - (a.Y - b.Y) / (b.X - a.X) * 2000, 3000, -3000, -3000, -3000);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        using var img = SKImage.FromBitmap(letters);

        Stamp.Centred(c, orange, 110, 318, 0.5f, -12);
        c.Save();
        c.ClipPath(below, SKClipOperation.Intersect, true);
        c.DrawImage(img, 0, 0, sampling);
        c.Restore();
        c.Save();
        c.ClipPath(above, SKClipOperation.Intersect, true);
        // The clip is set before the offset, so the cut stays in place while the letters step
        // across it. Canvas point (500,150) shows letter pixel (493,159).
        c.DrawImage(img, 7, -9, sampling);
        c.Restore();

        // A bright streak where the blade passed.
        float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Sqrt(dx * dx + dy * dy);
        // This unit normal, about (0.11, 0.99), gives the streak a width of 10 px near its upper
        // end, tapering to a point at both tips.
        float nx = -dy / len, ny = dx / len;
        using var streak = Polygon(a.X + 40, a.Y, b.X - 60 + nx * 5, b.Y + ny * 5, b.X - 20, b.Y - 4, b.X - 60 - nx * 5, b.Y - ny * 5);
        using var glow = Toon.Fill(Ink.Alpha(Ink.Hex("#FFF3B0"), 0.9f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawPath(streak, glow);
        using var white = Toon.Fill(Ink.White);
        c.DrawPath(streak, white);

        // The knife sprite points up, so 90 is added to the cut's angle of about -6.4 degrees.
        // Taking off 25 tilts it from the cut, to about 58.6.
        float angle = MathF.Atan2(dy, dx) * 180 / MathF.PI + 90;
        Stamp.Centred(c, knife, 1000, 118, 0.5f, angle - 25);
        Stamp.Centred(c, apple, 930, 312, 0.5f, 14);
        foreach (var (x, y, r) in new[] { (944f, 196f, 9f), (968f, 218f, 6f), (918f, 214f, 5f) })
        {
            using var drop = Circle(x, y, r);
            Toon.Body(c, drop, Ink.Hex("#FFB23A"), 3, 0);
        }
        StoneSprites.Sparkle(c, 212, 60, 16);
        StoneSprites.Sparkle(c, 600, 352, 12);
    }
}
