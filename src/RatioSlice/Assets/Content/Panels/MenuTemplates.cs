/*
 * Builds the templates for the menu background, the main menu and three placeholder dialogs. A
 * builder makes a root, hangs the visuals on it, adds the panel component and returns the root's
 * scene object. The layer set on that component separates them: background at the bottom, main
 * menu in the middle, placeholders on top.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The menu background, the main menu, and the three screens no code shows.</summary>
internal static class MenuTemplates
{
    public static SceneObject BuildBGPanel()
    {
        var root = Root(nameof(BGPanel));
        var backdrop = Stretched(root, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.Sprite = Resources.Load<Sprite>("Sprites/Field/background");
        root.SceneObject.AddComponent<BGPanel>().uiLayer = E_UILayer.Bottom;
        return root.SceneObject;
    }

    public static SceneObject BuildIndexPanel()
    {
        var root = Root(nameof(IndexPanel));
        Image(root, "Logo", Ui("logo"), Top, new Vector2(0f, -400f), new Vector2(940f, 359f));

        var panel = root.SceneObject.AddComponent<IndexPanel>();
        panel.uiLayer = E_UILayer.Middle;
        // Offsets are button centres measured down from the top edge. This one is 170 high at
        // -820, so it spans -735 to -905; the next starts at -935, a gap of 30. Changing a height
        // means moving the buttons below it.
        panel.ladderModeBtn = TextButton(root, "LadderModeBtn", "orange", "menu.ladder", Top, new Vector2(0f, -820f), new Vector2(680f, 170f), 72);
        panel.levelModeBtn = TextButton(root, "LevelModeBtn", "green", "menu.level", Top, new Vector2(0f, -1020f), new Vector2(680f, 170f), 72);
        panel.settingBtn = TextButton(root, "SettingBtn", "blue", "menu.settings", Top, new Vector2(0f, -1215f), new Vector2(560f, 140f));
        panel.achievementBtn = TextButton(root, "AchievementBtn", "blue", "menu.achievements", Top, new Vector2(0f, -1385f), new Vector2(560f, 140f));
        panel.quitBtn = TextButton(root, "QuitBtn", "red", "menu.quit", Top, new Vector2(0f, -1555f), new Vector2(560f, 140f));
        return root.SceneObject;
    }

    public static SceneObject BuildStartPanel() => Empty<StartPanel>(nameof(StartPanel));

    public static SceneObject BuildStartUI() => Empty<StartUI>(nameof(StartUI));

    public static SceneObject BuildGameGuidePanel() => Empty<GameGuidePanel>(nameof(GameGuidePanel));

    /// <summary>A dimmed screen with an empty card: a place for content these screens never got.</summary>
    private static SceneObject Empty<T>(string name) where T : BasePanel
    {
        var root = Root(name);
        // Added before the card, so the card lies over the darkening and not under it.
        Dim(root);
        Card(root, "Card", Vector2.Zero, new Vector2(860f, 900f));
        // The BasePanel constraint on T is what makes uiLayer reachable here.
        root.SceneObject.AddComponent<T>().uiLayer = E_UILayer.Top;
        return root.SceneObject;
    }
}
