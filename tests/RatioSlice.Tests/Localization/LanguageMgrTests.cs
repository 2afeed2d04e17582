/*
 * Runs LanguageMgr against string tables that each test writes for itself. The constructor gives
 * the base class a new resource folder under the temp path, Tables fills it with zh.json and
 * en.json, and only then is LanguageMgr.Instance used, so the files are in place before a text is
 * looked up. The tests then compare the texts shown with the warnings found in the base class's
 * Logs. Dispose removes the folder again.
 */
namespace RatioSlice.Tests.Localization;

/// <summary>
/// Looking texts up: the shown language's table first, then the Chinese one; a missing key, a
/// missing table or a broken one is said once in the log and never stops the game.
/// </summary>
public sealed class LanguageMgrTests : HeadlessGameTest
{
    /// <summary>
    /// The key "only.zh" is left out of the English table below on purpose: it drives the fallback
    /// cases.
    /// </summary>
    private const string Chinese = """{ "menu.quit": "退出", "hud.level": "关卡{0}-{1}", "only.zh": "中文" }""";
    private const string English = """{ "menu.quit": "Quit", "hud.level": "Level {0}-{1}" }""";

    private readonly string _strings;

    /// <summary>
    /// NewResourceFolder runs as an argument to the base constructor, so it has to be static, and
    /// the folder exists before the base class sees it.
    /// </summary>
    public LanguageMgrTests()
        : base("strings", NewResourceFolder()) =>
        _strings = Path.Combine(Resources.RootFolder, "Data", "Strings");

    private static string NewResourceFolder()
    {
        // The GUID keeps test instances apart, as xUnit creates a new one for each case and may
        // run classes in parallel.
        var root = Path.Combine(Path.GetTempPath(), "ratioslice-strings-res-" + Guid.NewGuid().ToString("N"));
        // Creates the missing parents too; without the folder, the writes in Tables would throw.
        Directory.CreateDirectory(Path.Combine(root, "Data", "Strings"));
        return root;
    }

    public override void Dispose()
    {
        // Two steps up from Data/Strings is the resource root. It comes from the stored path, so
        // it does not depend on the state of Resources.
        var root = Path.GetDirectoryName(Path.GetDirectoryName(_strings))!;
        base.Dispose();
        // A folder that cannot be deleted, for example because a file is still open, must not fail
        // the test. Exceptions other than IOException still come through.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>
    /// A null writes no file at all, which is the missing table case and differs from a file with
    /// bad content.
    /// </summary>
    private void Tables(string? zh, string? en)
    {
        if (zh is not null) File.WriteAllText(Path.Combine(_strings, "zh.json"), zh);
        if (en is not null) File.WriteAllText(Path.Combine(_strings, "en.json"), en);
    }

    private List<string> Warnings => Logs.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToList();

    public static TheoryData<string, string?, string?, string, string, string?> Lookups => new()
    {
        // case, zh.json, en.json (null: no file), key, text shown in English, the one warning (null: none)
        { "English text", Chinese, English, "menu.quit", "Quit", null },
        { "key only in Chinese", Chinese, English, "only.zh", "中文", "String \"only.zh\" is missing from the table \"Data/Strings/en.json\"; the Chinese text is used." },
        { "no English table", Chinese, null, "menu.quit", "退出", "String table \"Data/Strings/en.json\" is missing; the Chinese texts are used." },
        { "English table not JSON", Chinese, "{ \"menu.quit\": ", "menu.quit", "退出", "String table \"Data/Strings/en.json\" is not readable JSON" },
        { "English table a list", Chinese, "[\"Quit\"]", "menu.quit", "退出", "String table \"Data/Strings/en.json\" is not an object of texts by key; the Chinese texts are used." },
        { "English text not a string", Chinese, """{ "menu.quit": 5 }""", "menu.quit", "退出", "String table \"Data/Strings/en.json\" menu.quit is not a text; it is left out." },
        { "key in neither table", Chinese, English, "no.such", "no.such", "String \"no.such\" is missing from the Chinese table; the key is shown." },
        { "no table at all", null, null, "menu.quit", "menu.quit", "String table \"Data/Strings/zh.json\" is missing; the keys are shown in its place." },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void English_lookup_falls_back_to_Chinese_and_says_so_once(string what, string? zh, string? en, string key, string shown, string? warning)
    {
        _ = what;
        Tables(zh, en);
        var languages = LanguageMgr.Instance;
        languages.Choose(LanguageMgr.English);
        // The first lookup may log a warning; the two repeats must give the same text without
        // logging it again.
        Assert.Equal(shown, languages.Get(key));
        Assert.Equal(shown, languages.Get(key));
        Assert.Equal(shown, languages.Get(key));
        // The table holds only the start of the warning. Assert.Single wants exactly one match, so
        // a warning repeated by the later lookups fails, while a different warning beside it is
        // allowed.
        if (warning is null) Assert.Empty(Warnings);
        else Assert.Single(Warnings, w => w.StartsWith(warning, StringComparison.Ordinal));
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Chinese_is_shown_until_another_language_is_chosen_and_every_change_is_announced()
    {
        Tables(Chinese, English);
        var languages = LanguageMgr.Instance;
        var heard = new List<string>();
        // Records the language as read inside the event, so the list shows both how often it was
        // raised and that the new language was already in place by then.
        languages.LanguageChanged += () => heard.Add(languages.Language);

        Assert.Equal("关卡1-2", languages.Format("hud.level", 1, 2));
        languages.Choose("en");
        Assert.Equal("Level 1-2", languages.Format("hud.level", 1, 2));
        languages.Choose("en"); // no change, nothing to announce
        // A language that is not offered leaves "en" in place, logs a warning and raises no event.
        // Of the four Choose calls only two are heard.
        languages.Choose("fr");
        Assert.Equal("en", languages.Language);
        languages.Choose("zh");
        Assert.Equal(["en", "zh"], heard);
        Assert.Single(Warnings, w => w.StartsWith("Language \"fr\" is not offered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_language_is_shown_without_becoming_the_kept_choice()
    {
        Tables(Chinese, English);
        var languages = LanguageMgr.Instance;
        languages.UseForThisRun("en");
        languages.Restore("zh"); // the settings file read at start
        // Restore changed the kept choice but not the language shown, which the run still decides.
        Assert.Equal(("en", "zh"), (languages.Language, languages.ChosenLanguage));
        // The kept choice is already "zh" here, so comparing the pick with that alone would
        // wrongly find nothing to do; the run's language has to give way.
        languages.Choose("zh"); // the player's own pick wins
        Assert.Equal(("zh", "zh"), (languages.Language, languages.ChosenLanguage));
    }

    [Fact]
    public void A_text_that_is_no_usable_format_is_shown_as_written()
    {
        // A brace left open (a hole the game does not fill is caught when the table is read, below).
        Tables(Chinese, """{ "hud.level": "Level {0}-{1" }""");
        var languages = LanguageMgr.Instance;
        languages.Choose("en");
        // The unclosed "{1" makes the text invalid for string.Format, so it comes back raw with
        // its holes unfilled. Asking twice checks that the warning is logged once.
        Assert.Equal("Level {0}-{1", languages.Format("hud.level", 1, 2));
        Assert.Equal("Level {0}-{1", languages.Format("hud.level", 1, 2));
        Assert.Single(Warnings, w => w.Contains("is not a usable format", StringComparison.Ordinal));
    }

    [Fact]
    public void Knowing_a_key_says_nothing_in_the_log()
    {
        Tables(Chinese, English);
        var languages = LanguageMgr.Instance;
        languages.Choose("en");
        // "only.zh" counts as known while English is shown, because the Chinese table has it. Get
        // would log a warning for the last two keys; Knows must not.
        Assert.Equal([true, true, false], new[] { "menu.quit", "only.zh", "no.such" }.Select(languages.Knows));
        Assert.Empty(Warnings);
    }

    /// <summary>An English table's text, what the game shows for it, and whether its load reports the text.</summary>
    public static TheoryData<string, string, string, bool> Holes => new()
    {
        { "a third hole in a two-value text", """{ "hud.target": "Target {0:0}:{1:0} {2}" }""", "切割目标 3:7", true },
        { "a hole in a text the game fills with nothing", """{ "menu.quit": "Quit {0}" }""", "退出", true },
        { "a key not listed, with more holes than its Chinese text", """{ "only.zh": "{0} English" }""", "中文", true },
        { "the holes the game fills, formatted", """{ "hud.target": "Target {0:0}:{1:0}" }""", "Target 3:7", false },
        { "a brace written twice is no hole", """{ "menu.quit": "Quit {{now}}" }""", "Quit {now}", false },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void A_text_with_a_hole_the_game_does_not_fill_is_told_at_load_and_the_Chinese_one_shown(string name, string english, string shown, bool told)
    {
        Tables("""{ "menu.quit": "退出", "hud.target": "切割目标 {0:0}:{1:0}", "only.zh": "中文" }""", english);
        var languages = LanguageMgr.Instance;
        languages.Choose("en");
        // Splitting at the quotes puts the first key at index 1: "{ ", then "hud.target". This
        // works because each English table in the rows starts with the key under test.
        string key = english.Split('"')[1];

        // The values a two-value text gets; a text with fewer holes ignores the rest.
        string text = languages.Format(key, 3f, 7f);

        Assert.Equal(shown, text);
        // Checks both directions: the first three rows must be reported, the last two must not.
        Assert.True(told == Warnings.Any(w => w.Contains("en.json") && w.Contains(key) && w.Contains("the game fills")), $"{name}: {string.Join("\n", Warnings)}");
        // A text refused at load must not be reported a second time at lookup, either as a bad
        // format or as a missing key.
        Assert.DoesNotContain(Warnings, w => w.Contains("is not a usable format") || w.Contains("is missing from"));
    }
}
