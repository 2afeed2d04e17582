/*
 * Plays the real game and checks what it keeps in the achievements file. A typical test boots or
 * restarts the game, starts the ladder, finishes turns with the bot and compares the file with the
 * keeper's statistics. Restart reopens the game on the same folder, which is how kept numbers and
 * planted bad files come to be loaded, so a file has to be in place before that call. Most tests
 * play another turn after the disturbance and end by checking that Problems is empty, to show that
 * the game carried on.
 */
using System.Text.Json;

namespace RatioSlice.Tests.Achievements;

/// <summary>
/// The statistics and achievements kept in "achievements.json": written when a turn ends (not per
/// frame), back after a restart and shown by the panel; a bad or missing file never stops the game.
/// </summary>
public sealed class AchievementFileTests : AchievementGame
{
    /// <summary>
    /// Cut errors that the game grades as good and as pass; the counts checked after the five cuts
    /// depend on this.
    /// </summary>
    private const float Good = 0.042f, Pass = 0.065f;

    [Fact]
    public void Counts_are_written_when_each_turn_ends_and_come_back_after_a_restart_in_the_panel()
    {
        Boot();
        StartLadder();
        // Perfect, Good, Pass, Fail (the item comes back), Perfect.
        var cuts = new Func<float>[] { () => 0f, () => Good, () => Pass, () => Away(0.3f), () => 0f };
        // The errors are functions because Away takes its sign from the item on the field, so it
        // may be asked only once WaitForItem has returned.
        for (int i = 0; i < cuts.Length; i++)
        {
            Bot.WaitForItem();
            CutAndFinishTurn(cuts[i]());
            Assert.Equal(i + 1, Statistic(ReadAchievementsFile(), "cuts"));
        }

        // While the next item waits nothing is written, though the play clock runs.
        var written = File.ReadAllText(AchievementsFile);
        // The write time is compared as well, since rewriting the same content would leave the
        // text equal.
        var writtenAt = File.GetLastWriteTimeUtc(AchievementsFile);
        Step(150);
        Assert.Equal(written, File.ReadAllText(AchievementsFile));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(AchievementsFile));
        Assert.False(File.Exists(AchievementsFile + ".tmp"));

        var file = ReadAchievementsFile();
        Assert.Equal((2, 1, 1, 1), (Statistic(file, "perfectCuts"), Statistic(file, "goodCuts"), Statistic(file, "passCuts"), Statistic(file, "failCuts")));
        // Four of the five cuts passed; the failed one does not count.
        Assert.Equal(4, Statistic(file, "itemsPassed"));
        Assert.Equal(4, Statistic(file, "bestLadderPassed"));
        // The two perfect cuts are the first and the last, with other grades between them, so the
        // best streak is 1 and not 2.
        Assert.Equal(1, Statistic(file, "bestPerfectStreak"));
        // The save keeps its own three members, untouched by the feature.
        using (var save = JsonDocument.Parse(File.ReadAllText(SaveFile)))
            Assert.Equal(new[] { "levelProgress", "chapterUnlock", "maxLadderRecord" }, save.RootElement.EnumerateObject().Select(m => m.Name));

        Restart();
        var s = Keeper.Statistics;
        // These numbers now come from the file, as the restart has replaced the running game.
        Assert.Equal((5, 2, 1, 1, 1, 4), (s.cuts, s.perfectCuts, s.goodCuts, s.passCuts, s.failCuts, s.itemsPassed));
        Assert.True(s.playSeconds > 3, $"play time {s.playSeconds}");
        Assert.True(Earned("first_cut"));

        Tap(Panel<IndexPanel>().achievementBtn);
        Settle(0.6f);
        var panel = Panel<AchievementPanel>();
        Assert.True(Visible<AchievementPanel>());
        var firstCut = panel.Cells[IndexOf("first_cut")];
        // Only the date is compared, because the text goes on after it.
        Assert.StartsWith("达成于 " + DateTime.Now.ToString("yyyy-MM-dd"), firstCut.stateText.Text);
        Assert.False(firstCut.progressBar.SceneObject.ActiveSelf);
        var perfectTen = panel.Cells[IndexOf("perfect_10")];
        // An achievement not yet earned shows its progress, here the two perfect cuts out of ten,
        // and keeps its bar; an earned one shows its date and hides the bar.
        Assert.Equal("2/10", perfectTen.stateText.Text);
        Assert.True(perfectTen.progressBar.SceneObject.ActiveInHierarchy);
        Assert.True(perfectTen.iconImage.Color.A < firstCut.iconImage.Color.A, "a locked medal is dimmed");
        Assert.Equal($"已获得 {Keeper.UnlockedCount}/{Keeper.Definitions.Count}", panel.summaryText.Text);

        Tap(panel.statisticsTabBtn);
        Assert.True(panel.ShowsStatistics);
        Assert.False(panel.achievementPage.ActiveInHierarchy);
        var values = panel.statisticValues.Select(v => v.Text).ToArray();
        // The last value is the play time, which is not known to the second, so it is left out
        // here and matched by pattern below.
        Assert.Equal(new[] { "5", "2", "1", "1", "1", "1", "4", "0", "0", "4/20", "0" }, values[..11]);
        Assert.Matches(@"^0分\d\d秒$", values[11]);

        Tap(panel.backBtn);
        Assert.True(Visible<IndexPanel>());
        Assert.False(Visible<AchievementPanel>());
        Settle(); // the menu slides in

        // Counting goes on from the kept numbers.
        StartLadder();
        CutAndFinishTurn();
        Assert.Equal(6, Statistic(ReadAchievementsFile(), "cuts"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Play_time_runs_on_the_game_clock_only_while_a_game_is_on()
    {
        Boot();
        Settle(3f);
        // Three seconds in the menu must add exactly nothing.
        Assert.Equal(0, Keeper.Statistics.playSeconds);

        StartLadder();
        // Play time already runs while StartLadder waits for the game, so the two seconds are
        // measured from this reading and not from zero.
        double started = Keeper.Statistics.playSeconds;
        Settle(2f);
        // Compared to one decimal, because Settle steps whole frames and can fall slightly short
        // of the time asked for.
        Assert.Equal(2.0, Keeper.Statistics.playSeconds - started, 1);

        Tap(Panel<GamePlayPanel>().pauseButton);
        Assert.True(Visible<GamePausePanel>());
        double paused = Keeper.Statistics.playSeconds;
        Settle(5f);
        Assert.Equal(paused, Keeper.Statistics.playSeconds, 3);

        Tap(Panel<GamePausePanel>().continueButton);
        Settle(1f);
        Assert.Equal(1.0, Keeper.Statistics.playSeconds - paused, 1);

        // Leaving for the menu writes what was counted, though no turn ended.
        Tap(Panel<GamePlayPanel>().pauseButton);
        Tap(Panel<GamePausePanel>().menuButton);
        Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene" && Visible<IndexPanel>(), 10f));
        double total = Keeper.Statistics.playSeconds;
        Settle(2f);
        Assert.Equal(total, Keeper.Statistics.playSeconds);
        Assert.Equal(total, ReadAchievementsFile().GetProperty("statistics").GetProperty("playSeconds").GetDouble(), 1);
        Assert.Empty(Problems);
    }

    /// <summary>
    /// The list at the top is valid JSON but not an object, and it must be treated like the texts
    /// that do not parse.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "garbage", "this is not json {{" },
        { "an empty file", "" },
        { "a list at the top", "[1, 2, 3]" },
        { "cut short in the middle", """{ "statistics": { "cuts": 4, "perf""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_with_a_dated_name_and_counting_starts_afresh(string situation, string content)
    {
        // The first boot comes before the bad file is planted so that there is a save to read; the
        // end of the test compares it to show that the trouble stayed within the achievements
        // file.
        Boot();
        string save = File.ReadAllText(SaveFile);
        File.WriteAllText(AchievementsFile, content);
        Restart();

        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains("achievements.json") && l.Message.Contains("start afresh"));
        // The wildcard stands for the part of the name that changes with the time. Exactly one
        // such file must exist, with the bad content unchanged, so nothing the player had is lost.
        var aside = Directory.GetFiles(DataPath, "achievements.unreadable-*.json");
        Assert.True(aside.Length == 1, situation);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Equal(0, Keeper.Statistics.cuts);

        StartLadder();
        CutAndFinishTurn();
        Assert.Equal(1, Statistic(ReadAchievementsFile(), "cuts"));
        Assert.Equal(save, File.ReadAllText(SaveFile));
        Assert.Empty(Problems);
    }

    /// <summary>
    /// The third column is the name the warning must contain: the path of the odd value, or the
    /// missing section.
    /// </summary>
    public static TheoryData<string, string, string> OddValues => new()
    {
        { "a negative count", """{ "statistics": { "cuts": -3, "perfectCuts": 7 }, "achievements": [] }""", "statistics.cuts" },
        { "a count that is text", """{ "statistics": { "cuts": "many", "perfectCuts": 7 }, "achievements": [] }""", "statistics.cuts" },
        { "an entry without an id", """{ "statistics": { "perfectCuts": 7 }, "achievements": [ { "progress": 2 } ] }""", "achievements[0]" },
        { "no statistics at all", """{ "achievements": [ { "id": "first_cut", "progress": 0, "unlocked": "2026-01-02 10:00" } ] }""", "statistics" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void An_odd_value_is_reported_by_name_and_the_rest_of_the_file_is_kept(string situation, string content, string named)
    {
        File.WriteAllText(AchievementsFile, content);
        Restart();

        Assert.True(Logs.Exists(l => l.Type == LogType.Warning && l.Message.Contains(named)), situation);
        // The file as a whole could be read, so it must not be set aside as an unreadable one is.
        Assert.Empty(Directory.GetFiles(DataPath, "achievements.unreadable-*.json"));
        Assert.Equal(0, Keeper.Statistics.cuts);
        // What proves that the rest was kept depends on the row: the count of 7 beside the odd
        // value or, where there are no statistics, the unlock time of the entry.
        if (content.Contains("perfectCuts")) Assert.Equal(7, Keeper.Statistics.perfectCuts);
        else Assert.Equal("2026-01-02 10:00", Keeper.RecordOf(IndexOf("first_cut")).unlocked);

        StartLadder();
        CutAndFinishTurn();
        // Counting starts from 0 in place of the odd value: after the row with -3 one cut gives 1,
        // not -2.
        Assert.Equal(1, Statistic(ReadAchievementsFile(), "cuts"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Without_a_file_the_game_starts_quietly_and_writes_one_after_the_first_turn()
    {
        Boot();
        // Reaching the menu creates no file, and a missing one is a normal first start, so it
        // brings no warning.
        Assert.False(File.Exists(AchievementsFile));
        Assert.DoesNotContain(Logs, l => l.Type == LogType.Warning && l.Message.Contains("achievements"));
        StartLadder();
        CutAndFinishTurn();
        Assert.Equal(1, Statistic(ReadAchievementsFile(), "cuts"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_play_goes_on()
    {
        Directory.CreateDirectory(AchievementsFile); // a folder holds the file's name
        Restart();
        StartLadder();
        // Two turns, so that play is shown to go on after a turn whose result could not be
        // written.
        for (int i = 0; i < 2; i++) CutAndFinishTurn();

        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains("could not be written"));
        // The counts live on in memory although none of them reached the disk.
        Assert.Equal(2, Keeper.Statistics.cuts);
        Assert.NotNull(Bot.WaitForItem()); // the third item is up
        Assert.Empty(Problems);
    }
}
