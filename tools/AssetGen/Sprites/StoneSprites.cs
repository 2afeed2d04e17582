/*
 * Draws the stone and crystal sprites of chapter 3 from vector paths. Write hands the sink a table
 * of names and drawing methods, and every drawing method builds its body path first, paints it,
 * adds texture or facets, then draws outlines over the surface work so that rough edges end up
 * under a line. Concave shapes come from cutting one path out of another or from listing an inward
 * corner. Details that could spill past the edge are drawn between Save and a clip, and Restore
 * must follow before anything meant to cross that edge. Sparkle is shared with the UI sprites.
 */
namespace AssetGen.Sprites;

/// <summary>Chapter 3: stones and crystals with concave outlines, the hardest cuts.</summary>
public static class StoneSprites
{
    public static void Write(AssetSink sink) => ItemCanvas.WriteChapter(sink, 3,
        ("crescent_stone", Crescent),
        ("star_crystal", StarCrystal),
        ("l_rock", LRock),
        ("geode", Geode),
        ("heart_quartz", HeartQuartz),
        ("crystal_cluster", Cluster),
        ("twin_pebble", TwinPebble));

    /// <summary>Rock texture: light and dark grain plus a few pits.</summary>
    private static void Grain(SKCanvas c, SKPath p, SKColor col, int seed)
    {
        // The dark layer takes seed + 1, so callers must keep their seeds at least two apart. The
        // current ones (41, 51, 61, 71, 81) give no two Specks calls here the same seed.
        Toon.Specks(c, p, Ink.Alpha(Ink.Light(col, 0.5f), 0.55f), 30, 1.5f, 3f, seed, 8);
        Toon.Specks(c, p, Ink.Alpha(Ink.Shade(Ink.Shade(col)), 0.45f), 22, 1.5f, 3.2f, seed + 1, 8);
    }

    private static void Crescent(SKCanvas c)
    {
        var stone = Ink.Hex("#93A6C4");
        using var disc = Circle(124, 132, 106);
        // The bite's centre lies up and to the right of the disc's, and its circle reaches past
        // the disc's edge there, so the cut leaves an open crescent and not a ring with a hole.
        using var bite = Circle(178, 96, 82);
        using var body = Minus(disc, bite);
        Toon.Paint(c, body, stone, 0.12f);
        Grain(c, body, stone, 41);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var pit = Toon.Fill(Ink.Shade(stone)))
        using (var rim = Toon.Stroke(Ink.Alpha(Ink.Outline(stone), 0.6f), 3))
        {
            // Pits are x, y and radius, placed by hand to miss the bite: the one at (78, 96) is
            // about 100 units from the bite's centre, whose radius is 82. The clip only matters if
            // one is moved closer to an edge.
            foreach (var (x, y, r) in new[] { (58f, 150f, 13f), (104f, 206f, 10f), (78f, 96f, 8f), (160f, 200f, 7f) })
            {
                c.DrawCircle(x, y, r, pit);
                c.DrawCircle(x, y, r, rim);
            }
        }
        c.Restore();
        Toon.Highlight(c, body, new SKRect(36, 90, 62, 160), 0.45f, 15);
        Toon.Outline(c, body, stone);
    }

    private static void StarCrystal(SKCanvas c)
    {
        var ice = Ink.Hex("#6ED6F4");
        const float cx = 128, cy = 136;
        var pts = StarPoints(cx, cy, 116, 50, 5);
        // The body gets rounded corners while pts stays sharp. The facets below run out to the
        // sharp points, and the clip trims them to the rounded shape.
        using var body = RoundedPolygon(pts, 5);
        using var fill = Toon.Fill(ice);
        c.DrawPath(body, fill);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var dark = Toon.Fill(Ink.Shade(ice)))
        using (var light = Toon.Fill(Ink.Light(ice, 0.45f)))
        {
            // Even entries are used as the tips and odd ones as the valleys between them, so the
            // step is two. The modulo closes the ring: at i = 0, the point before is the last in
            // the list.
            for (int i = 0; i < pts.Count; i += 2)
            {
                var tip = pts[i];
                var before = pts[(i + pts.Count - 1) % pts.Count];
                var after = pts[(i + 1) % pts.Count];
                using var left = Polygon(cx, cy, before.X, before.Y, tip.X, tip.Y);
                using var right = Polygon(cx, cy, tip.X, tip.Y, after.X, after.Y);
                // Tips on the left and not too far down catch the light; the + 1 keeps a tip
                // straight above the centre lit despite float rounding. A lit tip uses light and
                // plain, an unlit one plain and dark, so the left facet stays one tone brighter
                // than the right.
                bool lit = tip.X <= cx + 1 && tip.Y < cy + 40;
                c.DrawPath(left, lit ? light : fill);
                c.DrawPath(right, lit ? fill : dark);
            }
        }
        using (var edge = Toon.Stroke(Ink.Alpha(Ink.White, 0.6f), 2.5f))
            for (int i = 0; i < pts.Count; i += 2)
                c.DrawLine(cx, cy, pts[i].X, pts[i].Y, edge);
        c.Restore();
        Toon.Glint(c, 104, 96, 6);
        Sparkle(c, 150, 160, 9);
        Toon.Outline(c, body, ice);
    }

    private static void LRock(SKCanvas c)
    {
        var rock = Ink.Hex("#BC916C");
        // The first number is the corner radius and the rest are x, y pairs. The point (122, 148)
        // is the inward corner that makes the L.
        using var body = RoundedPolygon(16,
            34, 30, 86, 22, 124, 32, 126, 90, 122, 148, 170, 144, 228, 152, 232, 196, 224, 232, 130, 236, 38, 230, 28, 150);
        Toon.Paint(c, body, rock, 0.12f);
        Grain(c, body, rock, 51);
        var crack = Ink.Alpha(Ink.Outline(rock), 0.8f);
        Toon.Line(c, crack, 4, 60, 70, 76, 96, 70, 122, 86, 150);
        Toon.Line(c, crack, 4, 170, 232, 180, 206, 200, 196);
        // The pebble is drawn after the cracks, so it covers the nearby one where they touch.
        using var pebble = Ellipse(180, 188, 16, 11);
        Toon.Body(c, pebble, Ink.Hex("#D9BE98"), 4, 0.2f);
        Toon.Highlight(c, body, new SKRect(40, 40, 64, 120), 0.45f, 0);
        Toon.Outline(c, body, rock);
    }

    private static void Geode(SKCanvas c)
    {
        var rock = Ink.Hex("#8C8FA8");
        using var blob = RoundedPolygon(14,
            128, 20, 196, 44, 236, 110, 228, 178, 184, 230, 116, 238, 52, 210, 20, 146, 32, 78, 80, 32);
        // The wedge runs out to x = 256, past the rock's right side at 236, so the cut is open. A
        // wedge ending inside the rock would leave a sliver of stone across the mouth.
        using var wedge = Polygon(136, 124, 256, 8, 256, 160);
        using var body = Minus(blob, wedge);
        Toon.Paint(c, body, rock, 0.12f);
        Grain(c, body, rock, 61);
        // The cavity stops at x = 128, short of the wedge's point at 136. Moving either one closer
        // would break the band of rock between them.
        using var cavity = RoundedPolygon(8, 90, 84, 122, 98, 128, 140, 114, 182, 82, 196, 50, 178, 40, 136, 54, 98);
        Toon.Body(c, cavity, Ink.Hex("#F4F0FF"), 5, 0);
        using var inner = RoundedPolygon(6, 90, 98, 112, 108, 116, 140, 106, 172, 82, 182, 60, 168, 54, 136, 64, 108);
        var amethyst = Ink.Hex("#A463DE");
        using var innerFill = Toon.Fill(Ink.Shade(amethyst));
        c.DrawPath(inner, innerFill);
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        // A fixed seed keeps the shards the same from run to run. Each shard draws two numbers, x
        // then y, so an extra draw would shift all later shards.
        var rng = new Random(62);
        var ib = inner.Bounds;
        for (int i = 0; i < 26; i++)
        {
            // Shards stand around an ellipse just outside the cavity (0.55 of its size, where 0.5
            // would touch the bounds), so the clip hides their bases. Tips reach 15 to 50 percent
            // of the way out from the centre. At i = 0 the base is about 34 units right of centre
            // and 24 tall, and its tip lies about 5 to 17 units out.
            double a = i / 26.0 * Math.PI * 2;
            float ex = ib.MidX + (float)Math.Cos(a) * ib.Width * 0.55f;
            float ey = ib.MidY + (float)Math.Sin(a) * ib.Height * 0.55f;
            float tx = ib.MidX + (ex - ib.MidX) * (0.15f + (float)rng.NextDouble() * 0.35f);
            float ty = ib.MidY + (ey - ib.MidY) * (0.15f + (float)rng.NextDouble() * 0.35f);
            float nx = -(float)Math.Sin(a) * 12, ny = (float)Math.Cos(a) * 12;
            using var shard = Polygon(ex - nx, ey - ny, tx, ty, ex + nx, ey + ny);
            // Tones alternate, and an even shard count keeps them alternating where the last meets
            // the first.
            using var shardFill = Toon.Fill(i % 2 == 0 ? amethyst : Ink.Light(amethyst, 0.3f));
            c.DrawPath(shard, shardFill);
        }
        c.Restore();
        Sparkle(c, 78, 128, 9);
        Toon.Highlight(c, body, new SKRect(34, 90, 56, 150), 0.4f, 15);
        Toon.Outline(c, body, rock);
    }

    private static void HeartQuartz(SKCanvas c)
    {
        var rose = Ink.Hex("#F59AC2");
        using var body = Svg("M128,100 C120,34 52,22 30,70 C12,114 56,172 128,232 C200,172 244,114 226,70 C204,22 136,34 128,100 Z");
        Toon.Paint(c, body, rose, 0.12f);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var facet = Toon.Fill(Ink.Alpha(Ink.Light(rose, 0.5f), 0.7f)))
        {
            // The facet shares the corners (128, 100) and (100, 156) with the lines below, so they
            // must be moved together.
            using var f1 = Polygon(128, 100, 60, 56, 40, 108, 100, 156);
            c.DrawPath(f1, facet);
        }
        using (var line = Toon.Stroke(Ink.Alpha(Ink.White, 0.55f), 2.5f))
        {
            c.DrawLine(128, 100, 100, 156, line);
            c.DrawLine(100, 156, 128, 232, line);
            c.DrawLine(100, 156, 180, 136, line);
            c.DrawLine(180, 136, 128, 100, line);
            c.DrawLine(180, 136, 216, 80, line);
        }
        c.Restore();
        Toon.Glint(c, 70, 70, 6);
        Sparkle(c, 182, 64, 9);
        Toon.Outline(c, body, rose);
    }

    private static void Cluster(SKCanvas c)
    {
        var gem = Ink.Hex("#4FD39B");
        // Order is depth: the two leaning prisms come first and the upright one last, in front of
        // both.
        var prisms = new (float Angle, float Height, float Width, float BaseX)[] { (-34, 132, 42, 106), (30, 120, 40, 150), (0, 176, 50, 128) };
        foreach (var (angle, height, width, baseX) in prisms)
        {
            float w = width / 2;
            // Each prism is built upright around the origin, with y negative upwards, then rotated
            // about its base and moved to (BaseX, 214). The middle one has w = 25 and height 176,
            // so its tip lands at (128, 38) and its shoulders at y = 63.
            using var raw = Polygon(-w, 10, -w, -height + w, 0, -height, w, -height + w, w, 10);
            var m = SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(baseX, 214));
            using var prism = Transformed(raw, m);
            using var fill = Toon.Fill(gem);
            c.DrawPath(prism, fill);
            using var halfRaw = Polygon(0, 10, 0, -height, w, -height + w, w, 10);
            using var half = Transformed(halfRaw, m);
            using var dark = Toon.Fill(Ink.Shade(gem));
            c.DrawPath(half, dark);
            // The shine is a strip 6 to 13 units in from the left side. With the narrowest prism,
            // w = 20, it ends at x = -7, still clear of the dark right half.
            using var hlRaw = Polygon(-w + 6, 0, -w + 6, -height + w + 4, -w + 13, -height + w - 2, -w + 13, 0);
            using var hl = Transformed(hlRaw, m);
            using var light = Toon.Fill(Ink.Alpha(Ink.White, 0.45f));
            c.DrawPath(hl, light);
            Toon.Outline(c, prism, gem);
        }
        var rock = Ink.Hex("#9A8C80");
        // Drawn after the prisms to bury their cut-off bottoms.
        using var baseRock = RoundedPolygon(12, 40, 206, 82, 188, 128, 196, 176, 186, 218, 204, 226, 236, 130, 244, 34, 236);
        Toon.Body(c, baseRock, rock, shadow: 0.2f);
        Grain(c, baseRock, rock, 71);
        Sparkle(c, 112, 58, 10);
    }

    private static void TwinPebble(SKCanvas c)
    {
        var sand = Ink.Hex("#D3B48E");
        // Body, band and highlight are laid out level, then turned by this one matrix, so they
        // stay aligned if the angle changes.
        var turn = ItemCanvas.Turn(-28, 128, 128);
        // The ellipses overlap only from x = 130 to 138, which makes the narrow waist. Pulling
        // them further apart would split the body in two.
        using var raw = Union(Ellipse(78, 128, 60, 56), Ellipse(182, 128, 52, 48));
        using var body = Transformed(raw, turn);
        Toon.Paint(c, body, sand, 0.12f);
        Grain(c, body, sand, 81);
        using var bandRaw = Svg("M30,150 C70,170 110,160 130,140 C150,120 190,110 226,128");
        using var band = Transformed(bandRaw, turn);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var stripe = Toon.Stroke(Ink.Alpha(Ink.Cream, 0.75f), 9))
            c.DrawPath(band, stripe);
        c.Restore();
        using var hlRaw = Ellipse(60, 104, 22, 12);
        using var hl = Transformed(hlRaw, turn);
        FruitSprites.HighlightPath(c, body, hl, 0.5f);
        Toon.Outline(c, body, sand);
    }

    /// <summary>A four-point twinkle, the sign of a gem.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        // Four curves join the tips, each with its control point at the centre, which pulls the
        // sides inwards. With r = 8, the curve from the top tip to the right one passes just 2
        // units right of and above the centre.
        using var p = Svg($"M{x},{y - r} Q{x},{y} {x + r},{y} Q{x},{y} {x},{y + r} Q{x},{y} {x - r},{y} Q{x},{y} {x},{y - r} Z");
        using var paint = Toon.Fill(Ink.Alpha(Ink.White, 0.95f));
        c.DrawPath(p, paint);
    }
}
