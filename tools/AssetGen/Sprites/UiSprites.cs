/*
 * Draws the UI artwork of the game as fixed-size bitmaps. Write hands each sprite's name, pixel
 * size, drawing callback and optional nine-slice border to the sink, and the private methods are
 * those callbacks or helpers shared between them. Coordinates are absolute pixels within the size
 * given in Write, so a size, its border and its drawing have to change together. Most pieces paint
 * from back to front: a darker lip, the face, a translucent gloss, then the outline over the
 * joins. No mutable state is shared, so the sprites do not depend on the order of the calls.
 */
namespace AssetGen.Sprites;

/// <summary>Panels, buttons, controls and icons of the screens. Stretchable pieces carry a nine-slice border.</summary>
public static class UiSprites
{
    /// <summary>
    /// Outline width shared by most pieces. A stroke centred on its path puts half its width, 3 px,
    /// outside the shape, so shapes outlined with it stay at least 4 px from the sprite's edge.
    /// </summary>
    private const float Line = 6f;
    private static readonly SKColor PanelFrame = Ink.Hex("#F2A14E");

    public static void Write(AssetSink sink)
    {
        // Adds the folder and sprite kind, and passes a null meta on for pieces that have no
        // stretch border.
        void Ui(string name, int w, int h, Action<SKCanvas> draw, SpriteMeta? meta = null) =>
            sink.Sprite($"Sprites/UI/{name}", w, h, SpriteKind.Ui, draw, meta);

        // The border has to contain the rounded corners, or they would stretch with the middle:
        // the outer corner ends at 6 + 46 = 52 px and the inner one at 24 + 30 = 54, both within
        // 60.
        Ui("panel", 192, 192, c => Panel(c, true), SpriteMeta.Sliced(60));
        Ui("panel_frame", 192, 192, c => Panel(c, false), SpriteMeta.Sliced(60));
        Ui("panel_inner", 96, 96, InnerPanel, SpriteMeta.Sliced(32));
        Ui("ribbon", 400, 120, Ribbon, SpriteMeta.Sliced(90, 40, 90, 40));
        Ui("overlay", 16, 16, c => c.Clear(Ink.Alpha(Ink.Hex("#1E1430"), 0.55f)), SpriteMeta.Sliced(4));
        // Each pass of a foreach has its own col, so the lambda can capture it directly.
        foreach (var (name, col) in new[] { ("green", Ink.Green), ("orange", Ink.Orange), ("blue", Ink.Blue), ("grey", Ink.Grey), ("red", Ink.Red) })
            Ui($"button_{name}", 200, 100, c => Button(c, col), SpriteMeta.Sliced(44, 48, 44, 40));
        Ui("badge", 220, 96, Badge, SpriteMeta.Sliced(48, 44, 48, 44));
        Ui("focus_ring", 128, 128, FocusRing, SpriteMeta.Sliced(44));
        Ui("toggle_bg", 96, 96, ToggleBack);
        Ui("toggle_check", 96, 96, ToggleCheck);
        Ui("slider_track", 200, 44, SliderTrack, SpriteMeta.Sliced(22, 20, 22, 20));
        Ui("slider_fill", 200, 44, SliderFill, SpriteMeta.Sliced(22, 20, 22, 20));
        Ui("slider_handle", 76, 76, SliderHandle);
        Ui("progress_frame", 240, 60, ProgressFrame, SpriteMeta.Sliced(30, 28, 30, 28));
        Ui("progress_fill", 240, 60, ProgressFill, SpriteMeta.Sliced(30, 28, 30, 28));
        Ui("heart", 128, 128, Heart);
        Ui("skull", 128, 128, Skull);
        Ui("star", 128, 128, c => Star(c, true));
        Ui("star_empty", 128, 128, c => Star(c, false));
        Ui("lock", 128, 128, Lock);
        Ui("page_dot", 48, 48, PageDot);
        var tiles = new[] { Ink.Hex("#FFA552"), Ink.Hex("#6CC7E8"), Ink.Hex("#7AD36E"), Ink.Gold };
        for (int i = 0; i < 4; i++)
        {
            // A for loop has a single i for all passes. A callback run after the loop would read
            // 4, past the end of tiles, so each lambda captures its own copy.
            int stars = i;
            Ui($"level_{i}star", 192, 192, c => LevelTile(c, tiles[stars], stars));
        }
        // Under the level select's lock cover: slate, so an open tile's warm colour stands apart.
        Ui("level_locked", 192, 192, c => LevelTile(c, Ink.Hex("#9FB6CC"), 0));
        Ui("loading", 160, 160, Loading);
        Ui("pause", 96, 96, Pause);
        Ui("icon_button", 128, 128, c => IconButton(c, Ink.Blue));
        Ui("icon_button_orange", 128, 128, c => IconButton(c, Ink.Orange));
        Ui("icon_settings", 96, 96, Gear);
        Ui("icon_home", 96, 96, Home);
        Ui("icon_replay", 96, 96, Replay);
        Ui("icon_next", 96, 96, Next);
        Ui("icon_back", 96, 96, Back);
        Ui("icon_close", 96, 96, Close);
        Ui("icon_music", 96, 96, Music);
        Ui("icon_sound", 96, 96, Sound);
    }

    /// <summary>The keyboard focus: a gold band with ink edges, hollow, drawn round a control.</summary>
    private static void FocusRing(SKCanvas c)
    {
        // The two rounded squares lie 16 px apart on every side, which is the width of the band.
        using var outer = RoundRect(5, 5, 118, 118, 38);
        using var inner = RoundRect(21, 21, 86, 86, 24);
        Toon.Paint(c, outer, Ink.Gold, 0);
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        // Clear overwrites the pixels inside the clip, whereas painting a transparent colour would
        // blend and leave the gold as it was. The Restore lifts the clip, and the outlines come
        // later so that the hole does not erase half of the inner one.
        c.Clear(SKColors.Transparent);
        c.Restore();
        using var gloss = RoundRect(24, 9, 80, 6, 3);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.5f));
        c.DrawPath(gloss, glossFill);
        Toon.Outline(c, outer, Ink.Line, 5);
        Toon.Outline(c, inner, Ink.Line, 4);
    }

    /// <summary>
    /// Both panel variants share the frame; filled decides whether the middle is cream or an actual
    /// hole.
    /// </summary>
    private static void Panel(SKCanvas c, bool filled)
    {
        using var outer = RoundRect(6, 6, 180, 180, 46);
        // The lip ends at 12 + 176 = 188, 2 px below the outer shape's 186, so only a thin darker
        // edge shows under the frame.
        using var lip = RoundRect(6, 12, 180, 176, 46);
        Toon.Paint(c, lip, Ink.Shade(PanelFrame), 0);
        Toon.Paint(c, outer, PanelFrame, 0);
        using var gloss = RoundRect(20, 12, 152, 14, 7);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.35f));
        c.DrawPath(gloss, glossFill);
        using var inner = RoundRect(24, 26, 144, 138, 30);
        if (filled)
        {
            Toon.Paint(c, inner, Ink.Cream, 0);
            using var top = RoundRect(24, 29, 144, 138, 30);
            Toon.InnerRim(c, inner, top, Ink.Alpha(Ink.Hex("#E6C9A0"), 0.9f), 5);
        }
        else
        {
            // The hole must go through lip and frame alike, so it is cut after both are painted
            // and before the inner outline is drawn on its edge.
            c.Save();
            c.ClipPath(inner, SKClipOperation.Intersect, true);
            c.Clear(SKColors.Transparent);
            c.Restore();
        }
        Toon.Outline(c, inner, PanelFrame, 4);
        // Outlining the union gives one line round both shapes; outlining each would draw a line
        // across the face where they overlap.
        using var all = Union(outer, lip);
        Toon.Outline(c, all, PanelFrame, Line);
    }

    private static void InnerPanel(SKCanvas c) =>
        Sunken(c, 4, 4, 88, 88, 24, Ink.Hex("#FBE6C6"), (3, Ink.Alpha(Ink.Hex("#E3C294"), 0.9f), 5), (Ink.Hex("#F2C48E"), 3));

    private static void Ribbon(SKCanvas c)
    {
        var red = Ink.Hex("#F0586A");
        // The tails reach x = 70 and x = 330, under the band that spans 44 to 356, so their
        // straight inner ends are hidden as long as the band is drawn after them.
        using var tailL = Polygon(8, 40, 70, 40, 70, 104, 8, 104, 30, 72);
        using var tailR = Polygon(392, 40, 330, 40, 330, 104, 392, 104, 370, 72);
        Toon.Body(c, tailL, Ink.Shade(red), Line, 0);
        Toon.Body(c, tailR, Ink.Shade(red), Line, 0);
        using var band = RoundRect(44, 14, 312, 76, 18);
        Toon.Body(c, band, red, Line, 0);
        using var gloss = RoundRect(60, 22, 280, 18, 9);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.35f));
        c.DrawPath(gloss, glossFill);
    }

    /// <summary>A chunky button: face, darker lip below, gloss on top, one outline around both.</summary>
    public static void Button(SKCanvas c, SKColor col, float w = 200, float h = 100, float r = 36)
    {
        // The lip ends at h - 4 and the face at h - 14, so 10 px of lip show below the face at any
        // height.
        using var lip = RoundRect(4, 12, w - 8, h - 16, r);
        using var face = RoundRect(4, 4, w - 8, h - 18, r);
        Toon.Paint(c, lip, Ink.Mix(col, Ink.Line, 0.3f), 0);
        Toon.Paint(c, face, col, 0);
        // The gloss radius is half its height, which makes a pill: at h = 100 it is 27.88 px high
        // with radius 13.94. It needs w above 36 and h above 18 to have any area.
        using var gloss = RoundRect(18, 11, w - 36, (h - 18) * 0.34f, (h - 18) * 0.17f);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.38f));
        c.DrawPath(gloss, glossFill);
        using var all = Union(lip, face);
        Toon.Outline(c, all, col, Line);
    }

    /// <summary>
    /// The radius is half of the 86 px height, so the ends are full half circles. The negative
    /// shift moves the rim's second shape up, leaving the uncovered strip at the bottom edge, while
    /// the other callers leave it at the top.
    /// </summary>
    private static void Badge(SKCanvas c) =>
        Sunken(c, 5, 5, 210, 86, 43, Ink.White, (-4, Ink.Alpha(Ink.Hex("#F4D8B4"), 1f), 6), (Ink.Orange, Line));

    private static void ToggleBack(SKCanvas c) =>
        Sunken(c, 8, 8, 80, 80, 22, Ink.White, (4, Ink.Alpha(Ink.Hex("#D8DEE6"), 1f), 8), (Ink.Grey, Line));

    private static void ToggleCheck(SKCanvas c)
    {
        Toon.Tick(c, 22, 12, 22, 50, 40, 68, 76, 26);
        // The shine runs parallel to the tick's short arm, a few pixels to its upper right, and
        // has to follow the tick to lie on top of it.
        Toon.Line(c, Ink.Alpha(Ink.White, 0.45f), 3.5f, 24, 48, 39, 63);
    }

    private static void SliderTrack(SKCanvas c) =>
        Sunken(c, 4, 6, 192, 32, 16, Ink.Hex("#E8D6C0"), (4, Ink.Alpha(Ink.Hex("#C9AE8E"), 0.8f), 6), (Ink.Hex("#D9B48A"), 5));

    /// <summary>
    /// A flat round rectangle pressed into its frame: a soft rim inside its edge, cast by the same
    /// shape moved <c>rim.Dy</c> down, then the outline.
    /// </summary>
    private static void Sunken(SKCanvas c, float x, float y, float w, float h, float r, SKColor fill,
        (float Dy, SKColor Colour, float Width) rim, (SKColor Colour, float Width) frame)
    {
        using var box = RoundRect(x, y, w, h, r);
        Toon.Paint(c, box, fill, 0);
        // Only y changes, so box and shifted differ by a strip |Dy| high: at the top for a
        // positive Dy, at the bottom for a negative one.
        using var shifted = RoundRect(x, y + rim.Dy, w, h, r);
        Toon.InnerRim(c, box, shifted, rim.Colour, rim.Width);
        Toon.Outline(c, box, frame.Colour, frame.Width);
    }

    private static void SliderFill(SKCanvas c)
    {
        // Same rectangle, sprite size and border as SliderTrack, so the fill covers the track
        // exactly when both are laid out at the same size. Change them together.
        using var bar = RoundRect(4, 6, 192, 32, 16);
        Toon.Paint(c, bar, Ink.Green, 0);
        using var gloss = RoundRect(14, 11, 172, 9, 4.5f);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.4f));
        c.DrawPath(gloss, glossFill);
        Toon.Outline(c, bar, Ink.Green, 5);
    }

    private static void SliderHandle(SKCanvas c)
    {
        // The lip's centre is 4 px below the knob's at the same radius, so a 4 px crescent shows
        // underneath.
        using var lip = Circle(38, 41, 31);
        using var knob = Circle(38, 37, 31);
        Toon.Paint(c, lip, Ink.Hex("#D7DDE5"), 0);
        Toon.Paint(c, knob, Ink.White, 0);
        using var dot = Circle(38, 37, 13);
        Toon.Body(c, dot, Ink.Orange, 4, 0.2f);
        using var all = Union(lip, knob);
        Toon.Outline(c, all, Ink.Grey, Line);
    }

    private static void ProgressFrame(SKCanvas c)
    {
        using var frame = RoundRect(4, 4, 232, 52, 26);
        Toon.Paint(c, frame, Ink.Hex("#7A4B3A"), 0);
        // ProgressFill draws its bar with these same numbers in a sprite of the same size, which
        // is what makes the fill sit in this well. The frame left around it is 8 px wide.
        using var inner = RoundRect(12, 12, 216, 36, 18);
        using var well = Toon.Fill(Ink.Hex("#5A3428"));
        c.DrawPath(inner, well);
        Toon.Outline(c, frame, Ink.Hex("#7A4B3A"), Line);
    }

    private static void ProgressFill(SKCanvas c)
    {
        using var bar = RoundRect(12, 12, 216, 36, 18);
        Toon.Paint(c, bar, Ink.Gold, 0);
        c.Save();
        c.ClipPath(bar, SKClipOperation.Intersect, true);
        using var low = Toon.Fill(Ink.Hex("#FFA928"));
        // The strip is wider and lower than the bar on purpose of the clip, which trims it to the
        // rounded ends; of its 20 px, those from 34 to 48 remain.
        c.DrawRect(0, 34, 240, 20, low);
        using var gloss = RoundRect(22, 16, 196, 9, 4.5f);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.5f));
        c.DrawPath(gloss, glossFill);
        c.Restore();
    }

    private static void Heart(SKCanvas c)
    {
        // The curve is mirrored about x = 64: each x on the left pairs with 128 - x on the right,
        // such as 44 with 84. Move both to keep it even.
        using var heart = Svg("M64,114 C40,98 10,76 10,46 C10,24 28,12 44,12 C54,12 60,18 64,26 C68,18 74,12 84,12 C100,12 118,24 118,46 C118,76 88,98 64,114 Z");
        Toon.Body(c, heart, Ink.Hex("#FF4F6A"), Line, 0.16f);
        Toon.Highlight(c, heart, new SKRect(22, 26, 46, 54), 0.6f, -30);
        Toon.Glint(c, 32, 34, 5);
    }

    private static void Skull(SKCanvas c)
    {
        var bone = Ink.Hex("#EEF0F4");
        // Head and jaw are merged so that the outline, drawn last, follows the silhouette and
        // shows no seam between them.
        using var head = Union(Circle(64, 56, 46), RoundRect(36, 78, 56, 38, 12));
        Toon.Paint(c, head, bone, 0.14f);
        using var eye = Toon.Fill(Ink.Hex("#45364A"));
        c.DrawOval(new SKRect(34, 46, 58, 74), eye);
        c.DrawOval(new SKRect(70, 46, 94, 74), eye);
        using var nose = Polygon(64, 78, 70, 90, 58, 90);
        c.DrawPath(nose, eye);
        using var teeth = Toon.Stroke(Ink.Alpha(Ink.Hex("#45364A"), 0.8f), 3.5f);
        foreach (float x in new[] { 52f, 64f, 76f }) c.DrawLine(x, 100, x, 114, teeth);
        Toon.Glint(c, 42, 52, 3.5f);
        Toon.Outline(c, head, Ink.Hex("#8E8AA0"), Line);
    }

    private static void Star(SKCanvas c, bool full)
    {
        // Both states use one shape, so a full star covers an empty one exactly. The centre is at
        // 68 rather than 64 because a five-pointed star standing on two points reaches 58 px up
        // but only about 47 down.
        using var star = RoundedPolygon(StarPoints(64, 68, 58, 27, 5), 7);
        if (full)
        {
            Toon.Body(c, star, Ink.Gold, Line, 0.14f);
            Toon.Highlight(c, star, new SKRect(38, 36, 60, 62), 0.65f, -30);
            Toon.Glint(c, 46, 46, 5);
        }
        else
        {
            using var fill = Toon.Fill(Ink.Alpha(Ink.Hex("#6B5A70"), 0.35f));
            c.DrawPath(star, fill);
            // The inner half of the stroke overlaps the fill, so the alphas combine there: 1 -
            // 0.65 * 0.4 = 0.74, against 0.6 on the outer half.
            using var line = Toon.Stroke(Ink.Alpha(Ink.Hex("#6B5A70"), 0.6f), Line);
            c.DrawPath(star, line);
        }
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = new SKPath();
        // The half circle starts at the left and passes over the top, ending at y = 44 on x = 34
        // and x = 94, where the legs take over.
        shackle.AddArc(new SKRect(34, 14, 94, 74), 180, 180);
        using var shOut = Toon.Stroke(Ink.Outline(Ink.Grey), 20);
        shOut.StrokeCap = SKStrokeCap.Butt;
        using var shIn = Toon.Stroke(Ink.Hex("#C9D0DA"), 9);
        shIn.StrokeCap = SKStrokeCap.Butt;
        using var legs = new SKPath();
        legs.MoveTo(34, 44); legs.LineTo(34, 60);
        legs.MoveTo(94, 44); legs.LineTo(94, 60);
        // Dark strokes for arc and legs come before the light ones, so no dark stroke crosses the
        // light core. The widths 20 and 9 leave 5.5 px of dark on each side. The legs end at 60,
        // behind the body that starts at 56.
        c.DrawPath(shackle, shOut); c.DrawPath(legs, shOut);
        c.DrawPath(shackle, shIn); c.DrawPath(legs, shIn);
        using var body = RoundRect(18, 56, 92, 64, 16);
        Toon.Body(c, body, Ink.Gold, Line, 0.2f);
        using var hole = Union(Circle(64, 82, 8), Polygon(60, 84, 68, 84, 71, 104, 57, 104));
        using var holeFill = Toon.Fill(Ink.Outline(Ink.Gold));
        c.DrawPath(hole, holeFill);
        Toon.Glint(c, 30, 68, 4);
    }

    /// <summary>A white dot with a dark rim: the level select tints it to show which chapter page is up.</summary>
    private static void PageDot(SKCanvas c)
    {
        using var dot = Circle(24, 24, 19);
        using var fill = Toon.Fill(Ink.White);
        c.DrawPath(dot, fill);
        using var rim = Toon.Stroke(Ink.Alpha(Ink.Line, 0.8f), 4);
        c.DrawPath(dot, rim);
    }

    /// <summary>
    /// The star count is not drawn here: 0, 1 and 2 give the same tile apart from col, and only 3
    /// adds the sparkles.
    /// </summary>
    private static void LevelTile(SKCanvas c, SKColor col, int stars)
    {
        // The lip ends at 184 and the face at 172, which leaves 12 px of lip visible.
        using var lip = RoundRect(8, 16, 176, 168, 40);
        using var face = RoundRect(8, 8, 176, 164, 40);
        Toon.Paint(c, lip, Ink.Mix(col, Ink.Line, 0.3f), 0);
        Toon.Paint(c, face, col, 0);
        using var inner = RoundRect(22, 22, 148, 136, 30);
        using var innerFill = Toon.Fill(Ink.Light(col, 0.22f));
        c.DrawPath(inner, innerFill);
        using var gloss = RoundRect(30, 28, 132, 30, 15);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.32f));
        c.DrawPath(gloss, glossFill);
        if (stars == 3)
        {
            StoneSprites.Sparkle(c, 158, 40, 11);
            StoneSprites.Sparkle(c, 36, 146, 8);
        }
        using var all = Union(lip, face);
        Toon.Outline(c, all, col, Line);
    }

    /// <summary>An orange slice wheel: it reads as "fruit" while it breathes.</summary>
    private static void Loading(SKCanvas c)
    {
        var orange = Ink.Hex("#FF9C24");
        using var rind = Circle(80, 80, 72);
        Toon.Body(c, rind, orange, Line, 0);
        using var pith = Toon.Fill(Ink.Hex("#FFF1D2"));
        c.DrawCircle(80, 80, 60, pith);
        using var seg = Toon.Fill(Ink.Hex("#FFB43E"));
        for (int i = 0; i < 8; i++)
        {
            // Save and Restore undo each turn; without them the angles would add up and the wedges
            // would land on one another.
            c.Save();
            c.RotateDegrees(i * 45, 80, 80);
            using var wedge = RoundedPolygon(5, 80, 84, 100, 32, 60, 32);
            // The shift puts the tip on the wheel's centre before rounding is counted. From there
            // the wedge spans 2 * atan(20 / 52), about 42 degrees of its 45, so a thin line of
            // pith separates neighbours.
            using var moved = Transformed(wedge, SKMatrix.CreateTranslation(0, -4));
            c.DrawPath(moved, seg);
            c.Restore();
        }
        using var center = Toon.Fill(Ink.Hex("#FFF1D2"));
        // Covers the point where the eight tips meet.
        c.DrawCircle(80, 80, 8, center);
        Toon.Highlight(c, rind, new SKRect(30, 28, 70, 56), 0.45f, -35);
    }

    private static void Pause(SKCanvas c)
    {
        foreach (float x in new[] { 22f, 56f })
        {
            using var bar = RoundRect(x, 16, 20, 64, 8);
            Toon.Body(c, bar, Ink.White, Line, 0);
        }
    }

    private static void IconButton(SKCanvas c, SKColor col)
    {
        // The lip sits 8 px lower than the face and ends at 124, leaving room for the outline's
        // outer 3 px in the 128 px sprite.
        using var lip = Circle(64, 70, 54);
        using var face = Circle(64, 62, 54);
        Toon.Paint(c, lip, Ink.Mix(col, Ink.Line, 0.3f), 0);
        Toon.Paint(c, face, col, 0);
        using var gloss = Ellipse(64, 34, 34, 14);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.35f));
        c.DrawPath(gloss, glossFill);
        using var all = Union(lip, face);
        Toon.Outline(c, all, col, Line);
    }

    /// <summary>Icons are white shapes with a dark outline, to sit on any button colour.</summary>
    private static void Glyph(SKCanvas c, SKPath p)
    {
        // The stroke is centred on the path and the white fill then covers its inner half, so 4.5
        // px of the 9 stay visible. Holes and notches narrow by the same 4.5 px per side.
        using var outline = Toon.Stroke(Ink.Alpha(Ink.Line, 0.85f), 9);
        c.DrawPath(p, outline);
        using var fill = Toon.Fill(Ink.White);
        c.DrawPath(p, fill);
    }

    /// <summary>
    /// For open lines, which a fill would close into a solid area. The dark pass is 9 px wider than
    /// the white one, so 4.5 px show on each side.
    /// </summary>
    private static void StrokeGlyph(SKCanvas c, SKPath p, float width)
    {
        using var outline = Toon.Stroke(Ink.Alpha(Ink.Line, 0.85f), width + 9);
        c.DrawPath(p, outline);
        using var fill = Toon.Stroke(Ink.White, width);
        c.DrawPath(p, fill);
    }

    private static void Gear(SKCanvas c)
    {
        var teeth = new List<SKPoint>();
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.PI * 2 / 32;
            // Points come in pairs, 11.25 degrees apart: i = 0 and 1 lie at radius 38, 2 and 3 at
            // 29, 4 and 5 at 38 again. The 32 points therefore make eight teeth with flat tops and
            // sloping sides.
            float r = (i / 2) % 2 == 0 ? 38 : 29;
            teeth.Add(new SKPoint(48 + r * MathF.Sin(a), 48 - r * MathF.Cos(a)));
        }
        using var ring = RoundedPolygon(teeth, 2);
        using var hole = Circle(48, 48, 12);
        using var gear = Minus(ring, hole);
        Glyph(c, gear);
    }

    private static void Home(SKCanvas c)
    {
        // The doorway is a notch in the outline from x = 38 to 58, open at the bottom, so the
        // button behind shows through it.
        using var house = RoundedPolygon(4, 48, 14, 84, 46, 74, 46, 74, 82, 58, 82, 58, 62, 38, 62, 38, 82, 22, 82, 22, 46, 12, 46);
        Glyph(c, house);
    }

    private static void Replay(SKCanvas c)
    {
        using var arc = new SKPath();
        // Angles run clockwise from the right. The arc starts at -60, near (62, 26), and ends at
        // 230, leaving a gap of 70 degrees. The arrowhead is drawn afterwards to cover the
        // starting end.
        arc.AddArc(new SKRect(20, 22, 76, 78), -60, 290);
        StrokeGlyph(c, arc, 10);
        using var head = Polygon(66, 10, 80, 38, 52, 36);
        Glyph(c, head);
    }

    private static void Next(SKCanvas c)
    {
        using var tri = RoundedPolygon(6, 30, 16, 80, 48, 30, 80);
        Glyph(c, tri);
    }

    private static void Back(SKCanvas c)
    {
        using var arrow = RoundedPolygon(3, 14, 48, 46, 18, 46, 36, 82, 36, 82, 60, 46, 60, 46, 78);
        Glyph(c, arrow);
    }

    private static void Close(SKCanvas c)
    {
        using var x = new SKPath();
        // Both bars belong to one path, so their dark pass is finished before any white is drawn.
        // As separate glyphs, the second outline would cut through the first bar.
        x.MoveTo(26, 26); x.LineTo(70, 70);
        x.MoveTo(70, 26); x.LineTo(26, 70);
        StrokeGlyph(c, x, 13);
    }

    private static void Music(SKCanvas c)
    {
        // The heads overlap the feet of the 6 px stems, and the union removes those inner edges so
        // that Glyph outlines a single shape.
        using var note = Union(Ellipse(32, 70, 15, 12), Ellipse(70, 62, 15, 12),
            Polygon(40, 70, 40, 22, 84, 12, 84, 62, 78, 62, 78, 28, 46, 35, 46, 70));
        Glyph(c, note);
    }

    private static void Sound(SKCanvas c)
    {
        using var speaker = RoundedPolygon(3, 12, 36, 30, 36, 52, 16, 52, 80, 30, 60, 12, 60);
        Glyph(c, speaker);
        using var waves = new SKPath();
        // Each arc runs from -50 to 50 degrees, even about y = 48 like the speaker. AddArc begins
        // a new contour, so no line joins the two waves.
        waves.AddArc(new SKRect(46, 30, 70, 66), -50, 100);
        waves.AddArc(new SKRect(44, 16, 86, 80), -50, 100);
        StrokeGlyph(c, waves, 6);
    }
}
