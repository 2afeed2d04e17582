/*
 * Builds a fixed test scene in code and times how fast a real window can run it. Run opens a
 * platform without audio, starts the engine through RaylibHost and loads the scene that BuildScene
 * fills, then has RaylibHost.RunFor count the frames of each pass. Textures and meshes come from
 * the Make methods, and a ProbeSpinner on each sprite and mesh keeps the transforms changing.
 * Pacing goes through the global Time.TargetFrameRate, which the host reads anew at each frame, so
 * it can change between passes without a restart.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Measures how many frames a second the window holds with a busy world: 200 spinning sprites
/// and 20 textured meshes. It runs once paced to the game's frame rate and once unpaced, and
/// prints both. Not a test: the figure depends on the machine.
/// </summary>
public static class FpsProbe
{
    public const int SpriteCount = 200;
    public const int MeshCount = 20;
    public const string SceneName = "FpsProbeScene";

    /// <summary>Opens the window, runs the probe scene for <paramref name="seconds"/> per pass, writes the result.</summary>
    public static void Run(EngineOptions options, int pacedFrameRate, double seconds, TextWriter output)
    {
        seconds = Math.Max(seconds, 1.0);
        // Disposed as the method exits, which is after the finally block below has shut the engine
        // down on it.
        using var platform = new RaylibPlatform(new RaylibPlatformOptions { NoAudio = true, Title = options.WindowTitle });
        var host = new RaylibHost(platform, options);
        host.Start(() =>
        {
            SceneManager.Register(SceneName, BuildScene);
            SceneManager.LoadScene(SceneName);
        });
        try
        {
            host.RunFor(0.5); // warm-up: uploads and first-frame work
            // A target of -1 gives the host a period of 0, so it returns from each frame without
            // sleeping; a hidden or minimised window is still held to about ten frames a second.
            foreach (int target in new[] { pacedFrameRate, -1 })
            {
                Time.TargetFrameRate = target;
                var clock = System.Diagnostics.Stopwatch.StartNew();
                int frames = host.RunFor(seconds);
                // RunFor counts whole frames and can run past its end by part of one, so the rate
                // divides by measured time: 121 frames in 2.02 s give 59.9.
                double fps = frames / clock.Elapsed.TotalSeconds;
                string pacing = target > 0 ? $"paced to {target}" : "unpaced";
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"fps-probe: {SpriteCount} sprites, {MeshCount} meshes, window {platform.Window.Width}x{platform.Window.Height}, {pacing}: {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s = {fps:0.0} FPS"));
            }
        }
        finally
        {
            EngineHost.Shutdown();
        }
    }

    /// <summary>The probe's world: a camera, <see cref="SpriteCount"/> sprites and <see cref="MeshCount"/> meshes.</summary>
    public static void BuildScene(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.5f, 0.8f);

        var disc = Sprite.Create(MakeDisc(96), 100f);
        var checker = MakeChecker(64, 8);
        // The fixed seed gives the same scene on each run. Sprites and meshes draw from this one
        // sequence, so an added or reordered call shifts the values after it.
        var random = new Random(7);
        var layers = new[] { "Background", "Default", "Foreground" };
        for (int i = 0; i < SpriteCount; i++)
        {
            var o = new SceneObject($"Sprite {i}");
            o.Transform.LocalPosition = new Vector3(random.NextSingle() * 10f - 5f, random.NextSingle() * 18f - 9f, 0f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = disc;
            r.Color = new Color(0.5f + random.NextSingle() * 0.5f, 0.5f + random.NextSingle() * 0.5f, 0.5f + random.NextSingle() * 0.5f, 0.9f);
            r.SortingLayerName = layers[i % layers.Length];
            r.SortingOrder = random.Next(0, 20);
            o.AddComponent<ProbeSpinner>().Speed = 30f + random.NextSingle() * 120f;
        }
        var material = new Material(Shader.Find("Sprites/Default")) { MainTexture = checker };
        for (int i = 0; i < MeshCount; i++)
        {
            var o = new SceneObject($"Mesh {i}");
            o.Transform.LocalPosition = new Vector3(random.NextSingle() * 9f - 4.5f, random.NextSingle() * 16f - 8f, 0f);
            o.AddComponent<MeshFilter>().Mesh = MakePolygon(24, 1.2f);
            o.AddComponent<MeshRenderer>().Material = material;
            o.AddComponent<ProbeSpinner>().Speed = -45f;
        }
    }

    /// <summary>A regular polygon as a triangle fan, uv mapped from its bounding square.</summary>
    public static Mesh MakePolygon(int sides, float radius)
    {
        var vertices = new Vector3[sides + 1];
        var uv = new Vector2[sides + 1];
        var triangles = new int[sides * 3];
        vertices[0] = Vector3.Zero;
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a));
            vertices[i + 1] = new Vector3(p * radius, 0f);
            uv[i + 1] = p * 0.5f + new Vector2(0.5f, 0.5f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            // Rim vertices are numbered 1 to sides, with the centre at 0. The last triangle closes
            // the fan on vertex 1: for 24 sides it is 0, 24, 1, where i + 2 would give 25, past
            // the end.
            triangles[i * 3 + 2] = i == sides - 1 ? 1 : i + 2;
        }
        var mesh = new Mesh { Vertices = vertices, Uv = uv, Triangles = triangles, Name = "Polygon" };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A white disc with a soft edge on a transparent square.</summary>
    public static Texture2D MakeDisc(int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            // Alpha falls from full to none over the last pixel of radius, measured at pixel
            // centres. For size 96, pixel (0, 48) lies about 47.50 from the centre, which leaves
            // 0.497 and an alpha of 126.
            byte a = (byte)(Math.Clamp(r - d, 0f, 1f) * 255);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = a;
        }
        return new Texture2D(size, size, px) { Name = "Disc" };
    }

    /// <summary>An orange and dark-blue checker.</summary>
    public static Texture2D MakeChecker(int size, int cell)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Parity of the cell's column plus row: with cells of 8, pixel (8, 0) gives 1 and is
            // orange, (8, 8) gives 2 and is dark blue.
            bool odd = (x / cell + y / cell) % 2 == 1;
            int i = (y * size + x) * 4;
            px[i] = odd ? (byte)250 : (byte)20;
            px[i + 1] = odd ? (byte)140 : (byte)30;
            px[i + 2] = odd ? (byte)20 : (byte)90;
            px[i + 3] = 255;
        }
        return new Texture2D(size, size, px, smooth: false) { Name = "Checker" };
    }

    /// <summary>
    /// Scales the turn by frame time, so an object turns equally far per second paced or unpaced:
    /// at speed 30 and 60 FPS, 0.5 a frame.
    /// </summary>
    private sealed class ProbeSpinner : Behaviour
    {
        public float Speed { get; set; }

        protected override void OnUpdate() => Transform.LocalRotation += Speed * Time.DeltaTime;
    }
}
