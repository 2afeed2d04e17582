/*
 * Checks the loading cover's life: once shown it stays until E_SceneLoadChange arrives, then waits
 * briefly, types the percentage, fades and hides itself. Times are counted in frames at 60 a
 * second, so Step(6) is 0.1 s. Several tests hide or show the panel in the middle of this, because
 * an earlier run must not act on a later one.
 */
namespace RatioSlice.Tests.Screens;

public sealed class LoadingPanelTests : ScreenHost
{
    [Fact]
    public void Shown_and_hidden_without_progress_types_nothing_and_does_not_fade()
    {
        var panel = BootAndShow<SceneLoadPanel>();
        UIMgr.Instance.HidePanel<SceneLoadPanel>();
        Settle(2f);
        Assert.Equal("加载中。。。0%", panel.loadText.Text);
        // The text is transparent until progress arrives; the test below finds it opaque after the
        // event.
        Assert.Equal(0f, panel.loadText.Color.A);
        Assert.Equal(1f, panel.panelCanvasGroup.Alpha);
        // The panel is hidden by now, so a late event must leave its text alone.
        EventCenter.Instance.EventTrigger(E_EventType.E_SceneLoadChange, 1f);
        Assert.Equal("加载中。。。0%", panel.loadText.Text);
    }

    /// <summary>
    /// Half progress runs the whole sequence too: a single event ends the cover, whatever its
    /// value.
    /// </summary>
    [Theory]
    [InlineData(1f, "加载中。。。100%")]
    [InlineData(0.5f, "加载中。。。50%")]
    public void Progress_types_the_percentage_then_the_panel_fades_and_hides_itself(float progress, string text)
    {
        var panel = BootAndShow<SceneLoadPanel>();
        EventCenter.Instance.EventTrigger(E_EventType.E_SceneLoadChange, progress);
        Step(6); // 0.1 s: still waiting
        Assert.Equal("加载中。。。0%", panel.loadText.Text);
        Assert.Equal(1f, panel.loadText.Color.A);
        Step(18); // 0.4 s: typing
        Assert.StartsWith("加载中", panel.loadText.Text);
        // Shorter than the full text, so the typing is still under way.
        Assert.True(panel.loadText.Text.Length < text.Length);
        Step(30); // 0.9 s
        Assert.Equal(text, panel.loadText.Text);
        Assert.True(Visible<SceneLoadPanel>());
        // The steps add up to 90 frames, 1.5 s, just past the end of the fade at 1.2 + 0.25 = 1.45
        // s.
        Step(36); // 1.5 s
        Assert.False(Visible<SceneLoadPanel>());
    }

    [Fact]
    public void Two_shows_before_one_progress_event_still_end_hidden()
    {
        var panel = BootAndShow<SceneLoadPanel>();
        // Shown again while already visible; one event must still be enough to finish it.
        UIMgr.Instance.ShowPanel<SceneLoadPanel>();
        EventCenter.Instance.EventTrigger(E_EventType.E_SceneLoadChange, 1f);
        Settle(2f);
        Assert.False(Visible<SceneLoadPanel>());
        Assert.Equal("加载中。。。100%", panel.loadText.Text);
    }

    [Fact]
    public void A_load_started_soon_after_the_last_keeps_its_cover_until_its_own_progress()
    {
        // Back to the menu, then straight into a game: the menu's load has not finished fading.
        var panel = BootAndShow<SceneLoadPanel>();
        EventCenter.Instance.EventTrigger(E_EventType.E_SceneLoadChange, 1f);
        // Half a second in: the text is being typed or done, and the fade has not begun.
        Step(30);
        UIMgr.Instance.HidePanel<SceneLoadPanel>();
        UIMgr.Instance.ShowPanel<SceneLoadPanel>();
        // 30 + 60 frames make 1.5 s since the first event, so a fade left running would have
        // hidden the new cover by now.
        Step(60); // past the first load's fade (1.2 s + 0.25 s after its progress)

        Assert.True(Visible<SceneLoadPanel>());
        Assert.Equal(1f, panel.panelCanvasGroup.Alpha);
        Assert.Equal("加载中。。。0%", panel.loadText.Text);

        EventCenter.Instance.EventTrigger(E_EventType.E_SceneLoadChange, 1f);
        Step(54); // 0.9 s
        Assert.Equal("加载中。。。100%", panel.loadText.Text);
        Assert.True(Visible<SceneLoadPanel>());
        Settle(1f);
        Assert.False(Visible<SceneLoadPanel>());
    }

    [Fact]
    public void Every_show_leaves_one_breathing_loop_on_the_icon()
    {
        var panel = BootAndShow<SceneLoadPanel>();
        Step(10);
        // The number of running tweens with one show is the measure; a loop left behind by each of
        // the four rounds below would raise it by four.
        int running = Engine.Tweens.Tweening.TotalActive;
        for (int i = 0; i < 4; i++)
        {
            UIMgr.Instance.HidePanel<SceneLoadPanel>();
            UIMgr.Instance.ShowPanel<SceneLoadPanel>();
            Step(10);
        }
        Assert.Equal(running, Engine.Tweens.Tweening.TotalActive);
        // Restarting from a scale already enlarged would push the icon out of this range.
        Assert.InRange(panel.loadIconRect.LocalScale.X, 1f, 1.1f);
    }
}
