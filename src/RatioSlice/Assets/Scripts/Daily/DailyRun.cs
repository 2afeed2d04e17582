namespace RatioSlice.Daily;

/// <summary>
/// One daily run being played: its day, whether it is the counted try or practice, and the mark
/// of every item so far, from the referee's graded cuts. A cut that passes gives the item its
/// grade; a Fail marks the item it was made on until a later cut passes it.
/// </summary>
public sealed class DailyRun
{
    private readonly char[] _marks = DailyMarks.Empty.ToCharArray();

    public DailyRun(DateOnly day, DailyRecord? counted)
    {
        Day = day;
        Counted = counted;
    }

    public DateOnly Day { get; }

    /// <summary>The day's record this run fills in; null for practice.</summary>
    public DailyRecord? Counted { get; }

    public bool IsPractice => Counted is null;

    /// <summary>Items passed so far (the place of the item on the field).</summary>
    public int Passed { get; private set; }

    public int Perfect { get; private set; }

    public bool Won => Passed >= DailyLadder.ItemCount;

    /// <summary>True once the run ended, on the field or by being left.</summary>
    public bool Ended { get; private set; }

    public string Marks => new(_marks);

    public char MarkAt(int index) => _marks[index];

    /// <summary>Takes one graded cut; true when the marks changed.</summary>
    public bool Take(GradedCut cut)
    {
        if (Ended || Passed >= _marks.Length) return false;
        if (cut.Passed)
        {
            _marks[Passed++] = DailyMarks.Of(cut.Grade);
            if (cut.Grade == EvaluateResult.Perfect) Perfect++;
        }
        else _marks[Passed] = DailyMarks.Of(EvaluateResult.Fail);
        CopyToRecord();
        return true;
    }

    /// <summary>Ends the run; <paramref name="onField"/> is false when it was left before its end.</summary>
    public void End(bool onField)
    {
        if (Ended) return;
        Ended = true;
        if (Counted is null) return;
        CopyToRecord();
        Counted.finished = onField;
    }

    private void CopyToRecord()
    {
        if (Counted is null) return;
        Counted.marks = Marks;
        Counted.won = Won;
    }
}
