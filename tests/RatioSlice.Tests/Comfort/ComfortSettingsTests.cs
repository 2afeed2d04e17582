/*
 * Checks that the two comfort switches agree in three places: the toggles on the settings panel,
 * the PlayerComfort values and the JSON in the settings file. One test goes from the panel to the
 * file and back, tapping the toggles, reading the file, then restarting and looking at both again.
 * The other goes from the file to the game, writing the content first and booting on it. Both need
 * Boot after Restart before they look at a panel or a value.
 */
using System.Text.Json;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Comfort;

/// <summary>The two comfort switches on the settings panel: kept in "settings.json" with the other settings, read back safely.</summary>
public sealed class ComfortSettingsTests : ScreenHost
{
    private string SettingsFile => Path.Combine(DataPath, "settings.json");

    /// <summary>
    /// Single throws unless exactly one switch on the panel carries the choice, so a missing or
    /// doubled switch fails the test here.
    /// </summary>
    private static Toggle Switch(SettingPanel panel, ComfortSwitch.Choice choice) =>
        panel.SceneObject.GetComponentsInChildren<ComfortSwitch>().Single(s => s.choice == choice).toggle;

    /// <summary>
    /// Needs the menu on screen, so call it after Boot.
    /// </summary>
    private SettingPanel OpenSettings()
    {
        Tap(Panel<IndexPanel>()!.settingBtn);
        Assert.True(Visible<SettingPanel>());
        return Panel<SettingPanel>()!;
    }

    /// <summary>
    /// The clone outlives the document, which is disposed on return; without it, reading a property
    /// later would throw.
    /// </summary>
    private JsonElement ReadSettings()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        return document.RootElement.Clone();
    }

    [Fact]
    public void Both_switches_are_off_at_first_kept_when_ticked_and_back_after_a_restart()
    {
        Boot();
        var panel = OpenSettings();
        Assert.False(Switch(panel, ComfortSwitch.Choice.ReduceFlashing).IsOn);
        Assert.False(Switch(panel, ComfortSwitch.Choice.ReduceMotion).IsOn);
        Assert.False(PlayerComfort.ReduceFlashing || PlayerComfort.ReduceMotion);

        Tap(Switch(panel, ComfortSwitch.Choice.ReduceFlashing));
        Tap(Switch(panel, ComfortSwitch.Choice.ReduceMotion));
        Assert.True(PlayerComfort.ReduceFlashing && PlayerComfort.ReduceMotion);
        Assert.Contains("ToggleClick", TakeSounds());
        // Game time passes between the taps and the read, so the test does not ask for the file to
        // be written at once.
        Settle(0.5f);
        var kept = ReadSettings();
        Assert.True(kept.GetProperty("reduceFlashing").GetBoolean());
        Assert.True(kept.GetProperty("reduceMotion").GetBoolean());
        // Beside the other settings, which stay as they were.
        Assert.False(kept.GetProperty("musicOff").GetBoolean());
        Assert.Equal("zh", kept.GetProperty("language").GetString());

        Restart();
        Boot();
        Assert.True(PlayerComfort.ReduceFlashing && PlayerComfort.ReduceMotion);
        // The panel is looked up afresh, as the earlier reference dates from before the restart.
        panel = OpenSettings();
        Assert.True(Switch(panel, ComfortSwitch.Choice.ReduceFlashing).IsOn);
        Assert.True(Switch(panel, ComfortSwitch.Choice.ReduceMotion).IsOn);

        // Only one switch is turned back, to show that its change reaches the file and leaves the
        // other's value alone.
        Tap(Switch(panel, ComfortSwitch.Choice.ReduceMotion));
        Settle(0.5f);
        Assert.False(ReadSettings().GetProperty("reduceMotion").GetBoolean());
        Assert.True(ReadSettings().GetProperty("reduceFlashing").GetBoolean());
        Assert.Empty(Problems);
    }

    public static TheoryData<string, string, bool, bool, bool> Files => new()
    {
        // name, content, flashing and motion read, a warning about them
        {
            "written before the switches existed",
            "{ \"musicOff\": false, \"musicVolume\": 0.3, \"soundOff\": false, \"soundVolume\": 0.4, \"language\": \"en\" }",
            false, false, false
        },
        {
            "one switch on",
            "{ \"musicOff\": false, \"musicVolume\": 0.3, \"soundOff\": false, \"soundVolume\": 0.4, \"reduceFlashing\": true, \"reduceMotion\": false }",
            true, false, false
        },
        {
            "a switch that is a word",
            "{ \"musicOff\": false, \"musicVolume\": 0.3, \"soundOff\": false, \"soundVolume\": 0.4, \"reduceFlashing\": \"on\", \"reduceMotion\": true }",
            false, true, true
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Settings_files_of_every_age_are_read_and_a_bad_switch_is_left_off(string name, string content, bool flashing, bool motion,
        bool warned)
    {
        // Written before the restart, so that the boot that follows reads this content.
        File.WriteAllText(SettingsFile, content);
        Restart();
        Boot();
        Assert.True(Visible<IndexPanel>(), $"{name}: the menu did not show");
        Assert.True((flashing, motion) == (PlayerComfort.ReduceFlashing, PlayerComfort.ReduceMotion), name);
        // Compared both ways: a missing warning fails the row with the word "on", and a needless
        // one fails the other rows.
        Assert.True(warned == Logs.Any(l => l.Type == LogType.Warning && l.Message.Contains("reduce")), name);
        // Every row holds a music volume of 0.3, so a bad switch must not cost the player the
        // settings beside it, nor get the whole file set aside.
        Assert.Equal(0.3f, AudioMgr.Instance.GetBKMusicValue(), 3);
        Assert.Empty(Directory.GetFiles(DataPath, "settings.unreadable-*.json"));
        Assert.Empty(Problems);
    }
}
