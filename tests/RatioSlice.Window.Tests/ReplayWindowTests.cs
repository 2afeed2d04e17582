/*
 * Plays a ladder run with a bot, then watches its recording from the result panel and checks that
 * playback ends in a matching result. The stages depend on each other: the run supplies the tape
 * and the first result shot, the playback is compared with that shot, and the menu's replay list
 * is opened last. It runs once per language, and the language only changes the screenshot prefix.
 */
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Window;

/// <summary>
/// Replays in the real window: a ladder run recorded from the menu, watched again from its result
/// panel's button (at double speed) to the same result, and the replays list opened from the menu;
/// in Chinese (replays-NN-*.png) and English (replays-en-NN-*.png).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests
{
    private readonly WindowFixture _window;

    public ReplayWindowTests(WindowFixture window) => _window = window;

    [SkippableTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void A_ladder_run_replays_in_the_window_to_the_same_result_and_shows_in_the_list(string language)
    {
        string prefix = language == LanguageMgr.Chinese ? "replays-" : $"replays-{language}-";
        using var game = new WindowGame(_window, "replays");
        GameBoot.Start(language);
        game.Step(100);
        game.Tap(Panels.Get<IndexPanel>().ladderModeBtn);
        Assert.True(game.StepUntil(() => Panels.Visible<GamePlayPanel>() && !Panels.Visible<SceneLoadPanel>(), 10f));

        var bot = new CutBot(game);
        // Error sizes by item; items past the fifth reuse the last 0.3.
        float[] misses = [0f, 0.045f, 0.3f, 0.3f, 0.3f];
        for (int i = 0; i < 12 && !Panels.Visible<LadderCompletePanel>(); i++)
        {
            var item = bot.WaitForItem();
            // No item before the run has ended leaves the loop, so the check after it reports the
            // failure.
            if (item is null) break;
            float miss = misses[Math.Min(i, misses.Length - 1)];
            // The error's sign depends on the slice ratio: with a miss of 0.3, a ratio of 0.4 gets
            // +0.3 and a ratio of 0.7 gets -0.3.
            Assert.True(bot.CutItem(miss == 0f ? 0f : miss * (item.GetSliceRatio() < 0.5f ? 1 : -1)), "the bot's swipe did not cut");
            game.StepUntil(() => Panels.Visible<LadderCompletePanel>() || (CutBot.CurrentItem() is { } next && next != item), 15f);
        }
        Assert.True(game.StepUntil(Panels.Visible<LadderCompletePanel>, 5f), "the run did not end");
        game.Step(80);
        var recorded = ReplayFeature.Recorder!.LastReplay!;
        var buttons = ReplayFeature.Holder!.GetComponent<ReplayButtons>()!;
        var watch = buttons.LadderWatchButton!;
        var result = game.Capture(prefix + "01-result-watch-button.png");
        Assert.True(result.Share(watch, c => c.G > 150 && c.R < 160) > 0.3, "the watch button is not drawn");

        game.Tap(watch);
        Assert.True(game.StepUntil(() => ReplayPlayback.Player is { Frame: > 60 }, 10f), "the replay did not start");
        // Set only once playback is past frame 60. This test never sets it back, yet expects 1
        // again when the replay is done.
        EngineHost.FramesPerShownFrame = 2;
        game.Step(20);
        var playing = game.Capture(prefix + "02-watching.png");
        var bar = SceneObject.Find(ReplayOverlay.ObjectName);
        Assert.NotNull(bar);
        // The limit is the tape's full length at normal speed plus ten seconds, so it holds even
        // without the speed-up.
        Assert.True(game.StepUntil(() => ReplayPlayback.Done, recorded.Tape.FrameCount * game.Delta + 10f), "the replay did not end");
        game.Step(2);
        // Divergence doubles as the failure message, so a mismatch explains itself.
        Assert.True(ReplayPlayback.Divergence is null, ReplayPlayback.Divergence);
        Assert.True(ReplayPlayback.Matched);
        Assert.Equal(1, EngineHost.FramesPerShownFrame);
        game.Step(80);
        var after = game.Capture(prefix + "03-replay-result.png");
        Assert.True(after.ChangedShare(result) < 0.15, $"the replay's result panel differs from the run's in {after.ChangedShare(result):P0} of the frame");
        // Guards against a playback that left the old result panel up, which would pass the
        // comparison above.
        Assert.True(playing.ChangedShare(result) > 0.2, "the replay did not show the field");

        game.Tap(Panels.Get<LadderCompletePanel>().backToIndexBtn);
        Assert.True(game.StepUntil(() => Panels.Visible<IndexPanel>() && buttons.MenuButton is not null, 5f));
        game.Step(60);
        game.Tap(buttons.MenuButton!);
        game.Step(60);
        var list = Panels.Get<ReplayListPanel>();
        // Exactly one replay besides the best-ladder path: watching must not have stored a second
        // one.
        Assert.Single(list.Paths, p => p != ReplayStore.BestLadderPath);
        game.Capture(prefix + "04-list.png");
        Assert.Empty(game.Problems);
    }
}
