using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The main menu: the logo over the two mode buttons and three smaller ones, and how to play in the corner.</summary>
internal static class IndexPanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<IndexPanel>(E_UILayer.Middle, out var root);
        Image(root, "Logo", Ui("logo"), Top, new Vector2(0f, -400f), new Vector2(940f, 359f));

        panel.ladderModeBtn = TextButton(root, "LadderModeBtn", "orange", "menu.ladder", Top, new Vector2(0f, -820f), new Vector2(680f, 170f), 72);
        panel.levelModeBtn = TextButton(root, "LevelModeBtn", "green", "menu.level", Top, new Vector2(0f, -1020f), new Vector2(680f, 170f), 72);
        panel.settingBtn = TextButton(root, "SettingBtn", "blue", "menu.settings", Top, new Vector2(0f, -1215f), new Vector2(560f, 140f));
        panel.achievementBtn = TextButton(root, "AchievementBtn", "blue", "menu.achievements", Top, new Vector2(0f, -1385f), new Vector2(560f, 140f));
        panel.quitBtn = TextButton(root, "QuitBtn", "red", "menu.quit", Top, new Vector2(0f, -1555f), new Vector2(560f, 140f));
        // How to play, in a corner where it does not push the mode buttons about.
        panel.guideBtn = TextButton(root, "GuideBtn", "orange", "menu.guide", TopRight, new Vector2(-190f, -110f), new Vector2(320f, 120f), 48);
        return root.SceneObject;
    }
}
