/*
 * Ties resource paths to the static builder methods of the template classes. Register passes the
 * builders as delegates and calls none of them itself, so it creates no scene objects. Panel paths
 * all go through one helper, while the element paths are written out in full.
 */
namespace RatioSlice.Content;

/// <summary>
/// Registers every panel template under "UI/Panels/&lt;class name&gt;" and the level select's
/// elements under "UI/UIElement/". The boot calls it once; tests call it after starting their engine.
/// </summary>
public static class PanelContent
{
    public static void Register()
    {
        Panel(nameof(BGPanel), BGPanelTemplate.Build);
        Panel(nameof(IndexPanel), IndexPanelTemplate.Build);
        // Both share one generic builder; the type argument decides which component the root gets
        // and what it is named.
        Panel(nameof(StartPanel), EmptyPanelTemplate.Build<StartPanel>);
        Panel(nameof(StartUI), EmptyPanelTemplate.Build<StartUI>);
        Panel(nameof(GameGuidePanel), GameGuidePanelTemplate.Build);
        Panel(nameof(GamePlayPanel), GamePlayPanelTemplate.Build);
        Panel(nameof(LevelCompletePanel), LevelCompletePanelTemplate.Build);
        Panel(nameof(LadderCompletePanel), LadderCompletePanelTemplate.Build);
        Panel(nameof(LevelSelectPanel), LevelSelectPanelTemplate.Build);
        Panel(nameof(SettingPanel), SettingPanelTemplate.Build);
        Panel(nameof(GamePausePanel), GamePausePanelTemplate.Build);
        Panel(nameof(SceneLoadPanel), SceneLoadPanelTemplate.Build);
        Panel(nameof(DebugPanel), DebugPanelTemplate.Build);
        Panel(nameof(AchievementPanel), AchievementPanelTemplate.Build);
        Panel(nameof(AchievementToastPanel), AchievementToastPanelTemplate.Build);
        Resources.RegisterTemplate("UI/UIElement/Page", LevelSelectPanelTemplate.BuildPage);
        Resources.RegisterTemplate("UI/UIElement/Level", LevelSelectPanelTemplate.BuildLevel);
        Resources.RegisterTemplate("UI/UIElement/AchievementCell", AchievementPanelTemplate.BuildCell);
    }

    /// <summary>
    /// Callers pass nameof, which follows a class rename and matches the name PanelRoot takes from
    /// the type; a lookup that spells the path as a string does not follow.
    /// </summary>
    private static void Panel(string className, Func<SceneObject> builder) =>
        Resources.RegisterTemplate("UI/Panels/" + className, builder);
}
