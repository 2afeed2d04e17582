/*
 * Feeds the save store JSON that parses but holds odd values, and checks both what is kept and
 * which warning is given. Most cases go through save.json and Init; the large one hands a parsed
 * document straight to SaveMgr.Read. The Save helper varies one part of an otherwise valid file,
 * so a change elsewhere in the result shows that mending went beyond the odd value.
 */
using System.Text;
using System.Text.Json;
using Framework.Save;

namespace RatioSlice.Tests.Data;

/// <summary>
/// A readable save with odd values is mended value by value, as the settings are: what is valid is
/// kept, no copy is set aside, and the first sub-level can always be played.
/// </summary>
public sealed class SaveRepairTests : DataTestHost
{
    private static SaveMgr Store => SaveMgr.Instance;

    private const string OneProgress = """{ "chapterIndex": 0, "subIndex": 0, "star": 2 }""";
    private const string OneUnlock = """{ "chapterIndex": 0, "unlockedSubIndex": 3 }""";

    /// <summary>
    /// The arguments are spliced in as raw JSON, which lets a case pass several entries, a quoted
    /// number or a literal such as 1e400 that no int could carry. With the $$ prefix only doubled
    /// braces are holes, so the single ones stay part of the JSON.
    /// </summary>
    private static string Save(string progress = OneProgress, string unlocks = OneUnlock, string record = "6") =>
        $$"""{ "levelProgress": [ {{progress}} ], "chapterUnlock": [ {{unlocks}} ], "maxLadderRecord": {{record}} }""";

    /// <summary>A file, the stars of 1-1 and the ladder record it reads as, and a piece of the warning it gets.</summary>
    public static TheoryData<string, string, int, int, string> OddValues => new()
    {
        { "ladder record written as text", Save(record: "\"7\""), 2, 7, "maxLadderRecord is written as the text \"7\"; 7 is kept" },
        { "ladder record past the ladder", Save(record: "2147483647"), 2, LadderManager.MaxCount, $"maxLadderRecord is 2147483647; {LadderManager.MaxCount} is kept" },
        { "ladder record past int", Save(record: "99999999999"), 2, LadderManager.MaxCount, $"maxLadderRecord is 99999999999; {LadderManager.MaxCount} is kept" },
        { "ladder record NaN", Save(record: "\"NaN\""), 2, 0, "maxLadderRecord is the text \"NaN\", not a number; 0 is kept" },
        { "ladder record past double", Save(record: "1e400"), 2, 0, "maxLadderRecord is 1e400, not a whole number; 0 is kept" },
        { "ladder record a fraction", Save(record: "2.5"), 2, 0, "maxLadderRecord is 2.5, not a whole number" },
        { "ladder record negative", Save(record: "-4"), 2, 0, "maxLadderRecord is -4; 0 is kept" },
        { "star past int", Save(progress: """{ "chapterIndex": 0, "subIndex": 0, "star": 99999999999 }"""), 3, 6, "levelProgress[0] has 99999999999 stars; 3 are kept" },
        { "star written as text", Save(progress: """{ "chapterIndex": 0, "subIndex": 0, "star": "2" }"""), 2, 6, "levelProgress[0] star is written as the text \"2\"" },
        { "star NaN beside a good entry", Save(progress: """{ "chapterIndex": 0, "subIndex": 1, "star": "NaN" }, """ + OneProgress), 2, 6, "levelProgress[0] star is the text \"NaN\", not a number; the entry is dropped" },
        { "position past int", Save(progress: """{ "chapterIndex": 1e30, "subIndex": 0, "star": 3 }, """ + OneProgress), 2, 6, "levelProgress[0] chapterIndex is 1e30, past any chapter" },
        { "entry not an object", Save(progress: "7, " + OneProgress), 2, 6, "levelProgress[0] is not an entry; the entry is dropped" },
        { "progress not a list", """{ "levelProgress": "lots", "chapterUnlock": [ { "chapterIndex": 0, "unlockedSubIndex": 3 } ], "maxLadderRecord": 6 }""", 0, 6, "levelProgress is not a list; it starts empty" },
        { "unlock position as text", Save(unlocks: """{ "chapterIndex": "0", "unlockedSubIndex": 3 }"""), 2, 6, "chapterUnlock[0] chapterIndex is written as the text \"0\"" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void An_odd_value_is_mended_alone_and_the_rest_of_the_save_is_kept(string name, string content, int firstStars, int ladderRecord, string warning)
    {
        File.WriteAllText(SaveFile, content);
        Store.Init();

        // Only a piece of the message is matched, and a failure lists all the warnings, so a
        // changed wording is easy to find.
        Assert.True(Warnings.Any(w => w.Contains(warning)), $"{name}: no warning with \"{warning}\" in\n{string.Join("\n", Warnings)}");
        // The good entry gives 2 stars. Only the cases that touch it differ: 99999999999 stars are
        // lowered to 3, and a progress value that is not a list leaves 0.
        Assert.Equal(firstStars, Store.GetSubLevelStar(0, 0));
        // A whole number above the limit is lowered to LadderManager.MaxCount and the text "7" is
        // read as 7, whereas a fraction, a negative, NaN or 1e400 falls back to 0.
        Assert.Equal(ladderRecord, Store.MaxLadderRecord);
        // Each case carries an unlock up to position 3, so losing it would mean that one odd value
        // had spoiled its neighbours.
        Assert.True(Store.IsSubLevelUnlocked(0, 3), $"{name}: the unlocks were lost");
        Assert.Empty(Directory.GetFiles(DataPath, "save.unreadable-*.json"));
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Three ways to leave chapter 0 without an unlock: another chapter holds the only one, the
    /// only one has an invalid chapter, or the list is empty.
    /// </summary>
    public static TheoryData<string, string> SavesWithFirstSubLevelLocked => new()
    {
        { "only chapter 9 unlocked", """{ "levelProgress": [], "chapterUnlock": [ { "chapterIndex": 9, "unlockedSubIndex": 2 } ], "maxLadderRecord": 0 }""" },
        { "every unlock dropped", """{ "levelProgress": [], "chapterUnlock": [ { "chapterIndex": -1, "unlockedSubIndex": 2 } ], "maxLadderRecord": 0 }""" },
        { "no unlocks at all", """{ "levelProgress": [], "chapterUnlock": [], "maxLadderRecord": 0 }""" },
    };

    [Theory]
    [MemberData(nameof(SavesWithFirstSubLevelLocked))]
    public void The_first_sub_level_is_unlocked_whatever_the_save_holds(string name, string content)
    {
        File.WriteAllText(SaveFile, content);
        Store.Init();

        Assert.True(Store.IsSubLevelUnlocked(0, 0), name);
        // The file is checked too, since an unlock added only in memory would be missing from the
        // save on disk.
        using var written = JsonDocument.Parse(File.ReadAllText(SaveFile));
        Assert.Contains(written.RootElement.GetProperty("chapterUnlock").EnumerateArray(), u => u.GetProperty("chapterIndex").GetInt32() == 0);
        // Adding the entry for chapter 0 must not replace the valid one for chapter 9.
        if (content.Contains("\"chapterIndex\": 9")) Assert.True(Store.IsSubLevelUnlocked(9, 2), $"{name}: the chapter's own unlock was lost");
    }

    [Fact]
    public void A_million_entries_with_repeats_are_merged_in_one_pass_and_told_in_a_few_lines()
    {
        // Half the entries repeat an earlier position with a better star: the merge must find them
        // through a lookup, or a million entries take minutes.
        const int Distinct = 500_000;
        var json = new StringBuilder("""{"levelProgress":[""");
        // Division and remainder by 1000 spread the entries over 500 chapters of 1000 positions,
        // so i = 499,999 becomes chapter 499, sub-level 999. The second loop repeats the same
        // positions in the same order with 3 stars.
        for (int i = 0; i < Distinct; i++) json.Append($$"""{"chapterIndex":{{i / 1000}},"subIndex":{{i % 1000}},"star":1},""");
        for (int i = 0; i < Distinct; i++) json.Append($$"""{"chapterIndex":{{i / 1000}},"subIndex":{{i % 1000}},"star":3},""");
        // Drops the comma after the last entry, which JsonDocument rejects by default.
        json.Length--;
        json.Append("""],"chapterUnlock":[{"chapterIndex":0,"unlockedSubIndex":0}],"maxLadderRecord":3}""");
        using var document = JsonDocument.Parse(Encoding.UTF8.GetBytes(json.ToString()));

        var data = SaveMgr.Read(document.RootElement, "save.json");

        Assert.Equal(Distinct, data.levelProgress.Count);
        Assert.All(data.levelProgress, p => Assert.Equal(3, p.star));
        // A repeat raises the star of the entry already there, so the list keeps the order in
        // which positions were first seen and still ends at (499, 999).
        Assert.Equal((499, 999), (data.levelProgress[^1].chapterIndex, data.levelProgress[^1].subIndex));
        // The upper bound allows ToldOneByOne separate warnings plus one line that sums up the
        // rest.
        Assert.InRange(Warnings.Count(), 1, SaveFaults.ToldOneByOne + 1);
        // There are 500,000 repeats, so the summary must count that number less those already told
        // one by one.
        Assert.Contains(Warnings, w => w.Contains($"{Distinct - SaveFaults.ToldOneByOne} more entries"));
    }
}
