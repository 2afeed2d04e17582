/*
 * Checks how RichTextParser turns colour tags into coloured characters. Each row of Cases holds an
 * input, the text that should stay visible and one colour letter per visible character; the theory
 * parses the input into a list, rebuilds both strings from it and compares them. Separate facts
 * cover parsing with rich text off and a character that takes two UTF-16 units. The parser is
 * called directly, so no engine or canvas is started.
 */
namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    public sealed record TagCase(string Name, string Input, string Visible, string Colours)
    {
        public override string ToString() => Name;
    }

    // Colours: one letter per visible character: '.' uncoloured, r red, y yellow, w white, g #00FF00, h half-transparent blue.
    public static TheoryData<TagCase> Cases => new()
    {
        new("plain text", "abc", "abc", "..."),
        new("named colour", "<color=red>ab</color>c", "abc", "rr."),
        new("names ignore case and quotes", "<COLOR=\"Yellow\">a</Color>", "a", "y"),
        new("six-digit hex", "<color=#00FF00>ab</color>", "ab", "gg"),
        new("eight-digit hex with alpha", "<color=#0000FF80>a</color>b", "ab", "h."),
        new("nested colours return to the outer one", "<color=red>a<color=yellow>b</color>c</color>d", "abcd", "ryr."),
        new("unknown tag shown as written", "<b>x</b>", "<b>x</b>", "........"),
        new("bad colour shown as written", "<color=nope>x", "<color=nope>x", "............."),
        new("closing tag without an opening one shown as written", "a</color>", "a</color>", "........."),
        new("unclosed colour runs to the end", "<color=red>ab", "ab", "rr"),
        new("lone angle bracket", "1 < 2", "1 < 2", "....."),
        new("log line as the debug viewer writes it", "<color=white>abc</color>\n", "abc\n", "www."),
    };

    /// <summary>
    /// Alpha is part of the match, so the row with hex alpha 80 gives 'h' only when it arrives as
    /// 128. A colour outside the table gives '?', which no row expects, so it shows up as a
    /// mismatch.
    /// </summary>
    private static char Code(RichTextChar c)
    {
        if (!c.HasColor) return '.';
        var k = c.Color.ToColor32();
        return (k.R, k.G, k.B, k.A) switch
        {
            (255, 0, 0, 255) => 'r',
            (255, 255, 0, 255) => 'y',
            (255, 255, 255, 255) => 'w',
            (0, 255, 0, 255) => 'g',
            (0, 0, 255, 128) => 'h',
            _ => '?',
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_tags_colour_the_characters_between_them(TagCase c)
    {
        var chars = new List<RichTextChar>();
        RichTextParser.Parse(c.Input, chars);

        Assert.Equal(c.Visible, string.Concat(chars.Select(x => char.ConvertFromUtf32(x.Codepoint))));
        Assert.Equal(c.Colours, new string(chars.Select(Code).ToArray()));
    }

    [Fact]
    public void With_rich_text_off_tags_are_plain_characters()
    {
        var chars = new List<RichTextChar>();
        RichTextParser.Parse("<color=red>a</color>", chars, richText: false);
        // 11 characters for the opening tag, 1 for the letter and 8 for the closing tag.
        Assert.Equal(20, chars.Count);
        Assert.All(chars, x => Assert.False(x.HasColor));
    }

    [Fact]
    public void Characters_outside_the_basic_plane_stay_one_character()
    {
        // The emoji is a surrogate pair in the string, so code that walked it char by char would
        // give two entries and fail the Single check below.
        Assert.Equal("a😀b", RichTextParser.StripTags("<color=red>a😀</color>b"));
        var chars = new List<RichTextChar>();
        RichTextParser.Parse("😀", chars);
        Assert.Equal(0x1F600, Assert.Single(chars).Codepoint);
    }
}
