using Engine;
using RatioSlice.Content;

namespace RatioSlice;

/// <summary>
/// What the program does once the engine runs: register every scene and template of the game,
/// then open "MenuScene". The one place where content is registered.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = MenuSceneBuilder.SceneName;

    /// <summary>The game's name (data folder, window title) and the portrait picture it is laid out for.</summary>
    public static readonly EngineOptions EngineOptions = new() { ProductName = "RatioSlice", ReferenceWidth = 1080, ReferenceHeight = 1920 };

    /// <summary>
    /// Registers the scenes and templates without loading anything (tests use this too), and hands
    /// the kept audio settings to the audio manager before the first scene starts the music.
    /// </summary>
    public static void RegisterContent()
    {
        FrameworkContent.Register();
        PoolContent.Register();
        ItemContent.Register();
        PanelContent.Register();
        MenuSceneBuilder.Register();
        GamePlaySceneBuilder.Register();
        AudioSettingsKeeper.Instance.Start();
        // Once a scene is built and switched on, every field its builder should have wired is set.
        SceneManager.SceneLoaded -= CheckWiring;
        SceneManager.SceneLoaded += CheckWiring;
        Feedback.FeedbackFeature.Register(); // the player feedback: listens to the game, changes none of it
        AchievementKeeper.Instance.Start(); // achievements and statistics: listens to the game, changes none of it
    }

    private static void CheckWiring(Scene scene) => WiredFields.CheckScene(scene);

    /// <param name="language">The language of this run (the command line's); null keeps the one the settings chose.</param>
    public static void Start(string? language = null)
    {
        if (language is not null) LanguageMgr.Instance.UseForThisRun(language);
        RegisterContent();
        SceneManager.LoadScene(FirstScene);
    }
}
