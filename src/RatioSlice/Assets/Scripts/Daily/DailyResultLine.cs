using System.Text;

namespace RatioSlice.Daily;

/// <summary>
/// The short text the result panel's 复制结果 puts on the clipboard, to paste to friends: the
/// game, the date, items passed of 20, the Perfect count, the streak and one square per item by
/// grade (🟨 Perfect, 🟩 Good, 🟦 Pass, 🟥 Fail, ⬜ not reached), ten to a line.
/// </summary>
public static class DailyResultLine
{
    public const int SquaresPerLine = 10;

    /// <summary>The line in the shown language; <paramref name="practice"/> says so after the date.</summary>
    public static string For(DateOnly day, string marks, int streak, bool practice)
    {
        var strings = LanguageMgr.Instance;
        var text = new StringBuilder();
        text.Append(strings.Format("daily.share.title", GameBoot.EngineOptions.ProductName, DailyLadder.Text(day)));
        if (practice) text.Append(strings.Get("daily.share.practice"));
        text.Append('\n');
        text.Append(strings.Format("daily.share.summary", DailyMarks.Passed(marks), DailyLadder.ItemCount, DailyMarks.Perfect(marks), streak));
        for (int i = 0; i < marks.Length; i++)
        {
            if (i % SquaresPerLine == 0) text.Append('\n');
            text.Append(DailyMarks.Emoji(marks[i]));
        }
        return text.ToString();
    }
}
