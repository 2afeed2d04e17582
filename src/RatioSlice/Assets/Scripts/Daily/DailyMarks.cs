namespace RatioSlice.Daily;

/// <summary>
/// The marks of a day's run, one per item: the grade of the cut that passed it, Fail for the item
/// the knife broke on, none for items the run did not reach. Written in the file as one character
/// each, the grade's points ("3" Perfect, "2" Good, "1" Pass, "0" Fail, "-" not reached).
/// </summary>
public static class DailyMarks
{
    public const char NotReached = '-';

    /// <summary>Twenty marks of items not reached.</summary>
    public static string Empty => new(NotReached, DailyLadder.ItemCount);

    public static char Of(EvaluateResult grade) => grade switch
    {
        EvaluateResult.Perfect => '3',
        EvaluateResult.Good => '2',
        EvaluateResult.Pass => '1',
        _ => '0',
    };

    /// <summary>The grade of a mark; null for an item not reached.</summary>
    public static EvaluateResult? GradeOf(char mark) => mark switch
    {
        '3' => EvaluateResult.Perfect,
        '2' => EvaluateResult.Good,
        '1' => EvaluateResult.Pass,
        '0' => EvaluateResult.Fail,
        _ => null,
    };

    /// <summary>Whether <paramref name="marks"/> is twenty marks: the passes first, then at most one Fail, then the items not reached.</summary>
    public static bool AreValid(string? marks)
    {
        if (marks is null || marks.Length != DailyLadder.ItemCount) return false;
        int i = 0;
        while (i < marks.Length && marks[i] is '1' or '2' or '3') i++;
        if (i < marks.Length && marks[i] == '0') i++;
        while (i < marks.Length && marks[i] == NotReached) i++;
        return i == marks.Length;
    }

    public static int Passed(string marks) => marks.Count(m => m is '1' or '2' or '3');

    public static int Perfect(string marks) => marks.Count(m => m == '3');

    /// <summary>The emoji square of a mark for the shared line (the game itself draws coloured squares).</summary>
    public static string Emoji(char mark) => mark switch
    {
        '3' => "🟨",
        '2' => "🟩",
        '1' => "🟦",
        '0' => "🟥",
        _ => "⬜",
    };

    /// <summary>The square's colour on screen, matching <see cref="Emoji"/>.</summary>
    public static Color Colour(char mark) => mark switch
    {
        '3' => new Color(1f, 0.8f, 0.15f),
        '2' => new Color(0.35f, 0.75f, 0.3f),
        '1' => new Color(0.25f, 0.55f, 0.95f),
        '0' => new Color(0.9f, 0.25f, 0.2f),
        _ => new Color(0.86f, 0.82f, 0.78f),
    };
}
