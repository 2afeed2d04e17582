using System.Numerics;
using Engine;
using Engine.UI;
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The settings dialog: two volume sliders, two switches and the version on a card.</summary>
internal static class SettingPanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<SettingPanel>(E_UILayer.Top, out var root);
        var card = DialogCard(root, new Vector2(900f, 1100f), 0.35f);
        Ribbon(card, "Ribbon", "设置", Top, new Vector2(0f, 10f), 640f);

        SliderRow(card, "MusicRow", "icon_music", "音乐", -250f, out panel.musicSlider, "MusicSlider");
        SliderRow(card, "SoundRow", "icon_sound", "音效", -450f, out panel.soundSlider, "SoundSlider");

        panel.closeMusicToggle = Switch(card, "CloseMusicToggle", "关闭音乐", Top, new Vector2(0f, -640f), 560f);
        panel.closeSoundToggle = Switch(card, "CloseSoundToggle", "关闭音效", Top, new Vector2(0f, -780f), 560f);

        panel.backBtn = TextButton(card, "BackBtn", "green", "返回", Bottom, new Vector2(0f, 150f), new Vector2(440f, 140f));
        // Small, under the back button: which build this is, for a player's report.
        Label(card, "Version", "v" + GameVersion.Text, 28, new Color(Ink.R, Ink.G, Ink.B, 0.55f), Bottom,
            new Vector2(0f, 52f), new Vector2(400f, 40f), TextAnchor.MiddleCenter);
        return root.SceneObject;
    }

    /// <summary>An icon, a caption and a slider across the card.</summary>
    private static void SliderRow(Transform card, string name, string icon, string caption, float y, out Slider slider, string sliderName)
    {
        var row = Rect(card, name, Top, new Vector2(0f, y), new Vector2(760f, 160f));
        var badge = Image(row, "IconBadge", Ui("icon_button"), new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(112f, 112f));
        Image(badge.Transform, "Icon", Ui(icon), Center, new Vector2(0f, 3f), new Vector2(72f, 72f));
        Label(row, "Caption", caption, 48, Ink, new Vector2(0f, 0.5f), new Vector2(420f, 42f), new Vector2(520f, 64f), TextAnchor.MiddleLeft);
        slider = Slider(row, sliderName, new Vector2(0f, 0.5f), new Vector2(440f, -30f), 560f);
    }
}
