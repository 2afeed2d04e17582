namespace Engine;

/// <summary>Frame clock: scaled and unscaled time and deltas, time scale and the fixed step.</summary>
public static class Time
{
    private static double _time;
    private static double _unscaledTime;
    private static double _fixedTime;
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame; inside fixed steps, the fixed delta.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, also inside fixed steps.</summary>
    public static float FrameDeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started (fixed-step time inside fixed steps).</summary>
    public static float TimeSinceStart => (float)(InFixedStep ? _fixedTime : _time);

    public static float UnscaledTime => (float)_unscaledTime;

    internal static double TimeSinceStartExact => _time;
    internal static double UnscaledTimeExact => _unscaledTime;

    /// <summary>Multiplies the scaled clock; 0 pauses scaled time, fixed steps and physics.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame delta taken into account (a stall does not fast-forward the game).</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame to catch up.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frames begun since the engine started.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims at; -1 for as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool InFixedStep { get; internal set; }

    /// <summary>Wall-clock seconds since the engine started.</summary>
    public static float RealtimeSinceStartup => (float)EngineHost.Uptime.Elapsed.TotalSeconds;

    internal static double FixedAccumulator;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        float clamped = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        FrameDeltaTime = clamped * _timeScale;
        _time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal static void AdvanceFixed() => _fixedTime += FixedDeltaTime;

    internal static void SyncFixedTime() => _fixedTime = _time - FixedAccumulator;

    internal static void Reset()
    {
        _time = _unscaledTime = _fixedTime = 0;
        _timeScale = 1f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        MaxFixedStepsPerFrame = 8;
        FrameCount = 0;
        FrameDeltaTime = UnscaledDeltaTime = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
        FixedAccumulator = 0;
    }
}
