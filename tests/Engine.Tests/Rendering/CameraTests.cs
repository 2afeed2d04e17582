/*
 * Checks the camera's mapping between screen and world points, the choice of the main camera and
 * the lookup of shaders by name. Each test makes its own headless host and disposes of it at the
 * end, so cameras from one test do not count in another.
 */
using Tests.Shared;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Compares all three components by distance, so a wrong depth in z fails as well.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<string, int, int> WindowSizes => new()
    {
        { "reference size", 1080, 1920 },
        { "half size, same shape", 540, 960 },
        { "wide: bars left and right", 1280, 1024 },
        { "square", 900, 900 },
        { "tall: bars above and below", 500, 1400 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Screen_and_world_points_round_trip_and_the_view_fills_the_letterboxed_viewport(string situation, int width, int height)
    {
        using var host = new HeadlessHost(width, height, options: TestOptions.Portrait);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2f, -3f, -10f);
        // The viewport is the part of the window left between the bars, so the expected edges
        // follow from it and not from the window size. The view reaches 9.6 units up and 5.4
        // sideways from its centre, a 9:16 shape. The depth of 10 is the distance from the camera
        // at z = -10 to the plane z = 0.
        var viewport = GameViewport.Rect;

        // The view's top edge is the viewport's top edge, the camera's position its centre.
        Near(new Vector3(viewport.Center, 10f), cam.WorldToScreenPoint(new Vector3(2f, -3f, 0f)));
        Near(new Vector3(viewport.Center.X, viewport.YMax, 10f), cam.WorldToScreenPoint(new Vector3(2f, -3f + 9.6f, 0f)));
        Near(new Vector3(viewport.X, viewport.Center.Y, 10f), cam.WorldToScreenPoint(new Vector3(2f - 5.4f, -3f, 0f)));

        // The window's corners lie in the bars when the shapes differ; the mapping must carry on
        // there without clamping.
        foreach (var screen in new[] { new Vector3(0, 0, 10), new Vector3(width, height, 10), new Vector3(width * 0.3f, height * 0.8f, 10) })
        {
            Near(screen, cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen)));
        }
        var world = new Vector3(-1.25f, 4.5f, 0f);
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world))) < 1e-3f, situation);
    }

    [Fact]
    public void Rotated_and_zoomed_camera_maps_through_its_pose()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // Half the window's height, 960 pixels, shows 4.8 units, hence 200 pixels for each.
        cam.OrthographicSize = 4.8f; // 200 window pixels a unit
        cam.Transform.Rotation = 90f;
        // A point one unit along the camera's up (world −x after a quarter turn) is 200 px above the centre.
        Near(new Vector3(540, 960 + 200, 0), cam.WorldToScreenPoint(new Vector3(-1, 0, 0)));
        Near(new Vector3(-1, 0, 0), cam.ScreenToWorldPoint(new Vector3(540, 1160, 0)));
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera_else_the_first_camera()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var plain = new SceneObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        var tagged = new SceneObject("tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        var laterTagged = new SceneObject("later") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        // A disabled component and, further down, a deactivated object both take a camera out of
        // the choice; with no tagged one left, the untagged camera is used again.
        tagged.Enabled = false;
        Assert.Same(laterTagged, Camera.Main);
        laterTagged.SceneObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void Unknown_shader_name_warns_and_gives_the_default()
    {
        using var log = new LogRecord();
        Assert.Same(Shader.Default, Shader.Find("Sprites/Default"));
        Assert.Empty(log.Of(LogType.Warning));
        // The unknown name still gives a usable shader, and exactly one warning containing that
        // name; the known name above gives none.
        Assert.Same(Shader.Default, Shader.Find("Custom/Glow"));
        Assert.Single(log.Of(LogType.Warning), w => w.Contains("Custom/Glow"));
    }
}
