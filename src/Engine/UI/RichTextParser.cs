using System.Text;

namespace Engine.UI;

/// <summary>
/// Reads colour tags out of a text: <c>&lt;color=red&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>,
/// <c>&lt;color=#RRGGBBAA&gt;</c> (quotes allowed) closed by <c>&lt;/color&gt;</c>, nested to any
/// depth. Anything else in angle brackets — unknown tags, bad colours, a closing tag with nothing
/// open — is shown as written. An unclosed colour runs to the end of the text.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new Color(0, 1, 1),
        ["black"] = new Color(0, 0, 0),
        ["blue"] = new Color(0, 0, 1),
        ["brown"] = new Color(0.647f, 0.165f, 0.165f),
        ["cyan"] = new Color(0, 1, 1),
        ["darkblue"] = new Color(0, 0, 0.627f),
        ["fuchsia"] = new Color(1, 0, 1),
        ["green"] = new Color(0, 0.502f, 0),
        ["grey"] = new Color(0.502f, 0.502f, 0.502f),
        ["gray"] = new Color(0.502f, 0.502f, 0.502f),
        ["lightblue"] = new Color(0.678f, 0.847f, 0.902f),
        ["lime"] = new Color(0, 1, 0),
        ["magenta"] = new Color(1, 0, 1),
        ["maroon"] = new Color(0.502f, 0, 0),
        ["navy"] = new Color(0, 0, 0.502f),
        ["olive"] = new Color(0.502f, 0.502f, 0),
        ["orange"] = new Color(1, 0.647f, 0),
        ["purple"] = new Color(0.502f, 0, 0.502f),
        ["red"] = new Color(1, 0, 0),
        ["silver"] = new Color(0.753f, 0.753f, 0.753f),
        ["teal"] = new Color(0, 0.502f, 0.502f),
        ["white"] = new Color(1, 1, 1),
        ["yellow"] = new Color(1, 1, 0),
    };

    /// <summary>A colour by name or "#RGB", "#RRGGBB", "#RRGGBBAA".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        var lookup = Names.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    /// <summary>
    /// Fills <paramref name="output"/> (cleared first) with the visible characters. With
    /// <paramref name="richText"/> off every character is visible and uncoloured.
    /// </summary>
    public static void Parse(string? text, List<RichTextChar> output, bool richText = true, List<Color>? colorStack = null)
    {
        output.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var stack = colorStack ?? new List<Color>(2);
        stack.Clear();
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, i, stack, out int next))
            {
                i = next;
                continue;
            }
            int codepoint;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                codepoint = text[i];
                i++;
            }
            bool colored = stack.Count > 0;
            output.Add(new RichTextChar(codepoint, colored, colored ? stack[^1] : Color.White));
        }
    }

    /// <summary>The visible text with the tags taken out (allocates; for tools and tests).</summary>
    public static string StripTags(string? text)
    {
        var chars = new List<RichTextChar>();
        Parse(text, chars);
        var sb = new StringBuilder(chars.Count);
        foreach (var c in chars) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }

    private static bool TryTag(string text, int start, List<Color> stack, out int next)
    {
        next = start;
        int close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (stack.Count == 0) return false;
            stack.RemoveAt(stack.Count - 1);
            next = close + 1;
            return true;
        }
        const string prefix = "color=";
        if (body.Length > prefix.Length && body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) &&
            TryParseColor(body[prefix.Length..].Trim(), out var color))
        {
            stack.Add(color);
            next = close + 1;
            return true;
        }
        return false;
    }
}
