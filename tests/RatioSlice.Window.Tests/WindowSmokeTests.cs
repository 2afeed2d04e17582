/*
 * Exercises the real window backend end to end: drawing, letterboxing, audio and font fallback.
 * The drawing tests start the shared host with the scene made by BuildWorld, run it through
 * RunAndCapture and compare pixels of the resulting Screenshot with the colours the scene was
 * built from. TextOverlay adds text during Draw and leaves its glyph boxes behind for the test to
 * inspect. World points go through the main camera to reach a pixel, so expected positions follow
 * from the numbers in BuildWorld. The window outlives each test, so a test that changes its size
 * must put it back.
 */
using Engine.Platform;
using Engine.Raylib;
using Tests.Shared;

namespace RatioSlice.Tests.Window;

/// <summary>
/// The real backend under a display (Xvfb with Mesa in CI): a world of sorted sprites, a
/// textured mesh and Chinese text is drawn, saved as a screenshot and checked pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    /// <summary>
    /// Any two of these colours differ by at least 80 in some channel, far beyond the tolerance of
    /// AssertColor, so one cannot pass for another. Keep that distance when adding a colour.
    /// </summary>
    private static readonly Color32 Sky = new(51, 102, 204, 255);
    private static readonly Color32 Red = new(230, 30, 30, 255);
    private static readonly Color32 Green = new(40, 200, 60, 255);
    private static readonly Color32 Yellow = new(250, 220, 40, 255);
    private static readonly Color32 Cyan = new(30, 210, 230, 255);
    private static readonly Color32 Orange = new(250, 140, 20, 255);
    private static readonly Color32 Navy = new(20, 30, 90, 255);
    private const string Title = "开始游戏";

    private readonly WindowFixture _window;

    public WindowSmokeTests(WindowFixture window) => _window = window;

    [SkippableFact]
    public void A_frame_shows_sprites_in_sorting_order_a_textured_mesh_and_Chinese_text()
    {
        var host = _window.RequireHost();
        string fontFile = Path.Combine(Resources.RootFolder, "Fonts", "GameFont.ttf");
        // Checked up front because an unreadable font falls back to the default one with only a
        // warning, and the later glyph checks would then fail with a less direct message.
        Assert.True(File.Exists(fontFile), $"The game font is missing at {fontFile}; the Chinese text cannot be checked.");
        WindowFixture.SetWindowSize(540, 960);
        TextOverlay? overlay = null;
        // The overlay is created inside the start callback, once the engine can load resources,
        // and is kept in a captured local so that its boxes can be read after the capture.
        host.Start(() =>
        {
            SceneManager.Register("WindowSmoke", BuildWorld);
            SceneManager.LoadScene("WindowSmoke");
            overlay = new TextOverlay(Resources.Load<Font>("Fonts/GameFont"));
            EngineHost.AddSystem(overlay);
        });
        var image = RunAndCapture(host, "window-smoke.png");
        var camera = Camera.Main!;
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        // Background layer under Default whatever the order; higher order on top within a layer.
        AssertColor(Yellow, image.At(camera, -3.8f, 5f), "yellow sprite (Background layer, order 100) beside the red one");
        // Red spans x from -3.5 to -2.5 and yellow from -4 to -2, so -3.2 lies in both and shows
        // which is on top.
        AssertColor(Red, image.At(camera, -3.2f, 5f), "red sprite (Default, order 0) over the yellow one");
        AssertColor(Green, image.At(camera, -2.3f, 5f), "green sprite (Default, order 5) over the red one");
        // The yellow square ends at y = 4, so 3.5 is clear of it.
        AssertColor(Sky, image.At(camera, -3f, 3.5f), "camera background below the sprites");

        // Lower-left pivot: the sprite fills the unit square up and right of its position.
        AssertColor(Cyan, image.At(camera, 2.1f, 5.1f), "cyan sprite just inside its lower-left corner");
        // With a centred pivot the square would end at (2.5, 5.5) and this point would show the
        // sky.
        AssertColor(Cyan, image.At(camera, 2.9f, 5.9f), "cyan sprite just inside its upper-right corner");
        AssertColor(Sky, image.At(camera, 1.9f, 5.5f), "left of the cyan sprite");
        AssertColor(Sky, image.At(camera, 2.5f, 4.9f), "below the cyan sprite");

        // The mesh shows its texture the right way up: the marked top-left texel cell at the top-left.
        float cell = 3f / 8f;
        // The mesh is 3 units wide around (0, -3), so its top-left corner is (-1.5, -1.5). Half a
        // cell inward, 0.1875, samples the middle of a cell, away from its edges.
        AssertColor(Red, image.At(camera, -1.5f + cell / 2, -1.5f - cell / 2), "mesh: marked texture corner");
        AssertColor(Orange, image.At(camera, -1.5f + cell * 1.5f, -1.5f - cell / 2), "mesh: second cell of the top row");
        AssertColor(Orange, image.At(camera, -1.5f + cell / 2, -1.5f - cell * 1.5f), "mesh: first cell of the second row");
        AssertColor(Navy, image.At(camera, -1.5f + cell * 1.5f, -1.5f - cell * 1.5f), "mesh: diagonal cell");

        // Chinese text: every glyph comes from the game font, and each one leaves dark ink on the panel.
        Assert.NotNull(overlay);
        // A fallback would return the default face itself, so a different instance shows that the
        // game font was loaded.
        Assert.NotSame(EngineHost.Platform.Renderer.DefaultFont, overlay!.Face);
        // DrawLine skips characters without a glyph and records only the title, so a missing glyph
        // makes this count fall short.
        Assert.Equal(Title.Length, overlay.GlyphBoxes.Count);
        foreach (var box in overlay.GlyphBoxes)
        {
            double ink = image.DarkShare(box);
            Assert.True(ink > 0.08, $"glyph box {box} has {ink:P0} dark pixels; the text did not draw");
        }
        // Four pixels in from the corner is clear of the text, which starts 20 across and 10 down.
        AssertColor(new Color32(255, 255, 255, 255), image.Pixel(overlay.Panel.X + 4, overlay.Panel.Y + 4), "text panel corner");
    }

    [SkippableFact]
    public void A_wide_window_letterboxes_the_game_with_dark_bars()
    {
        var host = _window.RequireHost();
        WindowFixture.SetWindowSize(800, 960);
        host.Start(() =>
        {
            SceneManager.Register("WindowSmoke", BuildWorld);
            SceneManager.LoadScene("WindowSmoke");
        });
        var image = RunAndCapture(host, "window-letterbox.png");
        try
        {
            Assert.Equal(800, image.Width);
            // 9:16 in 800 x 960: a 540 px wide picture with 130 px bars either side.
            var bars = EngineHost.GetSystem<WorldRenderSystem>()!.LetterboxColor.ToColor32();
            // The bars cover x from 0 to 130 and from 670 to 800, so 60 and 740 fall well inside
            // them, and 140 is just inside the picture.
            AssertColor(bars, image.Pixel(60, 480), "left bar");
            AssertColor(bars, image.Pixel(740, 480), "right bar");
            AssertColor(Sky, image.Pixel(140, 480), "left edge of the game viewport");
            var camera = Camera.Main!;
            AssertColor(Red, image.At(camera, -3.2f, 5f), "red sprite keeps its place in the viewport");
            // The camera stands at the origin, so the window's centre must map to world (0, 0).
            // Bars left out of the conversion on one side only would shift x.
            var world = camera.ScreenToWorldPoint(new Vector3(400, 480, 0));
            Assert.Equal(0f, world.X, 3);
            Assert.Equal(0f, world.Y, 3);
        }
        finally
        {
            // Other tests use the same window, so the usual size is restored even when a check
            // fails.
            WindowFixture.SetWindowSize(540, 960);
        }
    }

    [SkippableFact]
    public void An_audio_source_plays_a_clip_through_the_backend_and_stops_at_its_end()
    {
        var host = _window.RequireHost();
        string path = Path.Combine(Path.GetTempPath(), $"ratioslice-beep-{Environment.ProcessId}.wav");
        File.WriteAllBytes(path, SineWav(0.25f, 440f));
        var log = new LogRecord();
        try
        {
            AudioSource? a = null, b = null;
            host.Start(() =>
            {
                // The length, channel count and rate must agree with the file from SineWav: 0.25
                // seconds, mono, 44100 Hz.
                var clip = new AudioClip(path, 0.25, 1, 44100) { Name = "Beep" };
                var o = new SceneObject("Speakers");
                a = o.AddComponent<AudioSource>();
                b = o.AddComponent<AudioSource>();
                // Turned off so that playback starts only at the Play calls below, not when the
                // components wake.
                a.PlayOnAwake = b.PlayOnAwake = false;
                a.Clip = b.Clip = clip;
            });
            host.RunFrame();
            a!.Play();
            b!.Play();
            host.RunFrame();
            Assert.True(a.IsPlaying && b.IsPlaying, "both sources play the same clip at once");
            // Twice the clip's length, which leaves room for the end to be noticed.
            host.RunFor(0.5);
            Assert.False(a.IsPlaying, "the source stops at the clip's end");
            Assert.False(b.IsPlaying);
            // Only lines naming this clip or its file count, so unrelated warnings do not fail the
            // test.
            Assert.DoesNotContain(log.Of(LogType.Warning, LogType.Error), w => w.Contains("Beep") || w.Contains(path));
        }
        finally
        {
            log.Dispose();
            File.Delete(path);
        }
    }

    public static TheoryData<string, string, byte[]?> BrokenFonts => new()
    {
        // situation, file name, its content (none: the file is not there)
        { "missing file", "no-such-font.ttf", null },
        { "not a font", "garbage.ttf", "this is not a font file at all"u8.ToArray() },
        { "wrong extension", "font.woff2", new byte[] { 0, 1, 0, 0, 0, 0 } },
    };

    [SkippableTheory]
    [MemberData(nameof(BrokenFonts))]
    public void A_broken_font_falls_back_to_the_default_font_with_a_warning(string situation, string fileName, byte[]? content)
    {
        var host = _window.RequireHost();
        host.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"ratioslice-fonts-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, fileName);
        if (content is not null) File.WriteAllBytes(path, content);
        // Recording starts before the font is created, so a warning from any stage of loading is
        // caught.
        var log = new LogRecord();
        try
        {
            var face = new Font(path).GetFace(48);
            Assert.Same(EngineHost.Platform.Renderer.DefaultFont, face);
            Assert.True(face.TryGetGlyph('A', out _), "the default font draws ASCII");
            Assert.Contains(log.Of(LogType.Warning), w => w.Contains(fileName));
            host.RunFrame(); // drawing goes on
        }
        finally
        {
            log.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Scene builder shared by the two drawing tests. Their sample points are worked out from the
    /// positions and sizes here, so moving an object means moving its samples too.
    /// </summary>
    private static void BuildWorld(Scene scene)
    {
        // Camera.Main finds the camera by this tag, and the tests read it to turn world points
        // into pixels.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = ToColor(Sky);

        // Has the highest order of all but sits in the lower layer, which proves that the layer
        // decides before the order does.
        AddSquare("Yellow", Yellow, new Vector2(-3f, 5f), scale: 2f, layer: "Background", order: 100);
        AddSquare("Red", Red, new Vector2(-3f, 5f), scale: 1f, layer: "Default", order: 0);
        AddSquare("Green", Green, new Vector2(-2.4f, 5f), scale: 1f, layer: "Default", order: 5);
        AddSquare("Cyan", Cyan, new Vector2(2f, 5f), scale: 1f, layer: "Default", order: 0, pivot: Vector2.Zero);

        var mesh = new Mesh
        {
            Name = "Quad",
            Vertices = new[] { new Vector3(-1.5f, -1.5f, 0), new Vector3(1.5f, -1.5f, 0), new Vector3(1.5f, 1.5f, 0), new Vector3(-1.5f, 1.5f, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        // Vertices and texture coordinates run through the corners in the same order from the
        // lower left, so v = 1 lies along the top edge.
        var quad = new SceneObject("Mesh");
        quad.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        quad.AddComponent<MeshFilter>().Mesh = mesh;
        quad.AddComponent<MeshRenderer>().Material = new Material(Shader.Find("Sprites/Default")) { MainTexture = MarkedChecker() };
    }

    private static void AddSquare(string name, Color32 color, Vector2 position, float scale, string layer, int order,
        Vector2? pivot = null)
    {
        var px = new byte[64 * 64 * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R;
            px[i + 1] = color.G;
            px[i + 2] = color.B;
            px[i + 3] = 255;
        }
        var texture = new Texture2D(64, 64, px, smooth: false) { Name = name };
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        // 64 pixels at 64 pixels per unit make a square one world unit wide before scaling; scale
        // 2 gives yellow its two units. Without a pivot given, the position is the square's
        // centre.
        r.Sprite = Sprite.Create(texture, new RectF(0, 0, 64, 64), pivot ?? new Vector2(0.5f, 0.5f), 64f);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
    }

    /// <summary>An orange and navy checker of 8 × 8 cells whose top-left cell (first rows of the file) is red.</summary>
    private static Texture2D MarkedChecker()
    {
        var px = new byte[64 * 64 * 4];
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            // Cells are 8 pixels wide. Cell (1, 0) has the odd sum 1 and is orange, and (1, 1) has
            // the even sum 2 and is navy. Cell (0, 0) would be navy too, but red marks it, so a
            // flipped texture shows.
            var c = x < 8 && y < 8 ? Red : (x / 8 + y / 8) % 2 == 1 ? Orange : Navy;
            int i = (y * 64 + x) * 4;
            px[i] = c.R;
            px[i + 1] = c.G;
            px[i + 2] = c.B;
            px[i + 3] = 255;
        }
        return new Texture2D(64, 64, px, smooth: false) { Name = "Checker" };
    }

    private Screenshot RunAndCapture(RaylibHost host, string fileName)
    {
        // Gives the scene and overlay 20 frames to load and draw; the capture then runs one more
        // and reads that one.
        for (int i = 0; i < 20; i++) host.RunFrame();
        var rgba = _window.Capture(fileName, out int w, out int h);
        return new Screenshot(rgba, w, h);
    }

    private static void AssertColor(Color32 expected, Color32 actual, string where)
    {
        // Allows small rounding differences per channel: for an expected 51, 57 passes and 58
        // fails. Alpha is not compared.
        const int tolerance = 6;
        bool close = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
                     && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"{where}: expected {expected}, saw {actual}");
    }

    private static Color ToColor(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static byte[] SineWav(float seconds, float hz)
    {
        const int rate = 44100;
        var samples = new short[(int)(seconds * rate)];
        // The peak of 8000 stays well within the range of a short. At 440 Hz, 0.25 seconds gives
        // 11025 samples and 110 whole waves.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(MathF.Sin(i * hz * MathF.Tau / rate) * 8000);
        return TestWav.Mono16(rate, samples);
    }

    /// <summary>A captured frame, rows top to bottom.</summary>
    private sealed record Screenshot(byte[] Rgba, int Width, int Height)
    {
        public Color32 Pixel(int x, int y)
        {
            // A point outside the frame reads the nearest edge pixel instead of throwing.
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
            int i = (y * Width + x) * 4;
            return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }

        /// <summary>The pixel under a world point.</summary>
        public Color32 At(Camera camera, float x, float y)
        {
            var s = camera.WorldToScreenPoint(new Vector3(x, y, 0));
            // Screen y counts up from the bottom while rows are stored from the top: in a 960-high
            // frame, y = 0 is row 959.
            return Pixel((int)s.X, Height - 1 - (int)s.Y);
        }

        /// <summary>Share of clearly dark pixels in a rectangle (window pixels, origin top-left).</summary>
        public double DarkShare(RectInt box)
        {
            int dark = 0, total = 0;
            for (int y = box.Y; y < box.Y + box.Height; y++)
            for (int x = box.X; x < box.X + box.Width; x++)
            {
                var p = Pixel(x, y);
                total++;
                // The ink colour sums to 60 and the white panel to 765, so only pixels close to
                // full ink count, not the faint edges of a glyph.
                if (p.R + p.G + p.B < 240) dark++;
            }
            return total == 0 ? 0 : dark / (double)total;
        }
    }

    /// <summary>
    /// Draws a white panel with a line of text over the world, through its own batcher, the way
    /// the UI pass does.
    /// </summary>
    private sealed class TextOverlay : EngineSystem
    {
        private readonly TriangleBatcher _batcher = new();
        private readonly Font? _font;

        public TextOverlay(Font? font) => _font = font;

        /// <summary>
        /// Stays null until the first Draw with a font.
        /// </summary>
        public IFontFace? Face { get; private set; }
        public RectInt Panel { get; } = new(40, 730, 460, 200);
        public List<RectInt> GlyphBoxes { get; } = new();

        public override void Draw()
        {
            // Without a font nothing is drawn and no boxes are recorded, so the test's glyph count
            // fails.
            if (_font is null) return;
            if (Face is null)
            {
                var cps = new List<int>(Font.DefaultCodepoints());
                foreach (char c in Title) cps.Add(c);
                // The title's characters are added before the face is requested, so that the face
                // is built with them. The null check keeps this to the first frame.
                _font.Codepoints = cps.ToArray();
                Face = _font.GetFace(64);
            }
            var white = Texture2D.White.GetHandle();
            // Samples the middle of the white texture at all four corners, so the vertex colour
            // alone decides the fill.
            var uv = new Vector2(0.5f, 0.5f);
            var w = new Color32(255, 255, 255, 255);
            _batcher.AddQuad(white,
                new Vertex2D(new Vector2(Panel.X, Panel.Y), uv, w),
                new Vertex2D(new Vector2(Panel.X + Panel.Width, Panel.Y), uv, w),
                new Vertex2D(new Vector2(Panel.X + Panel.Width, Panel.Y + Panel.Height), uv, w),
                new Vertex2D(new Vector2(Panel.X, Panel.Y + Panel.Height), uv, w));
            // Draw runs every frame, so without clearing the boxes would pile up and exceed the
            // title's length.
            GlyphBoxes.Clear();
            DrawLine(Title, new Vector2(Panel.X + 20, Panel.Y + 10), 64f, record: true);
            DrawLine(Title + " 1:1", new Vector2(Panel.X + 20, Panel.Y + 100), 36f, record: false);
            DrawLine("Ratio 3:7", new Vector2(Panel.X + 20, Panel.Y + 150), 24f, record: false);
            _batcher.End();
        }

        private void DrawLine(string text, Vector2 topLeft, float size, bool record)
        {
            var face = Face!;
            // Glyph metrics are in the face's own pixels. For a face of 64 pixels, a size of 36
            // scales them by 0.5625.
            float scale = size / face.PixelSize;
            float pen = topLeft.X;
            var ink = new Color32(20, 20, 20, 255);
            foreach (char c in text)
            {
                if (!face.TryGetGlyph(c, out var g)) continue;
                float x0 = pen + g.OffsetX * scale, y0 = topLeft.Y + g.OffsetY * scale;
                float x1 = x0 + g.Width * scale, y1 = y0 + g.Height * scale;
                // An empty glyph such as a space adds no quad, but the pen still advances below.
                if (g.Width > 0 && g.Height > 0)
                {
                    _batcher.AddQuad(face.Atlas,
                        new Vertex2D(new Vector2(x0, y0), new Vector2(g.U0, g.V0), ink),
                        new Vertex2D(new Vector2(x1, y0), new Vector2(g.U1, g.V0), ink),
                        new Vertex2D(new Vector2(x1, y1), new Vector2(g.U1, g.V1), ink),
                        new Vertex2D(new Vector2(x0, y1), new Vector2(g.U0, g.V1), ink));
                    if (record) GlyphBoxes.Add(new RectInt((int)x0, (int)y0, (int)(x1 - x0), (int)(y1 - y0)));
                }
                pen += g.Advance * scale;
            }
        }
    }
}
