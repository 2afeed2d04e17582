/*
 * Draws the play field's pictures: the kitchen background, the parts of the scales, the bag and
 * the effect overlays. Write passes the sink a name, a pixel size and a drawing method for each
 * sprite, and returns the background bitmap to its caller. The drawing methods paint back to front
 * in literal pixels, so a size in Write and the coordinates in its method must change together.
 * Stand and Needle are also tied to the pivots given in Write, which count from the lower-left
 * corner while drawing counts from the top.
 */
namespace AssetGen.Sprites;

/// <summary>The play field: background, the two-pan scales, the bag and the effect sprites.</summary>
public static class FieldSprites
{
    private const float Line = 7f;
    /// <summary>
    /// Parsed once, when the type is initialised; a malformed string would then fail the first use
    /// of the class rather than one sprite.
    /// </summary>
    private static readonly SKColor Brass = Ink.Hex("#F2C15A");
    private static readonly SKColor Teal = Ink.Hex("#4FB8B0");

    public static SKBitmap Write(AssetSink sink)
    {
        var bg = sink.Sprite("Sprites/Field/background", 1080, 1920, SpriteKind.Field, Background);
        // The stand's pivot is its dial centre, where the needle turns: both sprites then share one position.
        sink.Sprite("Sprites/Field/scale_stand", 360, 460, SpriteKind.Field, Stand, SpriteMeta.At(0.5f, (460f - 150f) / 460f));
        sink.Sprite("Sprites/Field/scale_beam", 760, 64, SpriteKind.Field, Beam);
        sink.Sprite("Sprites/Field/scale_pan", 300, 130, SpriteKind.Field, Pan);
        // The pivot is the hub's centre, drawn at (20,160) on a 40 by 180 canvas: half the width,
        // and 180 - 160 = 20 px up from the bottom.
        sink.Sprite("Sprites/Field/scale_needle", 40, 180, SpriteKind.Field, Needle, SpriteMeta.At(0.5f, 20f / 180f));
        sink.Sprite("Sprites/Field/bag", 300, 340, SpriteKind.Field, Bag);
        sink.Sprite("Sprites/Field/knife_light", 256, 256, SpriteKind.Field, KnifeLight);
        sink.Sprite("Sprites/Field/smoke", 256, 256, SpriteKind.Field, Smoke);
        sink.Sprite("Sprites/Field/swell_ring", 256, 256, SpriteKind.Field, SwellRing);
        sink.Sprite("Sprites/Field/darkness", 540, 960, SpriteKind.Field, Darkness);
        return bg;
    }

    private static void Background(SKCanvas c)
    {
        // The table's top edge at 1330 splits the picture. Wall items are painted first, and the
        // opaque table then covers whatever runs below that line.
        const int W = 1080, H = 1920, tableTop = 1330;
        using (var wall = new SKPaint())
        {
            wall.Shader = SKShader.CreateLinearGradient(P(0, 0), P(0, tableTop),
                [Ink.Hex("#FFF1DC"), Ink.Hex("#FFE6CC")], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, tableTop, wall);
        }
        // Large soft tiles: enough to say "kitchen", too faint to compete with an item.
        using (var grout = Toon.Stroke(Ink.Alpha(Ink.Hex("#E9C9A6"), 0.45f), 4))
        using (var tileLight = Toon.Fill(Ink.Alpha(Ink.White, 0.18f)))
        {
            // 1080 / 135 gives exactly eight columns. Ten rows are started, the last at y 1215,
            // and its tiles reach 1346; the table painted later hides those extra 16 px.
            const int tile = 135;
            for (int y = 0; y < tableTop; y += tile)
                for (int x = 0; x < W; x += tile)
                {
                    var r = new SKRect(x + 4, y + 4, x + tile - 4, y + tile - 4);
                    c.DrawRoundRect(r, 16, 16, tileLight);
                    c.DrawRoundRect(r, 16, 16, grout);
                }
        }
        // A window of soft sky light.
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The glow fades to alpha 0 at 520 px and Clamp keeps it there, so filling the whole
            // wall leaves no visible edge.
            glow.Shader = SKShader.CreateRadialGradient(P(540, 330), 520,
                [Ink.Alpha(Ink.White, 0.55f), Ink.Alpha(Ink.White, 0)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, tableTop, glow);
        }
        var frame = new SKRect(300, 110, 780, 520);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(P(0, frame.Top), P(0, frame.Bottom),
                [Ink.Hex("#CDEBF7"), Ink.Hex("#EAF6F0")], SKShaderTileMode.Clamp);
            c.DrawRoundRect(frame, 28, 28, sky);
        }
        // The circles are painted one by one at alpha 0.8, so where two overlap the white builds
        // up to 1 - 0.2 * 0.2 = 0.96.
        using (var cloud = Toon.Fill(Ink.Alpha(Ink.White, 0.8f)))
        {
            foreach (var (x, y, r) in new[] { (400f, 300f, 38f), (440f, 285f, 48f), (490f, 305f, 34f), (640f, 220f, 28f), (670f, 208f, 36f), (705f, 224f, 26f) })
                c.DrawCircle(x, y, r, cloud);
        }
        // Stroked after sky and clouds so the bars lie in front of them; the 16 px line reaches 8
        // px to both sides of the frame.
        using (var sash = Toon.Stroke(Ink.Hex("#F3D3B0"), 16))
        {
            c.DrawRoundRect(frame, 28, 28, sash);
            c.DrawLine(frame.MidX, frame.Top, frame.MidX, frame.Bottom, sash);
            c.DrawLine(frame.Left, frame.MidY, frame.Right, frame.MidY, sash);
        }
        using (var sill = Toon.Fill(Ink.Hex("#F0C9A0")))
            c.DrawRoundRect(new SKRect(270, 520, 810, 548), 12, 12, sill);
        // A potted herb on the sill and a shelf with jars, drawn pale.
        using (var pot = Toon.Fill(Ink.Hex("#F4B99A")))
        using (var herb = Toon.Fill(Ink.Hex("#BFE0A8")))
        {
            // Leaves go first, so the pot covers their lower part. The pot ends at y 522, 2 px
            // into the sill that starts at 520.
            c.DrawCircle(700, 470, 34, herb);
            c.DrawCircle(670, 486, 26, herb);
            c.DrawCircle(730, 488, 24, herb);
            using var potPath = Polygon(664, 486, 736, 486, 728, 522, 672, 522);
            c.DrawPath(potPath, pot);
        }
        using (var shelf = Toon.Fill(Ink.Hex("#F0C9A0")))
        {
            c.DrawRoundRect(new SKRect(60, 820, 380, 846), 10, 10, shelf);
            c.DrawRoundRect(new SKRect(700, 900, 1020, 926), 10, 10, shelf);
        }
        foreach (var (x, w, h, col) in new[] { (100f, 70f, 96f, "#FBD6C6"), (190f, 60f, 70f, "#D9ECD2"), (270f, 74f, 110f, "#FBE3B8"),
                     (740f, 66f, 80f, "#D6E6F2"), (830f, 80f, 106f, "#FBD6C6"), (930f, 56f, 64f, "#E8DDF2") })
        {
            // The x position picks the shelf: jars left of 500 stand on the one at 820, the others
            // on the one at 900. These must match the shelf rectangles above. A jar grows upwards
            // from there, so the first, 96 high, starts at 724.
            float shelfY = x < 500 ? 820 : 900;
            using var jar = Toon.Fill(Ink.Hex(col));
            c.DrawRoundRect(new SKRect(x, shelfY - h, x + w, shelfY), 16, 16, jar);
            using var lid = Toon.Fill(Ink.Alpha(Ink.Hex("#E9B98F"), 0.8f));
            // The lid rises 12 px above the jar and overlaps it by 4, so no gap shows.
            c.DrawRoundRect(new SKRect(x + 6, shelfY - h - 12, x + w - 6, shelfY - h + 4), 6, 6, lid);
        }
        // The table: warm planks with a lit front edge.
        using (var table = new SKPaint())
        {
            table.Shader = SKShader.CreateLinearGradient(P(0, tableTop), P(0, H),
                [Ink.Hex("#F2C592"), Ink.Hex("#E3AC78")], SKShaderTileMode.Clamp);
            c.DrawRect(0, tableTop, W, H - tableTop, table);
        }
        using (var edge = Toon.Fill(Ink.Hex("#F8D6AE")))
            c.DrawRect(0, tableTop, W, 22, edge);
        using (var edgeShade = Toon.Fill(Ink.Alpha(Ink.Hex("#C98D5C"), 0.5f)))
            c.DrawRect(0, tableTop + 22, W, 8, edgeShade);
        using (var plank = Toon.Stroke(Ink.Alpha(Ink.Hex("#C98D5C"), 0.35f), 4))
        {
            // Joints fall at 1460, 1610, 1760 and 1910.
            for (int y = tableTop + 130; y < H; y += 150) c.DrawLine(0, y, W, y, plank);
            // The fixed seed repeats the same grain on each run. Adding, removing or reordering
            // the NextDouble calls changes the strokes that follow.
            var rng = new Random(7);
            for (int i = 0; i < 14; i++)
            {
                // The range is 1330 + 50 = 1380 up to 1380 + 510 = 1890, which keeps the grain off
                // the lit edge and the bottom. Strokes are 90 to 210 px long and may run past the
                // right side, where the canvas cuts them.
                float y = tableTop + 50 + (float)rng.NextDouble() * (H - tableTop - 80);
                float x = (float)rng.NextDouble() * W;
                c.DrawLine(x, y, x + 90 + (float)rng.NextDouble() * 120, y + 2, plank);
            }
        }
        // A gentle vignette keeps the eye in the middle.
        using (var vignette = new SKPaint())
        {
            // Clear up to 0.55 * 1250 = 687 px from the centre, then rising towards 0.18. The
            // farthest corners are about 1154 px away and so get roughly 0.15. It has to come last
            // to tint wall and table alike.
            vignette.Shader = SKShader.CreateRadialGradient(P(540, 900), 1250,
                [Ink.Alpha(Ink.Hex("#B86B3A"), 0), Ink.Alpha(Ink.Hex("#B86B3A"), 0.18f)], [0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, vignette);
        }
    }

    private static void Stand(SKCanvas c)
    {
        // The foot and post are painted before the dial, whose face reaches down to y 280 and
        // covers the post's top at 200. The dial centre (180,150) is repeated as the pivot in
        // Write, (460 - 150) / 460 or about 0.674, so moving one means moving the other.
        using var foot = RoundedPolygon(18, 60, 452, 300, 452, 270, 396, 90, 396);
        Toon.Body(c, foot, Teal, Line, 0.25f);
        using var post = RoundRect(160, 200, 40, 210, 14);
        Toon.Body(c, post, Brass, Line, 0.3f);
        using var collar = RoundRect(138, 380, 84, 26, 12);
        Toon.Body(c, collar, Brass, Line, 0.3f);
        // The dial: a round face with a coloured arc that tells the balance.
        using var face = Circle(180, 150, 130);
        Toon.Body(c, face, Teal, Line, 0.12f);
        using var inner = Circle(180, 150, 106);
        using var cream = Toon.Fill(Ink.Cream);
        c.DrawPath(inner, cream);
        Toon.Outline(c, inner, Teal, 5);
        // This square is centred on (180,150) with radius 84. With an 18 px stroke the bands fill
        // radius 75 to 93, inside the cream disc of 106 and just outside the ticks, which end at
        // 74.
        var arc = new SKRect(96, 66, 264, 234);
        // The sweeps add up to 180 degrees, from the left over the top to the right. Each start is
        // the previous start plus its sweep, and green spans -105 to -75, evenly about the top at
        // -90.
        foreach (var (from, sweep, col) in new[] { (-180f, 50f, "#FF8A7A"), (-130f, 25f, "#FFD36A"), (-105f, 30f, "#7ED987"), (-75f, 25f, "#FFD36A"), (-50f, 50f, "#FF8A7A") })
        {
            using var band = Toon.Stroke(Ink.Hex(col), 18);
            // Toon.Stroke gives round caps, which would push each band 9 px into its neighbour.
            band.StrokeCap = SKStrokeCap.Butt;
            c.DrawArc(arc, from, sweep, false, band);
        }
        using var tick = Toon.Stroke(Ink.Alpha(Ink.Line, 0.55f), 3);
        for (int i = 0; i <= 12; i++)
        {
            // Thirteen ticks 15 degrees apart run from 180 to 360; i = 6 gives 270, straight up as
            // y points down. Every third tick starts at 58 instead of 66 and so is longer.
            float a = (180 + i * 15) * MathF.PI / 180;
            float r0 = i % 3 == 0 ? 58 : 66, r1 = 74;
            c.DrawLine(180 + r0 * MathF.Cos(a), 150 + r0 * MathF.Sin(a), 180 + r1 * MathF.Cos(a), 150 + r1 * MathF.Sin(a), tick);
        }
        Toon.Highlight(c, face, new SKRect(70, 60, 120, 110), 0.4f, -40);
    }

    private static void Beam(SKCanvas c)
    {
        using var bar = RoundRect(26, 18, 708, 28, 14);
        Toon.Body(c, bar, Brass, Line, 0.3f);
        Toon.Line(c, Ink.Alpha(Ink.White, 0.5f), 4, 44, 26, 716, 26);
        // Both caps sit 348 px from the middle of the 760 px sprite. With half the outline they
        // reach 24 + 3.5 = 27.5 px from their centres, which stays inside the 64 px height.
        foreach (float x in new[] { 32f, 728f })
        {
            using var cap = Circle(x, 32, 24);
            Toon.Body(c, cap, Teal, Line, 0.25f);
            Toon.Glint(c, x - 7, 24, 4);
        }
    }

    private static void Pan(SKCanvas c)
    {
        using var post = RoundRect(136, 70, 28, 48, 8);
        Toon.Body(c, post, Brass, Line, 0.3f);
        using var foot = RoundRect(104, 106, 92, 18, 9);
        Toon.Body(c, foot, Teal, Line, 0.25f);
        // The bowl covers the top of the post, and the rim ellipse then hides the bowl's straight
        // upper edge at y 40.
        using var bowl = Svg("M12,40 L288,40 C284,82 220,100 150,100 C80,100 16,82 12,40 Z");
        Toon.Body(c, bowl, Brass, Line, 0.2f);
        using var rim = Ellipse(150, 40, 142, 20);
        Toon.Body(c, rim, Ink.Light(Brass, 0.25f), Line, 0);
        using var dish = Ellipse(150, 40, 120, 12);
        using var dishFill = Toon.Fill(Ink.Shade(Brass));
        c.DrawPath(dish, dishFill);
        Toon.Highlight(c, bowl, new SKRect(40, 54, 120, 72), 0.5f, 8);
    }

    private static void Needle(SKCanvas c)
    {
        var red = Ink.Hex("#EE4B4B");
        using var pointer = Polygon(20, 8, 29, 156, 11, 156);
        Toon.Body(c, pointer, red, 5, 0);
        Toon.Line(c, Ink.Alpha(Ink.White, 0.55f), 2.5f, 18, 30, 16, 140);
        // The hub goes over the pointer's base, and its centre is the point the needle turns
        // about, so it must agree with the pivot in Write.
        using var hub = Circle(20, 160, 15);
        Toon.Body(c, hub, Teal, 5, 0.25f);
        Toon.Glint(c, 16, 156, 3.5f);
    }

    private static void Bag(SKCanvas c)
    {
        var sack = Ink.Hex("#D9AE6E");
        using var body = Svg("M62,104 C20,170 14,290 74,322 C116,340 184,340 226,322 C286,290 280,170 238,104 Z");
        // Fill without outline: the weave would otherwise run over the line. The outline follows
        // once the cloth is finished.
        Toon.Paint(c, body, sack, 0.14f);
        c.Save();
        // The weave is drawn across the whole sprite and trimmed by this clip. It must be restored
        // before the outline, whose outer half lies beyond the body.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var weave = Toon.Stroke(Ink.Alpha(Ink.Shade(sack), 0.35f), 2))
        {
            for (int x = 0; x < 300; x += 12) c.DrawLine(x, 90, x + 6, 340, weave);
            for (int y = 110; y < 340; y += 12) c.DrawLine(0, y, 300, y + 3, weave);
        }
        using var patch = RoundRect(176, 220, 56, 50, 10);
        Toon.Body(c, patch, Ink.Hex("#C89560"), 4, 0);
        using var stitch = Toon.Stroke(Ink.Alpha(Ink.Cream, 0.9f), 3);
        // Dashes are 8 px with gaps of 7, but the round caps of the 3 px stroke add 1.5 at both
        // ends, so they look like 11 and 4.
        stitch.PathEffect = SKPathEffect.CreateDash([8, 7], 0);
        c.DrawRoundRect(new SKRect(184, 228, 224, 262), 6, 6, stitch);
        c.Restore();
        Toon.Highlight(c, body, new SKRect(40, 150, 80, 260), 0.35f, 10);
        Toon.Outline(c, body, sack, Line);
        using var rim = Ellipse(150, 98, 124, 34);
        Toon.Body(c, rim, Ink.Light(sack, 0.15f), Line, 0);
        using var mouth = Ellipse(150, 94, 100, 20);
        using var mouthFill = Toon.Fill(Ink.Hex("#5A3A2A"));
        c.DrawPath(mouth, mouthFill);
        using var rimLine = Toon.Stroke(Ink.Alpha(Ink.Outline(sack), 0.8f), 4);
        c.DrawPath(mouth, rimLine);
    }

    /// <summary>
    /// The mark around a swelling item: a white band between two dark lines, so it reads on every
    /// item colour and on the wall; tinted, the band takes the tint and the lines stay dark.
    /// </summary>
    private static void SwellRing(SKCanvas c)
    {
        // Both circles share a centre line: 26 under 14 leaves 6 px of dark inside and outside.
        // The outer edge is at 108 + 13 = 121, 7 px short of the sprite's border.
        using var dark = Toon.Stroke(Ink.Alpha(Ink.Hex("#3A1E28"), 0.9f), 26);
        c.DrawCircle(128, 128, 108, dark);
        using var band = Toon.Stroke(Ink.White, 14);
        c.DrawCircle(128, 128, 108, band);
    }

    private static void KnifeLight(SKCanvas c)
    {
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(P(128, 128), 120,
                [Ink.Alpha(Ink.Hex("#FFF6C8"), 0.95f), Ink.Alpha(Ink.Hex("#FFE07A"), 0.45f), Ink.Alpha(Ink.Hex("#FFC93A"), 0)],
                [0f, 0.3f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(128, 128, 120, glow);
        }
        using var star = Svg("M128,4 Q134,122 252,128 Q134,134 128,252 Q122,134 4,128 Q122,122 128,4 Z");
        using var streak = Svg("M128,38 Q140,116 218,128 Q140,140 128,218 Q116,140 38,128 Q116,116 128,38 Z");
        // Turning the smaller star by 45 degrees puts its points on the diagonals, between those
        // of the main star.
        using var rot = Transformed(streak, SKMatrix.CreateRotationDegrees(45, 128, 128));
        using var soft = Toon.Fill(Ink.Alpha(Ink.White, 0.7f));
        c.DrawPath(rot, soft);
        using var white = Toon.Fill(Ink.White);
        // Solid blur keeps the shape itself fully white and softens just the outside, so the
        // points stay crisp.
        white.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 3);
        c.DrawPath(star, white);
        c.DrawCircle(128, 128, 16, white);
    }

    private static void Smoke(SKCanvas c)
    {
        var puffs = new[] { (128f, 140f, 64f), (84f, 150f, 46f), (172f, 150f, 48f), (104f, 104f, 44f), (156f, 100f, 42f), (128f, 86f, 36f) };
        using var shade = Toon.Fill(Ink.Alpha(Ink.Hex("#D9D4E2"), 0.9f));
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
        // All shadows are laid down before any white; done puff by puff, a later shadow would
        // dirty a finished neighbour. Shadows shift down and right, the smaller white discs up and
        // left, so the grey shows at the lower right.
        foreach (var (x, y, r) in puffs) c.DrawCircle(x + 4, y + 8, r, shade);
        using var white = Toon.Fill(Ink.Alpha(Ink.White, 0.95f));
        white.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
        foreach (var (x, y, r) in puffs) c.DrawCircle(x - 3, y - 4, r * 0.86f, white);
    }

    private static void Darkness(SKCanvas c)
    {
        using var paint = new SKPaint();
        // Even the centre is dimmed, at alpha 0.45. The farthest corners are about 604 px away,
        // within the 620 radius, so they come close to the full 0.94.
        paint.Shader = SKShader.CreateRadialGradient(P(270, 420), 620,
            [Ink.Alpha(Ink.Hex("#0C0E2A"), 0.45f), Ink.Alpha(Ink.Hex("#0C0E2A"), 0.7f), Ink.Alpha(Ink.Hex("#06071A"), 0.94f)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 540, 960, paint);
    }
}
