namespace RatioSlice.Daily;

/// <summary>
/// The days played and what follows from them: whether a day may still have its counted try, the
/// streak and the best streak. A day counts once: the first try of the day is its result. Days
/// are counted only forwards, so a clock turned back to a day before the latest one played (even a
/// day that was missed) gives practice, not a try that would mend the streak.
/// </summary>
public sealed class DailyBook
{
    private readonly List<DailyRecord> _records = new();

    /// <summary>Every counted day, oldest first.</summary>
    public IReadOnlyList<DailyRecord> Records => _records;

    public DailyRecord? RecordOf(DateOnly day) => _records.Find(r => r.day == day);

    /// <summary>The latest day with a counted try, or null before the first.</summary>
    public DateOnly? LatestDay => _records.Count > 0 ? _records[^1].day : null;

    /// <summary>Whether a run of <paramref name="day"/> started now would be its counted try.</summary>
    public bool CanCount(DateOnly day) => LatestDay is not { } latest || day > latest;

    /// <summary>Starts the counted try of <paramref name="day"/>; null when the day cannot be counted.</summary>
    public DailyRecord? Begin(DateOnly day)
    {
        if (!CanCount(day)) return null;
        var record = new DailyRecord { day = day };
        _records.Add(record);
        return record;
    }

    /// <summary>Adds a record read from the file; false for a day already held.</summary>
    public bool Add(DailyRecord record)
    {
        if (RecordOf(record.day) is not null) return false;
        int at = _records.FindLastIndex(r => r.day < record.day) + 1;
        _records.Insert(at, record);
        return true;
    }

    /// <summary>
    /// Days played in a row up to <paramref name="today"/>: the run of days ending at the latest
    /// one played, while that is today or yesterday (today not played yet keeps it). A missed day
    /// makes it 0.
    /// </summary>
    public int StreakOn(DateOnly today)
    {
        if (LatestDay is not { } latest || latest < today.AddDays(-1)) return 0;
        return RunEndingAt(_records.Count - 1);
    }

    /// <summary>Days played in a row up to and including <paramref name="day"/>; 0 when it was not played.</summary>
    public int StreakThrough(DateOnly day)
    {
        int index = _records.FindIndex(r => r.day == day);
        return index < 0 ? 0 : RunEndingAt(index);
    }

    /// <summary>The longest run of days played in a row.</summary>
    public int BestStreak
    {
        get
        {
            int best = 0;
            for (int i = 0; i < _records.Count; i++) best = Math.Max(best, RunEndingAt(i));
            return best;
        }
    }

    /// <summary>The most Perfect items of one counted day.</summary>
    public int BestPerfect => _records.Count == 0 ? 0 : _records.Max(r => r.Perfect);

    private int RunEndingAt(int index)
    {
        int run = 1;
        for (int i = index; i > 0 && _records[i - 1].day == _records[i].day.AddDays(-1); i--) run++;
        return run;
    }
}
