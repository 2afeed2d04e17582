/*
 * Writes small JSON files into a temporary resources folder, loads them through Resources, and
 * checks both the resulting records and the warnings logged on the way. Chapter files refer to
 * sub-level files by path, so loading a chapter list also reads the lists it names. The round-trip
 * test sends loaded records through DataAssetReader.Write and loads the text again under new
 * paths. The fault tests share one pattern: a bad value is dropped or replaced, its neighbours
 * survive, and a warning names the file and the field.
 */
using System.Text.Json;

namespace RatioSlice.Tests.Data;

/// <summary>Reading and writing the content records, and what a bad data file costs.</summary>
public sealed class DataAssetTests : DataTestHost
{
    /// <summary>
    /// Points Resources at the test's own empty folder, so a test has to write a file before it can
    /// load it.
    /// </summary>
    public DataAssetTests() : base(fixtureResources: true) { }

    /// <summary>
    /// The second level mixes an enum name with a bare number in one ratio pool; the round-trip
    /// test expects the 4 to read as ThreeToSeven. The negative seed shows that the sign survives.
    /// </summary>
    private const string TwoLevels = """
        {
          "LevelData": [
            { "levelIndex": 0, "spawnCount": 3, "ratioRequirements": ["OneToOne"], "moveAnimation": ["无"], "seed": 11 },
            { "levelIndex": 1, "spawnCount": 5, "ratioRequirements": ["TwoToNight", 4], "moveAnimation": ["椭圆移动", "随机移动"], "seed": -7 }
          ]
        }
        """;

    /// <summary>
    /// The band and subLevels arguments are raw JSON pasted in as they are. The band carries its
    /// property name too, so a test can use the older name or a number, and subLevels must bring
    /// its own quotes.
    /// </summary>
    private static string ChapterEntry(int index, string band = "\"chapter\": \"Chapter2\"", string subLevels = "\"Data/Levels\"") =>
        $$"""{ "chapterIndex": {{index}}, "chapterName": "第二章", {{band}}, "subLevels": {{subLevels}}, "bossLevelData": {}, "unlockRequireStar": 9 }""";

    /// <summary>
    /// Entries become array elements unquoted, so passing "17" puts a bare number in the list. The
    /// level file is written before the load because the default entry refers to it.
    /// </summary>
    private ChapterDatabase LoadChapters(params string[] entries)
    {
        WriteResource("Data/Levels", TwoLevels);
        WriteResource("Data/Chapters", $$"""{ "chapters": [ {{string.Join(", ", entries)}} ] }""");
        return Assert.IsType<ChapterDatabase>(Resources.Load<ChapterDatabase>("Data/Chapters"));
    }

    /// <summary>
    /// EnumerateObject follows the order of the text, so comparing this array checks the order of
    /// the fields as well as their names.
    /// </summary>
    private static string[] MemberNames(JsonElement obj) => obj.EnumerateObject().Select(p => p.Name).ToArray();

    // ---- round trip ----

    [Fact]
    public void A_chapter_written_under_its_older_band_name_reads_the_same_as_under_the_current_one()
    {
        // Two spellings of one value: the older property name with an enum name, and the current
        // property name with the number 2. Chapter3 is 2 because the enum counts from zero.
        var db = LoadChapters(ChapterEntry(0, band: "\"chapterLevel\": \"Chapter3\""), ChapterEntry(1, band: "\"chapter\": 2"));

        Assert.All(db.chapters, c => Assert.Equal(Chapter.Chapter3, c.chapter));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Content_written_back_reads_back_equal_in_declared_field_order()
    {
        // Read under the older band name on purpose: the written text must carry the current name,
        // "chapter", in its place.
        var db = LoadChapters(ChapterEntry(0, band: "\"chapterLevel\": \"Chapter2\""));
        var levels = db.chapters[0].subLevels;

        var chaptersJson = DataAssetReader.Write(db);
        var levelsJson = DataAssetReader.Write(levels);
        using (var doc = JsonDocument.Parse(chaptersJson))
        {
            Assert.Equal(["chapters"], MemberNames(doc.RootElement));
            var chapter = doc.RootElement.GetProperty("chapters")[0];
            Assert.Equal(["chapterIndex", "chapterName", "chapter", "subLevels", "bossLevelData", "unlockRequireStar"],
                MemberNames(chapter));
            // The sub-level list goes out as the path it was loaded from, not as its contents,
            // which is why the levels are written separately.
            Assert.Equal("Data/Levels", chapter.GetProperty("subLevels").GetString());
            Assert.Equal("Chapter2", chapter.GetProperty("chapter").GetString());
        }
        using (var doc = JsonDocument.Parse(levelsJson))
        {
            var level = doc.RootElement.GetProperty("LevelData")[1];
            Assert.Equal(["levelIndex", "spawnCount", "ratioRequirements", "moveAnimation", "seed"], MemberNames(level));
            Assert.Equal(["椭圆移动", "随机移动"], level.GetProperty("moveAnimation").EnumerateArray().Select(e => e.GetString()));
        }

        WriteResource("Copy/Levels", levelsJson);
        // The reference is moved to the copy as well, or the second load would take its levels
        // from the first file and prove nothing about levelsJson. The replacement needs the path
        // to appear in quotes exactly so; if it does not match, the text stays unchanged without
        // an error.
        WriteResource("Copy/Chapters", chaptersJson.Replace("\"Data/Levels\"", "\"Copy/Levels\""));
        var again = Resources.Load<ChapterDatabase>("Copy/Chapters")!;
        var chapterAgain = Assert.Single(again.chapters);
        Assert.Equal((0, "第二章", Chapter.Chapter2, 9), (chapterAgain.chapterIndex, chapterAgain.chapterName, chapterAgain.chapter, chapterAgain.unlockRequireStar));
        var levelsAgain = chapterAgain.subLevels.LevelData;
        Assert.Equal(2, levelsAgain.Count);
        Assert.Equal((1, 5, -7), (levelsAgain[1].levelIndex, levelsAgain[1].spawnCount, levelsAgain[1].seed));
        // The pool was given as "TwoToNight" and 4, and both forms come back as enum values after
        // a write and a read.
        Assert.Equal([RatioRequire.TwoToNight, RatioRequire.ThreeToSeven], levelsAgain[1].ratioRequirements);
        Assert.Equal([MoveAnimation.椭圆移动, MoveAnimation.随机移动], levelsAgain[1].moveAnimation);
        Assert.Empty(Problems);
    }

    // ---- lookups ----

    [Fact]
    public void GetSubLevel_looks_up_by_position_whatever_the_index_fields_say()
    {
        // Both sub-levels claim index 7 and the chapter claims 4, so a lookup by those fields
        // could not find (0, 0). Assert.Same then tells the first sub-level from the second by
        // reference.
        var first = new SubLevelData { levelIndex = 7, spawnCount = 2 };
        var db = new ChapterDatabase();
        db.chapters.Add(new ChapterData { chapterIndex = 4 });
        db.chapters[0].subLevels.LevelData.AddRange([first, new SubLevelData { levelIndex = 7 }]);

        Assert.Same(first, db.GetSubLevel(0, 0));
    }

    /// <summary>
    /// The list under test has one chapter with two sub-levels, so the valid positions are chapter
    /// 0 with sub-level 0 or 1. The cases lie one step outside, at -1 or at the count.
    /// </summary>
    public static TheoryData<string, int, int> OutsideCases => new()
    {
        { "chapter past the last", 1, 0 },
        { "negative chapter", -1, 0 },
        { "sub-level past the last", 0, 2 },
        { "negative sub-level", 0, -1 },
    };

    [Theory]
    [MemberData(nameof(OutsideCases))]
    public void GetSubLevel_outside_the_lists_gives_null_with_a_warning(string name, int chapter, int sub)
    {
        var db = LoadChapters(ChapterEntry(0));
        Assert.Null(db.GetSubLevel(chapter, sub));
        // The count covers the load too, so a well-formed chapter must load without a warning of
        // its own.
        Assert.Single(Warnings);
    }

    // ---- bad chapter lists ----

    [Fact]
    public void A_chapter_list_with_bad_entries_keeps_the_good_ones_and_names_each_fault()
    {
        // Five entries go in and four come out. The bare 17 is dropped and later entries move up
        // by one, so the entry written third, with chapterIndex 5, ends at position 1.
        var db = LoadChapters(
            ChapterEntry(0),
            "17",
            """{ "chapterIndex": 5, "chapterName": "坏", "chapter": "Chapter9", "subLevels": 42, "bossLevelData": {}, "unlockRequireStar": "many" }""",
            ChapterEntry(2, subLevels: "\"Data/Nowhere\""),
            """{ "chapterIndex": 3, "chapterName": "缺", "chapter": "Chapter1", "bossLevelData": {}, "unlockRequireStar": 4 }""");

        Assert.Equal(4, db.chapters.Count);
        // The indexes are made to follow the final positions: the 5 becomes 1, while the last two
        // entries already fit.
        Assert.Equal([0, 1, 2, 3], db.chapters.Select(c => c.chapterIndex));
        Assert.Equal(2, db.chapters[0].subLevels.LevelData.Count);

        var bad = db.chapters[1];
        // Unreadable fields fall back to Chapter1 and 0 one by one; the readable name in the same
        // entry is kept.
        Assert.Equal((Chapter.Chapter1, 0, "坏"), (bad.chapter, bad.unlockRequireStar, bad.chapterName));
        Assert.Empty(bad.subLevels.LevelData);
        Assert.Empty(db.chapters[2].subLevels.LevelData);
        Assert.Empty(db.chapters[3].subLevels.LevelData);
        // The chapter exists but its list is empty, so the lookup gives null and does not throw.
        Assert.Null(db.GetSubLevel(1, 0));

        // The bracketed numbers are positions in the file, not in the loaded list: the entry at
        // position 1 after loading is still reported as chapters[2]. One entry can give several
        // warnings.
        string[] expected =
        [
            "chapters[1] is a number, expected an object",
            "chapters[1] is empty; the entry is dropped",
            "chapters[2].chapter could not be read",
            "chapters[2].subLevels could not be read",
            "chapters[2].unlockRequireStar could not be read",
            "chapters[3].subLevels refers to \"Data/Nowhere\"",
            "chapters[4].subLevels is missing",
            "chapters[2].chapterIndex is 5 but the chapter is at position 1; 1 is used",
            "chapters[3].subLevels is empty; the chapter has no sub-levels",
        ];
        // The file name and the fault must stand in the same warning. Order does not matter, and
        // further warnings are allowed.
        foreach (var fault in expected)
            Assert.Contains(Warnings, w => w.StartsWith("Data \"Data/Chapters\"") && w.Contains(fault));
    }

    /// <summary>
    /// A row holds a label, the raw fields of one sub-level, a piece of the expected warning and a
    /// check on the mended value. The fallbacks are 1 for the count, Anything for ratios, 无 for
    /// motions and 0 for the seed. A bad pool entry is removed alone, so "旋转" survives beside "跳舞";
    /// a pool left empty by that, as with [42], gets its fallback.
    /// </summary>
    public static TheoryData<string, string, string, Func<SubLevelData, bool>> BadSubLevels => new()
    {
        { "no items", """ "spawnCount": 0, "ratioRequirements": ["OneToOne"], "moveAnimation": ["无"], "seed": 1 """,
            "LevelData[0].spawnCount is 0; 1 is used", l => l.spawnCount == 1 },
        { "empty ratio pool", """ "spawnCount": 3, "ratioRequirements": [], "moveAnimation": ["无"], "seed": 1 """,
            "LevelData[0].ratioRequirements is empty", l => l.ratioRequirements.SequenceEqual([RatioRequire.Anything]) },
        { "motion pool left out", """ "spawnCount": 3, "ratioRequirements": ["OneToOne"], "seed": 1 """,
            "LevelData[0].moveAnimation is missing", l => l.moveAnimation.SequenceEqual([MoveAnimation.无]) },
        { "a motion name that does not exist", """ "spawnCount": 3, "ratioRequirements": ["OneToOne"], "moveAnimation": ["跳舞", "旋转"], "seed": 1 """,
            "LevelData[0].moveAnimation[0] could not be read", l => l.moveAnimation.SequenceEqual([MoveAnimation.旋转]) },
        { "a ratio number out of range", """ "spawnCount": 3, "ratioRequirements": [42], "moveAnimation": ["无"], "seed": 1 """,
            "LevelData[0].ratioRequirements[0] is 42, which is no RatioRequire", l => l.ratioRequirements.SequenceEqual([RatioRequire.Anything]) },
        { "seed left out", """ "spawnCount": 3, "ratioRequirements": ["OneToOne"], "moveAnimation": ["无"] """,
            "LevelData[0].seed is missing", l => l.seed == 0 },
        { "a count of the wrong type", """ "spawnCount": "three", "ratioRequirements": ["OneToOne"], "moveAnimation": ["无"], "seed": 1 """,
            "LevelData[0].spawnCount could not be read", l => l.spawnCount == 1 },
    };

    [Theory]
    [MemberData(nameof(BadSubLevels))]
    public void A_bad_sub_level_value_is_named_and_replaced_by_a_playable_default(
        string name, string fields, string fault, Func<SubLevelData, bool> isSafe)
    {
        WriteResource("Data/Bad", $$"""{ "LevelData": [ { "levelIndex": 0, {{fields}} } ] }""");
        // Single also proves that the faulty sub-level is mended in place and not dropped from the
        // list.
        var level = Assert.Single(Resources.Load<LevelDatabase>("Data/Bad")!.LevelData);

        Assert.Contains(Warnings, w => w.StartsWith("Data \"Data/Bad\"") && w.Contains(fault));
        Assert.True(isSafe(level));
        Assert.NotEmpty(level.ratioRequirements);
        Assert.NotEmpty(level.moveAnimation);
    }

    [Fact]
    public void A_data_file_cut_short_is_named_and_loads_as_nothing()
    {
        // The first 80 characters end inside the first level's object, so its brackets are never
        // closed. Unlike a bad field, broken syntax costs the whole file and the load gives null.
        WriteResource("Data/Cut", TwoLevels[..80]);
        Assert.Null(Resources.Load<LevelDatabase>("Data/Cut"));
        Assert.Contains(Warnings, w => w.Contains("\"Data/Cut\""));
    }

    [Fact]
    public void A_knife_list_drops_knives_that_do_not_load_and_a_knife_names_its_missing_images()
    {
        // Null images do not stop the knife from loading; it gives a warning and stays in the
        // list. The path that cannot be loaded is what gets removed.
        WriteResource("Knives/A", """{ "knifeProperty": { "commonSprite": null, "BrokenSprite": null, "BrokenSprite2": null, "ID": 1, "Durability": 3 } }""");
        WriteResource("Knives/All", """{ "knifeDatabase": ["Knives/A", "Knives/Missing"] }""");

        var knives = Resources.Load<KnifeDataBase>("Knives/All")!;
        Assert.Equal("Knives/A", Assert.Single(knives.knifeDatabase).ResourcePath);
        Assert.Contains(Warnings, w => w.Contains("\"Knives/All\"") && w.Contains("knifeDatabase[1]"));
        Assert.Contains(Warnings, w => w.Contains("\"Knives/A\"") && w.Contains("knifeProperty.commonSprite has no image"));
    }

    [Fact]
    public void Items_outside_the_dressed_bands_or_with_a_limit_that_fails_at_once_are_mended()
    {
        WriteResource("Data/Items", """
            { "items": [
              { "id": 1, "name": "a", "weight": 1, "chapter": "Chapter1", "spawnWeight": 1 },
              { "id": 2, "name": "b", "weight": 1, "chapter": "Chapter4", "spawnWeight": 1 },
              { "id": 3, "name": "c", "weight": 1, "chapter": "Chapter2", "spawnWeight": 1, "swelling": { "maxScale": 0.5 } }
            ] }
            """);
        var items = Resources.Load<ItemCatalog>("Data/Items")!.items;

        // Item 2 is dropped for its band, so item 3 moves to position 1, while its warning still
        // names items[2], its place in the file.
        Assert.Equal([1, 3], items.Select(i => i.id));
        Assert.Null(items[0].swelling);
        // A limit of 0.5 is below the starting size, and is replaced by 2.
        Assert.Equal(2f, items[1].swelling!.maxScale);
        Assert.Contains(Warnings, w => w.Contains("items[1].chapter is Chapter4"));
        Assert.Contains(Warnings, w => w.Contains("items[2].swelling.maxScale is 0.5"));
        // Swelling is optional: leaving it out gives null and no warning, unlike the required
        // fields of a sub-level.
        Assert.DoesNotContain(Warnings, w => w.Contains("swelling is missing"));
    }

    /// <summary>
    /// Two array elements without their brackets, meant to be pasted after another item.
    /// </summary>
    private const string OtherBands = """
        { "id": 2, "name": "b", "chapter": "Chapter2", "weight": 1, "spawnWeight": 1 }, { "id": 3, "name": "c", "chapter": "Chapter3", "weight": 1, "spawnWeight": 1 }
        """;

    /// <summary>
    /// One number is negative in each row and the other is good. The bad one becomes 1, and the
    /// good one, 3 or 0.5, must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("\"weight\": -2, \"spawnWeight\": 3", "items[0].weight is -2", 1f, 3)]
    [InlineData("\"weight\": 0.5, \"spawnWeight\": -4", "items[0].spawnWeight is -4", 0.5f, 1)]
    public void A_negative_item_weight_is_named_and_replaced_by_a_safe_one(string numbers, string warning, float weight, int spawnWeight)
    {
        // One item for each of the other bands, so that no band is reported as empty.
        WriteResource("Data/Items", $$"""{ "items": [ { "id": 1, "name": "a", "chapter": "Chapter1", {{numbers}} }, {{OtherBands}} ] }""");
        var item = Resources.Load<ItemCatalog>("Data/Items")!.items.Single(i => i.id == 1);

        Assert.Equal((weight, spawnWeight), (item.weight, item.spawnWeight));
        var line = Assert.Single(Warnings);
        Assert.Contains("\"Data/Items\"", line);
        Assert.Contains(warning, line);
    }
}
