using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The main menu: the logo over the two mode buttons and three smaller ones.</summary>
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
        // Said on a card of its own, so it reads over the wooden floor; hidden while the content is whole.
        panel.contentNotice = Image(root, "ContentNotice", Ui("panel"), Top, new Vector2(0f, -1720f), new Vector2(1000f, 130f));
        Localize(Label(panel.contentNotice.Transform, "ContentNoticeText", "", 44, new Color(0.72f, 0.12f, 0.1f, 1f), Center, Vector2.Zero, new Vector2(920f, 90f)), "menu.contentBroken");
        panel.contentNotice.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
