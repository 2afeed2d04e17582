/*
 * Drives the settings toggle and the window in turn and checks that each follows the other.
 * OpenSwitch taps through from the menu, so Boot must come first.
 */
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Desktop;

/// <summary>The settings panel's full-screen switch and the window agree, whichever of them changes.</summary>
public sealed class FullscreenSwitchTests : ScreenHost
{
    private Toggle OpenSwitch()
    {
        Tap(Panel<IndexPanel>()!.settingBtn);
        Assert.True(Visible<SettingPanel>());
        return Panel<SettingPanel>()!.SceneObject.GetComponentInChildren<FullscreenSwitch>()!.toggle;
    }

    [Fact]
    public void Ticking_the_switch_makes_the_window_full_screen_and_unticking_it_makes_it_a_window_again()
    {
        Boot();
        var window = Host.Platform.Window;
        var toggle = OpenSwitch();
        Assert.False(toggle.IsOn);

        Tap(toggle);
        Assert.True(window.IsFullscreen);
        Assert.Contains("ToggleClick", TakeSounds());
        Tap(toggle);
        Assert.False(window.IsFullscreen);
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_switch_shows_full_screen_chosen_with_the_keyboard_before_or_while_the_panel_is_open()
    {
        Boot();
        var window = Host.Platform.Window;
        // The window changes before the panel exists on screen, so the switch has to take its
        // state from the window when it opens.
        window.ToggleFullscreen(); // F11 on the menu
        var toggle = OpenSwitch();
        Assert.True(toggle.IsOn);

        window.ToggleFullscreen(); // F11 with the panel open
        // An open switch catches up with the window during a step. Setting the toggle must not act
        // like a tap, or it would turn the window back to full screen, which the last window check
        // would catch.
        Step();
        Assert.False(toggle.IsOn);
        Assert.False(window.IsFullscreen, "showing the window's state toggled it back");
        Assert.Empty(Problems);
    }
}
