/*
 * Draws the achievement medals and hands them to the sink as square UI sprites. Write names the
 * medals; its local function Medal pairs a name and a disc colour with a glyph callback, and that
 * callback runs after Disc has painted the round base, so the picture lands on top. Glyph methods
 * work in absolute canvas pixels with y growing downwards, and they share constants but no
 * changing state. Colour variants reuse one glyph with other arguments, and the calendar medals
 * add a mark to a common page.
 */
namespace AssetGen.Sprites;

/// <summary>
/// The achievement medals: a round medal of its own colour with a gold rim and a picture of what
/// it asks for. Locked medals are the same sprites dimmed by the screen.
/// </summary>
public static class AchievementSprites
{
    /// <summary>
    /// Most glyph coordinates are literal pixels for a 160 px canvas; what is built on C follows a
    /// change of Size, while the literal paths stay where they are.
    /// </summary>
    private const int Size = 160;
    /// <summary>
    /// Width for the main parts. Small parts pass thinner values, since this one would swallow
    /// them: a crown gem of radius 5 uses 2.
    /// </summary>
    private const float Line = 6f;
    private const float C = Size / 2f;

    public static void Write(AssetSink sink)
    {
        void Medal(string name, SKColor disc, Action<SKCanvas> glyph) =>
            sink.Sprite($"Sprites/Achievements/{name}", Size, Size, SpriteKind.Ui, c =>
            {
                Disc(c, disc);
                glyph(c);
            });

        Medal("knife", Ink.Blue, Knife);
        Medal("target", Ink.Hex("#7AD36E"), c => Target(c, Ink.Red));
        Medal("target_gold", Ink.Hex("#B57CE8"), c => Target(c, Ink.Gold));
        Medal("flame", Ink.Hex("#F0586A"), c => Flame(c, Ink.Hex("#FFB43E"), Ink.Hex("#FFF1A8")));
        Medal("flame_blue", Ink.Hex("#5B6BE0"), c => Flame(c, Ink.Hex("#6CD6FF"), Ink.White));
        Medal("balance", Ink.Hex("#3FB8A8"), Balance);
        Medal("bag", Ink.Hex("#F2A14E"), Bag);
        Medal("ladder", Ink.Hex("#6CC7E8"), Ladder);
        Medal("trophy", Ink.Hex("#F0586A"), Trophy);
        Medal("shield", Ink.Hex("#5CC84E"), Shield);
        Medal("stars", Ink.Hex("#3EA8F0"), Stars);
        Medal("crown", Ink.Hex("#B57CE8"), Crown);
        Medal("key", Ink.Hex("#7AD36E"), c => Key(c, Ink.Hex("#C9D0DA")));
        Medal("key_gold", Ink.Hex("#9A623C"), c => Key(c, Ink.Gold));
        Medal("balloon", Ink.Hex("#6CC7E8"), Balloon);
        Medal("broken_knife", Ink.Hex("#8E8AA0"), BrokenKnife);
        Medal("clock", Ink.Hex("#FF9C2A"), Clock);
        // The daily ladder's three: a calendar page ticked, on fire, and with a gold star.
        Medal("calendar", Ink.Hex("#3FB8A8"), c =>
        {
            Calendar(c);
            // The outline stroke is 20 wide and the green one over it 11, which leaves (20 - 11) /
            // 2 = 4.5 px of dark edge on both sides.
            Toon.Tick(c, 20, 11, 62, 92, 76, 106, 100, 76);
        });
        Medal("calendar_flame", Ink.Hex("#5B6BE0"), c =>
        {
            Calendar(c);
            // Flame draws at full medal size, so it is halved here: x becomes 40 + x / 2 and y
            // becomes 52 + y / 2. Its base (80,128) lands on (80,116) and its tip (60,32) on
            // (70,68), just under the red head, which ends at y 66. The outline halves too, from 6
            // to 3.
            c.Save();
            c.Translate(40, 52);
            c.Scale(0.5f);
            Flame(c, Ink.Hex("#FFB43E"), Ink.Hex("#FFF1A8"));
            c.Restore();
        });
        Medal("calendar_star", Ink.Hex("#B57CE8"), c =>
        {
            Calendar(c);
            // Centre y 92 is about the middle of the page's blank part, which runs from 66 to 120.
            using var star = RoundedPolygon(StarPoints(C, 92, 22, 22 * 0.47f, 5), 3);
            Toon.Body(c, star, Ink.Gold, 5, 0.14f);
        });
    }

    /// <summary>A page with a red head and two rings; the medals draw their mark on its lower part.</summary>
    private static void Calendar(SKCanvas c)
    {
        using var page = RoundRect(42, 44, 76, 76, 10);
        Toon.Body(c, page, Ink.White, Line, 0.08f);
        using var head = RoundRect(42, 44, 76, 22, 8);
        Toon.Body(c, head, Ink.Red, 4, 0);
        // The rings span y 34 to 54 and so straddle the page's top edge at 44; they are painted
        // last to lie over the head.
        foreach (float x in new[] { 60f, 100f })
        {
            using var ring = RoundRect(x - 4, 34, 8, 20, 4);
            Toon.Body(c, ring, Ink.Hex("#C9D0DA"), 3, 0);
        }
    }

    /// <summary>The medal: a darker lip below, the coloured face, a gold rim and a gloss.</summary>
    private static void Disc(SKCanvas c, SKColor col)
    {
        // The lip has the rim's size but sits 5 px lower, so just a crescent of it shows once the
        // rim covers it. Its bottom is 80 + 5 + 72 = 157, and half the 6 px outline brings that to
        // 160, the canvas edge: a larger radius or offset would be cut off.
        using var lip = Circle(C, C + 5, 72);
        using var rim = Circle(C, C, 72);
        Toon.Paint(c, lip, Ink.Outline(Ink.Gold), 0);
        Toon.Paint(c, rim, Ink.Gold, 0);
        // Radius 58 against the rim's 72 leaves a gold ring 14 px wide.
        using var face = Circle(C, C, 58);
        Toon.Paint(c, face, col, 0.1f);
        using var gloss = Ellipse(C, C - 36, 36, 12);
        using var glossFill = Toon.Fill(Ink.Alpha(Ink.White, 0.3f));
        c.DrawPath(gloss, glossFill);
        Toon.Outline(c, face, col, 4);
        // Outlining the union draws one contour around lip and rim; outlining them separately
        // would put a line across the seam between them.
        using var all = Union(lip, rim);
        Toon.Outline(c, all, Ink.Gold, Line);
    }

    private static void Knife(SKCanvas c)
    {
        using var blade = Svg("M46,112 L104,42 C112,34 122,36 120,46 L62,116 Z");
        Toon.Body(c, blade, Ink.Hex("#E8EEF4"), Line, 0.2f);
        using var handle = Stick(P(50, 110), P(34, 128), 16);
        Toon.Body(c, handle, Ink.Brown, Line, 0.2f);
        Toon.Glint(c, 108, 46, 4);
    }

    private static void Target(SKCanvas c, SKColor ring)
    {
        // Largest first, since each disc covers the middle of the one before and leaves a 12 px
        // ring. Comparing r with 44f is exact because both are the same literal; it gives the
        // outermost disc the heavy line and the shadow.
        foreach (var (r, col) in new[] { (44f, ring), (32f, Ink.White), (20f, ring), (8f, Ink.White) })
        {
            using var disc = Circle(C, C, r);
            Toon.Body(c, disc, col, r == 44f ? Line : 3f, r == 44f ? 0.12f : 0);
        }
        using var dart = Stick(P(C, C), P(C + 40, C - 40), 8);
        Toon.Body(c, dart, Ink.Brown, 4, 0);
        using var fletch = Polygon(C + 36, C - 50, C + 52, C - 52, C + 50, C - 36, C + 42, C - 42);
        Toon.Body(c, fletch, Ink.Hex("#FFF1D2"), 4, 0);
    }

    private static void Flame(SKCanvas c, SKColor outer, SKColor inner)
    {
        using var big = Svg("M80,128 C52,128 40,108 42,88 C44,66 62,58 60,32 C78,42 86,58 84,74 C92,66 94,58 94,50 C110,66 118,84 116,98 C114,116 100,128 80,128 Z");
        Toon.Body(c, big, outer, Line, 0.14f);
        using var small = Svg("M80,124 C66,124 60,112 62,102 C64,90 74,86 76,72 C86,82 96,92 96,104 C96,116 90,124 80,124 Z");
        Toon.Body(c, small, inner, 0, 0, outline: false);
    }

    private static void Balance(SKCanvas c)
    {
        var metal = Ink.Hex("#FFF1D2");
        using var post = RoundRect(75, 50, 10, 62, 4);
        Toon.Body(c, post, metal, 4, 0);
        using var foot = RoundRect(54, 108, 52, 14, 6);
        Toon.Body(c, foot, metal, 4, 0);
        using var beam = RoundRect(34, 46, 92, 10, 5);
        Toon.Body(c, beam, metal, 4, 0);
        foreach (float x in new[] { 42f, 118f })
        {
            // Two cords fan out from the beam at (x,52) to x - 12 and x + 12, inside the pan's
            // half width of 20. The pans hang at 42 and 118, both 38 px from C.
            Toon.Line(c, Ink.Outline(metal), 3, x, 52, x - 12, 84);
            Toon.Line(c, Ink.Outline(metal), 3, x, 52, x + 12, 84);
            // Keep x whole: interpolation formats floats by the current culture, and a decimal
            // comma would be read as a separator in the path text.
            using var pan = Svg($"M{x - 20},84 L{x + 20},84 C{x + 16},98 {x - 16},98 {x - 20},84 Z");
            Toon.Body(c, pan, Ink.Gold, 4, 0);
        }
        using var pivot = Circle(C, 48, 8);
        Toon.Body(c, pivot, Ink.Gold, 4, 0);
    }

    private static void Bag(SKCanvas c)
    {
        var sack = Ink.Hex("#F6DDB0");
        using var body = Svg("M56,62 C40,80 36,110 50,122 C62,130 98,130 110,122 C124,110 120,80 104,62 Z");
        Toon.Body(c, body, sack, Line, 0.16f);
        using var neck = RoundRect(60, 46, 40, 18, 8);
        Toon.Body(c, neck, sack, Line, 0);
        // The tie covers y 60 to 69, hiding the seam where the neck ends at 64 over the sack's top
        // at 62.
        using var tie = RoundRect(56, 60, 48, 9, 4);
        Toon.Body(c, tie, Ink.Red, 4, 0);
        using var apple = Circle(C, 100, 13);
        Toon.Body(c, apple, Ink.Red, 4, 0.15f);
    }

    private static void Ladder(SKCanvas c)
    {
        var wood = Ink.Wood;
        // Rungs start and end 6 px inside the rails, so the union fuses them into one shape and no
        // outline crosses the joints.
        using var rails = Union(RoundRect(50, 30, 12, 104, 5), RoundRect(98, 30, 12, 104, 5));
        using var rungs = Union(RoundRect(56, 48, 48, 9, 4), RoundRect(56, 72, 48, 9, 4), RoundRect(56, 96, 48, 9, 4), RoundRect(56, 120, 48, 8, 4));
        using var all = Union(rails, rungs);
        Toon.Body(c, all, wood, Line, 0.1f);
        using var flag = Polygon(104, 22, 104, 44, 126, 33);
        Toon.Body(c, flag, Ink.Gold, 4, 0);
    }

    private static void Trophy(SKCanvas c)
    {
        using var cup = Svg("M50,36 L110,36 L108,62 C106,84 92,96 80,96 C68,96 54,84 52,62 Z");
        using var handles = new SKPath();
        // Angles run clockwise from the right, as y points down: 90 plus a sweep of 180 goes from
        // the bottom through the left to the top. The other handle starts at the top and passes
        // through the right.
        handles.AddArc(new SKRect(32, 40, 60, 72), 90, 180);
        handles.AddArc(new SKRect(100, 40, 128, 72), -90, 180);
        // Handles are open arcs, so the outline comes from a 14 px stroke under a 6 px one,
        // leaving 4 px on both sides.
        using var handleStroke = Toon.Stroke(Ink.Outline(Ink.Gold), 14);
        c.DrawPath(handles, handleStroke);
        using var handleFill = Toon.Stroke(Ink.Gold, 6);
        c.DrawPath(handles, handleFill);
        using var stem = Union(RoundRect(72, 94, 16, 16, 3), RoundRect(56, 108, 48, 16, 6));
        Toon.Body(c, stem, Ink.Gold, Line, 0.12f);
        // Painted after handles and stem so that the cup covers the handles' ends and the stem's
        // top.
        Toon.Body(c, cup, Ink.Gold, Line, 0.16f);
        Toon.Highlight(c, cup, new SKRect(58, 40, 76, 70), 0.6f, -20);
    }

    private static void Shield(SKCanvas c)
    {
        using var shield = Svg("M80,28 C96,38 112,40 122,40 C122,84 108,112 80,130 C52,112 38,84 38,40 C48,40 64,38 80,28 Z");
        Toon.Body(c, shield, Ink.White, Line, 0.12f);
        Toon.Tick(c, 20, 11, 60, 80, 75, 96, 102, 62);
    }

    private static void Stars(SKCanvas c)
    {
        // The large middle star comes last and overlaps the two lower ones.
        foreach (var (x, y, r) in new[] { (50f, 92f, 24f), (110f, 92f, 24f), (80f, 70f, 32f) })
        {
            using var star = RoundedPolygon(StarPoints(x, y, r, r * 0.47f, 5), 3);
            Toon.Body(c, star, Ink.Gold, 5, 0.14f);
        }
        Toon.Glint(c, 72, 62, 4);
    }

    private static void Crown(SKCanvas c)
    {
        using var crown = RoundedPolygon(3, 36, 110, 40, 52, 62, 80, 80, 40, 98, 80, 120, 52, 124, 110);
        Toon.Body(c, crown, Ink.Gold, Line, 0.14f);
        // The band hides the crown's base at y 110. Its own middle is 104 + 18 / 2 = 113, the
        // height of the gems.
        using var band = RoundRect(38, 104, 84, 18, 6);
        Toon.Body(c, band, Ink.Hex("#FFA928"), Line, 0);
        foreach (var (x, col) in new[] { (58f, Ink.Red), (80f, Ink.Blue), (102f, Ink.Green) })
        {
            using var gem = Circle(x, 113, 5);
            Toon.Body(c, gem, col, 2, 0);
        }
        Toon.Glint(c, 80, 40, 4);
    }

    private static void Key(SKCanvas c, SKColor metal)
    {
        // The hole is cut out of the bow, so the medal's face shows through it. Shaft and teeth
        // overlap their neighbours by a few pixels, which lets the union below join them under one
        // outline.
        using var bow = Minus(Circle(58, 62, 24), Circle(58, 62, 10));
        using var shaft = RoundRect(74, 56, 52, 12, 5);
        using var teeth = Union(RoundRect(104, 66, 10, 20, 3), RoundRect(118, 66, 8, 14, 3));
        using var all = Union(bow, shaft, teeth);
        Toon.Body(c, all, metal, Line, 0.14f);
        Toon.Glint(c, 46, 52, 4);
    }

    private static void Balloon(SKCanvas c)
    {
        using var balloon = Ellipse(C, 70, 38, 44);
        Toon.Body(c, balloon, Ink.Hex("#FF4F6A"), Line, 0.16f);
        using var knot = Polygon(74, 112, 86, 112, 80, 120);
        Toon.Body(c, knot, Ink.Hex("#FF4F6A"), 4, 0);
        Toon.Curve(c, Ink.Hex("#FFF1D2"), 3, "M80,120 C72,128 90,132 80,140");
        Toon.Highlight(c, balloon, new SKRect(54, 38, 74, 66), 0.6f, -25);
        foreach (var (x, y) in new[] { (34f, 48f), (126f, 54f), (122f, 100f) })
            Toon.Line(c, Ink.White, 4, x, y, x + (x < C ? -6 : 6), y - 6);
    }

    private static void BrokenKnife(SKCanvas c)
    {
        using var tip = Svg("M92,70 L110,48 C116,40 126,42 124,50 L104,80 L98,72 Z");
        Toon.Body(c, tip, Ink.Hex("#E8EEF4"), Line, 0.2f);
        using var rest = Svg("M44,120 L82,76 L88,86 L94,80 L60,124 Z");
        Toon.Body(c, rest, Ink.Hex("#E8EEF4"), Line, 0.2f);
        using var handle = Stick(P(48, 118), P(32, 136), 15);
        Toon.Body(c, handle, Ink.Brown, Line, 0.2f);
        // The sparks point away from the break at about (90,78), by half their distance from it:
        // (86,62) runs to (84,54).
        foreach (var (x, y) in new[] { (86f, 62f), (100f, 90f), (78f, 96f) })
            Toon.Line(c, Ink.Gold, 4, x, y, x + (x - 90) * 0.5f, y + (y - 78) * 0.5f);
    }

    private static void Clock(SKCanvas c)
    {
        using var face = Circle(C, C, 44);
        Toon.Body(c, face, Ink.White, Line, 0.1f);
        for (int i = 0; i < 12; i++)
        {
            // Sine for x and minus cosine for y put i = 0 at the top and go clockwise in 30 degree
            // steps; i = 3 gives a mark from (110,80) to (118,80). Every third mark is longer and
            // thicker.
            float a = i * MathF.PI / 6;
            float r0 = i % 3 == 0 ? 30 : 34;
            Toon.Line(c, Ink.Hex("#8E8AA0"), i % 3 == 0 ? 5 : 3, C + r0 * MathF.Sin(a), C - r0 * MathF.Cos(a), C + 38 * MathF.Sin(a), C - 38 * MathF.Cos(a));
        }
        Toon.Line(c, Ink.Line, 7, C, C, C, C - 26);
        Toon.Line(c, Ink.Line, 6, C, C, C + 20, C + 8);
        using var hub = Circle(C, C, 6);
        Toon.Body(c, hub, Ink.Red, 3, 0);
    }
}
