/*
 * Plays the audio settings through the real screens and compares three places that must agree: the
 * toggles and sliders, the state in AudioMgr, and "settings.json". Boot brings up the menu;
 * OpenSettings and PlayAndPause start from there, and CloseSettings and PauseToMenu lead back. A
 * change is written to disk only after a short delay, so tests wait with Settle before reading the
 * file. Restart followed by Boot stands for a new launch with the same data folder.
 */
using System.Text.Json;

namespace RatioSlice.Tests.Screens;

/// <summary>
/// The player's audio settings: kept in "settings.json" across restarts, an unreadable file set
/// aside, and the settings and pause panels always showing the one state the audio follows.
/// </summary>
public sealed class AudioSettingsTests : ScreenHost
{
    private string SettingsFile => Path.Combine(DataPath, "settings.json");

    /// <summary>
    /// Looked up on each use, because a restart brings a new source. Single throws if the object is
    /// missing or there are two.
    /// </summary>
    private static AudioSource Music => SceneManager.PersistentScene.RootObjects.Single(o => o.Name == "BKMusic").GetComponent<AudioSource>()!;

    /// <summary>
    /// Window point at a fraction of the slider's width, halfway up. Corners run from bottom left
    /// (0) through top left (1) to bottom right (3), so the Lerp walks the lower edge and half the
    /// left edge lifts the point to the middle.
    /// </summary>
    private static Vector2 AlongSlider(Slider slider, float fraction)
    {
        var corners = ((RectTransform)slider.Transform).GetWorldCorners();
        var p = Vector3.Lerp(corners[0], corners[3], fraction) + (corners[1] - corners[0]) / 2f;
        return GameViewport.ReferenceToWindow(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The menu must be showing, since its button is what opens the panel.
    /// </summary>
    private SettingPanel OpenSettings()
    {
        Tap(Panel<IndexPanel>()!.settingBtn);
        Assert.True(Visible<SettingPanel>());
        return Panel<SettingPanel>()!;
    }

    private void CloseSettings()
    {
        Tap(Panel<SettingPanel>()!.backBtn);
        // Leaves time for the panel to close and for a pending settings write.
        Settle(0.5f);
    }

    private GamePausePanel PlayAndPause()
    {
        Tap(Panel<IndexPanel>()!.ladderModeBtn);
        // Waits until the loading panel is gone too, since it could still cover the pause button.
        Assert.True(StepUntil(() => GameFlowManager.Instance.IsAlive() && Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>()));
        Tap(Panel<GamePlayPanel>()!.pauseButton);
        Assert.True(Visible<GamePausePanel>());
        return Panel<GamePausePanel>()!;
    }

    private void PauseToMenu()
    {
        Tap(Panel<GamePausePanel>()!.menuButton);
        // The scene and its panel must both be there before the next tap on the menu.
        Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene" && Visible<IndexPanel>()));
        Settle();
    }

    private JsonElement ReadSettings()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        // The clone outlives the document, which is disposed on return.
        return document.RootElement.Clone();
    }

    [Fact]
    public void Settings_chosen_in_the_settings_panel_come_back_after_a_restart_and_the_music_stays_off()
    {
        Boot();
        var panel = OpenSettings();
        // Volumes are set by dragging the handle, so they are compared to two decimals only.
        Drag(WindowPoint(panel.musicSlider.HandleRect!), AlongSlider(panel.musicSlider, 0.5f));
        Drag(WindowPoint(panel.soundSlider.HandleRect!), AlongSlider(panel.soundSlider, 0.8f));
        Tap(panel.closeMusicToggle);
        Tap(panel.closeSoundToggle);
        Settle(0.5f);

        var kept = ReadSettings();
        Assert.True(kept.GetProperty("musicOff").GetBoolean());
        Assert.True(kept.GetProperty("soundOff").GetBoolean());
        Assert.Equal(0.5f, kept.GetProperty("musicVolume").GetSingle(), 2);
        Assert.Equal(0.8f, kept.GetProperty("soundVolume").GetSingle(), 2);
        // The write goes through a temporary file, which must be gone once it succeeds.
        Assert.False(File.Exists(SettingsFile + ".tmp"));
        // The progress save holds exactly these members, so audio settings do not leak into it.
        using (var save = JsonDocument.Parse(File.ReadAllText(SaveFile)))
            Assert.Equal(new[] { "levelProgress", "chapterUnlock", "maxLadderRecord" }, save.RootElement.EnumerateObject().Select(m => m.Name));

        // Drops the sounds heard so far, so the next call returns only those made after the
        // restart.
        TakeSounds();
        Restart();
        Boot();
        Assert.False(Music.IsPlaying, "the music started although it was switched off");
        // Switching the music off leaves its volume as it was.
        Assert.Equal(0.5f, Music.Volume, 2);
        panel = OpenSettings();
        var heard = TakeSounds();
        Assert.True(heard.Count == 0, string.Join(",", heard)); // sounds are off: not even the menu's click
        Assert.True(panel.closeMusicToggle.IsOn);
        Assert.True(panel.closeSoundToggle.IsOn);
        Assert.Equal(0.5f, panel.musicSlider.Value, 2);
        Assert.Equal(0.8f, panel.soundSlider.Value, 2);

        // The second tap unticks the switch: the music starts at once, the file follows after the
        // write delay.
        Tap(panel.closeMusicToggle);
        Assert.True(Music.IsPlaying);
        Settle(0.5f);
        Assert.False(ReadSettings().GetProperty("musicOff").GetBoolean());
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_switch_ticked_just_before_the_window_is_closed_is_kept()
    {
        Boot();
        Tap(OpenSettings().closeMusicToggle);

        // Closed from the window's title bar within the write delay: the frame that sees it is the last.
        Host.Platform.Window.RequestClose();
        Host.Step();

        // The write delay has not run out, so the value can only be here if closing writes what is
        // pending.
        Assert.True(ReadSettings().GetProperty("musicOff").GetBoolean());
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_settings_write_that_fails_is_told_once_and_tried_again_until_it_is_written()
    {
        Boot();
        // A folder under the temporary file's name blocks the write on each platform without
        // touching access rights.
        Directory.CreateDirectory(SettingsFile + ".tmp"); // the temporary file cannot be made
        Tap(OpenSettings().closeMusicToggle);
        // Just past the delay, so the first try has happened but the retry has not.
        Settle(AudioSettingsKeeper.WriteDelay + 0.2f);
        Assert.Single(Logs, l => l.Type == LogType.Warning && l.Message.Contains("could not be written"));
        Assert.False(File.Exists(SettingsFile));

        // Tried again after its pause, still failing: nothing new is said.
        Settle(AudioSettingsKeeper.RetryPause + 0.2f);
        // Still a single warning in the whole log after the second failed try.
        Assert.Single(Logs, l => l.Type == LogType.Warning && l.Message.Contains("could not be written"));

        // The folder takes it again: the next try writes what was chosen.
        Directory.Delete(SettingsFile + ".tmp");
        Settle(AudioSettingsKeeper.RetryPause + 0.2f);
        Assert.True(ReadSettings().GetProperty("musicOff").GetBoolean());
        // Recovery is told as well, so the log shows that the earlier warning is over.
        Assert.Contains(Logs, l => l.Message.Contains("is written again"));
    }

    public static TheoryData<string, string> Switches => new()
    {
        { "music", "the pause panel" },
        { "music", "the settings panel" },
        { "sound", "the pause panel" },
        { "sound", "the settings panel" },
    };

    /// <summary>
    /// Finds the toggle by panel type and name. Anything but "music" means the sound switch, and a
    /// panel without these toggles throws.
    /// </summary>
    private static Toggle Switch(BasePanel panel, string which) => (panel, which) switch
    {
        (GamePausePanel p, "music") => p.closeMusicToggle,
        (GamePausePanel p, _) => p.closeSoundToggle,
        (SettingPanel p, "music") => p.closeMusicToggle,
        (SettingPanel p, _) => p.closeSoundToggle,
        _ => throw new ArgumentException(panel.GetType().Name),
    };

    /// <summary>
    /// The state the audio follows, read past the panels, so a toggle that only looks right is
    /// caught.
    /// </summary>
    private static bool AudioOff(string which) => which == "music" ? AudioMgr.Instance.IsMusicOff : AudioMgr.Instance.IsSoundOff;

    /// <summary>
    /// Each row goes out and back: tick in the first panel, see it and untick it in the other, then
    /// see it unticked in the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_ticked_in_one_panel_shows_ticked_in_the_other_and_unticking_it_there_shows_in_the_first(string which, string first)
    {
        Boot();
        if (first == "the settings panel")
        {
            Tap(Switch(OpenSettings(), which));
            CloseSettings();
            var pause = PlayAndPause();
            Assert.True(Switch(pause, which).IsOn);
            Assert.True(AudioOff(which));
            Tap(Switch(pause, which));
            Assert.False(AudioOff(which));
            PauseToMenu();
            Assert.False(Switch(OpenSettings(), which).IsOn);
        }
        else
        {
            Tap(Switch(PlayAndPause(), which));
            Assert.True(AudioOff(which));
            PauseToMenu();
            // Returning to the menu is a moment when music would normally start, so the switch has
            // to hold there.
            if (which == "music") Assert.False(Music.IsPlaying, "the menu started the music although it was switched off");
            var settings = OpenSettings();
            Assert.True(Switch(settings, which).IsOn);
            Tap(Switch(settings, which));
            Assert.False(AudioOff(which));
            if (which == "music") Assert.True(Music.IsPlaying);
            CloseSettings();
            Assert.False(Switch(PlayAndPause(), which).IsOn);
        }
        Assert.Empty(Problems);
    }

    /// <summary>
    /// An unreadable file gives the defaults, music volume 0.1 and sounds on. In a readable one,
    /// only the bad member falls back: a volume of 3 is held to 1, while a word in place of a
    /// switch leaves the music volume at 0.3.
    /// </summary>
    public static TheoryData<string, string, bool, float, bool> Files => new()
    {
        // name, content, set aside, music volume and sound switch read
        { "not JSON", "{ musicOff: yes", true, 0.1f, false },
        { "empty", "", true, 0.1f, false },
        { "a list", "[true, 0.5, false, 0.5]", true, 0.1f, false },
        { "cut in the middle", "{\n  \"musicOff\": false,\n  \"musicVol", true, 0.1f, false },
        { "a volume past the end", "{ \"musicOff\": false, \"musicVolume\": 3, \"soundOff\": true, \"soundVolume\": 0.4 }", false, 1f, true },
        { "a switch that is a word", "{ \"musicOff\": false, \"musicVolume\": 0.3, \"soundOff\": \"yes\", \"soundVolume\": 0.4 }", false, 0.3f, false },
        { "a member left out", "{ \"musicOff\": false, \"soundOff\": true, \"soundVolume\": 0.4 }", false, 0.1f, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_bad_settings_file_never_stops_the_start_and_an_unreadable_one_is_kept_aside(string name, string content, bool setAside, float musicVolume, bool soundOff)
    {
        // Written before the restart, so the next start is the one that reads it.
        File.WriteAllText(SettingsFile, content);
        Restart();
        Boot();

        Assert.True(Visible<IndexPanel>(), $"{name}: the menu did not show");
        Assert.Equal(musicVolume, AudioMgr.Instance.GetBKMusicValue(), 3);
        Assert.Equal(soundOff, AudioMgr.Instance.IsSoundOff);
        // Each row must warn, whether the file was set aside or only partly used.
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains("settings.json"));
        var copies = Directory.GetFiles(DataPath, "settings.unreadable-*.json");
        if (setAside)
        {
            // The copy keeps the exact text, and the file itself is gone until the next write.
            Assert.Equal(content, File.ReadAllText(Assert.Single(copies)));
            Assert.False(File.Exists(SettingsFile));
        }
        else
        {
            Assert.Empty(copies);
        }

        // The next change writes a whole new file and leaves the copy alone.
        var panel = OpenSettings();
        Tap(panel.closeMusicToggle);
        Settle(0.5f);
        // Music is on after the start in each row, so one tap must store true.
        Assert.True(ReadSettings().GetProperty("musicOff").GetBoolean());
        Assert.Equal(copies.Length, Directory.GetFiles(DataPath, "settings.unreadable-*.json").Length);
        Assert.Empty(Problems);
    }
}
