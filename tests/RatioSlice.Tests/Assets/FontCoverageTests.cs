/*
 * Checks the characters of the game's texts against the code points GameFont.ttf maps, and names
 * those it lacks. One test gathers the literals of the C# sources and the string values of the
 * JSON resources; another takes each language table by itself. The remaining tests try the helpers
 * these two depend on, TrueTypeCmap and GameTexts, on small known inputs, because a reader that
 * dropped text or mapped too much would let the coverage tests pass wrongly.
 */
using System.Text;

namespace RatioSlice.Tests.Assets;

/// <summary>The bundled font must draw every text the game can show, or players see empty boxes.</summary>
public class FontCoverageTests
{
    /// <summary>
    /// Parsed once, on first use, and shared by the tests. It reads the font in the source tree,
    /// not the copy beside the binaries.
    /// </summary>
    private static readonly Lazy<HashSet<int>> FontCodePoints = new(() =>
        TrueTypeCmap.CodePoints(File.ReadAllBytes(Path.Combine(AssetTree.Resources, "Fonts", "GameFont.ttf"))));

    /// <summary>
    /// Characters that never reach the screen, by the file that holds them: the daily's result line
    /// goes to the clipboard, where the player's own fonts draw its squares (the game draws coloured
    /// images instead).
    /// </summary>
    private static readonly (string File, string Characters)[] ClipboardOnly =
    [
        ("src/RatioSlice/Assets/Scripts/Daily/DailyMarks.cs", "🟨🟩🟦🟥⬜"),
    ];

    [Fact]
    public void Font_maps_every_character_of_the_code_literals_and_the_data_strings()
    {
        // Keyed by code point, so the report is sorted and TryAdd keeps just the first place a
        // character was found.
        var missing = new SortedDictionary<int, string>();
        void Check(string text, string where)
        {
            // Runes rather than chars: an emoji is two chars but a single code point, which is
            // what the font set holds.
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value < 0x20 || Rune.IsControl(rune)) continue;
                // The exemption needs both the file and the character to match, so the same square
                // in another file is still reported. Slashes are unified because relative paths
                // use backslashes on Windows.
                if (ClipboardOnly.Any(c => c.File == where.Replace('\\', '/') && c.Characters.EnumerateRunes().Contains(rune))) continue;
                if (!FontCodePoints.Value.Contains(rune.Value)) missing.TryAdd(rune.Value, where);
            }
        }
        foreach (var file in AssetTree.GameCodeFiles())
            foreach (var literal in GameTexts.CSharpLiterals(File.ReadAllText(file)))
                Check(literal, Path.GetRelativePath(AssetTree.Root, file));
        foreach (var file in AssetTree.ResourceJsonFiles())
            foreach (var value in GameTexts.JsonStrings(File.ReadAllText(file)))
                Check(value, Path.GetRelativePath(AssetTree.Root, file));

        Assert.True(missing.Count == 0,
            "GameFont.ttf lacks: " + string.Join(", ", missing.Select(m => $"'{char.ConvertFromUtf32(m.Key)}' U+{m.Key:X4} ({m.Value})"))
            + ". Run `dotnet run --project tools/AssetGen` to rebuild the font subset.");
    }

    /// <summary>
    /// The test above already reads these tables among the other JSON files; this one also fails
    /// when a table is absent or yields no text.
    /// </summary>
    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Font_maps_every_character_of_each_string_table(string language)
    {
        var file = Path.Combine(AssetTree.Resources, "Data", "Strings", language + ".json");
        Assert.True(File.Exists(file), file + " is missing");
        var texts = GameTexts.JsonStrings(File.ReadAllText(file));
        Assert.NotEmpty(texts);
        var missing = texts.SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value >= 0x20 && !Rune.IsControl(r) && !FontCodePoints.Value.Contains(r.Value))
            .Select(r => r.ToString()).Distinct().ToList();
        Assert.True(missing.Count == 0, $"GameFont.ttf lacks {string.Join(" ", missing)} of {language}.json; rebuild the font subset.");
    }

    /// <summary>
    /// The unmapped rows guard against a reader that reports everything as mapped. They hold only
    /// while the font subset leaves those characters out.
    /// </summary>
    [Theory]
    [InlineData("ascii letter", "A", true)]
    [InlineData("ascii tilde", "~", true)]
    [InlineData("space", " ", true)]
    [InlineData("cut-target text", "切割目标", true)]
    [InlineData("full-width colon and brackets", "：（）", true)]
    [InlineData("loading dots", "加载中。。。", true)]
    [InlineData("emoji outside the subset", "😀", false)]
    [InlineData("rare ideograph outside the subset", "龘", false)]
    public void Cmap_reader_tells_mapped_from_unmapped_characters(string name, string text, bool mapped)
    {
        foreach (var rune in text.EnumerateRunes())
            Assert.Equal(mapped, FontCodePoints.Value.Contains(rune.Value));
    }

    /// <summary>
    /// Expected values are the decoded text. A hole is dropped together with any strings inside it
    /// and the text around it is joined, so 关卡{a + 1}-{b} gives 关卡-. A raw literal keeps its line
    /// breaks and indentation.
    /// </summary>
    public static TheoryData<string, string, string[]> LiteralCases => new()
    {
        { "plain and escaped quote", "var s = \"a\\\"b\";", ["a\"b"] },
        { "unicode escape", "var s = \"\\u5207\";", ["切"] },
        { "comments are not texts", "// 注释\n/* 块 */ var s = \"x\";", ["x"] },
        { "verbatim with doubled quote", "var s = @\"C:\\dir \"\"q\"\"\";", ["C:\\dir \"q\""] },
        { "interpolation hole skipped", "var s = $\"关卡{a + 1}-{b}\";", ["关卡-"] },
        { "nested string inside a hole", "var s = $\"{(x ? \"是\" : \"否\")}!\";", ["!"] },
        { "doubled braces are literal", "var s = $\"{{完}}\";", ["{完}"] },
        { "raw literal", "var s = \"\"\"\n  原始 \"q\"\n  \"\"\";", ["\n  原始 \"q\"\n  "] },
        { "char literal", "var c = '：';", ["："] },
    };

    [Theory]
    [MemberData(nameof(LiteralCases))]
    public void Literal_scanner_reads_the_text_a_literal_holds(string name, string code, string[] expected)
    {
        Assert.Equal(expected, GameTexts.CSharpLiterals(code));
    }

    /// <summary>
    /// The key 名字 and the number 1 must not appear, and the values come in document order, whatever
    /// their depth.
    /// </summary>
    [Fact]
    public void Json_scanner_reads_nested_string_values_but_not_property_names()
    {
        var values = GameTexts.JsonStrings("{ \"名字\": \"苹果\", \"list\": [1, \"章节\", { \"x\": \"完美\" }] }");
        Assert.Equal(["苹果", "章节", "完美"], values);
    }
}
