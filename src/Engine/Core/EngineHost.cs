using System.Diagnostics;
using Engine.Platform;
using Engine.Tweens;
using Engine.UI;

namespace Engine;

/// <summary>
/// Owns the platform and runs the frame loop, in this order: poll input, then finished asynchronous
/// scene and resource loads; first-frame hooks of what was enabled before the frame; fixed steps
/// (fixed-step hooks, then physics); per-frame updates; routines; tweens; late updates; draw and the
/// routines waiting for the end of the frame; end of frame (destructions, scene switches, audio).
/// </summary>
public static class EngineHost
{
    private static readonly List<EngineSystem> SystemList = new();
    private static IPlatform? _platform;
    private static int _creationCounter;
    private static readonly List<Behaviour> StartBatch = new();

    internal static readonly List<EngineObject> PendingDestroys = new();
    internal static readonly List<Behaviour> PendingStarts = new();
    internal static readonly UpdateRegistry Updates = new();
    internal static readonly Stopwatch Uptime = Stopwatch.StartNew();

    // Before the first start nothing is laid out or saved; a neutral value keeps the readers simple.
    private static EngineOptions _options = new() { ProductName = "Engine", ReferenceWidth = 1, ReferenceHeight = 1 };

    /// <summary>The running platform; throws before <see cref="Start"/>.</summary>
    public static IPlatform Platform => _platform ?? throw new InvalidOperationException("The engine has not been started.");

    public static bool IsStarted => _platform is not null;

    /// <summary>What the game said about itself at the last <see cref="Start"/>.</summary>
    public static EngineOptions Options => _options;

    /// <summary>True while a frame runs.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>
    /// What gives each frame its input and delta when set (a recorder or a player of frames);
    /// otherwise the platform's input and the measured delta. Cleared by <see cref="Start"/>.
    /// </summary>
    public static IFrameFeed? FrameFeed { get; set; }

    /// <summary>
    /// Engine frames a host runs for each frame it shows (1; 2 or 4 to watch a replay faster).
    /// Clamped to 1–8; reset by <see cref="Start"/>.
    /// </summary>
    public static int FramesPerShownFrame
    {
        get => _framesPerShownFrame;
        set => _framesPerShownFrame = Math.Clamp(value, 1, 8);
    }

    private static int _framesPerShownFrame = 1;

    public static IReadOnlyList<EngineSystem> Systems => SystemList;

    /// <summary>Number of behaviours receiving per-frame hooks.</summary>
    public static int ScheduledBehaviourCount => Updates.Count;

    /// <summary>Number of running routines.</summary>
    public static int RoutineCount => Routines.Count;

    internal static int NextCreationOrder() => Interlocked.Increment(ref _creationCounter);

    /// <summary>
    /// Starts (or restarts) the engine on a platform for the game <paramref name="options"/> describe:
    /// every scene, object, routine, resource cache and system is forgotten; registered scene
    /// builders stay unless <paramref name="forgetScenes"/>.
    /// </summary>
    public static void Start(IPlatform platform, EngineOptions options, bool forgetScenes = false)
    {
        ArgumentNullException.ThrowIfNull(options);
        Shutdown();
        _platform = platform;
        _options = options;
        Time.Reset();
        PlayerComfort.Reset();
        SceneManager.Reset(keepBuilders: !forgetScenes);
        Input.Use(new InputState());
        FrameFeed = null;
        _framesPerShownFrame = 1;
        Application.ResetState();
        // The frame's systems, in the order their hooks run within each phase of the frame.
        SystemList.AddRange(
        [
            new UiInputSystem(),      // start of frame: pointer events, before any behaviour updates
            new Physics2DSystem(),    // fixed steps, after the behaviours' fixed-step hooks
            new TweenSystem(),        // after routines
            new WorldRenderSystem(),  // draw: begins the backend frame with the world
            new UiRenderSystem(),     // draw: canvases over the world
            new FramePresentSystem(), // draw: ends the backend frame; stays last
            new AudioSystem(),        // end of frame
        ]);
    }

    /// <summary>
    /// Adds a system from outside the engine (a backend or a test). It runs after the engine's own
    /// systems up to the frame's presenting, in every phase: it draws before the frame is presented,
    /// and its end-of-frame step runs before the audio system's.
    /// </summary>
    public static void AddSystem(EngineSystem system)
    {
        int present = SystemList.FindIndex(static s => s is FramePresentSystem);
        SystemList.Insert(present < 0 ? SystemList.Count : present, system);
    }

    /// <summary>
    /// The started system of a type, made and added on first use: the bundle, catalogue and web
    /// systems join the frame only once something opens a bundle, holds content or sends a request.
    /// Null when the engine is not running.
    /// </summary>
    internal static T? UseSystem<T>() where T : EngineSystem, new()
    {
        if (!IsStarted) return null;
        if (GetSystem<T>() is { } running) return running;
        var system = new T();
        AddSystem(system);
        return system;
    }

    /// <summary>The started system of a type, or null.</summary>
    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in SystemList) if (s is T t) return t;
        return null;
    }

    /// <summary>Tears everything down: systems shut down, objects are forgotten.</summary>
    public static void Shutdown()
    {
        foreach (var s in SystemList)
        {
            try { s.Shutdown(); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
        SystemList.Clear();
        if (_platform is not null) SceneManager.ForgetAllObjects();
        PendingDestroys.Clear();
        PendingStarts.Clear();
        Updates.Clear();
        Routines.Reset();
        Resources.Reset();
        // Pictures a running engine never asked for go; those decoded ahead of the first start wait for it.
        if (_platform is not null) ImageDecodesAhead.Forget();
        _platform = null;
        InFrame = false;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public static void RunFrame(float unscaledDelta)
    {
        var platform = Platform;
        InFrame = true;
        try
        {
            // 1. input (and the frame's delta, which a feed may give instead)
            var state = Input.State;
            state.ClearEdges();
            if (FrameFeed is { } feed) unscaledDelta = feed.Feed(unscaledDelta, platform.Input, state);
            else platform.Input.Poll(state);
            Time.BeginFrame(unscaledDelta);

            SceneManager.ProcessAsyncLoads();
            Resources.ProcessPending();
            for (int i = 0; i < SystemList.Count; i++) SystemList[i].BeginFrame();

            // First-frame hooks of everything enabled before this frame.
            RunPendingStarts();

            // 2. fixed steps
            int steps = 0;
            Time.InFixedStep = true;
            Time.SyncFixedTime();
            while (Time.FixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0)
            {
                if (steps == Time.MaxFixedStepsPerFrame)
                {
                    Time.FixedAccumulator = 0; // drop what cannot be caught up
                    break;
                }
                Time.AdvanceFixed();
                Time.FixedAccumulator -= Time.FixedDeltaTime;
                Updates.RunFixedUpdate();
                for (int i = 0; i < SystemList.Count; i++) SystemList[i].FixedStep(Time.FixedDeltaTime);
                steps++;
            }
            Time.InFixedStep = false;

            // 3. updates
            Updates.RunUpdate();

            // 4. routines
            Routines.ResumeAll();

            // 5. tweens
            for (int i = 0; i < SystemList.Count; i++) SystemList[i].Animate();

            // 6. late updates
            Updates.RunLateUpdate();

            // 7. draw
            for (int i = 0; i < SystemList.Count; i++) SystemList[i].Draw();
            Routines.ResumeEndOfFrame();

            // 8. end of frame
            CarryOutDestroys();
            SceneManager.ProcessImmediateLoad();
            platform.Audio.Update();
            for (int i = 0; i < SystemList.Count; i++) SystemList[i].EndFrame();

            // The player closing the window is a quit like any other: whatever keeps state for a
            // write on quitting (settings, statistics) gets it before the host stops.
            if (!Application.IsQuitting && platform.Window.ShouldClose) Application.Quit();
        }
        finally
        {
            InFrame = false;
            Time.InFixedStep = false;
        }
    }

    private static void RunPendingStarts()
    {
        if (PendingStarts.Count == 0) return;
        StartBatch.AddRange(PendingStarts);
        PendingStarts.Clear();
        foreach (var b in StartBatch) b.RunStart();
        StartBatch.Clear();
    }

    /// <summary>Carries out every destruction requested so far (also the ones hooks add meanwhile).</summary>
    internal static void CarryOutDestroys()
    {
        for (int i = 0; i < PendingDestroys.Count; i++)
        {
            var target = PendingDestroys[i];
            if (target.IsDestroyed) continue;
            try { target.CarryOutDestroy(); }
            catch (Exception ex) { Log.Exception(ex, target); }
        }
        PendingDestroys.Clear();
    }

    internal static void NotifySceneUnloading(Scene scene)
    {
        for (int i = 0; i < SystemList.Count; i++)
        {
            try { SystemList[i].SceneUnloading(scene); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }
}
