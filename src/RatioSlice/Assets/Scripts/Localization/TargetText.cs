using System.Globalization;

namespace RatioSlice.Localization;

/// <summary>
/// A text around two whole numbers, such as the HUD's "切割目标 {0:0}:{1:0}": the words before,
/// between and after the numbers, read once from the string table's format, so the count-up can
/// write the text without formatting a string per frame and read the numbers back from the label.
/// </summary>
public readonly struct TargetText
{
    private readonly string? _prefix;
    private readonly string _middle;
    private readonly string _suffix;

    private TargetText(string prefix, string middle, string suffix)
    {
        _prefix = prefix;
        _middle = middle;
        _suffix = suffix;
    }

    /// <summary>The pieces of <paramref name="format"/>; one without the holes {0…} then {1…} gives a text that cannot be written.</summary>
    public static TargetText Of(string format)
    {
        int open0 = format.IndexOf("{0", StringComparison.Ordinal);
        int close0 = open0 < 0 ? -1 : format.IndexOf('}', open0);
        int open1 = close0 < 0 ? -1 : format.IndexOf("{1", close0, StringComparison.Ordinal);
        int close1 = open1 < 0 ? -1 : format.IndexOf('}', open1);
        if (close1 < 0) return default;
        return new TargetText(format[..open0], format[(close0 + 1)..open1], format[(close1 + 1)..]);
    }

    /// <summary>
    /// The two numbers a label shows: the words removed, the rest split at the middle words; a
    /// piece that is missing or not a number counts as 0, and so does an empty label.
    /// </summary>
    public (float Left, float Right) Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || _prefix is null) return (0f, 0f);
        if (_prefix.Length > 0) text = text.Replace(_prefix, "");
        if (_suffix.Length > 0 && text.EndsWith(_suffix, StringComparison.Ordinal)) text = text[..^_suffix.Length];
        var parts = _middle.Length > 0 ? text.Split(_middle) : [text];
        return (NumberOrZero(parts, 0), NumberOrZero(parts, 1));
    }

    /// <summary>Writes the text for two values, each rounded to a whole number; false when it does not fit or cannot be written.</summary>
    public bool TryWrite(Span<char> into, float left, float right, out int length)
    {
        length = 0;
        if (_prefix is null) return false;
        if (!Append(into, _prefix, ref length)) return false;
        if (!left.TryFormat(into[length..], out int written, "0", CultureInfo.InvariantCulture)) return false;
        length += written;
        if (!Append(into, _middle, ref length)) return false;
        if (!right.TryFormat(into[length..], out written, "0", CultureInfo.InvariantCulture)) return false;
        length += written;
        return Append(into, _suffix, ref length);
    }

    private static bool Append(Span<char> into, string words, ref int length)
    {
        if (!words.AsSpan().TryCopyTo(into[length..])) return false;
        length += words.Length;
        return true;
    }

    private static float NumberOrZero(string[] parts, int index) =>
        index < parts.Length && float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
