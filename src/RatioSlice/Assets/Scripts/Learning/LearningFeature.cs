namespace RatioSlice.Learning;

/// <summary>
/// Switches the learning aids on: one object kept across scene loads carries the first game's
/// lesson and the line shown after a Miss. Both listen to the game's events; nothing of the game
/// depends on them.
/// </summary>
public static class LearningFeature
{
    public const string HolderName = "Learning";

    private static SceneObject? _holder;

    /// <summary>The live holder, or null before the first scene load.</summary>
    public static SceneObject? Holder => _holder.IsAlive() ? _holder : null;

    /// <summary>Called once when the game's content is registered; safe to call again.</summary>
    public static void Register()
    {
        _holder = null;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        _ = scene;
        if (_holder.IsAlive() && _holder.IsPersistent) return;
        _holder = new SceneObject(HolderName);
        EngineObject.DontDestroyOnLoad(_holder);
        _holder.AddComponent<FailLine>();
        _holder.AddComponent<FirstGameHint>();
    }
}
