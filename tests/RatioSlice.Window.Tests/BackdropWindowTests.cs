using Engine.Raylib;

namespace RatioSlice.Tests.Window;

/// <summary>
/// The backend keeps a full-window opaque background drawn from a larger picture as a
/// window-sized copy. The copy must give the window exactly the pixels the direct draw gave,
/// at any window size, and a background that moves must never be copied.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BackdropWindowTests
{
    private const string SceneName = "BackdropWindow";
    private readonly WindowFixture _window;

    public BackdropWindowTests(WindowFixture window) => _window = window;

    public static TheoryData<int, int> WindowSizes => new()
    {
        { 540, 960 }, // the game's window: the 1080 x 1920 picture at half size
        { 800, 960 }, // letterboxed: bars either side of the copy
        { 360, 640 }, // a third of the picture's size
    };

    [SkippableTheory]
    [MemberData(nameof(WindowSizes))]
    public void A_still_background_is_copied_once_and_draws_the_same_pixels_as_the_direct_draw(int width, int height)
    {
        var host = _window.RequireHost();
        var renderer = _window.Platform!.RaylibRenderer;
        WindowFixture.SetWindowSize(width, height);
        // The window settles its new size over a few frames; none of them passes through the renderer.
        for (int i = 0; i < 5; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.EndDrawing();
        }
        try
        {
            host.Start(() =>
            {
                SceneManager.Register(SceneName, scene => BuildWorld(scene, moving: false));
                SceneManager.LoadScene(SceneName);
            });
            int copiesBefore = renderer.BackdropCopies;
            var direct = Capture(host, renderer);   // first sight: drawn from the picture itself
            Assert.Equal(copiesBefore, renderer.BackdropCopies);
            var copied = Capture(host, renderer);   // the same draw again: copied, drawn from the copy
            var reused = Capture(host, renderer);   // and from the copy made before
            Assert.Equal(copiesBefore + 1, renderer.BackdropCopies);
            AssertSamePicture(direct, copied, "the frame that made the copy");
            AssertSamePicture(direct, reused, "a frame drawn from the kept copy");
        }
        finally
        {
            WindowFixture.SetWindowSize(540, 960);
        }
    }

    [SkippableFact]
    public void A_moving_background_is_never_copied()
    {
        var host = _window.RequireHost();
        var renderer = _window.Platform!.RaylibRenderer;
        WindowFixture.SetWindowSize(540, 960);
        host.Start(() =>
        {
            SceneManager.Register(SceneName, scene => BuildWorld(scene, moving: true));
            SceneManager.LoadScene(SceneName);
        });
        int copiesBefore = renderer.BackdropCopies;
        for (int i = 0; i < 10; i++) host.RunFrame();
        Assert.Equal(copiesBefore, renderer.BackdropCopies);
    }

    [SkippableFact]
    public void Small_opaque_sprites_among_translucent_ones_keep_blending_on()
    {
        // Each switch sends the pending triangles to the driver, a cost on the main thread; only
        // the full-window background is worth drawing without blending.
        var host = _window.RequireHost();
        var renderer = _window.Platform!.RaylibRenderer;
        WindowFixture.SetWindowSize(540, 960);
        host.Start(() =>
        {
            SceneManager.Register(SceneName, scene =>
            {
                BuildWorld(scene, moving: false);
                var opaque = new Texture2D(16, 16, Fill(16, 16, 200, 40, 40, 255)) { Name = "Opaque chip" };
                var glass = new Texture2D(16, 16, Fill(16, 16, 40, 200, 40, 128)) { Name = "Glass chip" };
                for (int i = 0; i < 6; i++)
                {
                    var chip = new SceneObject($"Chip {i}");
                    chip.Transform.LocalPosition = new Vector3(-2.5f + i, -3f, 0f);
                    var chipRenderer = chip.AddComponent<SpriteRenderer>();
                    chipRenderer.Sprite = Sprite.Create(i % 2 == 0 ? opaque : glass, 20f);
                    chipRenderer.SortingOrder = 10 + i;
                }
            });
            SceneManager.LoadScene(SceneName);
        });
        for (int i = 0; i < 3; i++) host.RunFrame();
        long before = renderer.BlendingSwitches;
        for (int i = 0; i < 10; i++) host.RunFrame();
        // Off for the background and on again after it: two a frame at most.
        Assert.InRange(renderer.BlendingSwitches - before, 0, 20);
    }

    private static byte[] Capture(RaylibHost host, RaylibRenderer renderer)
    {
        renderer.RequestCapture();
        host.RunFrame();
        var rgba = renderer.CaptureFrame(out _, out _);
        Assert.NotNull(rgba);
        return rgba!;
    }

    private static void AssertSamePicture(byte[] expected, byte[] actual, string which)
    {
        Assert.Equal(expected.Length, actual.Length);
        int differing = 0;
        for (int i = 0; i < expected.Length; i += 4)
            if (expected[i] != actual[i] || expected[i + 1] != actual[i + 1] || expected[i + 2] != actual[i + 2]) differing++;
        Assert.True(differing == 0, $"{which}: {differing} pixels differ from the directly drawn frame");
    }

    // A 1080 x 1920 picture fine enough that any other sampling shows, under a translucent sprite.
    private static void BuildWorld(Scene scene, bool moving)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.4f, 0.8f);

        var background = new SceneObject("Background");
        var r = background.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(FinePicture(1080, 1920), 100f);
        r.SortingLayerName = "Background";
        if (moving) background.AddComponent<Drift>();

        var glass = new SceneObject("Glass");
        glass.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var g = glass.AddComponent<SpriteRenderer>();
        g.Sprite = Sprite.Create(new Texture2D(64, 64, Fill(64, 64, 255, 255, 255, 128)) { Name = "Glass" }, 20f);
    }

    private static Texture2D FinePicture(int width, int height)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            px[i] = (byte)((x * 7 + y * 3) % 256);
            px[i + 1] = (byte)(((x ^ y) & 1) * 200 + y % 56);
            px[i + 2] = (byte)(x * 255 / width);
            px[i + 3] = 255;
        }
        return new Texture2D(width, height, px) { Name = "Fine picture" };
    }

    private static byte[] Fill(int width, int height, byte r, byte g, byte b, byte a)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        return px;
    }

    private sealed class Drift : Behaviour
    {
        protected override void OnUpdate() => Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
    }
}
