/*
 * Covers the in-game log: how RuntimeDebugViewer formats and trims messages, and how DebugPanel
 * shows and hides them. The first tests create a viewer without a label and read its logBuilder
 * directly. The later ones load the menu scene, press F12 or tap the buttons, and read the label
 * text. Lines logged before the panel opens must also reach it, so the order of logging,
 * registering and opening matters in these tests.
 */
namespace RatioSlice.Tests.Screens;

public sealed class DebugOverlayTests : ScreenHost
{
    /// <summary>
    /// A severity outside the known ones falls back to white. The trace text is missing from the
    /// expected result, because stack traces are off unless switched on.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, "white")]
    [InlineData(LogType.Warning, "yellow")]
    [InlineData(LogType.Error, "red")]
    [InlineData(LogType.Assert, "red")]
    [InlineData(LogType.Exception, "red")]
    [InlineData((LogType)99, "white")]
    public void Each_message_is_wrapped_in_its_severity_colour(LogType type, string colour)
    {
        var viewer = new SceneObject("Viewer").AddComponent<RuntimeDebugViewer>();
        viewer.HandleLog("abc", "at somewhere", type);
        Assert.Equal($"<color={colour}>abc</color>\n", viewer.logBuilder.ToString());
    }

    [Fact]
    public void With_stack_traces_on_only_non_information_messages_carry_theirs()
    {
        var viewer = new SceneObject("Viewer").AddComponent<RuntimeDebugViewer>();
        // The trace of a plain message is left out; that of a warning follows on its own line in
        // the warning's colour.
        viewer.showStackTrace = true;
        viewer.HandleLog("info", "trace1", LogType.Log);
        viewer.HandleLog("warn", "trace2", LogType.Warning);
        Assert.Equal("<color=white>info</color>\n<color=yellow>warn</color>\n<color=yellow>trace2</color>\n",
            viewer.logBuilder.ToString());
    }

    [Fact]
    public void Only_the_newest_lines_are_kept_also_without_a_label()
    {
        var viewer = new SceneObject("Viewer").AddComponent<RuntimeDebugViewer>();
        viewer.maxLines = 3;
        // Four one-line messages against a limit of three: "a" is dropped from the front.
        foreach (var m in new[] { "a", "b", "c", "d" }) viewer.HandleLog(m, "", LogType.Log);
        Assert.Equal("<color=white>b</color>\n<color=white>c</color>\n<color=white>d</color>\n", viewer.logBuilder.ToString());

        // A message with a stack trace is several lines; the cut may take its first ones.
        viewer.showStackTrace = true;
        // The error adds two lines to b, c and d, making five, so b and c go.
        viewer.HandleLog("e", "t", LogType.Error);
        Assert.Equal("<color=white>d</color>\n<color=red>e</color>\n<color=red>t</color>\n", viewer.logBuilder.ToString());
    }

    [Fact]
    public void The_viewer_captures_only_while_it_is_enabled()
    {
        var viewer = new SceneObject("Viewer").AddComponent<RuntimeDebugViewer>();
        Log.Info("while on");
        // Goes through Log rather than HandleLog, so this tests whether the viewer listens at all.
        // A line logged while it is off is not caught up later.
        viewer.Enabled = false;
        Log.Info("while off");
        viewer.Enabled = true;
        Log.Info("on again");
        Assert.Equal("<color=white>while on</color>\n<color=white>on again</color>\n", viewer.logBuilder.ToString());
    }

    [Fact]
    public void The_LOG_button_shows_from_the_start_when_the_game_was_started_with_debug()
    {
        // Registered before the scene loads, so the panel already knows the setting when it
        // appears.
        global::RatioSlice.Feedback.FeedbackFeature.Register(debugFromStart: true);
        Host.LoadScene("MenuScene");
        // Gives the scene's panels time to come up before one is looked for.
        Step(2);
        var panel = Panel<DebugPanel>()!;
        Assert.True(panel.showButton.SceneObject.ActiveInHierarchy, "--debug shows the LOG button");
        PressKey(Key.F12);
        Step();
        Assert.False(panel.showButton.SceneObject.ActiveInHierarchy, "F12 still hides it");
    }

    /// <summary>
    /// The same early warning is logged in both rows; only the flag passed to Register decides
    /// whether the overlay shows it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lines_logged_before_the_game_registered_show_when_the_program_kept_the_log_from_launch(bool keptSinceLaunch)
    {
        // As the program starts: the ring first, then lines while the window opens, then the game.
        global::RatioSlice.Feedback.LogRing.Start();
        // Logged while nothing but the ring could keep it, as no viewer exists yet.
        Log.Warning("the audio device did not open");
        global::RatioSlice.Feedback.FeedbackFeature.Register(debugFromStart: true, logKeptSinceLaunch: keptSinceLaunch);
        Host.LoadScene("MenuScene");
        Step(2);
        var panel = Panel<DebugPanel>()!;
        Tap(panel.showButton);
        var label = panel.contentArea.GetComponentInChildren<RuntimeDebugViewer>()!.logText!;
        // Equal works in both directions: with the flag off, the line must be absent.
        Assert.Equal(keptSinceLaunch, label.Text.Contains("<color=yellow>the audio device did not open</color>"));
    }

    [Fact]
    public void The_overlay_opens_and_closes_with_its_buttons_and_opens_on_the_lines_kept_since_start_up()
    {
        Host.LoadScene("MenuScene");
        Step(2);
        var panel = Panel<DebugPanel>()!;
        // The content area and the button are hidden separately, so both are checked.
        Assert.False(panel.contentArea.ActiveSelf, "closed at start");
        Assert.False(panel.showButton.SceneObject.ActiveInHierarchy, "the LOG button is for developers only");
        PressKey(Key.F12);
        Step();
        Assert.True(panel.showButton.SceneObject.ActiveInHierarchy, "F12 shows the LOG button");
        // Logged while the log is closed, to be found once it opens.
        Log.Info("before opening");

        Tap(panel.showButton);
        Assert.True(panel.contentArea.ActiveSelf);
        Log.Warning("while open");
        var label = panel.contentArea.GetComponentInChildren<RuntimeDebugViewer>()!.logText!;
        Assert.Contains("<color=yellow>while open</color>", label.Text);
        Assert.Contains("<color=white>before opening</color>", label.Text);

        Tap(panel.closeButton);
        Assert.False(panel.contentArea.ActiveSelf);
        Log.Info("while closed");
        Tap(panel.showButton);
        // Lines logged while the log was closed must be there on reopening.
        Assert.Contains("while closed", label.Text);
        Assert.Contains("while open", label.Text);
        // Reopening must not add the kept lines a second time, so the earlier warning appears
        // exactly once.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(label.Text, "while open"));

        // Pressed with the log open, so hiding the button has something to close.
        PressKey(Key.F12);
        Step();
        Assert.False(panel.showButton.SceneObject.ActiveInHierarchy);
        Assert.False(panel.contentArea.ActiveSelf, "hiding the button closes the log");
    }
}
