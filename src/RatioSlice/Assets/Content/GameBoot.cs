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

    /// <summary>Registers the scenes and templates without loading anything (tests use this too).</summary>
    public static void RegisterContent()
    {
        FrameworkContent.Register();
        PoolContent.Register();
        ItemContent.Register();
        PanelContent.Register();
        MenuSceneBuilder.Register();
        GamePlaySceneBuilder.Register();
        Feedback.FeedbackFeature.Register(); // the player feedback: listens to the game, changes none of it
    }

    public static void Start()
    {
        RegisterContent();
        SceneManager.LoadScene(FirstScene);
    }
}
