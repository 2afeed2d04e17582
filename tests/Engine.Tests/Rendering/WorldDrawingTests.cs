/*
 * Steps a headless host frame by frame and checks the batches handed to its renderer: their order,
 * corner positions, texture coordinates, colours and how they cover the window. The constructor
 * hooks the recorder to the renderer and adds the main camera, so a test only builds its objects
 * and steps. Recorded batches pile up over frames, so a test that steps more than once clears them
 * before the frame it examines. In the default window a world point lands at pixel (540 + 100x,
 * 960 − 100y), which the expected positions rely on.
 */
using Engine.Platform;
using Tests.Shared;

namespace Engine.Tests.Rendering;

public sealed class WorldDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 1080 × 1920: 100 window pixels a world unit
    private readonly DrawRecorder _draws;

    /// <summary>
    /// The host field is initialised before this body runs, so its renderer is there to hook. The
    /// tests reach the camera made here through Camera.Main.
    /// </summary>
    public WorldDrawingTests()
    {
        _draws = new DrawRecorder(_host);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Four bytes a pixel, left at zero: the assertions look at vertices and texture handles, not
    /// at pixels.
    /// </summary>
    private static Texture2D Solid(string name, int w = 4, int h = 4) => new(w, h, new byte[w * h * 4]) { Name = name };

    /// <summary>
    /// Without a given texture the sprite gets one of its own. That keeps neighbours from merging
    /// into one batch and lets DrawnNames tell them apart by handle.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, string layer, int order, Texture2D? texture = null)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture ?? Solid(name));
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Draws one frame and names its batches in order. Every renderer passed needs its own texture,
    /// since a repeated handle makes ToDictionary throw, and so does the lookup of a batch whose
    /// texture is not listed. Renderers that are not drawn may be passed too; they just do not
    /// appear in the result.
    /// </summary>
    private List<string> DrawnNames(params SpriteRenderer[] renderers)
    {
        _draws.Batches.Clear();
        _host.Step();
        var byHandle = renderers.ToDictionary(r => r.Sprite!.Texture.GetHandle(), r => r.Name);
        return _draws.TexturesInOrder().Select(t => byHandle[t!]).ToList();
    }

    /// <summary>
    /// Sprites are listed in creation order, back to front in the expected names. In the last case
    /// "unknown" is created first yet drawn after "default0": both count as Default, so order 1
    /// goes above order 0.
    /// </summary>
    public static TheoryData<string, (string Name, string Layer, int Order)[], string[]> SortCases => new()
    {
        {
            "a later layer draws on top whatever the orders",
            new[] { ("front", "Foreground", -5), ("back", "Background", 50), ("mid", "Default", 0) },
            new[] { "back", "mid", "front" }
        },
        {
            "higher order on top within a layer, negative orders included",
            new[] { ("b", "Default", 3), ("a", "Default", -2), ("c", "Default", 10) },
            new[] { "a", "b", "c" }
        },
        {
            "equal layer and order: created first draws first",
            new[] { ("first", "Default", 1), ("second", "Default", 1), ("third", "Default", 1) },
            new[] { "first", "second", "third" }
        },
        {
            "an unknown layer sorts as Default",
            new[] { ("unknown", "NoSuchLayer", 1), ("default0", "Default", 0), ("bg", "Background", 9) },
            new[] { "bg", "default0", "unknown" }
        },
    };

    [Theory]
    [MemberData(nameof(SortCases))]
    public void Renderers_draw_by_layer_then_order_then_creation(string situation, (string Name, string Layer, int Order)[] sprites, string[] expected)
    {
        // ToArray creates the sprites once, in the listed order, which is the tie-break under
        // test. Left lazy, each pass over the query would create them again.
        var renderers = sprites.Select(s => AddSprite(s.Name, s.Layer, s.Order)).ToArray();
        Assert.True(expected.SequenceEqual(DrawnNames(renderers)), situation);
    }

    [Fact]
    public void Changing_an_order_disabling_or_destroying_takes_effect_on_the_next_drawn_frame()
    {
        var a = AddSprite("a", "Default", 0);
        var b = AddSprite("b", "Default", 1);
        var c = AddSprite("c", "Default", 2);
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames(a, b, c));

        // Order 5 lifts a above c, which has 2, and b drops out with its inactive object.
        a.SortingOrder = 5;
        b.SceneObject.SetActive(false);
        Assert.Equal(new[] { "c", "a" }, DrawnNames(a, b, c));

        // b returns with its old order 1, below a. Disabling only the component hides c just as
        // deactivating the object hid b.
        b.SceneObject.SetActive(true);
        c.Enabled = false;
        Assert.Equal(new[] { "b", "a" }, DrawnNames(a, b, c));

        // DrawnNames steps one frame per call, so the first call still finds a and the second does
        // not.
        EngineObject.Destroy(a.SceneObject); // carried out at the end of the next frame
        Assert.Equal(new[] { "b", "a" }, DrawnNames(a, b, c));
        Assert.Equal(new[] { "b" }, DrawnNames(a, b, c));
    }

    /// <summary>
    /// A corner is (its pixel − pivot · size) / pixels per unit. At 50 px a unit the sprite is 4 ×
    /// 2 units, so pivot (0.25, 1) puts its left at −1, its right at 3, its bottom at −2 and its
    /// top at 0. A flip negates the coordinate but keeps the vertex order: with pivot 0.25 at 100
    /// px, x runs from −0.5 to 1.5 and becomes 0.5 to −1.5, so the "left" corners end up on the
    /// right.
    /// </summary>
    public static TheoryData<string, Vector2, float, bool, bool, Vector2[]> CornerCases => new()
    {
        // 200 × 100 px at 100 px a unit: 2 × 1 units. Corners: lower-left, lower-right, upper-right, upper-left.
        { "centred pivot", new Vector2(0.5f, 0.5f), 100f, false, false,
            new[] { new Vector2(-1, -0.5f), new Vector2(1, -0.5f), new Vector2(1, 0.5f), new Vector2(-1, 0.5f) } },
        { "lower-left pivot", Vector2.Zero, 100f, false, false,
            new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(0, 1) } },
        { "quarter pivot at 50 px a unit", new Vector2(0.25f, 1f), 50f, false, false,
            new[] { new Vector2(-1, -2), new Vector2(3, -2), new Vector2(3, 0), new Vector2(-1, 0) } },
        { "flipped in x mirrors about the pivot", new Vector2(0.25f, 0f), 100f, true, false,
            new[] { new Vector2(0.5f, 0), new Vector2(-1.5f, 0), new Vector2(-1.5f, 1), new Vector2(0.5f, 1) } },
        { "flipped in y mirrors about the pivot", new Vector2(0f, 0f), 100f, false, true,
            new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, -1), new Vector2(0, -1) } },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Sprite_corners_land_where_pivot_and_pixels_per_unit_put_them(string situation, Vector2 pivot, float ppu,
        bool flipX, bool flipY, Vector2[] localCorners)
    {
        var o = new SceneObject("sprite");
        // Away from the origin, so that a renderer ignoring the object's position would fail.
        o.Transform.Position = new Vector3(1.5f, -2f, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Solid("tex", 200, 100), new RectF(0, 0, 200, 100), pivot, ppu);
        r.FlipX = flipX;
        r.FlipY = flipY;

        _host.Step();

        var batch = Assert.Single(_draws.WorldBatches());
        Assert.Equal(4, batch.Vertices.Length);
        for (int i = 0; i < 4; i++)
        {
            // The object is neither turned nor scaled, so adding its position is enough. Corner 0
            // of the centred case goes from (−1, −0.5) to world (0.5, −2.5) and to pixel (590,
            // 1210).
            var world = localCorners[i] + new Vector2(1.5f, -2f);
            // Window pixels, origin top-left: the view's centre is the window's centre.
            var expected = new Vector2(540 + world.X * 100, 960 - world.Y * 100);
            Assert.True(Vector2.Distance(expected, batch.Vertices[i].Position) < 1e-3f,
                $"{situation}: corner {i} expected {expected}, drawn at {batch.Vertices[i].Position}");
        }
    }

    [Fact]
    public void Sprite_uv_covers_its_rectangle_with_v_running_down_the_texture_rows()
    {
        var r = new SceneObject("s").AddComponent<SpriteRenderer>();
        // The upper-right quarter of a 64 × 32 texture (rect measured from the bottom row).
        r.Sprite = Sprite.Create(Solid("atlas", 64, 32), new RectF(32, 16, 32, 16), new Vector2(0.5f, 0.5f));
        _host.Step();
        var v = Assert.Single(_draws.WorldBatches()).Vertices;
        // v is 1 − y / height: the rectangle's lower edge gives 1 − 16/32 = 0.5 and its upper edge
        // 1 − 32/32 = 0. These fractions are exact in binary, so they are compared without a
        // tolerance.
        Assert.Equal(new Vector2(0.5f, 0.5f), v[0].Uv); // lower-left of the rect: middle of the texture
        Assert.Equal(new Vector2(1f, 0.5f), v[1].Uv);
        Assert.Equal(new Vector2(1f, 0f), v[2].Uv);     // upper-right: the first row of the file
        Assert.Equal(new Vector2(0.5f, 0f), v[3].Uv);
    }

    [Fact]
    public void Mesh_passes_uv_through_flipped_to_texture_rows_and_tints_vertex_colours()
    {
        var o = new SceneObject("mesh");
        o.Transform.Position = new Vector3(-1f, 1f, 0f);
        o.AddComponent<MeshFilter>().Mesh = new Mesh
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 2, 0) },
            Uv = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.25f), new Vector2(0.3f, 1f) },
            Colors = new[] { Color.White, new Color(1, 0, 0, 1), new Color(1, 1, 1, 0.5f) },
            Triangles = new[] { 0, 1, 2 },
        };
        var texture = Solid("meshTex");
        o.AddComponent<MeshRenderer>().Material = new Material(Shader.Find("Sprites/Default"))
        {
            MainTexture = texture,
            Color = new Color(0.5f, 1f, 1f, 1f),
        };

        _host.Step();

        var batch = Assert.Single(_draws.WorldBatches());
        Assert.Same(texture.GetHandle(), batch.Texture);
        Assert.Equal(new ushort[] { 0, 1, 2 }, batch.Indices);
        // u stays and v becomes 1 − v, so 0.2 turns into 0.8.
        Assert.Equal(new Vector2(0.1f, 0.8f), batch.Vertices[0].Uv);
        Assert.Equal(new Vector2(0.9f, 0.75f), batch.Vertices[1].Uv);
        Assert.Equal(new Vector2(0.3f, 0f), batch.Vertices[2].Uv);
        // Vertex colour times material colour, channel by channel: red 1 · 0.5 · 255 = 127.5
        // rounds to 128. The alpha of the third vertex, 0.5 · 1, gives 128 in the same way.
        Assert.Equal(new Color32(128, 255, 255, 255), batch.Vertices[0].Color);
        Assert.Equal(new Color32(128, 0, 0, 255), batch.Vertices[1].Color);
        Assert.Equal(new Color32(128, 255, 255, 128), batch.Vertices[2].Color);
        // The mesh origin sits at world (−1, 1), which is pixel (440, 860). The third vertex, two
        // units higher, is at pixel y = 660.
        Assert.Equal(new Vector2(540 - 100, 960 - 100), batch.Vertices[0].Position);
        Assert.Equal(new Vector2(540 - 100, 960 - 300), batch.Vertices[2].Position);
    }

    [Fact]
    public void Mesh_triangles_pointing_past_the_vertices_are_skipped_with_a_warning()
    {
        using var log = new LogRecord();
        var o = new SceneObject("broken");
        o.AddComponent<MeshFilter>().Mesh = new Mesh
        {
            Name = "Broken",
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            Triangles = new[] { 0, 1, 2, 0, 2, 7 },
        };
        o.AddComponent<MeshRenderer>().Material = new Material(Shader.Default) { MainTexture = Solid("t") };
        // With the frame below, the mesh is drawn three times, yet one warning is expected: it is
        // given once, not once a frame.
        _host.Step(2);
        _draws.Batches.Clear();
        _host.Step();

        // Only the triangle naming vertex 7 of three is dropped; the good one before it still
        // draws.
        Assert.Equal(new ushort[] { 0, 1, 2 }, Assert.Single(_draws.WorldBatches()).Indices);
        Assert.Single(log.Of(LogType.Warning), w => w.Contains("Broken"));
    }

    [Fact]
    public void Sprites_of_one_texture_in_a_row_go_out_as_one_batch()
    {
        var shared = Solid("shared");
        var other = Solid("other");
        AddSprite("a", "Default", 0, shared);
        AddSprite("b", "Default", 1, shared);
        AddSprite("c", "Default", 2, other);
        AddSprite("d", "Default", 3, shared);
        _host.Step();
        var batches = _draws.WorldBatches();
        // d shares its texture with a and b but must stay above c. Joining it to their batch would
        // draw it under c, so four sprites make three batches.
        Assert.Equal(new[] { shared.GetHandle(), other.GetHandle(), shared.GetHandle() }, batches.Select(b => b.Texture));
        // Two triangles a quad; the second quad's indices are the first's plus 4, because its
        // vertices follow in the same batch.
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, batches[0].Indices);
    }

    [Fact]
    public void Nothing_of_the_world_draws_without_a_camera_but_the_frame_still_runs()
    {
        // Switched off before the first step, so no frame has been drawn with a camera. The sprite
        // gives the renderer something it could wrongly draw.
        Camera.Main!.SceneObject.SetActive(false);
        AddSprite("a", "Default", 0);
        _host.Step();
        Assert.Empty(_draws.WorldBatches());
        Assert.Equal(1, _host.Platform.HeadlessRenderer.FramesDrawn);
    }

    [Fact]
    public void A_see_through_camera_background_is_laid_over_the_letterbox_colour_as_a_viewport_fill()
    {
        // An opaque background is simply the clear colour and makes no batch. At half alpha it has
        // to be blended over the letterbox colour, which takes a quad. The window has the
        // viewport's shape here, so that quad spans all 1080 × 1920 pixels and there are no bars.
        Camera.Main!.BackgroundColor = new Color(1f, 0f, 0f, 0.5f);
        _host.Step();
        var fill = Assert.Single(_draws.Batches);
        Assert.Equal(4, fill.Vertices.Length);
        Assert.All(fill.Vertices, v => Assert.Equal(new Color(1f, 0f, 0f, 0.5f).ToColor32(), v.Color));
        Assert.Equal(1080f, fill.Vertices.Max(v => v.Position.X) - fill.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(1920f, fill.Vertices.Max(v => v.Position.Y) - fill.Vertices.Min(v => v.Position.Y), 3);
    }

    [Theory]
    [InlineData(1480, 1920, 200, 0)] // wider than 9:16: bars left and right
    [InlineData(1080, 2320, 0, 200)] // taller: bars above and below
    public void Letterbox_bars_are_drawn_around_a_viewport_left_to_the_clear_colour(int width, int height, int barX, int barY)
    {
        // The viewport keeps 9:16 and is centred: 1480 − 1080 leaves 400, so each side bar is 200
        // wide and the viewport starts at barX.
        _host.Platform.HeadlessWindow.Width = width;
        _host.Platform.HeadlessWindow.Height = height;
        _host.Step();
        // The bars are expected to be opaque whatever alpha the letterbox colour has.
        var bars = EngineHost.GetSystem<WorldRenderSystem>()!.LetterboxColor.ToColor32() with { A = 255 };
        var batch = Assert.Single(_draws.Batches);
        Assert.Equal(8, batch.Vertices.Length); // two quads, nothing over the viewport
        Assert.All(batch.Vertices, v => Assert.Equal(bars, v.Color));
        // Together the bars cover the window less the 1080 x 1920 viewport, and none reaches into it.
        float area = 0;
        for (int q = 0; q < 2; q++)
        {
            var quad = batch.Vertices.Skip(q * 4).Take(4).ToArray();
            float w = quad.Max(v => v.Position.X) - quad.Min(v => v.Position.X);
            float h = quad.Max(v => v.Position.Y) - quad.Min(v => v.Position.Y);
            area += w * h;
            // All four corners must lie beyond the same viewport edge. Asking only that each
            // corner is outside would pass a quad stretching right across the viewport.
            bool outside = quad.All(v => v.Position.X <= barX) || quad.All(v => v.Position.X >= barX + 1080)
                || quad.All(v => v.Position.Y <= barY) || quad.All(v => v.Position.Y >= barY + 1920);
            Assert.True(outside, $"bar {q} reaches into the viewport");
        }
        // For 1480 × 1920 both sides come to 400 · 1920 = 768,000 square pixels. Area alone would
        // not tell where the bars lie, which is why the loop checks each one.
        Assert.Equal((float)width * height - 1080f * 1920f, area, 1);
    }

    /// <summary>(window width, height, picture's band repeated upwards): wide, very wide (copies beyond the mirrored ones), tall, tall with a repeated band.</summary>
    public static TheoryData<int, int, float> BleedWindows => new()
    {
        { 1480, 1920, 0f },
        { 4000, 1920, 0f },
        { 1080, 2320, 0f },
        { 1080, 3000, 120f },
    };

    [Theory]
    [MemberData(nameof(BleedWindows))]
    public void A_camera_backdrop_fills_the_window_past_the_viewport_and_meets_the_picture_at_each_seam(int width, int height, float band)
    {
        // A picture whose u and v say where each texel came from.
        var picture = Sprite.Create(Solid("kitchen", 1080, 1920), 100f);
        // At 100 pixels a unit the picture is 10.8 × 19.2 units, exactly what the viewport shows.
        Camera.Main!.Backdrop = picture;
        Camera.Main.BackdropRepeatTop = band;
        _host.Platform.HeadlessWindow.Width = width;
        _host.Platform.HeadlessWindow.Height = height;
        _host.Step();
        // One batch may hold several copies, so its vertices are split into fours, one group per
        // quad.
        var quads = _draws.Batches.Where(b => b.Texture == picture.Texture.GetHandle())
            .SelectMany(b => b.Vertices.Chunk(4)).ToList();
        Assert.NotEmpty(quads);
        // The copies are tinted white, so a vertex this dark would come from a letterbox bar.
        Assert.DoesNotContain(_draws.Batches, b => b.Vertices.Any(v => v.Color.R < 60 && v.Color.G < 60)); // no dark bars

        // Offset of the centred viewport. At width 4000 vx is 1460, more than one 1080-wide copy
        // can fill, so a second is needed on each side; at height 3000 vy is 540.
        float vx = (width - 1080) / 2f, vy = (height - 1920) / 2f;
        float area = 0;
        foreach (var quad in quads)
        {
            float x0 = quad.Min(v => v.Position.X), x1 = quad.Max(v => v.Position.X);
            float y0 = quad.Min(v => v.Position.Y), y1 = quad.Max(v => v.Position.Y);
            // None reaches into the viewport, and each is a whole picture's width and height or a band of it.
            Assert.True(x1 <= vx + 0.5f || x0 >= vx + 1080 - 0.5f || y1 <= vy + 0.5f || y0 >= vy + 1920 - 0.5f, "a copy lies over the viewport");
            // Copies may run past the window's edge, so each is clipped to the window before its
            // area counts.
            area += (MathF.Min(x1, width) - MathF.Max(x0, 0)) * (MathF.Min(y1, height) - MathF.Max(y0, 0));
            Assert.All(quad, v => Assert.Equal(new Color32(255, 255, 255, 255), v.Color));
            // At a seam with the viewport the copy shows the picture's own edge texel.
            foreach (var v in quad)
            {
                // Side copies are mirrored: the left one has u = 0 on its right edge, where a
                // plain repeat would have 1 and show a visible jump. In the wide windows vy is 0,
                // so the v checks also hold the side copies to the picture's full height.
                if (MathF.Abs(v.Position.X - vx) < 0.5f) Assert.Equal(0f, v.Uv.X, 3);
                if (MathF.Abs(v.Position.X - (vx + 1080)) < 0.5f) Assert.Equal(1f, v.Uv.X, 3);
                if (MathF.Abs(v.Position.Y - (vy + 1920)) < 0.5f) Assert.Equal(1f, v.Uv.Y, 3);
                // With a band, the space above repeats a strip of the picture, so v at the upper
                // seam need not be 0.
                if (band == 0f && MathF.Abs(v.Position.Y - vy) < 0.5f) Assert.Equal(0f, v.Uv.Y, 3);
            }
        }
        // Within the window the copies cover exactly what the viewport leaves.
        Assert.Equal((float)width * height - 1080f * 1920f, area, 0);
    }

    [Fact]
    public void Debug_lines_draw_only_while_the_debug_view_is_on()
    {
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Red);
        _host.Step();
        Assert.Empty(_draws.Batches); // the background is the clear colour: nothing else to draw

        // The switch is static and would outlive this test, so the finally block turns it off even
        // when an assertion fails.
        DebugDraw.Enabled = true;
        try
        {
            _draws.Batches.Clear();
            DebugDraw.Line(Vector3.Zero, new Vector3(1, 0, 0), Color.Red);
            _host.Step();
            var batch = Assert.Single(_draws.Batches);
            // A line goes out as one quad. Finding just four vertices also shows that the line
            // added while the view was off was not kept for later.
            Assert.Equal(4, batch.Vertices.Length);
            var xs = batch.Vertices.Select(v => v.Position.X).ToArray();
            // The line is horizontal, so its thickness adds nothing in x: world 0 to 1 becomes
            // pixels 540 to 640.
            Assert.Equal(540f, xs.Min(), 3);
            Assert.Equal(640f, xs.Max(), 3);

            _draws.Batches.Clear();
            _host.Step(); // lines last one frame
            Assert.Empty(_draws.Batches);
        }
        finally
        {
            DebugDraw.Enabled = false;
        }
    }
}
