/*
 * Gives the game a history of played days and a fixed date, then goes from the menu through the
 * calendar and today's run to the copied result. The save file has to be in place before
 * GameBoot.Start, and the clock is replaced before the calendar is opened. CutBot plays two good
 * cuts and then misses on purpose, so the passed count and the streak are known in advance.
 * Colours are checked as the share of matching pixels inside a control.
 */
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Window;

/// <summary>
/// The daily ladder in the real window: the calendar of a player some days in, today's run from
/// it, the result with its coloured squares, and 复制结果 putting the result line on the system
/// clipboard through the window. Saved as screenshots (daily-NN-*.png, in English
/// daily-en-NN-*.png) and checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DailyWindowTests
{
    private readonly WindowFixture _window;

    public DailyWindowTests(WindowFixture window) => _window = window;

    /// <summary>Nine days from December the 20th, the 25th and the 29th to 31st missed, the 23rd and 27th won: going into the 2nd of January with a streak of one.</summary>
    private static string DaysFile()
    {
        // Each day has twenty marks, one per item: 3 is the best grade, 0 a Fail, and a dash an
        // item not reached. The two days won have neither a 0 nor a dash.
        var days = new (string Date, string Marks)[]
        {
            ("2026-12-20", "332123310-----------"), ("2026-12-21", "3333221332123333210-"), ("2026-12-22", "3212330-------------"),
            ("2026-12-23", "33333332333323332333"), ("2026-12-24", "2212333233310-------"), ("2026-12-26", "3330----------------"),
            ("2026-12-27", "33323333333323333333"), ("2026-12-28", "32123332133323330---"), ("2027-01-01", "333321233330--------"),
        };
        return "{ \"days\": [" + string.Join(",", days.Select(d => $"{{ \"date\": \"{d.Date}\", \"marks\": \"{d.Marks}\", \"finished\": true }}")) + "] }";
    }

    [SkippableTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_calendar_the_run_and_the_copied_result_line_in_the_real_window(string language)
    {
        using var game = new WindowGame(_window, "daily");
        string prefix = language == LanguageMgr.Chinese ? "daily-" : $"daily-{language}-";
        WindowShot Capture(string name) => game.Capture(prefix + name);
        File.WriteAllText(Path.Combine(game.SaveFolder, DailyFile.FileName), DaysFile());
        GameBoot.Start(language);
        // Today is held at the 2nd of January 2027, whatever the machine's date, so the streaks
        // and the calendar come out the same on each run.
        DailyKeeper.Instance.UtcClock = () => new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);
        Assert.True(game.StepUntil(() => Panels.Visible<IndexPanel>(), 3f), "the menu did not show");
        game.Step(100);
        Capture("00-menu.png");

        game.Tap(Panels.Get<IndexPanel>().dailyCalendarBtn);
        game.Step(50);
        var calendar = Panels.Get<DailyCalendarPanel>();
        var shot = Capture("01-calendar.png");
        Assert.Equal(language == "zh" ? "2027年1月" : "January 2027", calendar.monthText.Text);
        // Today is not yet played, so the streak is the 1st of January alone; the 31st before it
        // was missed.
        Assert.Equal(Localization.GameStrings.Text(language, "daily.streakNow", 1), calendar.streakText.Text);
        // The five days from the 20th to the 24th of December; the later run, the 26th to the
        // 28th, is three.
        Assert.Equal(Localization.GameStrings.Text(language, "daily.bestStreak", 5), calendar.bestStreakText.Text);
        // January 2027 starts on a Friday: the first cell shown is the 5th, the 1st played (green), the 2nd today.
        var first = calendar.cells[4];
        Assert.Equal("1", first.dayText.Text);
        Assert.True(shot.Share(first.background, c => c.G > 150 && c.R < 140 && c.B < 120) > 0.3, "the day played is not green");

        game.Tap(calendar.previousMonthBtn);
        game.Step(5);
        shot = Capture("02-calendar-december.png");
        // DayOfWeek counts from Sunday as 0; adding 6 modulo 7 makes Monday 0. The 1st of December
        // 2026 is a Tuesday, so 2 becomes 1: one empty cell leads, and the 27th is at index 1 + 26
        // = 27.
        int lead = ((int)new DateOnly(2026, 12, 1).DayOfWeek + 6) % 7; // weeks start on Monday
        var won = calendar.cells[lead + 26];
        Assert.Equal("27", won.dayText.Text);
        Assert.True(shot.Share(won.background, c => c.R > 200 && c.G > 160 && c.B < 100) > 0.3, "the day won is not gold");

        // Pressed with December on show, yet it must start the run of today, the 2nd of January,
        // and not as practice.
        game.Tap(calendar.playBtn);
        Assert.True(game.StepUntil(() => DailyKeeper.Instance.IsPlaying && Panels.Visible<GamePlayPanel>() && !Panels.Visible<SceneLoadPanel>(), 10f),
            "today's run did not start");
        Assert.False(DailyKeeper.Instance.Run!.IsPractice);
        var bot = new CutBot(game);
        for (int i = 0; i < 2; i++)
        {
            var item = bot.WaitForItem();
            Assert.NotNull(item);
            Assert.True(bot.CutItem(), "the bot could not cut in the window");
            // Waits for a different item, or the next turn could find the one just cut.
            Assert.True(game.StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 10f), "the next item did not come");
        }
        // Misses by 0.3 until the game ends the run. The shift goes towards the larger side so
        // that the cut stays on the item: 0.4 becomes 0.7, and 0.6 becomes 0.3.
        while (DailyKeeper.Instance.IsPlaying)
        {
            var item = bot.WaitForItem();
            Assert.NotNull(item);
            Assert.True(bot.CutItem(error: item.GetSliceRatio() < 0.5f ? 0.3f : -0.3f));
            // The wait also ends with the run, since after the last Fail no further item comes.
            game.StepUntil(() => !DailyKeeper.Instance.IsPlaying || (CutBot.CurrentItem() is { } next && next != item), 10f);
        }
        Assert.True(game.StepUntil(() => Panels.Visible<DailyResultPanel>(), 5f), "no daily result");
        game.Step(60);
        var panel = Panels.Get<DailyResultPanel>();
        shot = Capture("03-result.png");
        Assert.True(shot.Share(panel.squares[2], c => c.R > 200 && c.G < 110 && c.B < 100) > 0.3, "the third item's Fail is not a red square");
        // Index 3 is the fourth item: the run is over at the first Fail, on the third.
        Assert.True(shot.Share(panel.squares[3], c => c.R > 180 && c.G > 170 && c.B > 160) > 0.3, "an item not reached is not a pale square");

        game.Tap(panel.copyBtn);
        game.Step(5);
        Capture("04-copied.png");
        // The number of Perfects is taken from the saved record, because the two cuts need only
        // pass. Two passed and a streak of two days, the 1st and the 2nd, are fixed by the test.
        var record = DailyKeeper.Instance.Book.RecordOf(new DateOnly(2027, 1, 2))!;
        string Square(char m) => m switch { '3' => "🟨", '2' => "🟩", '1' => "🟦", '0' => "🟥", _ => "⬜" };
        string squares = string.Concat(record.marks.Select(Square));
        string expected = language == "zh"
            ? $"RatioSlice 每日挑战 2027-01-02\n通过 2/20 · 完美 {record.Perfect} · 连续 2 天\n"
            : $"RatioSlice Daily 2027-01-02\nPassed 2/20 · Perfect {record.Perfect} · Streak 2\n";
        // Two rows of ten squares. The coloured squares take two chars each in UTF-16 and the
        // white one takes a single char, so the split counts runes; counting chars would break the
        // rows in the wrong place.
        expected += string.Concat(squares.EnumerateRunes().Take(10)) + "\n" + string.Concat(squares.EnumerateRunes().Skip(10));
        Assert.Equal(expected, EngineHost.Platform.Window.GetClipboardText());
        Assert.Empty(game.Problems);
    }
}
