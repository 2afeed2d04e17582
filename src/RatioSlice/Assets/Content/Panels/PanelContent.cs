using Engine;

namespace RatioSlice.Content;

/// <summary>
/// Registers every panel template under "UI/Panels/&lt;class name&gt;" and the level select's
/// elements under "UI/UIElement/". The boot calls it once; tests call it after starting their engine.
/// </summary>
public static class PanelContent
{
    public static void Register()
    {
        Panel(nameof(BGPanel), MenuTemplates.BuildBGPanel);
        Panel(nameof(IndexPanel), MenuTemplates.BuildIndexPanel);
        Panel(nameof(StartPanel), MenuTemplates.BuildStartPanel);
        Panel(nameof(StartUI), MenuTemplates.BuildStartUI);
        Panel(nameof(GameGuidePanel), MenuTemplates.BuildGameGuidePanel);
        Panel(nameof(GamePlayPanel), HudTemplate.BuildGamePlayPanel);
        Panel(nameof(LevelCompletePanel), ResultTemplates.BuildLevelCompletePanel);
        Panel(nameof(LadderCompletePanel), ResultTemplates.BuildLadderCompletePanel);
        Panel(nameof(LevelSelectPanel), LevelSelectTemplates.BuildLevelSelectPanel);
        Panel(nameof(SettingPanel), AudioPanelTemplates.BuildSettingPanel);
        Panel(nameof(GamePausePanel), AudioPanelTemplates.BuildGamePausePanel);
        Panel(nameof(SceneLoadPanel), SystemPanelTemplates.BuildSceneLoadPanel);
        Panel(nameof(DebugPanel), SystemPanelTemplates.BuildDebugPanel);
        Resources.RegisterTemplate("UI/UIElement/Page", LevelSelectTemplates.BuildPage);
        Resources.RegisterTemplate("UI/UIElement/Level", LevelSelectTemplates.BuildLevel);
    }

    private static void Panel(string className, Func<SceneObject> builder) =>
        Resources.RegisterTemplate("UI/Panels/" + className, builder);
}
