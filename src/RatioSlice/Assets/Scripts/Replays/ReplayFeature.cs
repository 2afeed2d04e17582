namespace RatioSlice.Replays;

/// <summary>
/// Switches replays on: one object kept across scene loads records every game and carries the
/// watcher that plays one back. Nothing of the game depends on it.
/// </summary>
public static class ReplayFeature
{
    public const string HolderName = "Replays";

    private static SceneObject? _holder;

    /// <summary>Called once when the game's content is registered; safe to call again.</summary>
    public static void Register()
    {
        _holder = null;
        ReplayPlayback.Reset();
        Resources.RegisterTemplate("UI/Panels/" + nameof(ReplayListPanel), ReplayListPanelTemplate.Build);
        Resources.RegisterTemplate(ReplayOverlay.TemplatePath, ReplayOverlay.BuildTemplate);
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public static SceneObject? Holder => _holder.IsAlive() ? _holder : null;

    /// <summary>The recorder, or null before the first scene load.</summary>
    public static ReplayRecorder? Recorder => Holder?.GetComponent<ReplayRecorder>();

    private static void OnSceneLoaded(Scene scene)
    {
        _ = scene;
        if (_holder.IsAlive() && _holder.IsPersistent) return;
        _holder = new SceneObject(HolderName);
        EngineObject.DontDestroyOnLoad(_holder);
        _holder.AddComponent<ReplayRecorder>();
        _holder.AddComponent<ReplayWatcher>();
        _holder.AddComponent<ReplayButtons>();
    }
}
