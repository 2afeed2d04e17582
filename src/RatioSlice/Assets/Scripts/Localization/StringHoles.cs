namespace RatioSlice.Localization;

/// <summary>
/// The holes ({0}, {1:0}) the game fills in its formatted texts, so a table whose text asks for a
/// value the code never passes ("{2}" in a two-value text) is caught when the table is read, not
/// when the text is first shown. A key not listed here may use the holes its Chinese text uses.
/// </summary>
public static class StringHoles
{
    private static readonly Dictionary<string, int> Filled = new(StringComparer.Ordinal)
    {
        ["loading"] = 1,
        ["daily.month"] = 3, // the year, the month's number and its name
        ["hud.target"] = 2,
        ["hud.level"] = 2,
        ["result.level.detail"] = 2,
        ["result.ladder.cuts"] = 1,
        ["result.ladder.perfect"] = 1,
        ["feedback.split"] = 2,
        ["feedback.target"] = 2,
        ["feedback.streak"] = 1,
        ["feedback.record"] = 2,
        ["feedback.chapterStars"] = 2,
        ["feedback.chapterLock"] = 2,
        ["feedback.chapterLockLeft"] = 3,
        ["feedback.levelLock"] = 2,
        ["achievements.summary"] = 2,
        ["achievements.earnedOn"] = 1,
        ["achievements.progress"] = 2,
        ["statistics.hours"] = 2,
        ["statistics.minutes"] = 2,
    };

    /// <summary>The keys listed.</summary>
    public static IEnumerable<string> Keys => Filled.Keys;

    /// <summary>How many values the game passes with <paramref name="key"/>; null for a key not listed.</summary>
    public static int? FilledFor(string key) => Filled.TryGetValue(key, out int n) ? n : null;

    /// <summary>The number of the highest hole in <paramref name="text"/>, -1 for none; "{{" is a brace, not a hole.</summary>
    public static int HighestHole(string text)
    {
        int highest = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }
            int number = 0, digits = 0;
            for (int j = i + 1; j < text.Length && char.IsAsciiDigit(text[j]) && digits < 9; j++, digits++) number = number * 10 + (text[j] - '0');
            if (digits > 0) highest = Math.Max(highest, number);
        }
        return highest;
    }
}
