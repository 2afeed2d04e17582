namespace RatioSlice.Feedback;

/// <summary>
/// Switches the player feedback on: one object kept across scene loads carries the pieces that
/// listen to the game's events and read its records (grade pop-ups, swelling warning, level
/// select notes, the ladder record, the developer log). Nothing of the game depends on it.
/// </summary>
public static class FeedbackFeature
{
    public const string HolderName = "Feedback";

    private static SceneObject? _holder;

    /// <summary>Whether the developers' LOG button shows from the start (the command line's <c>--debug</c>).</summary>
    public static bool DebugFromStart { get; private set; }

    /// <summary>Called once when the game's content is registered; safe to call again.</summary>
    /// <param name="debugFromStart">Whether the LOG button shows from the start.</param>
    /// <param name="logKeptSinceLaunch">
    /// The program started the log ring before its first line (<see cref="LogRing.Start"/>): the
    /// lines of the window's opening stay. Otherwise the ring starts empty here.
    /// </param>
    public static void Register(bool debugFromStart = false, bool logKeptSinceLaunch = false)
    {
        DebugFromStart = debugFromStart;
        // A fresh registration is a fresh engine: a holder left from an engine that was shut down
        // is not part of it.
        _holder = null;
        if (!logKeptSinceLaunch) LogRing.Start();
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The live holder, or null before the first scene load.</summary>
    public static SceneObject? Holder => _holder.IsAlive() ? _holder : null;

    private static void OnSceneLoaded(Scene scene)
    {
        _ = scene;
        if (_holder.IsAlive() && _holder.IsPersistent) return;
        _holder = new SceneObject(HolderName);
        EngineObject.DontDestroyOnLoad(_holder);
        _holder.AddComponent<CutFeedback>();
        _holder.AddComponent<SwellingWarning>();
        _holder.AddComponent<LevelSelectNotes>();
        _holder.AddComponent<LadderRecordNotes>();
        _holder.AddComponent<DebugLogGate>();
    }
}
