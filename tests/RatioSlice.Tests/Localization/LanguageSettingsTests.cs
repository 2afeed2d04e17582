/*
 * Starts the game on a prepared "settings.json" and checks the language and audio settings it
 * reads, then what it writes back. StartWith keeps the order: write the file, restart on the same
 * folder, set the run's language if there is one, then register the content and boot. ReadSettings
 * goes to the disk each time, so the checks see what was kept and not what is in memory.
 */
using System.Text.Json;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Localization;

/// <summary>
/// The chosen language in "settings.json", beside the audio settings: files from before the choice
/// read fine, a bad value is said and replaced by Chinese, and a language given for one run is
/// never written as the choice.
/// </summary>
public sealed class LanguageSettingsTests : ScreenHost
{
    /// <summary>
    /// Members without the outer braces, so that a case can append its own "language". The two
    /// volumes differ, so swapped values would show.
    /// </summary>
    private const string Audio = "\"musicOff\": true, \"musicVolume\": 0.25, \"soundOff\": false, \"soundVolume\": 0.5";

    private string SettingsFile => Path.Combine(DataPath, "settings.json");

    private JsonElement ReadSettings()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        // An element belongs to its document, which is disposed on return; without the clone,
        // reading it later would throw.
        return document.RootElement.Clone();
    }

    private void StartWith(string settings, string? runLanguage = null)
    {
        File.WriteAllText(SettingsFile, settings);
        RestartOnSameFolder();
        // Set after the restart, so it applies to the new run, and before the content is
        // registered and the game boots.
        if (runLanguage is not null) LanguageMgr.Instance.UseForThisRun(runLanguage);
        GameBoot.RegisterContent();
        Boot();
    }

    public static TheoryData<string, string, string, string?> Files => new()
    {
        // case, settings.json, language shown, warning (null: none)
        { "written before the choice", "{ " + Audio + " }", "zh", null },
        { "English chosen", "{ " + Audio + ", \"language\": \"en\" }", "en", null },
        { "a language not offered", "{ " + Audio + ", \"language\": \"fr\" }", "zh", "language is not one of zh, en; zh is used." },
        { "not a text", "{ " + Audio + ", \"language\": 2 }", "zh", "language is not one of zh, en; zh is used." },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_kept_language_is_read_with_the_audio_settings(string what, string settings, string shown, string? warning)
    {
        _ = what;
        StartWith(settings);
        Assert.Equal(shown, LanguageMgr.Instance.Language);
        Assert.True(AudioMgr.Instance.IsMusicOff);
        // The audio values must survive a bad language in the same file. 0.25 is exact as a float,
        // so no tolerance is needed.
        Assert.Equal(0.25f, AudioMgr.Instance.GetBKMusicValue());
        var warnings = Logs.Where(l => l.Type == LogType.Warning && l.Message.StartsWith("Settings file", StringComparison.Ordinal)).ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Single(warnings, w => w.Message.EndsWith(warning, StringComparison.Ordinal));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_pick_in_the_settings_is_written_beside_the_audio_settings()
    {
        StartWith("{ " + Audio + " }");
        Tap(Panel<IndexPanel>()!.settingBtn);
        var choice = Panel<SettingPanel>()!.SceneObject.GetComponentInChildren<LanguageChoice>()!;
        // The two lists run in parallel: the position of "en" among the languages is also that of
        // its button.
        Tap(choice.buttons[choice.languages.IndexOf("en")]);
        Settle(0.5f);

        var file = ReadSettings();
        Assert.Equal("en", file.GetProperty("language").GetString());
        Assert.True(file.GetProperty("musicOff").GetBoolean());
        Assert.Equal(0.25, file.GetProperty("musicVolume").GetDouble(), 3);
    }

    [Fact]
    public void A_language_for_one_run_is_shown_but_the_file_keeps_the_players_choice()
    {
        StartWith("{ " + Audio + ", \"language\": \"zh\" }", runLanguage: "en");
        Assert.Equal("en", LanguageMgr.Instance.Language);
        Assert.Equal("Ladder", Panel<IndexPanel>()!.ladderModeBtn.GetComponentInChildren<Engine.UI.TextLabel>()!.Text);

        // Another change makes the file be written: with the player's language, not the run's.
        Tap(Panel<IndexPanel>()!.settingBtn);
        Tap(Panel<SettingPanel>()!.closeMusicToggle);
        Settle(0.5f);
        // The file started with musicOff true, so false proves it was rewritten. Without this, the
        // "zh" checked next could simply be the text StartWith put there.
        Assert.False(ReadSettings().GetProperty("musicOff").GetBoolean());
        Assert.Equal("zh", ReadSettings().GetProperty("language").GetString());

        // StartWith is not used here, as it would overwrite the file whose content is being
        // tested.
        RestartOnSameFolder();
        GameBoot.RegisterContent();
        Boot();
        Assert.Equal("zh", LanguageMgr.Instance.Language);
    }
}
