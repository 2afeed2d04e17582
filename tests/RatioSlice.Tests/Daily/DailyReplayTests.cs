/*
 * Plays one daily run with a bot, from the menu to the result panel, then watches its recording
 * through that panel's button. The replay held in memory and the one read back from its kept file
 * must carry the same date. Playback has to finish without a divergence and with a match, and the
 * daily file, read before watching, must have the same text afterwards.
 */
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Reliability;

namespace RatioSlice.Tests.Daily;

/// <summary>
/// A daily run is recorded like any game, and played back it meets the day's items again and ends
/// with the same cuts and result, without touching the day's try.
/// </summary>
public sealed class DailyReplayTests : MenuGame
{
    [Fact]
    public void A_daily_run_replays_to_the_same_cuts_and_result_and_the_days_try_stays_as_it_was()
    {
        DailyKeeper.Instance.UtcClock = () => new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);
        Tap(Panel<IndexPanel>().dailyBtn);
        WaitForPlay();
        float[] errors = [0f, 0f, 0.3f, 0f, 0.3f, 0.3f, 0.3f];
        for (int i = 0; i < 20 && !Visible<DailyResultPanel>(); i++)
        {
            var item = Bot.WaitForItem();
            Assert.NotNull(item);
            // Turns past the seventh reuse the last error: i = 10 gives Min(10, 6) = 6, so 0.3.
            float error = errors[Math.Min(i, errors.Length - 1)];
            Assert.True(Bot.CutItem(error == 0f ? 0f : Away(error)), "the bot's swipe did not cut");
            // Without this wait the next turn could pick up the item just cut and swipe at it
            // again.
            StepUntil(() => Visible<DailyResultPanel>() || (CutBot.CurrentItem() is { } next && next != item), 15f);
        }
        WaitFor<DailyResultPanel>(5f);
        Settle(1f);
        // Taken before the replay starts, as the baseline for the comparison at the end.
        var dailyFile = File.ReadAllText(DailyKeeper.Instance.FilePath);
        var recorded = ReplayFeature.Recorder!.LastReplay;
        Assert.NotNull(recorded);
        Assert.Equal(new DateOnly(2027, 1, 2), recorded!.Daily);
        var read = ReplayFile.Read(ReplayFeature.Recorder.LastKept!, out var problem);
        Assert.True(read is not null, problem);
        Assert.Equal(recorded.Daily, read!.Daily);

        // Its result card has the watch button, as the ladder's has.
        var watch = ReplayFeature.Holder!.GetComponent<ReplayButtons>()!.DailyWatchButton;
        Assert.True(watch.IsAlive() && watch.SceneObject.ActiveInHierarchy, "no watch button on the daily result");
        Tap(watch);
        Assert.True(ReplayPlayback.IsWatching && ReplayPlayback.Current == recorded, "the watch button did not play the daily run");
        Assert.True(StepUntil(() => ReplayPlayback.Done, read.Tape.FrameCount * FrameDelta + 10f), $"the replay did not end:\n{RecentLog()}");
        Step(2);
        Assert.True(ReplayPlayback.Divergence is null, ReplayPlayback.Divergence);
        Assert.True(ReplayPlayback.Matched);
        Settle(1f);
        Assert.Equal(dailyFile, File.ReadAllText(DailyKeeper.Instance.FilePath));
        Assert.Single(DailyKeeper.Instance.Book.Records);
        Assert.Empty(Problems);
    }
}
