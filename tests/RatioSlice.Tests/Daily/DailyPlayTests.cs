using System.Text.Json;

namespace RatioSlice.Tests.Daily;

/// <summary>
/// The daily ladder played from the menu: the day's list is what the field shows, on every start
/// of the game; the first run is the counted try and later ones are practice that change nothing;
/// quitting mid-run is the try; a clock turned back gets practice; a missed day breaks the streak;
/// the result line goes on the clipboard; the save is not touched.
/// </summary>
public sealed class DailyPlayTests : DailyGame
{
    [Fact]
    public void Two_fresh_starts_on_the_same_day_play_the_same_20_items_and_only_the_first_counts()
    {
        Boot();
        var today = new DateOnly(2027, 1, 2);
        var listed = DailyLadder.ItemsFor(today).Select(Listed).ToList();
        string saveBefore = File.ReadAllText(SaveFile);

        StartDaily();
        Assert.False(Daily.Run!.IsPractice);
        Assert.NotNull(Daily.Book.RecordOf(today)); // the try is taken as the run starts
        Assert.Equal("每日挑战", Panel<GamePlayPanel>().gameInfoText.Text);
        string firstItem = OnField(Bot.WaitForItem()!);
        CutAndFinishTurn(0f);
        Assert.False(Earned("daily_first"), "the first daily was earned before it ended");
        var first = PassAll(alreadyPassed: 1).Prepend(firstItem).ToList();
        Assert.Equal(listed, first);
        Assert.True(StepUntil(Visible<DailyResultPanel>, 3f), "no daily result");
        Assert.False(Visible<LadderCompletePanel>());
        var record = Daily.Book.RecordOf(today)!;
        Assert.Equal((20, true, true), (record.Passed, record.won, record.finished));
        Assert.True(Earned("daily_first"));
        Assert.Equal(record.Perfect == 20, Earned("daily_perfect"));
        // The daily keeps its results apart: the ladder record in the save is not raised.
        Assert.Equal(saveBefore, File.ReadAllText(SaveFile));

        var panel = Panel<DailyResultPanel>();
        Settle(0.5f);
        Tap(panel.copyBtn);
        string squares = string.Concat(record.marks.Select(m => m == '3' ? "🟨" : m == '2' ? "🟩" : "🟦"));
        Assert.Equal($"RatioSlice 每日挑战 2027-01-02\n通过 20/20 · 完美 {record.Perfect} · 连续 1 天\n{squares[..20]}\n{squares[20..]}",
            Host.Platform.HeadlessWindow.ClipboardText);
        Assert.True(panel.copiedText.SceneObject.ActiveInHierarchy);
        var counted = DailyFileBytes();

        RestartDaily();
        StartDaily();
        Assert.True(Daily.Run!.IsPractice);
        var second = PassAll();
        Assert.Equal(first, second);
        Assert.True(StepUntil(Visible<DailyResultPanel>, 3f), "no daily result after practice");
        Assert.True(Panel<DailyResultPanel>().practiceText.SceneObject.ActiveInHierarchy);
        Assert.Equal("每日练习", Panel<DailyResultPanel>().titleText.Text);
        Assert.Equal(counted, DailyFileBytes());
        Assert.Equal(saveBefore, File.ReadAllText(SaveFile));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Quitting_mid_run_is_the_try_a_clock_turned_back_gets_practice_and_a_missed_day_breaks_the_streak()
    {
        Now = new DateTime(2027, 1, 5, 22, 0, 0, DateTimeKind.Utc);
        Boot();
        StartDaily();
        CutAndFinishTurn(0f);
        CutAndFinishTurn(0f);
        CutAndFinishTurn(Away(0.3f));
        Application.Quit(); // as closing the window does
        var left = DailyFileBytes();
        using (var file = JsonDocument.Parse(left))
        {
            var day = Assert.Single(file.RootElement.GetProperty("days").EnumerateArray());
            Assert.Equal(("2027-01-05", 2, false), (day.GetProperty("date").GetString(), day.GetProperty("passed").GetInt32(), day.GetProperty("finished").GetBoolean()));
            Assert.Matches("^[123]{2}0-{17}$", day.GetProperty("marks").GetString());
        }

        RestartDaily();
        StartDaily();
        Assert.True(Daily.Run!.IsPractice, "the day left mid-run was given a second try");
        BreakKnife();
        Assert.Equal(left, DailyFileBytes());

        // Back to the menu, and the clock set back to a day that was never played.
        Now = new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
        RestartDaily();
        StartDaily();
        Assert.True(Daily.Run!.IsPractice, "a clock turned back gave a counted try");
        Assert.Contains(Logs, l => l.Message.Contains("before the latest daily played (2027-01-05)"));
        BreakKnife();
        Assert.Equal(left, DailyFileBytes());

        // Two days on, the 6th missed: a counted try again, and the streak starts from 1.
        Now = new DateTime(2027, 1, 7, 0, 0, 1, DateTimeKind.Utc);
        RestartDaily();
        StartDaily();
        Assert.False(Daily.Run!.IsPractice);
        BreakKnife();
        Assert.True(StepUntil(Visible<DailyResultPanel>, 3f), "no daily result");
        Assert.Equal("连续 1 天 · 最佳 1 天", Panel<DailyResultPanel>().streakText.Text);
        Assert.Equal(["2027-01-05", "2027-01-07"], Daily.Book.Records.Select(r => DailyLadder.Text(r.day)));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Practice_from_the_result_plays_the_day_again_and_leaving_it_by_the_pause_menu_changes_nothing()
    {
        Boot();
        StartDaily();
        var firstItem = OnField(Bot.WaitForItem()!);
        CutAndFinishTurn(0f);
        BreakKnife();
        Assert.True(StepUntil(Visible<DailyResultPanel>, 3f), "no daily result");
        Settle(0.5f);
        var counted = DailyFileBytes();

        Tap(Panel<DailyResultPanel>().practiceBtn);
        Assert.True(StepUntil(() => Daily.IsPlaying && Visible<GamePlayPanel>(), 3f), "practice did not start");
        Assert.True(Daily.Run!.IsPractice);
        Assert.False(Visible<DailyResultPanel>());
        Assert.Equal("每日练习", Panel<GamePlayPanel>().gameInfoText.Text);
        Assert.Equal(firstItem, OnField(Bot.WaitForItem()!)); // the day's list from its start again
        CutAndFinishTurn(0f);

        Tap(Panel<GamePlayPanel>().pauseButton);
        Settle(0.5f);
        Tap(Panel<GamePausePanel>().menuButton);
        Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene" && Visible<IndexPanel>(), 10f), "the menu did not come back");
        Assert.False(Daily.IsPlaying);
        Assert.True(Daily.Run!.Ended);
        Assert.Equal(counted, DailyFileBytes());
        Assert.Equal(1, Daily.Book.Records.Single().Passed);
        Assert.Empty(Problems);
    }
}
