/*
 * Draws the seven chapter 1 items as vector art and passes them to ItemCanvas.WriteChapter as
 * pairs of name and draw method. Each method paints back to front, so the order of calls decides
 * what covers what: body fill, then surface details, then the body outline. Parts drawn before the
 * body are partly hidden by it, and parts drawn after the outline lie on top. The names become
 * sprite paths, and LogoSprite and IconSprite find the apple and orange by them, so those sprites
 * must be written first. ProduceSprites also calls Blush and HighlightPath.
 */
namespace AssetGen.Sprites;

/// <summary>Chapter 1: round, simple fruits.</summary>
public static class FruitSprites
{
    public static void Write(AssetSink sink) => ItemCanvas.WriteChapter(sink, 1,
        ("apple", Apple),
        ("orange", Orange),
        ("lemon", Lemon),
        ("peach", Peach),
        ("plum", Plum),
        ("watermelon", Watermelon),
        ("tomato", Tomato));

    private static void Apple(SKCanvas c)
    {
        var red = Ink.Hex("#EC4640");
        // The stem's foot at y 86 lies 6 px below the dip in the body's top at (128,80), so
        // painting the body later hides the join.
        using var stem = Stick(P(126, 86), P(138, 22), 11);
        Toon.Body(c, stem, Ink.StemBrown, shadow: 0);
        using var leaf = Leaf(P(135, 44), P(194, 18), 15, 3);
        Toon.Body(c, leaf, Ink.LeafGreen, shadow: 0.25f);
        Toon.Curve(c, Ink.Outline(Ink.LeafGreen), 3, "M142,40 Q166,28 186,22");
        using var body = Svg("M128,80 C150,58 208,58 222,106 C238,162 200,230 160,234 C146,236 138,228 128,228 C118,228 110,236 96,234 C56,230 18,162 34,106 C48,58 106,58 128,80 Z");
        Toon.Paint(c, body, red);
        Toon.Highlight(c, body, new SKRect(58, 88, 98, 150), 0.55f, 20);
        Toon.Glint(c, 74, 104, 6);
        Toon.Curve(c, Ink.Shade(red), 4, "M112,84 Q128,96 144,84");
        Toon.Outline(c, body, red);
    }

    private static void Orange(SKCanvas c)
    {
        var orange = Ink.Hex("#FF9C24");
        using var leaf = Leaf(P(132, 46), P(194, 24), 15, 3);
        Toon.Body(c, leaf, Ink.LeafGreen, shadow: 0.25f);
        using var body = Circle(128, 140, 100);
        Toon.Paint(c, body, orange);
        Toon.Specks(c, body, Ink.Alpha(Ink.Shade(orange), 0.35f), 60, 1.5f, 2.8f, 11, 8);
        Toon.Highlight(c, body, new SKRect(62, 74, 112, 140), 0.55f, 35);
        Toon.Glint(c, 80, 92, 6);
        Toon.Outline(c, body, orange);
        // The calyx comes after the outline because it has to cover the body's rim, whose top is
        // at y 40.
        using var calyx = RoundedPolygon(StarPoints(128, 46, 17, 8, 5), 2);
        Toon.Body(c, calyx, Ink.Hex("#6DA83A"), 5, 0);
    }

    private static void Lemon(SKCanvas c)
    {
        var yellow = Ink.Hex("#FFD93A");
        // One matrix turns the body and its highlight together. The right tip at (238,128) lands
        // near (233,94), while the glint and leaf below are already given in turned positions.
        var turn = ItemCanvas.Turn(-18, 128, 128);
        using var raw = Svg("M18,128 C26,120 38,112 52,108 C82,56 174,56 204,108 C218,112 230,120 238,128 C230,136 218,144 204,148 C174,200 82,200 52,148 C38,144 26,136 18,128 Z");
        using var body = Transformed(raw, turn);
        Toon.Paint(c, body, yellow);
        Toon.Specks(c, body, Ink.Alpha(Ink.Light(yellow, 0.7f), 0.8f), 40, 1.4f, 2.4f, 12, 10);
        using var hlRaw = Ellipse(100, 96, 46, 14);
        using var hl = Transformed(hlRaw, turn);
        HighlightPath(c, body, hl, 0.6f);
        Toon.Glint(c, 72, 110, 5);
        using var leaf = Leaf(P(196, 86), P(232, 48), 11, 2);
        Toon.Outline(c, body, yellow);
        Toon.Body(c, leaf, Ink.LeafGreen, 6, 0.25f);
    }

    private static void Peach(SKCanvas c)
    {
        var peach = Ink.Hex("#FFB488");
        using var stem = Stick(P(128, 72), P(134, 30), 9);
        Toon.Body(c, stem, Ink.StemBrown, 6, 0);
        using var leaf = Leaf(P(133, 40), P(188, 12), 15, 3);
        Toon.Body(c, leaf, Ink.LeafGreen, shadow: 0.25f);
        Toon.Curve(c, Ink.Outline(Ink.LeafGreen), 3, "M140,36 Q162,24 180,16");
        using var body = Svg("M128,66 C162,42 228,66 228,138 C228,200 182,238 128,238 C74,238 28,200 28,138 C28,66 94,42 128,66 Z");
        Toon.Paint(c, body, peach);
        // The flush goes on before the crease, highlight and outline so that it tints only the
        // skin and leaves those marks clear.
        Blush(c, body, P(168, 170), 90, Ink.Hex("#FF6F7A"), 0.75f);
        Toon.Curve(c, Ink.Alpha(Ink.Outline(peach), 0.7f), 5, "M128,70 C104,110 104,170 120,228");
        Toon.Highlight(c, body, new SKRect(54, 90, 94, 150), 0.5f, 20);
        Toon.Glint(c, 70, 104, 5);
        Toon.Outline(c, body, peach);
    }

    private static void Plum(SKCanvas c)
    {
        var plum = Ink.Hex("#9255CC");
        using var stem = Stick(P(130, 56), P(144, 16), 9);
        Toon.Body(c, stem, Ink.StemBrown, 6, 0);
        using var raw = Ellipse(128, 142, 90, 100);
        // The turn is about the ellipse's own centre, so the plum leans without moving. The crease
        // and highlight below are placed for the leaning shape and don't follow a change of angle.
        using var body = Transformed(raw, ItemCanvas.Turn(14, 128, 142));
        Toon.Paint(c, body, plum);
        Toon.Curve(c, Ink.Alpha(Ink.Outline(plum), 0.6f), 5, "M134,48 C158,96 160,176 138,236");
        Toon.Highlight(c, body, new SKRect(60, 86, 106, 160), 0.45f, 15);
        Toon.Glint(c, 76, 102, 6);
        Toon.Glint(c, 90, 86, 3, 0.7f);
        Toon.Outline(c, body, plum);
    }

    private static void Watermelon(SKCanvas c)
    {
        var rind = Ink.Hex("#3FA64F");
        var flesh = Ink.Hex("#FF5A63");
        var turn = ItemCanvas.Turn(-10, 128, 128);
        // Three nested shapes are painted from largest to smallest, and what the next one leaves
        // uncovered becomes a band. At the bottom they end at y 206, 192 and 180, giving 14 px of
        // rind and 12 px of pale flesh. They share the top line y 78, so no rind shows along the
        // cut face.
        using var outerRaw = Svg("M20,78 L236,78 C236,146 188,206 128,206 C68,206 20,146 20,78 Z");
        using var outer = Transformed(outerRaw, turn);
        using var paleRaw = Svg("M32,78 L224,78 C224,138 182,192 128,192 C74,192 32,138 32,78 Z");
        using var pale = Transformed(paleRaw, turn);
        using var redRaw = Svg("M40,78 L216,78 C216,132 178,180 128,180 C78,180 40,132 40,78 Z");
        using var red = Transformed(redRaw, turn);
        using var rindFill = Toon.Fill(rind);
        c.DrawPath(outer, rindFill);
        using var paleFill = Toon.Fill(Ink.Hex("#E6F6C6"));
        c.DrawPath(pale, paleFill);
        Toon.Paint(c, red, flesh, 0.1f);
        using var seedRaw = new SKPath();
        // A fixed seed repeats the same jitter on each run, so the sprite doesn't change between
        // builds.
        var rng = new Random(31);
        foreach (var (x, y) in new[] { (80f, 104f), (110f, 124f), (146f, 124f), (176f, 104f), (128f, 150f), (96f, 146f), (160f, 146f), (128f, 100f) })
        {
            // The shift runs from -3 up to 3 px and moves seeds sideways only. A draw of 0.5 gives
            // 0, so the first seed would span x 76 to 84 and y 97 to 111. Seeds are drawn without
            // a clip, so their positions must stay inside the red flesh.
            float jx = (float)rng.NextDouble() * 6 - 3;
            seedRaw.AddOval(new SKRect(x + jx - 4, y - 7, x + jx + 4, y + 7));
        }
        using var seeds = Transformed(seedRaw, turn);
        using var seedFill = Toon.Fill(Ink.Hex("#3A2630"));
        c.DrawPath(seeds, seedFill);
        using var glintRaw = Ellipse(80, 94, 26, 7);
        using var glint = Transformed(glintRaw, turn);
        HighlightPath(c, red, glint, 0.55f);
        Toon.Outline(c, outer, rind);
    }

    private static void Tomato(SKCanvas c)
    {
        var red = Ink.Hex("#F2473A");
        using var body = Svg("M128,70 C170,56 226,78 228,140 C230,200 184,232 128,232 C72,232 26,200 28,140 C30,78 86,56 128,70 Z");
        Toon.Paint(c, body, red);
        Toon.Curve(c, Ink.Alpha(Ink.Shade(red), 0.9f), 4, "M92,78 C80,110 82,150 96,180");
        Toon.Curve(c, Ink.Alpha(Ink.Shade(red), 0.9f), 4, "M164,78 C176,110 174,150 160,180");
        Toon.Highlight(c, body, new SKRect(52, 96, 90, 150), 0.55f, 20);
        Toon.Glint(c, 68, 108, 6);
        Toon.Outline(c, body, red);
        var pts = StarPoints(128, 72, 46, 14, 5, 18);
        using var calyx = RoundedPolygon(pts, 4);
        using var stem = Stick(P(128, 70), P(136, 30), 12);
        // Joining calyx and stem into one shape lets Body treat them as a single part, with no
        // outline crossing where they meet.
        using var crown = Union(calyx, stem);
        Toon.Body(c, crown, Ink.Hex("#5DAA3A"), 6, 0.2f);
    }

    /// <summary>A soft round flush of <paramref name="colour"/> fading out from <paramref name="centre"/>, kept inside the part.</summary>
    public static void Blush(SKCanvas c, SKPath clip, SKPoint centre, float radius, SKColor colour, float alpha)
    {
        c.Save();
        // The clip must be undone by Restore before the caller draws the outline, or the outer
        // half of that stroke would be cut away.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var blush = Toon.Fill(SKColors.White))
        {
            // The shader replaces the paint's white, but the paint's own alpha still scales it,
            // which is why the base colour is opaque. Both stops use the same hue, so only the
            // strength falls: halfway out it is half the starting value. Clamp repeats the clear
            // end stop past the radius, so filling the whole square adds nothing out there.
            blush.Shader = SKShader.CreateRadialGradient(centre, radius,
                [Ink.Alpha(colour, alpha), Ink.Alpha(colour, 0)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, ItemCanvas.Size, ItemCanvas.Size, blush);
        }
        c.Restore();
    }

    /// <summary>A highlight given as a path, for designs that are turned after drawing.</summary>
    public static void HighlightPath(SKCanvas c, SKPath clip, SKPath shape, float alpha)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = Toon.Fill(Ink.Alpha(Ink.White, alpha));
        // Softness follows the shape's shorter side: a 40 by 20 px shape gets a blur of 2.4, and
        // anything thinner than 10 px gets the floor of 1.2. The blur spreads past the shape, and
        // the clip stops it at the part's edge. Both paths stay owned by the caller.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1.2f, MathF.Min(shape.Bounds.Width, shape.Bounds.Height) * 0.12f));
        c.DrawPath(shape, paint);
        c.Restore();
    }
}
