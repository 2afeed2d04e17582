using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Runs the engine in the desktop window: each frame is stepped with the real time since the
/// previous one, and paced to <see cref="Time.TargetFrameRate"/> (sleep, then a short spin for
/// the last half millisecond, which sleeping cannot hit). A minimised or hidden window runs at
/// <see cref="HiddenFramePeriod"/>.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>A minimised or hidden window draws ten frames a second.</summary>
    public const double HiddenFramePeriod = 0.1;

    private const double SpinMargin = 0.0005;
    private const double DeltaSteps = 10_000;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameStart = -1;
    private double _nextDue = -1;

    public RaylibHost(RaylibPlatform platform, EngineOptions options)
    {
        Platform = platform;
        Options = options;
    }

    public RaylibPlatform Platform { get; }

    /// <summary>What the engine is started with.</summary>
    public EngineOptions Options { get; }

    /// <summary>Real seconds the last frame took, pacing included.</summary>
    public float LastDelta { get; private set; }

    /// <summary>
    /// Opens the window (titled after the game unless <paramref name="window"/> says otherwise), starts
    /// the engine, runs <paramref name="boot"/> and loops until the window closes.
    /// </summary>
    public static void Run(EngineOptions options, Action boot, RaylibPlatformOptions? window = null)
    {
        window ??= new RaylibPlatformOptions { Title = options.WindowTitle };
        using var platform = new RaylibPlatform(window);
        var host = new RaylibHost(platform, options);
        host.Start(boot);
        try { host.RunUntilClosed(); }
        finally { EngineHost.Shutdown(); }
    }

    /// <summary>(Re)starts the engine on this window and runs <paramref name="boot"/> (scene registration, first load).</summary>
    public void Start(Action? boot = null)
    {
        EngineHost.Start(Platform, Options);
        _lastFrameStart = -1;
        _nextDue = -1;
        if (boot is null) return;
        try { boot(); }
        catch (Exception ex) { Log.Exception(ex, null); }
    }

    public void RunUntilClosed()
    {
        while (!Platform.Window.ShouldClose && !Application.IsQuitting) RunFrame();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time (or until the window closes); returns the frame count.</summary>
    public int RunFor(double seconds)
    {
        double end = _clock.Elapsed.TotalSeconds + seconds;
        int frames = 0;
        while (_clock.Elapsed.TotalSeconds < end && !Platform.Window.ShouldClose)
        {
            RunFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>One engine frame with the measured delta, then waits out the rest of the frame's time.</summary>
    public void RunFrame()
    {
        double now = _clock.Elapsed.TotalSeconds;
        int target = Time.TargetFrameRate;
        double period = target > 0 ? 1.0 / target : 0;
        double measured = _lastFrameStart < 0 ? (period > 0 ? period : 1.0 / 60) : now - _lastFrameStart;
        // Frame times in tenths of a millisecond: a paced run's deltas then repeat, and a
        // recording of them (a replay) stays small. Nothing in play tells the difference.
        float delta = (float)(Math.Max(1, Math.Round(measured * DeltaSteps)) / DeltaSteps);
        _lastFrameStart = now;
        LastDelta = delta;
        // Watching a replay faster runs several of its frames in one shown frame.
        for (int i = EngineHost.FramesPerShownFrame; i > 0 && !Platform.Window.ShouldClose; i--) EngineHost.RunFrame(delta);
        // Nobody sees a minimised or hidden window: a few frames a second keep it alive.
        if (!Platform.IsWindowVisible) period = Math.Max(period, HiddenFramePeriod);
        if (period <= 0) return;
        // Frames are due on a fixed schedule so the rate holds on average; after a stall
        // the schedule restarts instead of racing to catch up.
        double due = _nextDue < 0 || _nextDue < now - period ? now + period : _nextDue + period;
        _nextDue = due;
        double left = due - _clock.Elapsed.TotalSeconds;
        // A sleep overshoots by well under half a millisecond here; only that last part is spun.
        if (left > SpinMargin) Thread.Sleep(TimeSpan.FromSeconds(left - SpinMargin));
        while (_clock.Elapsed.TotalSeconds < due) Thread.SpinWait(64);
    }
}
