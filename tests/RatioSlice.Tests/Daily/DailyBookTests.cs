/*
 * Checks the rules of DailyBook alone, with no game running. Begin records a day, or returns null
 * if the day does not count; CanCount gives the same answer beforehand, and the streaks follow
 * from the recorded days.
 */
namespace RatioSlice.Tests.Daily;

/// <summary>
/// Which run of a day is its counted try, and the streaks, over the days played: a day counts
/// once, a missed day breaks the streak, and a clock turned back gets practice only.
/// </summary>
public sealed class DailyBookTests
{
    private static readonly DateOnly Jan10 = new(2027, 1, 10);

    /// <summary>
    /// Each day must be accepted as a counted one, so the days have to be given in rising order
    /// without repeats.
    /// </summary>
    private static DailyBook Played(params int[] daysOfJanuary)
    {
        var book = new DailyBook();
        foreach (int d in daysOfJanuary) Assert.NotNull(book.Begin(new DateOnly(2027, 1, d)));
        return book;
    }

    /// <summary>
    /// In the split case, days 5 and 6 make today's streak of 2, days 1 to 3 make the best of 3,
    /// and day 6 is already recorded, so it does not count again.
    /// </summary>
    public static TheoryData<string, int[], int, bool, int, int> Cases => new()
    {
        // situation, days of January played, today, today counts, streak today, best streak
        { "nothing played yet", [], 10, true, 0, 0 },
        { "today already played", [8, 9, 10], 10, false, 3, 3 },
        { "played up to yesterday: the streak holds until today ends", [7, 8, 9], 10, true, 3, 3 },
        { "yesterday missed: the streak is broken", [6, 7, 8], 10, true, 0, 3 },
        { "a missed day splits the runs", [1, 2, 3, 5, 6], 6, false, 2, 3 },
        { "the clock turned back to a day missed before the latest one", [8, 11], 10, false, 1, 1 },
        { "the clock turned back to a day played", [9, 10, 11], 10, false, 3, 3 },
        { "across a month's end", [30, 31], 31, false, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_day_counts_once_and_forwards_only_and_the_streak_follows_the_days_in_a_row(
        string situation, int[] played, int today, bool counts, int streak, int best)
    {
        var book = Played(played);
        var day = new DateOnly(2027, 1, today);
        // The questions come before Begin, which may add the day and so change the answers.
        Assert.True(counts == book.CanCount(day), situation);
        Assert.True(streak == book.StreakOn(day), $"{situation}: streak {book.StreakOn(day)}");
        Assert.True(best == book.BestStreak, $"{situation}: best {book.BestStreak}");
        int before = book.Records.Count;
        Assert.Equal(counts, book.Begin(day) is not null);
        Assert.Equal(before + (counts ? 1 : 0), book.Records.Count);
    }

    [Fact]
    public void Records_read_out_of_order_are_kept_by_date_and_a_day_twice_is_refused()
    {
        var book = new DailyBook();
        Assert.True(book.Add(new DailyRecord { day = Jan10 }));
        // Unlike Begin, Add takes a day earlier than the latest one, which lets records be read in
        // any order.
        Assert.True(book.Add(new DailyRecord { day = Jan10.AddDays(-1) }));
        Assert.False(book.Add(new DailyRecord { day = Jan10 }));
        Assert.Equal([Jan10.AddDays(-1), Jan10], book.Records.Select(r => r.day));
        Assert.Equal(2, book.StreakThrough(Jan10));
        // January 5 lies before both records, and later days add nothing to its streak.
        Assert.Equal(0, book.StreakThrough(Jan10.AddDays(-5)));
    }
}
