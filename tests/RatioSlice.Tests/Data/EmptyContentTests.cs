/*
 * Builds small JSON files from string helpers, loads the item, chapter or level asset they
 * describe, and checks what is logged and what is kept. Content that is empty or out of range
 * still gives an asset, with a warning that names the file, and the field where one is at fault.
 * Numbers above a limit are cut down to the limits held by ItemCatalog and LevelDatabase.
 * Sub-level faults are also reached through a chapter file, since loading it follows the path to
 * its levels.
 */
namespace RatioSlice.Tests.Data;

/// <summary>
/// Data that reads but leaves nothing to play, or asks for absurd numbers, is told at load with the
/// file and the field, and numbers are brought into range.
/// </summary>
public sealed class EmptyContentTests : DataTestHost
{
    public EmptyContentTests() : base(fixtureResources: true) { }

    /// <summary>
    /// The huge-count tests replace the exact text "spawnCount": 3 in this string. If its spacing
    /// or number changes, Replace finds nothing and the count stays as it is.
    /// </summary>
    private const string Level = """{ "levelIndex": 0, "spawnCount": 3, "ratioRequirements": ["OneToOne"], "moveAnimation": ["无"], "seed": 1 }""";

    /// <summary>
    /// The numbers are passed as text so that values such as 1e39, which no float can hold, reach
    /// the JSON as written.
    /// </summary>
    private static string Item(int id, string band, string weight = "1.0", string spawnWeight = "1") =>
        $$"""{ "id": {{id}}, "name": "item{{id}}", "weight": {{weight}}, "chapter": "{{band}}", "spawnWeight": {{spawnWeight}} }""";

    private static string Items(params string[] entries) => $$"""{ "items": [ {{string.Join(", ", entries)}} ] }""";

    /// <summary>
    /// Takes a bare resource path and adds the quotes itself. The levels file need not exist; the
    /// missing-file case relies on that.
    /// </summary>
    private static string Chapters(string subLevels) =>
        $$"""{ "chapters": [ { "chapterIndex": 0, "chapterName": "第一章", "chapter": "Chapter1", "subLevels": "{{subLevels}}", "bossLevelData": {}, "unlockRequireStar": 3 } ] }""";

    /// <summary>The files written, the asset loaded, and a piece of the warning it must give.</summary>
    public static TheoryData<string, (string Path, string Json)[], Type, string> Cases => new()
    {
        { "a band without items", [("Data/Items", Items(Item(1, "Chapter1"), Item(3, "Chapter3")))], typeof(ItemCatalog),
            "Data \"Data/Items\" field items holds no item of band Chapter2" },
        { "an empty item list", [("Data/Items", """{ "items": [] }""")], typeof(ItemCatalog),
            "Data \"Data/Items\" field items holds no item; nothing can be played" },
        { "a weight past a number's range", [("Data/Items", Items(Item(1, "Chapter1", weight: "1e39"), Item(2, "Chapter2"), Item(3, "Chapter3")))], typeof(ItemCatalog),
            $"Data \"Data/Items\" field items[0].weight is past a number's range, more than {ItemCatalog.MaxWeight}; {ItemCatalog.MaxWeight} is used" },
        { "a huge spawn weight", [("Data/Items", Items(Item(1, "Chapter1", spawnWeight: "2147483647"), Item(2, "Chapter2"), Item(3, "Chapter3")))], typeof(ItemCatalog),
            $"Data \"Data/Items\" field items[0].spawnWeight is 2147483647, more than {ItemCatalog.MaxSpawnWeight}" },
        { "an empty chapter list", [("Data/Chapters", """{ "chapters": [] }""")], typeof(ChapterDatabase),
            "Data \"Data/Chapters\" field chapters holds no chapter; level mode has nothing to play" },
        { "an empty sub-level list", [("Data/Levels", """{ "LevelData": [] }"""), ("Data/Chapters", Chapters("Data/Levels"))], typeof(ChapterDatabase),
            "Data \"Data/Levels\" field LevelData holds no sub-level" },
        { "a sub-level that never ends", [("Data/Levels", $$"""{ "LevelData": [ {{Level.Replace("\"spawnCount\": 3", "\"spawnCount\": 2147483647")}} ] }""")], typeof(LevelDatabase),
            $"Data \"Data/Levels\" field LevelData[0].spawnCount is 2147483647, more than {LevelDatabase.MaxSpawnCount}; {LevelDatabase.MaxSpawnCount} is used" },
        { "a garbage sub-level file", [("Data/Levels", "\u0001garbage{{"), ("Data/Chapters", Chapters("Data/Levels"))], typeof(ChapterDatabase),
            "Data refers to LevelDatabase \"Data/Levels\", whose file is there but could not be read" },
        { "a missing sub-level file", [("Data/Chapters", Chapters("Data/Levels"))], typeof(ChapterDatabase),
            "Data refers to LevelDatabase \"Data/Levels\", which does not exist" },
    };

    /// <summary>
    /// The warning is matched as a piece of a line, so a case may cause other warnings besides the
    /// one it names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Data_that_leaves_nothing_to_play_or_asks_too_much_is_told_with_its_file_and_field(
        string name, (string Path, string Json)[] files, Type type, string warning)
    {
        foreach (var (path, json) in files) WriteResource(path, json);
        // Picks the top file of the case. Where a chapter file is present it is the one loaded,
        // and Data/Levels is read through its reference.
        string load = type == typeof(ItemCatalog) ? "Data/Items" : type == typeof(ChapterDatabase) ? "Data/Chapters" : "Data/Levels";

        var asset = Resources.Load(load, type);

        // Even a garbage or missing sub-level file leaves a usable chapter asset, because the
        // failure stays with the reference.
        Assert.NotNull(asset);
        Assert.True(Warnings.Any(w => w.Contains(warning)), $"{name}: no warning with \"{warning}\" in\n{string.Join("\n", Warnings)}");
        // Bad content has to be reported as warnings; an error or exception in the log fails the
        // case.
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Absurd_numbers_are_brought_into_range()
    {
        // 1e39 lies above the largest float, about 3.4e38, while 2147483647 is the largest int and
        // so can be read but exceeds the limit. Items 2 and 3 fill the other bands.
        WriteResource("Data/Items", Items(Item(1, "Chapter1", weight: "1e39", spawnWeight: "2147483647"), Item(2, "Chapter2"), Item(3, "Chapter3")));
        WriteResource("Data/Levels", $$"""{ "LevelData": [ {{Level.Replace("\"spawnCount\": 3", "\"spawnCount\": 2147483647")}} ] }""");

        var item = Resources.Load<ItemCatalog>("Data/Items")!.items[0];
        var level = Resources.Load<LevelDatabase>("Data/Levels")!.LevelData[0];

        // Both numbers of one item are cut down to their own limits, and the item keeps its place
        // in the list.
        Assert.Equal((ItemCatalog.MaxWeight, ItemCatalog.MaxSpawnWeight), (item.weight, item.spawnWeight));
        Assert.Equal(LevelDatabase.MaxSpawnCount, level.spawnCount);
    }
}
