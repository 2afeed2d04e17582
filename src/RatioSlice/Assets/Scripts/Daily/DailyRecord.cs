namespace RatioSlice.Daily;

/// <summary>
/// The counted try of one day: its marks, whether it won, and whether it ended on the field. A try
/// that was left (the menu, a closed window, a crash) stands as it was when left.
/// </summary>
public sealed class DailyRecord
{
    public DateOnly day;

    /// <summary>Twenty marks (<see cref="DailyMarks"/>).</summary>
    public string marks = DailyMarks.Empty;

    /// <summary>All 20 items passed.</summary>
    public bool won;

    /// <summary>False from the first cut until the run ends on the field; a try left before that stays false.</summary>
    public bool finished;

    public int Passed => DailyMarks.Passed(marks);

    public int Perfect => DailyMarks.Perfect(marks);
}
