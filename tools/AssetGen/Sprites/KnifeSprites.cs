/*
 * Renders three knife designs at three wear levels as sprites named knife1_0 to knife3_2. For each
 * one, Draw builds the intact blade, has Wear cut chips and the tip out of a copy, then paints
 * steel, damage, outline, guard and handle from back to front. The damaged path also serves as the
 * clip, so shine, cracks and scuffs stop at the notches. Random marks are seeded from design and
 * wear, so a rerun gives the same picture. LogoSprite looks up knife1_0, so Write has to run
 * before it.
 */
namespace AssetGen.Sprites;

/// <summary>
/// Three knives pointing up, each whole, worn (chipped edge) and badly worn (more chips, cracks,
/// broken tip). All wear states share one frame so swapping the sprite never shifts the blade.
/// </summary>
public static class KnifeSprites
{
    /// <summary>
    /// The art uses literal pixel positions for this frame, with 60 as its centre line, so changing
    /// these numbers alone doesn't rescale it.
    /// </summary>
    public const int Width = 120, Height = 400;
    private const float Line = 5f;

    private sealed record Design(string Blade, SKColor Steel, SKColor Handle, SKColor Guard, bool EdgeRight, bool Symmetric);

    /// <summary>
    /// Position matters: it sets the number in the sprite name, and Draw picks the guard, handle
    /// and trimmings by index. Reordering entries would give blades the wrong handles.
    /// </summary>
    private static readonly Design[] Designs =
    [
        // A kitchen knife: straight spine on the left, the edge curving up to the tip.
        new("M30,262 L30,64 C30,42 38,24 50,8 C76,40 94,92 96,150 L96,262 Z", Ink.Hex("#D3DCE6"), Ink.Hex("#A5683E"), Ink.Hex("#7D8795"), true, false),
        // A golden slicer with a drop point.
        new("M26,262 L26,96 C26,58 40,30 66,8 C84,36 98,84 98,140 L98,262 Z", Ink.Hex("#FFD05A"), Ink.Hex("#C23B4A"), Ink.Hex("#E09A2A"), true, false),
        // A crystal dagger, double edged.
        new("M60,8 L92,66 L88,254 L32,254 L28,66 Z", Ink.Hex("#86E3FF"), Ink.Hex("#7A4FC8"), Ink.Hex("#FFC93A"), true, true),
    ];

    public static void Write(AssetSink sink)
    {
        for (int k = 0; k < Designs.Length; k++)
            for (int wear = 0; wear < 3; wear++)
            {
                var d = Designs[k];
                int w = wear;
                sink.Sprite($"Sprites/Knife/knife{k + 1}_{wear}", Width, Height, SpriteKind.Knife, c => Draw(c, d, w, k));
            }
    }

    private static void Draw(SKCanvas c, Design d, int wear, int index)
    {
        // The symmetric dagger takes its shape from these points so its corners can be rounded;
        // the other designs parse their Blade text.
        using var whole = d.Symmetric ? RoundedPolygon(4, 60, 8, 92, 66, 88, 254, 32, 254, 28, 66) : Svg(d.Blade);
        // Wear returns a separate path even at wear 0, and Draw owns it until the Dispose at the
        // end.
        var blade = Wear(whole, wear, d, index);
        var steel = wear == 2 ? Ink.Mix(d.Steel, Ink.Hex("#9A9088"), 0.25f) : d.Steel;

        Toon.Paint(c, blade, steel, 0);
        c.Save();
        c.ClipPath(blade, SKClipOperation.Intersect, true);
        if (d.Symmetric)
        {
            // Darkening everything right of x 60 makes two facets, and the white line marks the
            // ridge between them.
            using var half = Polygon(60, 0, 120, 0, 120, 260, 60, 260);
            using var dark = Toon.Fill(Ink.Shade(steel));
            c.DrawPath(half, dark);
            Toon.Line(c, Ink.Alpha(Ink.White, 0.7f), 3, 60, 14, 60, 250);
        }
        else
        {
            // The sharpened bevel along the edge is the brightest strip; the spine side carries the shadow.
            using var inner = Moved(blade, -14, 0);
            // Subtracting a copy moved 14 px left leaves a strip along the right edge. Where the
            // edge is at x 96, the strip runs from 82 to 96, and it follows the chips because the
            // worn blade is used.
            using var bevel = Minus(blade, inner);
            using var bright = Toon.Fill(Ink.Light(steel, 0.6f));
            c.DrawPath(bevel, bright);
            using var spine = Toon.Fill(Ink.Alpha(Ink.Shade(steel), 0.8f));
            c.DrawRect(0, 0, 40, 270, spine);
            Toon.Line(c, Ink.Alpha(Ink.White, 0.75f), 4, 48, 60, 48, 240);
        }
        Toon.Glint(c, d.Symmetric ? 52 : 44, 44, 3.5f);
        if (wear == 2) Cracks(c, index);
        if (wear >= 1) Scuffs(c, wear, index);
        c.Restore();
        // Outlining waits for Restore, since the blade clip would remove the outer half of the
        // stroke.
        Toon.Outline(c, blade, steel, Line);

        // The guard hides the blade's foot: the first two blades end at y 262 and their guard
        // starts at 256. The handle starts at 272, overlapping the guard's last 4 px, so it must
        // be drawn later.
        using var guard = index == 2 ? RoundedPolygon(6, 12, 254, 108, 254, 100, 276, 20, 276) : RoundRect(22, 256, 80, 20, 8);
        Toon.Body(c, guard, d.Guard, Line, 0.3f);
        using var handle = index == 1 ? RoundRect(36, 272, 52, 120, 20) : RoundRect(38, 272, 48, 120, 18);
        Toon.Paint(c, handle, d.Handle, 0.22f);
        c.Save();
        c.ClipPath(handle, SKClipOperation.Intersect, true);
        if (index == 0)
        {
            Toon.Line(c, Ink.Alpha(Ink.Shade(d.Handle), 0.8f), 2.5f, 52, 280, 50, 330, 54, 384);
            using var rivet = Toon.Fill(Ink.Hex("#E8EDF2"));
            using var rivetLine = Toon.Stroke(Ink.Outline(d.Handle), 2.5f);
            foreach (float y in new[] { 298f, 332f, 366f })
            {
                c.DrawCircle(62, y, 6, rivet);
                c.DrawCircle(62, y, 6, rivetLine);
            }
        }
        else if (index == 1)
        {
            using var band = Toon.Fill(d.Guard);
            c.DrawRect(30, 300, 64, 8, band);
            c.DrawRect(30, 356, 64, 8, band);
        }
        else
        {
            using var wrap = Toon.Stroke(Ink.Alpha(Ink.Light(d.Handle, 0.3f), 0.9f), 5);
            // Seven slanted wraps start at y 282, 298 and so on to 378, each rising 12 px to the
            // right. They overrun the handle's sides and the clip trims them.
            for (float y = 282; y < 390; y += 16) c.DrawLine(30, y + 8, 94, y - 4, wrap);
        }
        Toon.Line(c, Ink.Alpha(Ink.White, 0.4f), 5, 46, 284, 46, 376);
        c.Restore();
        Toon.Outline(c, handle, d.Handle, Line);
        if (index == 2)
        {
            using var gem = RoundedPolygon(2, 60, 254, 70, 265, 60, 276, 50, 265);
            Toon.Body(c, gem, Ink.Hex("#FF5C8A"), 3, 0.3f);
        }
        using var pommel = index == 1 ? Circle(62, 387, 6) : null;
        if (pommel is not null) Toon.Body(c, pommel, d.Guard, 3.5f, 0);
        blade.Dispose();
    }

    /// <summary>Chips are bites out of the edge; the badly worn blade also loses its tip.</summary>
    private static SKPath Wear(SKPath whole, int wear, Design d, int index)
    {
        var blade = new SKPath(whole);
        if (wear == 0) return blade;
        var chips = wear == 1 ? new[] { 112f, 196f } : new[] { 96f, 140f, 188f, 230f };
        // Each design and wear pair gets its own seed, such as 112 for the second knife at wear 2.
        // Adding or reordering random calls in the loop would change the chips that follow.
        var rng = new Random(100 + index * 10 + wear);
        foreach (float y in chips)
        {
            // The edge is measured on the whole blade, so an earlier notch can't shift a later
            // one.
            float ex = EdgeX(whole, y);
            float depth = 7 + (float)rng.NextDouble() * 5;
            float h = 7 + (float)rng.NextDouble() * 4;
            // The bite starts 4 px outside the edge so that no sliver of steel is left. With edge
            // 96, y 112, depth 10 and h 8, its corners are (100,104), (86,111), (89,114) and
            // (100,120).
            using var notch = Polygon(ex + 4, y - h, ex - depth, y - 1, ex - depth + 3, y + 2, ex + 4, y + h);
            var next = Minus(blade, notch);
            blade.Dispose();
            blade = next;
            if (d.Symmetric)
            {
                // Mirroring about x 60 lets EdgeX find the left edge too. At y 136 the dagger's
                // left side is near 29.5, found as 120 - 90.5. The 24 px drop keeps left and right
                // chips from lining up.
                float lx = 120 - EdgeX(Transformed(whole, SKMatrix.CreateScale(-1, 1, 60, 0)), y + 24);
                using var left = Polygon(lx - 4, y + 24 - h, lx + depth, y + 23, lx + depth - 3, y + 26, lx - 4, y + 24 + h);
                next = Minus(blade, left);
                blade.Dispose();
                blade = next;
            }
        }
        if (wear == 2)
        {
            // Removes everything above a jagged line between y 30 and 44. The blades reach up to y
            // 8, and the frame keeps its size.
            using var tip = Polygon(0, 0, 120, 0, 120, 30, 84, 40, 70, 30, 56, 44, 40, 34, 0, 40);
            var next = Minus(blade, tip);
            blade.Dispose();
            blade = next;
        }
        return blade;
    }

    private static float EdgeX(SKPath p, float y)
    {
        // Scans from the right in half-pixel steps and returns the first x inside the path. A row
        // that misses the path gives the centre, 60.
        for (float x = Width - 1; x > 0; x -= 0.5f)
            if (p.Contains(x, y)) return x;
        return Width / 2f;
    }

    private static void Cracks(SKCanvas c, int index)
    {
        var dark = Ink.Alpha(Ink.Line, 0.8f);
        var light = Ink.Alpha(Ink.White, 0.7f);
        float ox = index == 2 ? -4 : 0;
        // Each array is a flat run of x, y pairs forming a zigzag; ox moves the dagger's cracks 4
        // px left.
        float[] a = [80 + ox, 140, 68 + ox, 156, 74 + ox, 170, 60 + ox, 188, 64 + ox, 204];
        float[] b = [74 + ox, 230, 62 + ox, 240, 66 + ox, 252];
        float[] d2 = [70 + ox, 96, 58 + ox, 108, 62 + ox, 118];
        foreach (var crack in new[] { a, b, d2 })
        {
            var shifted = crack.Select((v, i) => i % 2 == 0 ? v + 1.5f : v + 1.5f).ToArray();
            // The pale copy, offset 1.5 px right and down, goes under the dark line and shows as a
            // lit lip.
            Toon.Line(c, light, 2, shifted);
            Toon.Line(c, dark, 2.5f, crack);
        }
    }

    private static void Scuffs(SKCanvas c, int wear, int index)
    {
        var rng = new Random(200 + index * 10 + wear);
        using var paint = Toon.Stroke(Ink.Alpha(Ink.Line, wear == 1 ? 0.18f : 0.3f), 1.5f);
        // Four scuffs at wear 1 and eight at wear 2, each running 8 to 16 px right and 3 to 7 px
        // up. Some can start off the blade, so this relies on the clip set by Draw.
        for (int i = 0; i < 4 * wear; i++)
        {
            float x = 36 + (float)rng.NextDouble() * 50, y = 70 + (float)rng.NextDouble() * 170;
            c.DrawLine(x, y, x + 8 + (float)rng.NextDouble() * 8, y - 3 - (float)rng.NextDouble() * 4, paint);
        }
    }
}
