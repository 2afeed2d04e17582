using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The settings dialog: a list of rows (volume sliders, the sound, full-screen, comfort, Miss-line and quick-turn switches, the language buttons), then the back button and the version, on a card sized to the rows.</summary>
internal static class SettingPanelTemplate
{
    // The ribbon above the rows, the back button and the version below them.
    private const float RowsTop = 210f;
    private const float FooterHeight = 300f;

    public static SceneObject Build()
    {
        var panel = PanelRoot<SettingPanel>(E_UILayer.Top, out var root);
        var card = DialogCard(root, new Vector2(900f, 1800f), 0.35f);
        Ribbon(card, "Ribbon", "settings.title", Top, new Vector2(0f, 10f), 640f);

        // One call per setting, in the order they are shown.
        var rows = new SettingRows(card, RowsTop);
        panel.musicSlider = rows.Slider("MusicRow", "settings.music", "MusicSlider");
        panel.soundSlider = rows.Slider("SoundRow", "settings.sound", "SoundSlider");
        panel.closeMusicToggle = rows.Switch("CloseMusicToggle", "settings.musicOff");
        panel.closeSoundToggle = rows.Switch("CloseSoundToggle", "settings.soundOff");
        var fullscreen = rows.Switch("FullscreenToggle", "settings.fullscreen");
        fullscreen.SceneObject.AddComponent<FullscreenSwitch>().toggle = fullscreen;
        ComfortRow(rows, "ReduceFlashingToggle", "settings.reduceFlashing", ComfortSwitch.Choice.ReduceFlashing);
        ComfortRow(rows, "ReduceMotionToggle", "settings.reduceMotion", ComfortSwitch.Choice.ReduceMotion);
        var failLine = rows.Switch("FailLineToggle", "settings.failLine");
        failLine.SceneObject.AddComponent<Learning.FailLineSwitch>().toggle = failLine;
        var quick = rows.Switch("QuickTurnToggle", "settings.quickTurns");
        quick.SceneObject.AddComponent<QuickTurnSwitch>().toggle = quick;
        LanguageRow(rows);

        ((RectTransform)card).SizeDelta = new Vector2(900f, RowsTop + rows.Height + FooterHeight);
        panel.backBtn = TextButton(card, "BackBtn", "green", "settings.back", Bottom, new Vector2(0f, 150f), new Vector2(440f, 140f));
        // Small, under the back button: which build this is, for a player's report.
        Label(card, "Version", "v" + GameVersion.Text, 28, new Color(Ink.R, Ink.G, Ink.B, 0.55f), Bottom,
            new Vector2(0f, 52f), new Vector2(400f, 40f), TextAnchor.MiddleCenter);
        return root.SceneObject;
    }

    /// <summary>A switch for one of the player's comfort choices.</summary>
    private static void ComfortRow(SettingRows rows, string name, string key, ComfortSwitch.Choice choice)
    {
        var toggle = rows.Switch(name, key);
        var binding = toggle.SceneObject.AddComponent<ComfortSwitch>();
        binding.toggle = toggle;
        binding.choice = choice;
    }

    /// <summary>One button per offered language, each named in its own language.</summary>
    private static void LanguageRow(SettingRows rows)
    {
        var names = new List<(string, string)>();
        foreach (string language in LanguageMgr.Languages) names.Add(("Language_" + language, "language." + language));
        var buttons = rows.Buttons("LanguageRow", "settings.language", names);
        var choice = buttons[0].Transform.Parent!.SceneObject.AddComponent<LanguageChoice>();
        choice.chosenSprite = Ui("button_green");
        choice.otherSprite = Ui("button_grey");
        for (int i = 0; i < buttons.Count; i++)
        {
            choice.buttons.Add(buttons[i]);
            choice.languages.Add(LanguageMgr.Languages[i]);
        }
    }
}
