namespace RatioSlice.Tests.Boot;

/// <summary>
/// The game's start opens the menu without reading the item list; the first gameplay scene
/// registers the item templates, and registers them again after the engine was restarted.
/// </summary>
public sealed class GameStartTests : HeadlessGameTest
{
    public GameStartTests()
        : base("game-start")
    {
    }

    private static bool ItemsRegistered => ItemContent.Paths.Count > 0 && Resources.HasTemplate(ItemContent.Paths[0]);

    [Fact]
    public void The_start_opens_the_menu_without_items_and_each_gameplay_scene_finds_them_registered()
    {
        for (int round = 0; round < 2; round++)
        {
            // The second round is a restart: the engine forgot every registration.
            Resources.ResetRegistrations();
            GameBoot.Start();
            Host.Step(3);
            Assert.Equal(MenuSceneBuilder.SceneName, SceneManager.ActiveScene.Name);
            Assert.False(ItemsRegistered, $"round {round}: the item list was read before any gameplay scene");

            Host.LoadScene(GamePlaySceneBuilder.SceneName);
            Assert.True(Host.StepUntil(() => ItemSpawnMgr.Instance.IsAlive(), 600), $"round {round}: the gameplay scene did not load");
            Assert.True(ItemsRegistered, $"round {round}: the gameplay scene left the items unregistered");
        }
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception);
    }
}
