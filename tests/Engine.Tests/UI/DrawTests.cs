/*
 * Checks what the UI draws: canvas scaling, image fills, slicing, draw order, group fading and
 * mesh reuse. Each test builds its own UiFixture, optionally with a window size, adds boxes with
 * ui.Box and reads the result in one of two ways. ui.Frame returns the drawn batches, whose
 * vertices are in window pixels with y downwards, and image.GetMesh returns the image's mesh in
 * local units around its pivot. Boxes get distinct colours so that the helpers can find their
 * vertices among the rest.
 */
using Engine.Platform;

namespace Engine.Tests.UI;

public sealed class DrawTests
{
    private static readonly Color32 Marker = new(255, 0, 0, 255);

    /// <summary>Window-pixel bounds (origin top-left) of every drawn vertex of a colour.</summary>
    private static RectF BoundsOf(List<UiFixture.DrawnBatch> draws, Color32 color)
    {
        // Starting from the opposite extremes lets the first matching vertex replace all four
        // bounds.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int found = 0;
        foreach (var d in draws)
        {
            foreach (var v in d.Vertices)
            {
                if (v.Color != color) continue;
                found++;
                minX = MathF.Min(minX, v.Position.X);
                maxX = MathF.Max(maxX, v.Position.X);
                minY = MathF.Min(minY, v.Position.Y);
                maxY = MathF.Max(maxY, v.Position.Y);
            }
        }
        // Without a match the bounds would still hold their starting extremes and give a
        // meaningless rectangle, so the test stops here with a clear message.
        Assert.True(found > 0, "nothing of that colour was drawn");
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The colour must match exactly, alpha included, so a box faded by a group is not found under
    /// its opaque colour.
    /// </summary>
    private static Vertex2D[] VerticesOf(List<UiFixture.DrawnBatch> draws, Color32 color) =>
        draws.SelectMany(d => d.Vertices).Where(v => v.Color == color).ToArray();

    public sealed record ScaleCase(string Name, int Width, int Height, RectF Expected)
    {
        /// <summary>
        /// The runner shows this text for the argument, so a failing case appears under its name.
        /// </summary>
        public override string ToString() => Name;
    }

    // A 200 × 100 box whose lower-left corner is at reference (100, 200): where it lands in the window (top-left origin).
    public static TheoryData<ScaleCase> Windows => new()
    {
        new("reference size", 1080, 1920, new RectF(100, 1620, 200, 100)),
        new("half size", 540, 960, new RectF(50, 810, 100, 50)),
        new("wide window letterboxed at the sides", 1920, 1080, new RectF(656.25f + 100 * 0.5625f, 1080 - 300 * 0.5625f, 112.5f, 56.25f)),
        new("tall window letterboxed above and below", 540, 1200, new RectF(50, 120 + 810, 100, 50)),
    };

    /// <summary>
    /// The scale is the smaller of the width and height ratios, and the space left over is split
    /// evenly. For 1920 × 1080 it is 1080 / 1920 = 0.5625, so the canvas is 607.5 wide with (1920 -
    /// 607.5) / 2 = 656.25 at each side. The box then starts at 656.25 + 56.25 = 712.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_scales_from_the_reference_to_the_letterboxed_window(ScaleCase c)
    {
        using var ui = new UiFixture(c.Width, c.Height);
        // ui.Box takes the centre, counted from the parent's lower-left corner, and the size.
        // Centre (200, 250) gives the corner (100, 200), and the top edge at 300 becomes window y
        // 1920 - 300 = 1620.
        var box = ui.Box("box", new Vector2(200, 250), new Vector2(200, 100));
        box.Color = Color.Red;

        var r = BoundsOf(ui.Frame(), Marker);

        Assert.Equal(c.Expected.X, r.X, 2);
        Assert.Equal(c.Expected.Y, r.Y, 2);
        Assert.Equal(c.Expected.Width, r.Width, 2);
        Assert.Equal(c.Expected.Height, r.Height, 2);
    }

    /// <summary>
    /// Origin depends on the method: 0 is left or bottom, 1 is right or top.
    /// </summary>
    public sealed record FillCase(string Name, FillMethod Method, int Origin, RectF Expected)
    {
        public override string ToString() => Name;
    }

    // The image spans window x 100..300, y (top-left origin) 1620..1720.
    public static TheoryData<FillCase> Fills => new()
    {
        new("horizontal from the left", FillMethod.Horizontal, 0, new RectF(100, 1620, 100, 100)),
        new("horizontal from the right", FillMethod.Horizontal, 1, new RectF(200, 1620, 100, 100)),
        new("vertical from the bottom", FillMethod.Vertical, 0, new RectF(100, 1670, 200, 50)),
        new("vertical from the top", FillMethod.Vertical, 1, new RectF(100, 1620, 200, 50)),
    };

    /// <summary>
    /// Half of 200 × 100 is 100 wide or 50 high. Window y runs downwards, so a fill from the bottom
    /// starts at 1670, and one from the right starts at x 200.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fills))]
    public void A_fill_of_one_half_covers_half_the_rectangle(FillCase c)
    {
        using var ui = new UiFixture();
        var image = ui.Box("bar", new Vector2(200, 250), new Vector2(200, 100));
        image.Color = Color.Red;
        image.Type = ImageType.Filled;
        image.FillMethod = c.Method;
        image.FillOrigin = c.Origin;
        image.FillAmount = 0.5f;

        var r = BoundsOf(ui.Frame(), Marker);

        Assert.Equal(c.Expected, r);
    }

    [Fact]
    public void Radial_fills_sweep_by_angle_from_their_origin()
    {
        using var ui = new UiFixture();
        var image = ui.Box("dial", new Vector2(500, 500), new Vector2(200, 200));
        image.Color = Color.Red;
        image.Type = ImageType.Filled;

        // For example, 0.125 of a full turn is 45°, from the bottom midpoint to a corner. That
        // triangle covers 100 × 100 / 2 = 5000 of 40000, again 0.125. Between such points the two
        // shares differ, so other amounts would need other expected values.
        foreach (var (method, amount, expected) in new[]
                 {
                     // Sweeps that end on a corner or an edge's midpoint, where the angle share is the area share.
                     (FillMethod.Radial360, 0.125f, 0.125f), (FillMethod.Radial360, 0.375f, 0.375f),
                     (FillMethod.Radial180, 0.5f, 0.5f), (FillMethod.Radial90, 0.5f, 0.5f), (FillMethod.Radial360, 1f, 1f),
                 })
        {
            image.FillMethod = method;
            image.FillAmount = amount;
            var draws = ui.Frame();
            var mesh = image.GetMesh();
            float area = 0;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            // Three indices make a triangle, and its area is half the cross product of two edges.
            // The absolute value makes the winding irrelevant. Overlapping triangles would be
            // counted twice and push the share above the expected one.
            for (int i = 0; i < idx.Length; i += 3)
            {
                var a = v[idx[i]].Position;
                var b = v[idx[i + 1]].Position;
                var d = v[idx[i + 2]].Position;
                area += MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) / 2f;
            }
            Assert.True(MathF.Abs(area / (200 * 200) - expected) < 1e-3f, $"{method} at {amount}: area share {area / 40000}");
            Assert.True(VerticesOf(draws, Marker).Length > 0, $"{method} at {amount} was not drawn");
        }

        // A quarter turn clockwise from the bottom covers the lower-left quadrant.
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        // The mesh is centred on the pivot, so the lower-left quadrant is where x and y are both
        // at most zero. The small margin absorbs rounding from the angle functions.
        foreach (var vertex in image.GetMesh().Vertices)
            Assert.True(vertex.Position.X <= 1e-3f && vertex.Position.Y <= 1e-3f, $"vertex at {vertex.Position}");
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_centre()
    {
        using var ui = new UiFixture();
        var texture = new Texture2D(40, 40, new byte[40 * 40 * 4]);
        // A border of 10 on each side of a 40 × 40 sprite leaves a centre of 20 × 20 to stretch.
        var sprite = Sprite.Create(texture, new RectF(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var image = ui.Box("panel", new Vector2(500, 500), new Vector2(300, 100));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;

        var mesh = image.GetMesh();

        // Nine patches with four vertices of their own make 36. Without the centre, eight patches
        // leave 32.
        Assert.Equal(36, mesh.CurrentVertCount);
        var xs = mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // The width of 300 runs from -150 to 150. The borders stay 10 wide, so the inner lines are
        // at ±140 and the centre grows from 20 to 280.
        Assert.Equal(new[] { -150f, -140f, 140f, 150f }, xs);
        image.FillCenter = false;
        Assert.Equal(32, image.GetMesh().CurrentVertCount);
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_groups_fade_everything_below()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("parent", new Vector2(500, 500), new Vector2(300, 300));
        parent.Color = new Color(0, 0, 1);
        // Given in the parent's space: the parent's corner is (350, 350), so the child is centred
        // at (500, 500) and the three boxes overlap.
        var child = ui.Box("child", new Vector2(150, 150), new Vector2(100, 100), parent.RectTransform);
        child.Color = Color.Red;
        var sibling = ui.Box("later sibling", new Vector2(500, 500), new Vector2(50, 50));
        sibling.Color = Color.Green;

        // Colours are listed in the order they are first drawn, so a lower index means further
        // back. A missing colour gives -1, which the chained comparison below rejects.
        var order = ui.Frame().SelectMany(d => d.Vertices).Select(v => v.Color).Distinct().ToList();
        int blue = order.IndexOf(new Color32(0, 0, 255, 255));
        int red = order.IndexOf(Marker);
        int green = order.IndexOf(new Color32(0, 255, 0, 255));
        Assert.True(blue >= 0 && blue < red && red < green, $"parent {blue}, child {red}, later sibling {green}");

        parent.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var faded = ui.Frame().SelectMany(d => d.Vertices).Select(v => v.Color).ToList();
        // Half of 255 is 127.5, which rounds to 128. The group sits on the parent, so finding it
        // on the red child shows that the fade is inherited.
        Assert.Contains(new Color32(255, 0, 0, 128), faded);
        Assert.Contains(new Color32(0, 255, 0, 255), faded); // the sibling is outside the group
        Assert.DoesNotContain(Marker, faded);
    }

    [Fact]
    public void Static_ui_keeps_its_meshes_and_rebuilds_only_what_changed()
    {
        using var ui = new UiFixture();
        var image = ui.Box("box", new Vector2(500, 500), new Vector2(100, 100));
        ui.Frame();
        var mesh = image.GetMesh();
        var before = mesh.Vertices[0];

        ui.Frame();
        // An unchanged frame must hand back the very same mesh object, not an equal copy.
        Assert.Same(mesh, image.GetMesh());
        Assert.Equal(before, image.GetMesh().Vertices[0]);

        image.RectTransform.SizeDelta = new Vector2(300, 100);
        // The new width shows without another frame, so GetMesh itself has to rebuild a changed
        // image: the left edge goes from -50 to -150.
        Assert.Equal(-150f, image.GetMesh().Vertices[0].Position.X);
    }
}
