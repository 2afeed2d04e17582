/*
 * Checks the main menu from its first appearance through its buttons for achievements, settings,
 * level mode and quitting. Most tests boot to a settled menu, tap one button and look at which
 * panels are visible, as a panel that opens has to replace the menu and Escape has to bring it
 * back. Level mode differs in that the menu first slides away and only then gives way.
 */
namespace RatioSlice.Tests.Screens;

public sealed class MainMenuTests : ScreenHost
{
    private static RectTransform MenuRect => (RectTransform)Panel<IndexPanel>()!.Transform;

    [Fact]
    public void First_launch_shows_the_menu_sliding_in_hides_the_loading_cover_and_plays_the_music()
    {
        // Loads the scene directly and steps two frames, to catch the menu while it is still
        // sliding in.
        Host.LoadScene("MenuScene");
        Step(2);
        Assert.True(Visible<IndexPanel>());
        Assert.False(Visible<SceneLoadPanel>());
        Assert.True(Visible<BGPanel>());
        Assert.True(Visible<DebugPanel>());
        Assert.True(MenuRect.AnchoredPosition.Y > 100f, "the menu comes in from above");
        Settle();
        Assert.Equal(0f, MenuRect.AnchoredPosition.Y, 1);
        Assert.Contains("BG", TakeSounds());
        Assert.True(File.Exists(SaveFile));
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_achievement_button_replaces_the_menu_with_the_achievements_and_escape_brings_it_back()
    {
        Boot();
        TakeSounds();
        Tap(Panel<IndexPanel>()!.achievementBtn);
        Settle(0.5f);
        // The whole list is compared, so exactly one click and no other sound may have been played
        // since the list was emptied.
        Assert.Equal(new[] { "ButtonClick" }, TakeSounds());
        Assert.True(Visible<AchievementPanel>());
        Assert.False(Visible<IndexPanel>());

        PressKey(Key.Escape);
        Assert.False(Visible<AchievementPanel>());
        Assert.True(Visible<IndexPanel>());
    }

    [Fact]
    public void Settings_replace_the_menu_at_once_and_come_back_with_escape()
    {
        Boot();
        Tap(Panel<IndexPanel>()!.settingBtn);
        Assert.True(Visible<SettingPanel>());
        Assert.False(Visible<IndexPanel>());
        Assert.Contains("ButtonClick", TakeSounds());

        PressKey(Key.Escape);
        // No frame is stepped after the key press, so the panels must already have changed places
        // when it returns.
        Assert.False(Visible<SettingPanel>());
        Assert.True(Visible<IndexPanel>());
    }

    [Fact]
    public void Level_mode_slides_the_menu_up_out_of_view_before_the_level_select_shows()
    {
        Boot();
        Tap(Panel<IndexPanel>()!.levelModeBtn);
        Assert.True(Visible<IndexPanel>(), "still leaving");
        Assert.False(Visible<LevelSelectPanel>());
        Step(10);
        // Positive Y is upwards: the menu leaves by the side it came in from.
        Assert.True(MenuRect.AnchoredPosition.Y > 0f);
        Assert.True(StepUntil(Visible<LevelSelectPanel>, 60));
        Assert.False(Visible<IndexPanel>());
        // The menu has to be more than a full screen height of 1920 units up before the next panel
        // shows.
        Assert.True(MenuRect.AnchoredPosition.Y >= 2399f, "gone above the screen");
    }

    [Fact]
    public void Quit_ends_the_application()
    {
        Boot();
        Tap(Panel<IndexPanel>()!.quitBtn);
        Assert.True(Application.IsQuitting);
    }
}
