/*
 * Pins down what LaunchOptions.Parse makes of a command line. One table pairs argument lists with
 * the complete options value expected, another pairs them with a piece of the Error text, and a
 * theory runs the rows of each. The last test ties the help text to the parser: the names listed
 * there must appear in the help, and the names in LaunchOptions.OptionNames must parse without an
 * error. A new option therefore wants rows in the tables and, if it cannot stand alone, an arm in
 * that test's switch.
 */
namespace RatioSlice.Tests.Launch;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// A row sets only the members that should differ from the defaults. Since whole values are
    /// compared, it also checks that the others stayed untouched: "--screenshot shot.png
    /// --no-audio" must leave ScreenshotFrames at its default, because the next word is an option
    /// and not a count.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Understood => new()
    {
        { [], new LaunchOptions() },
        { ["--help"], new LaunchOptions { Mode = LaunchMode.Help } },
        { ["-h"], new LaunchOptions { Mode = LaunchMode.Help } },
        { ["--version"], new LaunchOptions { Mode = LaunchMode.Version } },
        { ["--screenshot", "shot.png"], new LaunchOptions { Mode = LaunchMode.Screenshot, ScreenshotFile = "shot.png" } },
        { ["--screenshot", "shot.png", "5"], new LaunchOptions { Mode = LaunchMode.Screenshot, ScreenshotFile = "shot.png", ScreenshotFrames = 5 } },
        { ["--screenshot", "shot.png", "--no-audio"], new LaunchOptions { Mode = LaunchMode.Screenshot, ScreenshotFile = "shot.png", NoAudio = true } },
        { ["--no-audio"], new LaunchOptions { NoAudio = true } },
        { ["--debug", "--lang", "en"], new LaunchOptions { Debug = true, Language = "en" } },
        { ["--lang", "en"], new LaunchOptions { Language = "en" } },
        { ["--lang", "zh", "--screenshot", "a.png"], new LaunchOptions { Mode = LaunchMode.Screenshot, ScreenshotFile = "a.png", Language = "zh" } },
        { ["--startup-probe"], new LaunchOptions { Mode = LaunchMode.StartupProbe } },
        { ["--fps-probe"], new LaunchOptions { Mode = LaunchMode.FpsProbe } },
        { ["--fps-probe", "2.5"], new LaunchOptions { Mode = LaunchMode.FpsProbe, ProbeSeconds = 2.5 } },
        { ["--ladder-fps-probe", "60"], new LaunchOptions { Mode = LaunchMode.LadderFpsProbe, ProbeSeconds = 60 } },
        { ["--no-audio", "--ladder-fps-probe"], new LaunchOptions { Mode = LaunchMode.LadderFpsProbe, NoAudio = true } },
        { ["--replay", "run.json"], new LaunchOptions { Mode = LaunchMode.Replay, ReplayFile = "run.json" } },
        { ["--check", "--replay", "run.json"], new LaunchOptions { Mode = LaunchMode.Replay, ReplayFile = "run.json", Check = true } },
        { ["--daily", "2027-01-02"], new LaunchOptions { DailyDay = new DateOnly(2027, 1, 2) } },
        { ["--daily", "2024-02-29", "--screenshot", "d.png"], new LaunchOptions { Mode = LaunchMode.Screenshot, ScreenshotFile = "d.png", DailyDay = new DateOnly(2024, 2, 29) } },
    };

    [Theory]
    [MemberData(nameof(Understood))]
    public void Every_option_and_its_values_are_understood(string[] args, LaunchOptions expected)
    {
        // The expected value is built apart from the one Parse returns, so this needs
        // LaunchOptions to compare by value.
        Assert.Equal(expected, LaunchOptions.Parse(args));
    }

    /// <summary>
    /// The second column is a part of the message, so a row may stop before its end. An option does
    /// not swallow a following option as its value: "--screenshot --no-audio" reports the missing
    /// file. "--fps-probe -1" is reported as a bad number, not as an unknown option.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--bogus"], "unknown option \"--bogus\"" },
        { ["-x"], "unknown option \"-x\"" },
        { ["play"], "unexpected argument \"play\"" },
        { ["--screenshot"], "--screenshot needs the file" },
        { ["--screenshot", "--no-audio"], "--screenshot needs the file" },
        { ["--screenshot", "shot.png", "0"], "\"0\" is not a frame count" },
        { ["--screenshot", "shot.png", "ten"], "\"ten\" is not a frame count" },
        { ["--screenshot", "shot.png", "5", "6"], "unexpected argument \"6\"" },
        { ["--fps-probe", "-1"], "\"-1\" is not a number of seconds" },
        { ["--ladder-fps-probe", "NaN"], "\"NaN\" is not a number of seconds" },
        { ["--lang"], "--lang needs a language: zh or en" },
        { ["--lang", "--no-audio"], "--lang needs a language" },
        { ["--lang", "fr"], "\"fr\" is not a language of the game (zh or en)" },
        { ["--lang", "EN"], "\"EN\" is not a language of the game" },
        { ["--daily"], "--daily needs a day written YYYY-MM-DD" },
        { ["--daily", "--no-audio"], "--daily needs a day" },
        { ["--daily", "2027-02-30"], "\"2027-02-30\" is not a day written YYYY-MM-DD" },
        { ["--daily", "2027-1-2"], "\"2027-1-2\" is not a day" },
        { ["--daily", "today"], "\"today\" is not a day" },
        { ["--help", "--version"], "--version cannot be combined with --help" },
        { ["--startup-probe", "--screenshot", "a.png"], "--screenshot cannot be combined with --startup-probe" },
        { ["--replay"], "--replay needs the replay file" },
        { ["--check"], "--check goes with --replay FILE" },
        { ["--screenshot", "a.png", "--check"], "--check goes with --replay FILE" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_the_parser_does_not_know_is_refused_with_the_reason(string[] args, string why)
    {
        var options = LaunchOptions.Parse(args);
        // A command line accepted by mistake has a null Error and stops here, before the reason is
        // compared.
        Assert.NotNull(options.Error);
        Assert.Contains(why, options.Error);
    }

    [Fact]
    public void The_help_lists_every_option_and_the_version()
    {
        string help = LaunchOptions.HelpText("1.2.3");
        Assert.Contains("RatioSlice 1.2.3", help);
        // These names are written out by hand, so one that vanished from both the help and
        // OptionNames would still be noticed.
        foreach (string name in new[] { "--help", "-h", "--version", "--screenshot", "--no-audio", "--debug", "--lang", "--daily", "--startup-probe", "--fps-probe", "--ladder-fps-probe" })
            Assert.Contains(name, help);
        // Every option the help names is one the parser takes.
        foreach (string name in LaunchOptions.OptionNames)
        {
            // Options that need a value get a valid one, and "--check" is accepted only beside
            // "--replay". The others parse alone, including "--fps-probe", whose seconds may be
            // left out.
            string[] args = name switch
            {
                "--screenshot" => [name, "a.png"],
                "--lang" => [name, "en"],
                "--daily" => [name, "2027-01-02"],
                "--replay" => [name, "run.json"],
                "--check" => ["--replay", "run.json", name],
                _ => [name],
            };
            // An option with a required value but no arm of its own above would be passed bare and
            // fail here.
            Assert.Null(LaunchOptions.Parse(args).Error);
        }
    }
}
