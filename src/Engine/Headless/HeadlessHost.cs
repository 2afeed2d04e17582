using System.Numerics;

namespace Engine.Headless;

/// <summary>
/// Runs the engine without a window for tests and benchmarks: steps frames of a given delta and
/// scripts the pointer and keys. Disposing shuts the engine down.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>60 frames per second unless told otherwise.</summary>
    public const float DefaultDelta = 1f / 60f;

    /// <summary>
    /// Starts the engine on a headless window of <paramref name="width"/> × <paramref name="height"/>. Without
    /// <paramref name="options"/> the picture is laid out at the window's own size, under the name "Headless".
    /// </summary>
    public HeadlessHost(int width = 1080, int height = 1920, string? resourcesRoot = null, string? dataPath = null,
        EngineOptions? options = null)
    {
        Platform = new HeadlessPlatform(width, height);
        if (resourcesRoot is not null) Engine.Resources.RootFolder = resourcesRoot;
        if (dataPath is not null) Application.PersistentDataPath = dataPath;
        EngineHost.Start(Platform, options ?? new EngineOptions { ProductName = "Headless", ReferenceWidth = width, ReferenceHeight = height });
    }

    public HeadlessPlatform Platform { get; }
    public ScriptedInput Input => Platform.Script;

    /// <summary>Loads a registered scene at once.</summary>
    public void LoadScene(string name) => SceneManager.LoadScene(name);

    /// <summary>Runs frames of <paramref name="delta"/> real seconds each.</summary>
    public void Step(int frames = 1, float delta = DefaultDelta) => FrameStepper.Step(frames, delta);

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void StepSeconds(float seconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Step(Math.Max(frames, 1), delta);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float delta = DefaultDelta) =>
        FrameStepper.StepUntil(condition, maxFrames, delta);

    /// <summary>
    /// Steps frames until <paramref name="answered"/>, at most <paramref name="maxFrames"/>; before
    /// each frame it waits, without stepping, until every web transfer sent so far has finished on
    /// its thread (also those the last frame sent). A test of downloads then needs no real-time
    /// polling. False when a wait outlasts <paramref name="timeout"/> or the frames run out.
    /// </summary>
    public bool StepWhenTransfersDone(Func<bool> answered, TimeSpan timeout, int maxFrames = 10)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (answered()) return true;
            if (WebSystem.Current is { } web && !web.WaitForTransfers(timeout)) return false;
            Step();
        }
        return answered();
    }

    public void PointerDown(Vector2 screen) => Input.PressAt(screen);

    public void PointerMove(Vector2 screen) => Input.MovePointer(screen);

    public void PointerUp(Vector2 screen) => Input.ReleaseAt(screen);

    /// <summary>Press, one frame, release, one frame: a tap as a player makes it.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    /// <summary>Press and release a key over two frames.</summary>
    public void TapKey(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        Engine.Resources.ResetRegistrations();
        Application.ResetPaths();
    }
}
