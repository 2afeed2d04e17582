using System.Globalization;
using System.Text.Json;

namespace Framework.Save;

/// <summary>
/// A whole number in the save, read so that a hand edit costs no more than it must: a number too
/// large for its field still reads (the caller clamps it), and a number written as text ("7") reads
/// as that number, the caller warning that it was text.
/// </summary>
internal static class SaveNumber
{
    /// <summary>
    /// Reads <paramref name="member"/> of <paramref name="obj"/>; null when it reads, else what is
    /// wrong with it ("is missing", "is a list, not a number"). <paramref name="writtenAsText"/> is
    /// the text, quoted, when the number was written as one.
    /// </summary>
    public static string? Read(JsonElement obj, string member, out long value, out string? writtenAsText)
    {
        value = 0;
        writtenAsText = null;
        if (!obj.TryGetProperty(member, out var element)) return "is missing";
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                if (element.TryGetInt64(out value)) return null;
                // A number past double's range (1e400) does not read as one at all.
                return Whole(element.TryGetDouble(out double number) ? number : double.NaN, element.GetRawText(), out value);
            case JsonValueKind.String:
                var text = element.GetString() ?? "";
                writtenAsText = $"\"{text}\"";
                if (long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return null;
                if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
                    return Whole(d, writtenAsText, out value);
                return $"is the text {writtenAsText}, not a number";
            default:
                return $"is {Describe(element.ValueKind)}, not a number";
        }
    }

    /// <summary>The member as the file writes it, for a warning (a clamped number would hide what was there).</summary>
    public static string Shown(JsonElement obj, string member) => obj.GetProperty(member).GetRawText();

    // A whole number past the range of long is taken as the range's end; the caller's clamp says the rest.
    private static string? Whole(double d, string shown, out long value)
    {
        value = 0;
        if (!double.IsFinite(d) || Math.Floor(d) != d) return $"is {shown}, not a whole number";
        value = d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
        return null;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}
