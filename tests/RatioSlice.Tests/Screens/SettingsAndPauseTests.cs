/*
 * Covers the sound and music controls of the settings and pause panels, along with pausing by
 * Escape, over a booted menu. Controls are worked by taps and drags, and the outcome is read from
 * AudioMgr, the music's audio source and the list of started clips. That list is emptied each time
 * it is read, so every check on it covers just the steps since the last read.
 */
namespace RatioSlice.Tests.Screens;

public sealed class SettingsAndPauseTests : ScreenHost
{
    private SettingPanel OpenSettings()
    {
        Boot();
        Tap(Panel<IndexPanel>()!.settingBtn);
        // Discards the sounds made on the way in, so a test starts with an empty list.
        TakeSounds();
        return Panel<SettingPanel>()!;
    }

    /// <summary>
    /// Looked up afresh at each use; Single throws unless exactly one root object bears the name.
    /// </summary>
    private static AudioSource Music => SceneManager.PersistentScene.RootObjects.Single(o => o.Name == "BKMusic").GetComponent<AudioSource>()!;

    /// <summary>The window point at a fraction along a slider's track.</summary>
    private static Vector2 AlongSlider(Slider slider, float fraction)
    {
        var rect = (RectTransform)slider.Transform;
        var corners = rect.GetWorldCorners();
        // Goes along the bottom edge, then half the height up to the middle of the track. With a
        // track 200 wide and 20 high starting at (0, 0), a fraction of 0.5 gives (100, 10).
        var p = Vector3.Lerp(corners[0], corners[3], fraction) + (corners[1] - corners[0]) / 2f;
        return GameViewport.ReferenceToWindow(new Vector2(p.X, p.Y));
    }

    [Fact]
    public void The_settings_show_the_builds_version_small_inside_the_card()
    {
        var panel = OpenSettings();
        var label = panel.SceneObject.GetComponentsInChildren<TextLabel>().Single(l => l.SceneObject.Name == "Version");
        Assert.Equal("v" + GameVersion.Text, label.Text);
        Assert.Matches(@"^v\d+\.\d+\.\d+", label.Text);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.True(label.FontSize < 40, $"the version is set in {label.FontSize} px, as large as the controls");
    }

    [Fact]
    public void Dragging_the_music_slider_sets_the_volume_at_once_and_the_slider_stays_where_it_was_left()
    {
        var panel = OpenSettings();
        Assert.Equal(AudioMgr.Instance.GetBKMusicValue(), panel.musicSlider.Value, 3);
        var handle = WindowPoint(panel.musicSlider.HandleRect!);
        Drag(handle, AlongSlider(panel.musicSlider, 0.5f));
        // Compared to two decimals, as a drag to a window point need not hit the fraction exactly.
        Assert.Equal(0.5f, AudioMgr.Instance.GetBKMusicValue(), 2);
        Assert.Equal(0.5f, Music.Volume, 2);

        Drag(WindowPoint(panel.soundSlider.HandleRect!), AlongSlider(panel.soundSlider, 0.8f));
        Assert.Equal(0.8f, AudioMgr.Instance.GetSoundValue(), 2);

        Tap(panel.backBtn);
        Settle(0.5f);
        Tap(Panel<IndexPanel>()!.settingBtn);
        // Read after closing and reopening the panel, so the sliders must still agree with the
        // volumes set earlier.
        Assert.Equal(0.5f, panel.musicSlider.Value, 2);
        Assert.Equal(0.8f, panel.soundSlider.Value, 2);
    }

    [Fact]
    public void The_music_switch_pauses_the_music_and_switching_back_starts_it_from_the_beginning()
    {
        var panel = OpenSettings();
        // Lets the music run well beyond 0.2 s, so that a restart can be told from a resume below.
        Settle(1f);
        Tap(panel.closeMusicToggle);
        Assert.True(panel.closeMusicToggle.IsOn);
        Assert.True(Music.IsPaused);
        Assert.Contains("ToggleClick", TakeSounds());

        Tap(panel.closeMusicToggle);
        Assert.False(panel.closeMusicToggle.IsOn);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Time < 0.2f, $"the music went on at {Music.Time} s instead of starting again");
    }

    [Fact]
    public void Switching_sounds_off_is_heard_switching_them_on_is_silent_and_sounds_play_again_after()
    {
        var panel = OpenSettings();
        // The toggle being on means the sounds are off. Its own click still plays, while the back
        // button after it is already mute.
        Tap(panel.closeSoundToggle);
        Assert.Equal(new[] { "ToggleClick" }, TakeSounds());
        Tap(panel.backBtn);
        Assert.Empty(TakeSounds());
        Settle(0.5f);
        Tap(Panel<IndexPanel>()!.settingBtn);

        Tap(panel.closeSoundToggle);
        Assert.Empty(TakeSounds());
        // The silent switch above proves nothing about the sounds being back; this click does.
        Tap(panel.backBtn);
        Assert.Equal(new[] { "ButtonClick" }, TakeSounds());
    }

    [Fact]
    public void The_pause_panel_switches_stop_and_restart_the_music_and_mute_the_sounds()
    {
        Tap(BootAndShow<GamePlayPanel>().pauseButton);
        var pause = Panel<GamePausePanel>()!;
        Assert.True(Visible<GamePausePanel>());
        Assert.Contains("ButtonClick", TakeSounds());

        // Unlike the switch in the settings, this one stops the music outright, so the source is
        // neither playing nor paused.
        Tap(pause.closeMusicToggle);
        Assert.False(Music.IsPlaying);
        Assert.False(Music.IsPaused, "stopped, not paused");
        Tap(pause.closeMusicToggle);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Time < 0.2f);
        TakeSounds();

        Tap(pause.closeSoundToggle);
        Assert.Equal(new[] { "ToggleClick" }, TakeSounds());
        Tap(pause.continueButton);
        Assert.Empty(TakeSounds());
        Assert.False(Visible<GamePausePanel>());
    }

    [Fact]
    public void Escape_pauses_the_game_and_carries_on_from_the_pause()
    {
        BootAndShow<GamePlayPanel>();
        // No frame is stepped between key and check, so the panel must react within the key press
        // itself.
        PressKey(Key.Escape);
        Assert.True(Visible<GamePausePanel>());
        PressKey(Key.Escape);
        Assert.False(Visible<GamePausePanel>());
        Assert.True(Visible<GamePlayPanel>());
    }
}
