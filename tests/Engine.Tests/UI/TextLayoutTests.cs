/*
 * Checks text layout through the mesh a TextLabel builds: line count, position in the rectangle,
 * vertices left after truncation and vertex colours. The tests make their label with Label under
 * the fixture's canvas, change its properties and ask for the mesh again, so the expected numbers
 * follow from the headless font's fixed advances. The last test runs a whole frame instead and
 * looks for the text among the recorded batches.
 */
namespace Engine.Tests.UI;

// The headless font advances 0.6 em for Latin and 1 em for CJK characters; lines are 1.2 em apart.
public sealed class TextLayoutTests : UiTest
{
    private TextLabel Label(string text, Vector2 size, int fontSize = 32)
    {
        var label = UiFactory.CreateText(Ui.Root, text, size: size);
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.UpperLeft;
        return label;
    }

    public sealed record WrapCase(string Name, string Text, float Width, bool Wrap, int Lines)
    {
        public override string ToString() => Name;
    }

    // At 32 px a Latin character is 19.2 wide and a CJK one 32.
    public static TheoryData<WrapCase> Wraps => new()
    {
        new("fits on one line", "abc def", 400, true, 1),
        new("breaks at the space", "abcde fghij", 150, true, 2),
        new("a word longer than the line is cut", "abcdefghijkl", 100, true, 3),
        new("line feeds always break", "a\nb\nc", 400, true, 3),
        new("no wrapping keeps one line", "abcde fghij", 150, false, 1),
        new("CJK breaks between characters", "加载中加载中加载中", 100, true, 3),
        new("tags take no room", "<color=red>abcde</color> fghij", 150, true, 2),
    };

    /// <summary>
    /// "abcde fghij" is 11 x 19.2 = 211.2 wide, over 150, but each word is only 96, so it breaks
    /// once. At width 100 five Latin letters (96) fit, so twelve make lines of 5, 5 and 2; three
    /// CJK characters (96) fit, so nine make three lines.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wraps))]
    public void Lines_break_at_spaces_line_feeds_and_the_width(WrapCase c)
    {
        var label = Label(c.Text, new Vector2(c.Width, 400));
        label.WordWrap = c.Wrap;
        label.GetMesh();
        Assert.Equal(c.Lines, label.LineCount);
    }

    [Fact]
    public void Alignment_places_the_block_in_the_rectangle()
    {
        var label = Label("ab", new Vector2(400, 200));
        // Two glyphs 19.2 wide: the text is 38.4 wide, one line 38.4 high.
        label.Alignment = TextAnchor.UpperLeft;
        // Vertex positions count from the middle of the rectangle, so its 400 units run from -200
        // to 200.
        Assert.Equal(-200f, MinX(label), 2);
        label.Alignment = TextAnchor.MiddleCenter;
        Assert.Equal(-19.2f, MinX(label), 2);
        label.Alignment = TextAnchor.LowerRight;
        Assert.Equal(200f - 38.4f, MinX(label), 2);
    }

    private static float MinX(TextLabel label) => label.GetMesh().Vertices.ToArray().Min(v => v.Position.X);

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_colour_tags_colour_the_glyphs()
    {
        // Each glyph has four vertices. Two lines take 76.8 of the 80 units and a third would need
        // 115.2, so truncation leaves 2 x 4 vertices and overflow keeps 4 x 4.
        var label = Label("a\nb\nc\nd", new Vector2(400, 80));
        label.Overflow = TextOverflow.Truncate;
        // 38.4 per line: two lines fit in 80.
        Assert.Equal(8, label.GetMesh().CurrentVertCount);
        label.Overflow = TextOverflow.Overflow;
        Assert.Equal(16, label.GetMesh().CurrentVertCount);

        label.Text = "<color=red>a</color>b";
        // The label's alpha also applies to the tagged letter: 0.5 becomes 128 in both colours.
        // Distinct keeps the order of first appearance, so red comes first.
        label.Color = new Color(1, 1, 1, 0.5f);
        var colours = label.GetMesh().Vertices.ToArray().Select(v => v.Color).Distinct().ToArray();
        Assert.Equal(new[] { new Color32(255, 0, 0, 128), new Color32(255, 255, 255, 128) }, colours);
    }

    [Fact]
    public void Text_is_drawn_with_the_atlas_of_the_face_it_needs()
    {
        var label = Label("hello", new Vector2(400, 100));
        var draws = Ui.Frame();
        var atlas = label.ResolvedFont.GetFace(32).Atlas;
        // Five glyphs of four vertices make 20; more are allowed.
        Assert.Contains(draws, d => d.Texture == atlas && d.Vertices.Length >= 20);
    }
}
