namespace AssetGen.Drawing;

/// <summary>
/// The one look of the game: a flat fill, a cel-shadow crescent towards the lower right, a soft
/// white highlight towards the upper left and a darker outline of the fill's own hue.
/// </summary>
public static class Toon
{
    /// <summary>Outline width for a 256 px item; other sprites scale it with their size.</summary>
    public const float ItemLine = 7f;

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Fill, shadow tone and outline of one part.</summary>
    public static void Body(SKCanvas c, SKPath p, SKColor col, float line = ItemLine, float shadow = 0.13f, bool outline = true)
    {
        Paint(c, p, col, shadow);
        if (outline) Outline(c, p, col, line);
    }

    /// <summary>Fill and shadow tone without the outline, for parts that are outlined as a group.</summary>
    public static void Paint(SKCanvas c, SKPath p, SKColor col, float shadow = 0.13f)
    {
        using var fill = Fill(col);
        c.DrawPath(p, fill);
        if (shadow <= 0) return;
        var b = p.Bounds;
        float s = MathF.Min(b.Width, b.Height) * shadow;
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var shade = Fill(Ink.Shade(col));
        c.DrawPath(p, shade);
        using var lit = Shapes.Moved(p, -s, -s * 1.1f);
        c.DrawPath(lit, fill);
        c.Restore();
    }

    public static void Outline(SKCanvas c, SKPath p, SKColor col, float line = ItemLine)
    {
        using var stroke = Stroke(Ink.Outline(col), line);
        c.DrawPath(p, stroke);
    }

    /// <summary>A soft rim just inside a shape's edge: <paramref name="shifted"/> (the shape moved a little) stroked, kept inside the shape.</summary>
    public static void InnerRim(SKCanvas c, SKPath shape, SKPath shifted, SKColor col, float w)
    {
        using var stroke = Stroke(col, w);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        c.DrawPath(shifted, stroke);
        c.Restore();
    }

    /// <summary>A soft oval highlight clipped to the part.</summary>
    public static void Highlight(SKCanvas c, SKPath clip, SKRect oval, float alpha = 0.55f, float rotDeg = -30)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.Translate(oval.MidX, oval.MidY);
        c.RotateDegrees(rotDeg);
        using var paint = Fill(Ink.Alpha(Ink.White, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1.2f, oval.Height * 0.12f));
        c.DrawOval(new SKRect(-oval.Width / 2, -oval.Height / 2, oval.Width / 2, oval.Height / 2), paint);
        c.Restore();
    }

    /// <summary>A small crisp shine dot, the "wet" glint of the style.</summary>
    public static void Glint(SKCanvas c, float x, float y, float r, float alpha = 0.9f)
    {
        using var paint = Fill(Ink.Alpha(Ink.White, alpha));
        c.DrawCircle(x, y, r, paint);
    }

    /// <summary>Seeded specks inside a part (pores, seeds, grain), clipped to it.</summary>
    public static void Specks(SKCanvas c, SKPath clip, SKColor col, int count, float rMin, float rMax, int seed, float inset = 6)
    {
        var rng = new Random(seed);
        var b = clip.Bounds;
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = Fill(col);
        int placed = 0, tries = 0;
        while (placed < count && tries++ < count * 40)
        {
            float x = b.Left + (float)rng.NextDouble() * b.Width;
            float y = b.Top + (float)rng.NextDouble() * b.Height;
            if (!Inside(clip, x, y, inset)) continue;
            float r = rMin + (float)rng.NextDouble() * (rMax - rMin);
            c.DrawCircle(x, y, r, paint);
            placed++;
        }
        c.Restore();
    }

    public static bool Inside(SKPath p, float x, float y, float inset)
    {
        return p.Contains(x, y) && p.Contains(x - inset, y) && p.Contains(x + inset, y)
            && p.Contains(x, y - inset) && p.Contains(x, y + inset);
    }

    public static void Line(SKCanvas c, SKColor col, float w, params float[] xy)
    {
        using var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        using var paint = Stroke(col, w);
        c.DrawPath(path, paint);
    }

    /// <summary>A green tick through the points <paramref name="xy"/>, over a darker stroke <paramref name="outlineWidth"/> wide.</summary>
    public static void Tick(SKCanvas c, float outlineWidth, float width, params float[] xy)
    {
        Line(c, Ink.Outline(Ink.Green), outlineWidth, xy);
        Line(c, Ink.Green, width, xy);
    }

    public static void Curve(SKCanvas c, SKColor col, float w, string svg)
    {
        using var path = Shapes.Svg(svg);
        using var paint = Stroke(col, w);
        c.DrawPath(path, paint);
    }
}
