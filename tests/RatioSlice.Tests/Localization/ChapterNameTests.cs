/*
 * Reads the chapter data and both string tables straight from the resource files and compares
 * them, without starting the game.
 */
using System.Text.Json;
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.Localization;

/// <summary>The chapter data names its chapters; the Chinese table must call them the same, and English must name each.</summary>
public sealed class ChapterNameTests
{
    [Fact]
    public void Every_chapter_of_the_data_has_its_data_name_in_Chinese_and_a_name_in_English()
    {
        using var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetTree.Resources, "Data", "ChapterDatabase.json")));
        var chapters = data.RootElement.GetProperty("chapters").EnumerateArray()
            .Select(c => (Index: c.GetProperty("chapterIndex").GetInt32(), Name: c.GetProperty("chapterName").GetString()!))
            .ToList();
        // Without this an empty chapter list would skip the loop and the test would pass having
        // compared nothing.
        Assert.NotEmpty(chapters);
        foreach (var (index, name) in chapters)
        {
            // The tables count chapters one higher than the data: chapterIndex 0 is looked up as
            // "chapter.1". A missing key yields null, which fails the assertions below instead of
            // throwing.
            string key = "chapter." + (index + 1);
            Assert.Equal(name, GameStrings.Table("zh").GetValueOrDefault(key));
            Assert.False(string.IsNullOrWhiteSpace(GameStrings.Table("en").GetValueOrDefault(key)), key + " has no English name");
        }
    }
}
