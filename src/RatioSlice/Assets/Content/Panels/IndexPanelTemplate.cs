using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The main menu: the logo over the two mode buttons, the daily's button with its calendar, three smaller ones, and how to play in the corner.</summary>
internal static class IndexPanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<IndexPanel>(E_UILayer.Middle, out var root);
        Image(root, "Logo", Ui("logo"), Top, new Vector2(0f, -400f), new Vector2(940f, 359f));

        panel.ladderModeBtn = TextButton(root, "LadderModeBtn", "orange", "menu.ladder", Top, new Vector2(0f, -800f), new Vector2(680f, 170f), 72);
        panel.levelModeBtn = TextButton(root, "LevelModeBtn", "green", "menu.level", Top, new Vector2(0f, -990f), new Vector2(680f, 170f), 72);
        // The daily's button with its calendar beside it, one tap away.
        panel.dailyBtn = TextButton(root, "DailyBtn", "blue", "daily.menu", Top, new Vector2(-85f, -1175f), new Vector2(510f, 150f), 64);
        panel.dailyCalendarBtn = TextButton(root, "DailyCalendarBtn", "orange", "daily.calendar", Top, new Vector2(265f, -1175f), new Vector2(150f, 150f), 44);
        panel.settingBtn = TextButton(root, "SettingBtn", "blue", "menu.settings", Top, new Vector2(0f, -1350f), new Vector2(560f, 130f));
        panel.achievementBtn = TextButton(root, "AchievementBtn", "blue", "menu.achievements", Top, new Vector2(0f, -1500f), new Vector2(560f, 130f));
        panel.quitBtn = TextButton(root, "QuitBtn", "red", "menu.quit", Top, new Vector2(0f, -1650f), new Vector2(560f, 130f));
        // Said on a card of its own, between the logo and the buttons; hidden while the content is whole.
        panel.contentNotice = Image(root, "ContentNotice", Ui("panel"), Top, new Vector2(0f, -640f), new Vector2(1000f, 130f));
        Localize(Label(panel.contentNotice.Transform, "ContentNoticeText", "", 44, new Color(0.72f, 0.12f, 0.1f, 1f), Center, Vector2.Zero, new Vector2(920f, 90f)), "menu.contentBroken");
        panel.contentNotice.SceneObject.SetActive(false);
        // How to play, in a bottom corner where it does not push the mode buttons about and comes
        // after them when the keyboard walks the menu (the replays sit in the other corner).
        panel.guideBtn = TextButton(root, "GuideBtn", "orange", "menu.guide", new Vector2(1f, 0f), new Vector2(-190f, 110f), new Vector2(320f, 120f), 48);
        return root.SceneObject;
    }
}
