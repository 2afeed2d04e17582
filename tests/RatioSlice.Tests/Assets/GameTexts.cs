/*
 * Extracts texts from C# source with a small hand-written scanner, and from JSON by walking the
 * parsed document. CSharpLiterals moves one index through the code and hands it to a reader at
 * each literal; the reader adds the text to the shared list and returns the index after the
 * literal, where the scan goes on. Each reader must therefore move the index forward. An unclosed
 * literal or comment does not throw but ends at the latest with the code.
 */
using System.Text;
using System.Text.Json;

namespace RatioSlice.Tests.Assets;

/// <summary>
/// Collects the texts the game can put on screen: the contents of C# string and char literals
/// (comments skipped, interpolation holes skipped) and the string values of JSON data.
/// </summary>
internal static class GameTexts
{
    public static List<string> CSharpLiterals(string code)
    {
        var found = new List<string>();
        int i = 0;
        while (i < code.Length)
        {
            char ch = code[i];
            // Comments are tested before quotes, so an apostrophe or a quote inside one does not
            // open a literal.
            if (ch == '/' && At(code, i + 1) == '/') { i = SkipTo(code, i, "\n"); continue; }
            if (ch == '/' && At(code, i + 1) == '*') { i = SkipTo(code, i + 2, "*/"); continue; }
            if (ch == '\'') { i = ReadChar(code, i, found); continue; }
            if (ch is '"' or '@' or '$')
            {
                int start = i;
                bool verbatim = false, interpolated = false;
                while (i < code.Length && code[i] is '@' or '$')
                {
                    verbatim |= code[i] == '@';
                    interpolated |= code[i] == '$';
                    i++;
                }
                if (At(code, i) != '"') { i = start + 1; continue; }
                // The prefix length less the @ gives the number of $ signs: $$ gives 2, and $@
                // gives 1.
                int dollars = i - start - (verbatim ? 1 : 0);
                // Three quotes are tested first, because ReadRegular would take the first two for
                // an empty string. A count of 0 tells ReadRaw that braces are plain text.
                i = code.AsSpan(i).StartsWith("\"\"\"")
                    ? ReadRaw(code, i, interpolated ? Math.Max(1, dollars) : 0, found)
                    : ReadRegular(code, i, verbatim, interpolated, found);
                continue;
            }
            i++;
        }
        return found;
    }

    public static List<string> JsonStrings(string json)
    {
        var found = new List<string>();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Walk(doc.RootElement, found);
        return found;
    }

    private static void Walk(JsonElement e, List<string> into)
    {
        // Numbers, booleans and null fall through, and an object passes on only its values, so
        // property names are not collected.
        switch (e.ValueKind)
        {
            case JsonValueKind.String: into.Add(e.GetString()!); break;
            case JsonValueKind.Array: foreach (var item in e.EnumerateArray()) Walk(item, into); break;
            case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) Walk(p.Value, into); break;
        }
    }

    /// <summary>
    /// Returns '\0' past the end, so callers can look ahead without a bounds check.
    /// </summary>
    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    private static int SkipTo(string s, int from, string end)
    {
        int j = s.IndexOf(end, from, StringComparison.Ordinal);
        // Without an end marker the rest of the text is skipped.
        return j < 0 ? s.Length : j + end.Length;
    }

    private static int ReadChar(string s, int i, List<string> into)
    {
        var sb = new StringBuilder();
        i++;
        // Stops at a line break too, so a stray apostrophe cannot swallow more than its own line.
        while (i < s.Length && s[i] != '\'' && s[i] != '\n')
        {
            if (s[i] == '\\') { i = Escape(s, i, sb); continue; }
            sb.Append(s[i++]);
        }
        into.Add(sb.ToString());
        return i + 1;
    }

    private static int ReadRegular(string s, int i, bool verbatim, bool interpolated, List<string> into)
    {
        var sb = new StringBuilder();
        i++;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '"')
            {
                // In a verbatim literal "" stands for one quote, so this must be tested before the
                // quote is taken as the end.
                if (verbatim && At(s, i + 1) == '"') { sb.Append('"'); i += 2; continue; }
                i++;
                break;
            }
            if (!verbatim && c == '\\') { i = Escape(s, i, sb); continue; }
            if (interpolated && c == '{')
            {
                // A doubled brace is text and has to be ruled out before a hole is skipped: {{完}}
                // gives {完}.
                if (At(s, i + 1) == '{') { sb.Append('{'); i += 2; continue; }
                i = SkipHole(s, i);
                continue;
            }
            if (interpolated && c == '}' && At(s, i + 1) == '}') { sb.Append('}'); i += 2; continue; }
            sb.Append(c);
            i++;
        }
        into.Add(sb.ToString());
        return i;
    }

    private static int ReadRaw(string s, int i, int dollars, List<string> into)
    {
        int quotes = 0;
        while (At(s, i + quotes) == '"') quotes++;
        // The closing run is as long as the opening one, so a literal opened with four quotes may
        // hold three. Line breaks and indentation stay in the body.
        string close = new('"', quotes);
        int bodyStart = i + quotes;
        int end = s.IndexOf(close, bodyStart, StringComparison.Ordinal);
        if (end < 0) end = s.Length;
        string body = s[bodyStart..end];
        if (dollars > 0)
        {
            // In a raw interpolated literal, a run of `dollars` braces opens a hole.
            var sb = new StringBuilder();
            string open = new('{', dollars);
            int k = 0;
            while (k < body.Length)
            {
                // With two dollars, x{a}{{b}}y gives x{a}y: the single brace is copied, while the
                // double one raises depth to 2 and is skipped until it is back at 0.
                if (body.AsSpan(k).StartsWith(open))
                {
                    int depth = 0;
                    for (; k < body.Length; k++)
                    {
                        if (body[k] == '{') depth++;
                        else if (body[k] == '}' && --depth == 0) { k++; break; }
                    }
                    continue;
                }
                sb.Append(body[k++]);
            }
            body = sb.ToString();
        }
        into.Add(body);
        return Math.Min(s.Length, end + quotes);
    }

    /// <summary>Skips an interpolation hole, including any nested braces or string literals inside it.</summary>
    private static int SkipHole(string s, int i)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            // Strings in the hole are read into a list that is thrown away, so a brace inside one
            // does not change the depth.
            if (c == '"') { i = ReadRegular(s, i, false, false, []); continue; }
            if (c == '{') depth++;
            else if (c == '}' && --depth == 0) return i + 1;
            i++;
        }
        return i;
    }

    private static int Escape(string s, int i, StringBuilder sb)
    {
        // i points at the backslash. The decoded character goes to sb, and the result is the index
        // after the whole escape.
        char e = At(s, i + 1);
        switch (e)
        {
            // Needs four characters after the u, at i + 2 to i + 5; with fewer, the default case
            // appends the letter itself.
            case 'u' when i + 5 < s.Length:
                sb.Append((char)Convert.ToInt32(s.Substring(i + 2, 4), 16));
                return i + 6;
            case 'U' when i + 9 < s.Length:
                sb.Append(char.ConvertFromUtf32(Convert.ToInt32(s.Substring(i + 2, 8), 16)));
                return i + 10;
            case 'x':
                int j = i + 2;
                while (j < s.Length && j < i + 6 && Uri.IsHexDigit(s[j])) j++;
                sb.Append((char)Convert.ToInt32(s[(i + 2)..j], 16));
                return j;
            case 'n': sb.Append('\n'); break;
            case 't': sb.Append('\t'); break;
            case 'r': sb.Append('\r'); break;
            case '0': sb.Append('\0'); break;
            // Covers the quotes and the backslash, which stand for themselves.
            default: sb.Append(e); break;
        }
        return i + 2;
    }
}
