namespace Engine;

/// <summary>Where the program keeps its files, and how it quits.</summary>
public static class Application
{
    private static string? _persistentOverride;

    /// <summary>
    /// Per-user data folder of the product (<see cref="UserDataFolder"/>: XDG data folder on
    /// Linux, %APPDATA% on Windows, Application Support on macOS). Tests point it elsewhere.
    /// </summary>
    public static string PersistentDataPath
    {
        get => _persistentOverride ?? UserDataFolder.ForThisUser(ProductName);
        set => _persistentOverride = value;
    }

    /// <summary>The game's name, from the options it started the engine with.</summary>
    public static string ProductName => EngineHost.Options.ProductName;

    /// <summary>Folder of the files shipped beside the program (bundles and other raw files).</summary>
    public static string StreamingAssetsPath =>
        _streamingOverride ?? Path.Combine(AppContext.BaseDirectory, "Assets", "StreamingAssets");

    private static string? _streamingOverride;

    /// <summary>Points the streaming assets folder elsewhere (tests); null restores the default.</summary>
    public static void SetStreamingAssetsPath(string? path) => _streamingOverride = path;

    /// <summary>True once <see cref="Quit"/> was called; the host closes after the frame.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Raised once when quitting is requested.</summary>
    public static event Action? Quitting;

    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
        if (EngineHost.IsStarted) EngineHost.Platform.Window.RequestClose();
    }

    internal static void ResetState()
    {
        IsQuitting = false;
        Quitting = null;
    }

    /// <summary>Restores the default folders (tests).</summary>
    public static void ResetPaths()
    {
        _persistentOverride = null;
        _streamingOverride = null;
    }
}
