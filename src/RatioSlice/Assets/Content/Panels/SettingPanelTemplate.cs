using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The settings dialog: two volume sliders, the music, sound, full-screen, comfort and Miss-line switches, the language buttons and the version on a card.</summary>
internal static class SettingPanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<SettingPanel>(E_UILayer.Top, out var root);
        var card = DialogCard(root, new Vector2(900f, 1800f), 0.35f);
        Ribbon(card, "Ribbon", "settings.title", Top, new Vector2(0f, 10f), 640f);

        SliderRow(card, "MusicRow", "icon_music", "settings.music", -250f, out panel.musicSlider, "MusicSlider");
        SliderRow(card, "SoundRow", "icon_sound", "settings.sound", -450f, out panel.soundSlider, "SoundSlider");

        panel.closeMusicToggle = Switch(card, "CloseMusicToggle", "settings.musicOff", Top, new Vector2(0f, -640f), 560f);
        panel.closeSoundToggle = Switch(card, "CloseSoundToggle", "settings.soundOff", Top, new Vector2(0f, -770f), 560f);

        var fullscreen = Switch(card, "FullscreenToggle", "settings.fullscreen", Top, new Vector2(0f, -900f), 560f);
        fullscreen.SceneObject.AddComponent<FullscreenSwitch>().toggle = fullscreen;

        ComfortRow(card, "ReduceFlashingToggle", "settings.reduceFlashing", -1030f, ComfortSwitch.Choice.ReduceFlashing);
        ComfortRow(card, "ReduceMotionToggle", "settings.reduceMotion", -1160f, ComfortSwitch.Choice.ReduceMotion);
        var failLine = Switch(card, "FailLineToggle", "settings.failLine", Top, new Vector2(0f, -1290f), 560f);
        failLine.SceneObject.AddComponent<Learning.FailLineSwitch>().toggle = failLine;

        LanguageRow(card, new Vector2(0f, -1420f));

        panel.backBtn = TextButton(card, "BackBtn", "green", "settings.back", Bottom, new Vector2(0f, 150f), new Vector2(440f, 140f));
        // Small, under the back button: which build this is, for a player's report.
        Label(card, "Version", "v" + GameVersion.Text, 28, new Color(Ink.R, Ink.G, Ink.B, 0.55f), Bottom,
            new Vector2(0f, 52f), new Vector2(400f, 40f), TextAnchor.MiddleCenter);
        return root.SceneObject;
    }

    /// <summary>A switch for one of the player's comfort choices.</summary>
    private static void ComfortRow(Transform card, string name, string key, float y, ComfortSwitch.Choice choice)
    {
        var toggle = Switch(card, name, key, Top, new Vector2(0f, y), 560f);
        var binding = toggle.SceneObject.AddComponent<ComfortSwitch>();
        binding.toggle = toggle;
        binding.choice = choice;
    }

    /// <summary>A caption and one button per offered language, each named in its own language.</summary>
    private static void LanguageRow(Transform card, Vector2 position)
    {
        var row = Rect(card, "LanguageRow", Top, position, new Vector2(760f, 120f));
        var caption = Label(row, "Caption", "", 48, Ink, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(260f, 64f),
            TextAnchor.MiddleLeft);
        Localize(caption, "settings.language");
        var choice = row.SceneObject.AddComponent<LanguageChoice>();
        choice.chosenSprite = Ui("button_green");
        choice.otherSprite = Ui("button_grey");
        var buttonSize = new Vector2(230f, 110f);
        for (int i = 0; i < LanguageMgr.Languages.Count; i++)
        {
            string language = LanguageMgr.Languages[i];
            var button = TextButton(row, "Language_" + language, "grey", "language." + language, new Vector2(0f, 0.5f),
                new Vector2(390f + i * 240f, 0f), buttonSize, 48);
            choice.buttons.Add(button);
            choice.languages.Add(language);
        }
    }

    /// <summary>An icon, a caption and a slider across the card.</summary>
    private static void SliderRow(Transform card, string name, string icon, string captionKey, float y, out Slider slider, string sliderName)
    {
        var row = Rect(card, name, Top, new Vector2(0f, y), new Vector2(760f, 160f));
        var badge = Image(row, "IconBadge", Ui("icon_button"), new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(112f, 112f));
        Image(badge.Transform, "Icon", Ui(icon), Center, new Vector2(0f, 3f), new Vector2(72f, 72f));
        var caption = Label(row, "Caption", "", 48, Ink, new Vector2(0f, 0.5f), new Vector2(420f, 42f), new Vector2(520f, 64f), TextAnchor.MiddleLeft);
        Localize(caption, captionKey);
        slider = Slider(row, sliderName, new Vector2(0f, 0.5f), new Vector2(440f, -30f), 560f);
    }
}
