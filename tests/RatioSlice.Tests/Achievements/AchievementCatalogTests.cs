/*
 * Checks how AchievementCatalog reads its data, both the shipped file through Load and small JSON
 * texts through Parse. The shipped file must load without a warning, with an icon for each entry
 * and each condition kind in use. For broken input, Parse must not throw: a bad entry is left out
 * with one warning while its neighbours load, and a text without a usable list gives an empty
 * result. The warnings are read from Logs.
 */
namespace RatioSlice.Tests.Achievements;

/// <summary>The achievements data: the shipped file whole, and a bad entry skipped with a warning naming it.</summary>
public sealed class AchievementCatalogTests : HeadlessGameTest
{
    public AchievementCatalogTests()
        : base("achievement-data") { }

    /// <summary>
    /// The count of 3 differs from the default of 1, so the test can tell a count that was read
    /// from one that was filled in. The same entry serves as the duplicate in the repeated id row.
    /// </summary>
    private const string Good = """{ "id": "good", "name": "好", "description": "好", "icon": "Sprites/Achievements/knife", "condition": { "kind": "cuts", "count": 3 } }""";

    [Fact]
    public void The_shipped_data_loads_every_entry_with_its_icon_and_no_warning()
    {
        var all = AchievementCatalog.Load();
        // A lower bound, so that adding achievements to the data does not break the test.
        Assert.True(all.Count >= 14, $"{all.Count} achievements");
        Assert.DoesNotContain(Logs, l => l.Type != LogType.Log);
        foreach (var d in all) Assert.True(Resources.Load<Sprite>(d.Icon) is not null, $"{d.Id}: no icon {d.Icon}");
        // Every kind the game counts is used by at least one achievement.
        Assert.Equal(Enum.GetValues<AchievementKind>().Order(), all.Select(d => d.Kind).Distinct().Order());
    }

    /// <summary>
    /// The columns are the situation, the entry and a part of the expected warning. The entry is
    /// placed second in the list, hence "achievements[1]". The kind "3" has its own row because
    /// .NET's enum parsing accepts numbers in text form, while the catalog has to refuse them.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "not an object", "42", "achievements[1] is not an object" },
        { "no name", """{ "id": "x", "description": "d", "icon": "i", "condition": { "kind": "cuts" } }""", "achievements[1] (\"x\") lacks one of the texts" },
        { "no condition", """{ "id": "x", "name": "n", "description": "d", "icon": "i" }""", "(\"x\") has no condition" },
        { "an unknown kind", """{ "id": "x", "name": "n", "description": "d", "icon": "i", "condition": { "kind": "jumps" } }""", "unknown condition kind \"jumps\"" },
        { "a kind given by number", """{ "id": "x", "name": "n", "description": "d", "icon": "i", "condition": { "kind": "3" } }""", "unknown condition kind \"3\"" },
        { "a count of 0", """{ "id": "x", "name": "n", "description": "d", "icon": "i", "condition": { "kind": "cuts", "count": 0 } }""", "count that is not a whole number of 1 or more" },
        { "a count of 2.5", """{ "id": "x", "name": "n", "description": "d", "icon": "i", "condition": { "kind": "cuts", "count": 2.5 } }""", "count that is not a whole number" },
        { "precision without its margin", """{ "id": "x", "name": "n", "description": "d", "icon": "i", "condition": { "kind": "preciseCut" } }""", "needs a condition \"within\"" },
        { "swelling at scale 1", """{ "id": "x", "name": "n", "description": "d", "icon": "i", "condition": { "kind": "swellingCut", "scale": 1 } }""", "needs a condition \"scale\" above 1" },
        { "chapter 0", """{ "id": "x", "name": "n", "description": "d", "icon": "i", "condition": { "kind": "chapterOpened", "chapter": 0 } }""", "needs a condition \"chapter\"" },
        { "a repeated id", Good, "(\"good\") repeats the id \"good\"" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_skipped_with_a_warning_naming_the_file_and_the_entry_and_the_others_load(string situation, string entry, string warning)
    {
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // stay as written. The bad entry stands between two good ones to show that reading goes on
        // after it.
        var text = $$"""{ "achievements": [ {{Good}}, {{entry}}, { "id": "after", "name": "后", "description": "后", "icon": "i", "condition": { "kind": "knivesBroken" } } ] }""";

        var loaded = AchievementCatalog.Parse(text, "Data/Fixture");

        Assert.Equal(new[] { "good", "after" }, loaded.Select(d => d.Id));
        // Single also fails on a second warning, so the good entries must pass without one, even
        // though the icon "i" of the last entry is only a placeholder name.
        var line = Assert.Single(Logs, l => l.Type == LogType.Warning).Message;
        Assert.True(line.Contains("\"Data/Fixture\"") && line.Contains(warning) && line.Contains("skipped"), $"{situation}: {line}");
        Assert.Equal(3, loaded[0].Count);
        Assert.Equal(1, loaded[1].Count); // a count left out means once
    }

    /// <summary>
    /// The first text fails as JSON; the second is valid JSON but has no "achievements" member.
    /// Both must end the same way, with an empty list and a warning that names the file.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "{ achievements: ")]
    [InlineData("no list", """{ "other": [] }""")]
    public void A_data_file_without_a_readable_list_gives_no_achievements_and_a_warning(string situation, string text)
    {
        Assert.Empty(AchievementCatalog.Parse(text, "Data/Fixture"));
        Assert.True(Logs.Exists(l => l.Type == LogType.Warning && l.Message.Contains("\"Data/Fixture\"")), situation);
    }
}
