using System.Text.Json;
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.Localization;

/// <summary>
/// The data names its chapters and achievements in Chinese; the Chinese table must call them the
/// same, and the English table must have each.
/// </summary>
public sealed class DataTextTests
{
    public static TheoryData<string, string, string, string[]> DataTexts => new()
    {
        // data file, list, key of the entry, (member, key suffix) pairs as "member=suffix"
        { "ChapterDatabase.json", "chapters", "chapterIndex", ["chapterName=chapter.{0}"] },
        { "Achievements.json", "achievements", "id", ["name=achievement.{0}.name", "description=achievement.{0}.description"] },
    };

    [Theory]
    [MemberData(nameof(DataTexts))]
    public void Every_data_text_is_in_the_Chinese_table_as_the_data_has_it_and_in_English(string file, string list, string id, string[] texts)
    {
        using var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetTree.Resources, "Data", file)));
        var entries = data.RootElement.GetProperty(list).EnumerateArray().ToList();
        Assert.NotEmpty(entries);
        foreach (var entry in entries)
        {
            var idValue = entry.GetProperty(id);
            // Chapters are numbered from 1 in the tables, as the player counts them.
            string name = idValue.ValueKind == JsonValueKind.Number ? (idValue.GetInt32() + 1).ToString() : idValue.GetString()!;
            foreach (var pair in texts)
            {
                var (member, keyFormat) = (pair.Split('=')[0], pair.Split('=')[1]);
                string key = string.Format(keyFormat, name);
                Assert.Equal(entry.GetProperty(member).GetString(), GameStrings.Table("zh").GetValueOrDefault(key));
                Assert.False(string.IsNullOrWhiteSpace(GameStrings.Table("en").GetValueOrDefault(key)), key + " has no English text");
            }
        }
    }
}
