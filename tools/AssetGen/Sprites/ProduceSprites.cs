/*
 * Draws the six chapter 2 items and writes them through ItemCanvas.WriteChapter. The tilted ones,
 * pear, carrot and eggplant, are designed upright, and one matrix per item is applied to their
 * paths so the parts stay aligned. Highlights that are turned or curved go through
 * FruitSprites.HighlightPath. Painting runs back to front, with caps and crowns added after the
 * body outline so that they cover it.
 */
namespace AssetGen.Sprites;

/// <summary>Chapter 2: fruits and vegetables with less regular outlines.</summary>
public static class ProduceSprites
{
    public static void Write(AssetSink sink) => ItemCanvas.WriteChapter(sink, 2,
        ("pear", Pear),
        ("banana", Banana),
        ("carrot", Carrot),
        ("eggplant", Eggplant),
        ("pepper", Pepper),
        ("strawberry", Strawberry));

    private static void Pear(SKCanvas c)
    {
        var pear = Ink.Hex("#B9D84C");
        // Stem, leaf, body and long highlight share this turn. The blush centre and glint are
        // given in final positions, so they need moving by hand if the angle changes.
        var turn = ItemCanvas.Turn(12, 128, 140);
        using var stemRaw = Stick(P(128, 60), P(138, 22), 9);
        using var stem = Transformed(stemRaw, turn);
        Toon.Body(c, stem, Ink.StemBrown, 6, 0);
        using var leafRaw = Leaf(P(134, 38), P(184, 22), 14, 3);
        using var leaf = Transformed(leafRaw, turn);
        Toon.Body(c, leaf, Ink.LeafGreen, shadow: 0.25f);
        // The body's top at y 48 rises above the stem's foot at y 60, so painting it after the
        // stem hides the join.
        using var raw = Svg("M128,48 C150,48 160,72 164,98 C170,128 220,146 218,192 C216,228 176,242 128,242 C80,242 40,228 38,192 C36,146 86,128 92,98 C96,72 106,48 128,48 Z");
        using var body = Transformed(raw, turn);
        Toon.Paint(c, body, pear);
        FruitSprites.Blush(c, body, P(170, 190), 70, Ink.Hex("#FF9A6A"), 0.55f);
        Toon.Specks(c, body, Ink.Alpha(Ink.Shade(pear), 0.45f), 26, 1.4f, 2.2f, 21, 10);
        using var hlRaw = Ellipse(80, 172, 16, 34);
        using var hl = Transformed(hlRaw, turn);
        FruitSprites.HighlightPath(c, body, hl, 0.55f);
        Toon.Glint(c, 90, 150, 5);
        Toon.Outline(c, body, pear);
    }

    private static void Banana(SKCanvas c)
    {
        var yellow = Ink.Hex("#FFD84A");
        using var stem = Stick(P(70, 74), P(62, 26), 17);
        Toon.Body(c, stem, Ink.Hex("#9CAA4A"), shadow: 0);
        using var body = Svg("M54,62 C72,56 88,62 90,78 C98,142 146,182 214,186 C232,188 236,202 222,210 C158,242 54,214 40,120 C36,94 40,70 54,62 Z");
        Toon.Paint(c, body, yellow, 0.16f);
        Toon.Curve(c, Ink.Alpha(Ink.Outline(yellow), 0.45f), 4, "M64,86 C72,160 130,204 208,202");
        c.Save();
        // The brown circle reaches beyond the fruit, and the clip keeps only the part on its end.
        // Restore comes before the outline so that the stroke isn't cut.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var tip = Toon.Fill(Ink.Hex("#6B4A2E")))
            c.DrawCircle(228, 202, 12, tip);
        c.Restore();
        // A path is used because this highlight is a crescent following the inner curve, which a
        // rectangle can't describe.
        FruitSprites.HighlightPath(c, body, Svg("M56,96 C58,150 92,192 140,206 C100,180 72,150 66,96 Z"), 0.6f);
        Toon.Outline(c, body, yellow);
    }

    private static void Carrot(SKCanvas c)
    {
        var orange = Ink.Hex("#FF8A2A");
        // Turn scales first, then rotates, then shifts. The root's lowest point, near (128,240),
        // ends up at about (71,223), so the upright carrot becomes a diagonal one inside the
        // square.
        var turn = ItemCanvas.Turn(34, 128, 128, 0.98f, 4, 4);
        var green = Ink.Hex("#5DBB45");
        using var l1Raw = Leaf(P(116, 96), P(78, 24), 15, 4);
        using var l2Raw = Leaf(P(128, 94), P(130, 12), 16);
        using var l3Raw = Leaf(P(140, 96), P(180, 28), 15, -4);
        // The middle leaf comes last so that it overlaps the two side leaves.
        foreach (var raw in new[] { l1Raw, l3Raw, l2Raw })
        {
            using var leaf = Transformed(raw, turn);
            Toon.Body(c, leaf, green, shadow: 0.25f);
        }
        using var rootRaw = Svg("M90,102 C90,84 166,84 166,102 C168,150 144,212 132,240 C130,246 126,246 124,240 C112,212 88,150 90,102 Z");
        using var root = Transformed(rootRaw, turn);
        Toon.Paint(c, root, orange);
        // Each entry is a height with a start and end x, measured on the upright root. They are
        // drawn without a clip, so the ends must stay within the root's width.
        foreach (var (y, x0, x1) in new[] { (126f, 96f, 118f), (150f, 140f, 160f), (176f, 104f, 122f), (202f, 130f, 142f) })
        {
            using var ring = new SKPath();
            ring.MoveTo(x0, y);
            // The control point is 4 px lower, which makes the middle sag by 2 px: the first mark
            // runs from (96,126) to (118,126) through (107,128).
            ring.QuadTo((x0 + x1) / 2, y + 4, x1, y);
            using var tr = Transformed(ring, turn);
            using var paint = Toon.Stroke(Ink.Alpha(Ink.Outline(orange), 0.7f), 4);
            // The path is turned and the canvas isn't, so the 0.98 scale leaves the stroke at 4
            // px.
            c.DrawPath(tr, paint);
        }
        using var hlRaw = Ellipse(106, 130, 8, 26);
        using var hl = Transformed(hlRaw, turn);
        FruitSprites.HighlightPath(c, root, hl, 0.6f);
        Toon.Outline(c, root, orange);
    }

    private static void Eggplant(SKCanvas c)
    {
        var purple = Ink.Hex("#7D42A8");
        var green = Ink.Hex("#5FAE3E");
        // The stem, body, highlight and cap are built upright around x 128 and all take this
        // matrix; leaving one out would detach it from the fruit.
        var turn = ItemCanvas.Turn(-36, 128, 134, 1, 4, 2);
        using var stemRaw = Stick(P(128, 66), P(136, 18), 14);
        using var stem = Transformed(stemRaw, turn);
        Toon.Body(c, stem, green, 6, 0);
        using var raw = Svg("M128,58 C148,58 152,80 156,100 C162,130 190,150 190,196 C190,234 162,250 128,250 C94,250 66,234 66,196 C66,150 94,130 100,100 C104,80 108,58 128,58 Z");
        using var body = Transformed(raw, turn);
        Toon.Paint(c, body, purple, 0.16f);
        using var hlRaw = Svg("M88,170 C86,150 96,136 104,124 C100,146 98,170 104,206 C94,198 90,186 88,170 Z");
        using var hl = Transformed(hlRaw, turn);
        FruitSprites.HighlightPath(c, body, hl, 0.65f);
        Toon.Outline(c, body, purple);
        // The ellipse and three leaves are merged so that the cap is outlined as one shape, with
        // no lines where they overlap. It also hides where the stem enters the body.
        using var capRaw = Union(Ellipse(128, 74, 30, 16), Leaf(P(114, 74), P(86, 112), 10), Leaf(P(128, 78), P(128, 120), 10), Leaf(P(142, 74), P(170, 112), 10));
        using var cap = Transformed(capRaw, turn);
        Toon.Body(c, cap, green, 6, 0.2f);
    }

    private static void Pepper(SKCanvas c)
    {
        var red = Ink.Hex("#EC3B2E");
        var green = Ink.Hex("#4FA83A");
        using var stem = Union(Stick(P(128, 74), P(140, 30), 18), Ellipse(128, 74, 36, 13));
        using var body = Svg("M128,74 C152,60 204,56 216,100 C230,146 218,200 198,224 C186,240 166,238 156,228 C146,240 110,240 100,228 C90,238 70,240 58,224 C38,200 26,146 40,100 C52,56 104,60 128,74 Z");
        Toon.Paint(c, body, red);
        // The two creases end near (102,226) and (154,226), just above the notches in the body's
        // lower edge, and so divide it into three lobes. Move them along with the outline.
        Toon.Curve(c, Ink.Alpha(Ink.Shade(red), 1f), 5, "M100,84 C92,130 94,190 102,226");
        Toon.Curve(c, Ink.Alpha(Ink.Shade(red), 1f), 5, "M156,84 C164,130 162,190 154,226");
        Toon.Highlight(c, body, new SKRect(52, 96, 80, 170), 0.6f, 10);
        // A fainter second highlight gives the middle lobe its own shine.
        Toon.Highlight(c, body, new SKRect(120, 96, 136, 150), 0.35f, 0);
        Toon.Glint(c, 66, 104, 5);
        Toon.Outline(c, body, red);
        Toon.Body(c, stem, green, 6, 0.2f);
    }

    private static void Strawberry(SKCanvas c)
    {
        var red = Ink.Hex("#F0384C");
        using var body = Svg("M128,78 C172,60 226,74 222,124 C218,172 170,226 128,242 C86,226 38,172 34,124 C30,74 84,60 128,78 Z");
        Toon.Paint(c, body, red);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var seed = Toon.Fill(Ink.Hex("#FFE070")))
        using (var seedLine = Toon.Stroke(Ink.Alpha(Ink.Outline(red), 0.5f), 1.5f))
        {
            // The grid is wider than the fruit, with centres from x 44 to 222.5 and y 98 to 231,
            // and the inside test below discards points by position.
            for (int row = 0; row < 8; row++)
                for (int col = 0; col < 9; col++)
                {
                    // Odd rows move half a column, 10.5 px, so the seeds are staggered. Row 1,
                    // column 3 gives x 44 + 63 + 10.5 = 117.5 and y 117.
                    float x = 44 + col * 21 + (row % 2) * 10.5f;
                    float y = 98 + row * 19;
                    if (!Toon.Inside(body, x, y, 10)) continue;
                    var r = new SKRect(x - 3, y - 5, x + 3, y + 5);
                    c.DrawOval(r, seed);
                    c.DrawOval(r, seedLine);
                }
        }
        c.Restore();
        // The highlight follows the seeds so that its light falls over them as well as the skin.
        Toon.Highlight(c, body, new SKRect(50, 92, 84, 150), 0.5f, 25);
        Toon.Outline(c, body, red);
        var green = Ink.Hex("#4DB045");
        // Leaves and stalk are joined into one shape for a single outline, and drawn last to cover
        // the body's top edge.
        using var crown = Union(Ellipse(128, 76, 30, 14), Leaf(P(124, 78), P(68, 86), 13), Leaf(P(126, 80), P(92, 114), 11),
            Leaf(P(130, 80), P(164, 114), 11), Leaf(P(132, 78), P(188, 86), 13), Stick(P(128, 74), P(120, 34), 10));
        Toon.Body(c, crown, green, 6, 0.2f);
    }
}
