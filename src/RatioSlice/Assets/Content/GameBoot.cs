using System.Runtime;

namespace RatioSlice.Content;

/// <summary>
/// What the program does once the engine runs: register every scene and template of the game,
/// then open "MenuScene". The one place where content is registered.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = MenuSceneBuilder.SceneName;

    /// <summary>
    /// The main menu's largest pictures, decoded on other cores while the window opens (the
    /// background alone takes about 25 ms to decode): see <see cref="Resources.DecodeAhead"/>.
    /// </summary>
    public static readonly string[] FirstScreenPictures = ["Sprites/Field/background", "Sprites/UI/logo"];

    /// <summary>The frames a second the game is paced to (the probes and benchmarks measure at it too).</summary>
    public const int FrameRate = 90;

    /// <summary>The game's name (data folder, window title) and the portrait picture it is laid out for.</summary>
    public static readonly EngineOptions EngineOptions = new() { ProductName = "RatioSlice", ReferenceWidth = 1080, ReferenceHeight = 1920 };

    /// <summary>
    /// Registers the scenes and templates without loading anything (tests use this too), and hands
    /// the kept audio settings to the audio manager before the first scene starts the music.
    /// </summary>
    public static void RegisterContent()
    {
        RegisterAllButItems(debug: false);
        ItemContent.Register();
    }

    /// <summary>
    /// Has the runtime compile on other cores the methods the last start compiled, in the order it
    /// needed them, while this thread opens the window and builds the menu; this start is recorded
    /// for the next. The record is a cache in the user's cache folder: without one the start only
    /// compiles as it always did.
    /// </summary>
    public static void ReplayStartupCompilation()
    {
        string folder = "";
        try
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            string root = !string.IsNullOrEmpty(cache) && Path.IsPathRooted(cache) ? cache
                : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
                    ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache")
                    : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            folder = Path.Combine(root, EngineOptions.ProductName);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The start-up compilation record cannot be kept in \"{folder}\" ({ex.Message}); the game starts without it.");
        }
    }

    /// <summary>
    /// The game's start: everything but the item templates, which its first gameplay scene
    /// registers (<see cref="ItemContent.EnsureRegistered"/>), then the menu.
    /// </summary>
    /// <param name="language">The language of this run (the command line's); null keeps the one the settings chose.</param>
    /// <param name="debug">Whether the developers' LOG button shows from the start (the command line's <c>--debug</c>).</param>
    /// <param name="logKeptSinceLaunch">The program started <see cref="LogRing"/> before its first log line.</param>
    public static void Start(string? language = null, bool debug = false, bool logKeptSinceLaunch = false)
    {
        if (language is not null) LanguageMgr.Instance.UseForThisRun(language);
        RegisterAllButItems(debug, logKeptSinceLaunch);
        SceneManager.LoadScene(FirstScene);
    }

    private static void RegisterAllButItems(bool debug, bool logKeptSinceLaunch = false)
    {
        FrameworkContent.Register();
        PoolContent.Register();
        PanelContent.Register();
        MenuSceneBuilder.Register();
        GamePlaySceneBuilder.Register();
        // Before any player file is read: a write stopped part-way leaves only its temporary file.
        Framework.Save.PersistentFile.ClearLeftoverTemporaries(Application.PersistentDataPath);
        AudioSettingsKeeper.Instance.Start();
        TurnPace.Instance.Start(); // quick turns: only the waiting after a cut, kept in a file of its own
        // Once a scene is built and switched on, every field its builder should have wired is set.
        SceneManager.SceneLoaded -= CheckWiring;
        SceneManager.SceneLoaded += CheckWiring;
        FeedbackFeature.Register(debug, logKeptSinceLaunch); // the player feedback: listens to the game, changes none of it
        LearningFeature.Register(); // the first game's lesson and the line after a Miss: listen, change nothing
        AchievementKeeper.Instance.Start(); // achievements and statistics: listens to the game, changes none of it
        DailyFeature.Register(); // the daily ladder: its panels and its keeper, which hands the spawner the day's items
        ReplayFeature.Register(); // records every game and plays one back: listens to the game, changes none of it
    }

    private static void CheckWiring(Scene scene) => WiredFields.CheckScene(scene);
}
