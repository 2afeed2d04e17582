/*
 * Takes the focus from a headless window and checks when that opens the pause panel. Each test
 * boots to the menu, starts a ladder game with StartLadder, and uses LeaveAndComeBack for the
 * absence.
 */
using Engine.Headless;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Desktop;

/// <summary>Leaving the window during a game pauses it, as the pause button does; nowhere else does it.</summary>
public sealed class PauseWhenAwayTests : ScreenHost
{
    private HeadlessWindow Window => Host.Platform.HeadlessWindow;

    /// <summary>
    /// Waits until the loading panel has gone as well, because the game panel alone does not mean
    /// that play can be paused or tapped.
    /// </summary>
    private void StartLadder()
    {
        Tap(Panel<IndexPanel>()!.ladderModeBtn);
        Assert.True(StepUntil(() => GameFlowManager.Instance.IsAlive() && Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>()));
    }

    private void LeaveAndComeBack()
    {
        // Three steps without focus give a repeated pause the chance to show up, since one absence
        // must pause only once.
        Window.IsFocused = false;
        Step(3);
        Window.IsFocused = true;
        Step();
    }

    [Fact]
    public void Leaving_the_window_during_a_game_pauses_it_once_and_leaving_again_after_carrying_on_pauses_it_again()
    {
        Boot();
        StartLadder();

        LeaveAndComeBack();
        Assert.True(Visible<GamePausePanel>());
        var pause = Panel<GamePausePanel>()!;
        Assert.True(pause.IsGamePaused);
        Assert.Equal(0f, Time.TimeScale);

        Tap(pause.continueButton);
        Assert.False(Visible<GamePausePanel>());
        Assert.NotEqual(0f, Time.TimeScale);
        // Focus is back, so an earlier absence must not pause the game again after the player has
        // continued.
        Step(30); // still focused: the game goes on
        Assert.False(Visible<GamePausePanel>());

        LeaveAndComeBack();
        Assert.True(Visible<GamePausePanel>());
        Assert.Empty(Problems);
    }

    [Fact]
    public void Leaving_the_window_while_already_paused_or_on_the_menu_changes_nothing()
    {
        Boot();
        LeaveAndComeBack();
        Assert.True(Visible<IndexPanel>());
        Assert.False(Visible<GamePausePanel>());

        StartLadder();
        Tap(Panel<GamePlayPanel>()!.pauseButton);
        var pause = Panel<GamePausePanel>()!;
        // The game is already paused by the button. Leaving must not open the panel a second time,
        // so one tap on continue has to close it and set time running.
        LeaveAndComeBack();
        Assert.True(pause.IsGamePaused);
        Tap(pause.continueButton);
        Assert.False(Visible<GamePausePanel>(), "the pause panel was shown twice and one continue did not close it");
        Assert.NotEqual(0f, Time.TimeScale);
        Assert.Empty(Problems);
    }
}
