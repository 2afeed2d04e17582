using System.Globalization;
using System.Text;

namespace RatioSlice;

/// <summary>What the program was asked to do on its command line.</summary>
public enum LaunchMode
{
    Play,
    Help,
    Version,
    Screenshot,
    StartupProbe,
    FpsProbe,
    LadderFpsProbe,
    Replay,
}

/// <summary>
/// The command line, parsed: at most one action (play when none is given) with its values.
/// Anything it does not know leaves <see cref="Error"/> set; the program then prints the help
/// and exits with <see cref="UsageExitCode"/>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageExitCode = 2;

    public const int DefaultScreenshotFrames = 60;
    public const double DefaultProbeSeconds = 6;

    public LaunchMode Mode { get; init; } = LaunchMode.Play;

    /// <summary>Where <c>--screenshot</c> writes its picture.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>How many frames run before the screenshot is taken (the last one is captured).</summary>
    public int ScreenshotFrames { get; init; } = DefaultScreenshotFrames;

    /// <summary>How long the frame-rate probes count frames.</summary>
    public double ProbeSeconds { get; init; } = DefaultProbeSeconds;

    /// <summary>Opens no audio device: the game plays silently, sounds still keep their timing.</summary>
    public bool NoAudio { get; init; }

    /// <summary>Shows the developers' LOG button from the start (F12 shows and hides it in any run).</summary>
    public bool Debug { get; init; }

    /// <summary>The language of this run ("zh", "en"); null keeps the one chosen in the settings.</summary>
    public string? Language { get; init; }

    /// <summary>The day whose daily run <c>--daily</c> plays as practice once the menu shows; null for none.</summary>
    public DateOnly? DailyDay { get; init; }
    /// <summary>The replay file <c>--replay</c> plays.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>With <c>--replay</c>: play it headless as fast as it goes and report whether it ends as recorded.</summary>
    public bool Check { get; init; }

    /// <summary>Why the command line was refused; null when it was understood.</summary>
    public string? Error { get; init; }

    private static readonly (string Name, string Values, string What)[] Documented =
    [
        ("--help, -h", "", "print this help and exit"),
        ("--version", "", "print the version and exit"),
        ("--screenshot", "FILE.png [FRAMES]", $"run FRAMES frames (default {DefaultScreenshotFrames}), save the last one as a PNG and exit"),
        ("--no-audio", "", "open no sound device (sounds keep their timing, silently)"),
        ("--debug", "", "show the LOG button, which opens the most recent log lines (F12 toggles it in any run)"),
        ("--lang", "zh|en", "show the game in Chinese or English for this run (the settings keep their own choice)"),
        ("--daily", "YYYY-MM-DD", "play that day's daily run as practice (a past day, or to look into a bug); its result is not counted"),
        ("--replay", "FILE", "watch a replay file in the window (the replays folder beside the save keeps the last games)"),
        ("--check", "", "with --replay: play it headless as fast as it goes; exit 0 if it ends as recorded, 1 (naming the frame) if not"),
        ("--startup-probe", "", "print the time from process start to the first menu frame and exit"),
        ("--fps-probe", "[SECONDS]", $"draw a busy test world for SECONDS (default {DefaultProbeSeconds:0}), print its frame rate and exit"),
        ("--ladder-fps-probe", "[SECONDS]", $"start a ladder run from the menu, print its frame rate over SECONDS (default {DefaultProbeSeconds:0}) and exit"),
    ];

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            LaunchOptions next;
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    next = options.WithMode(LaunchMode.Help, arg);
                    break;
                case "--version":
                    next = options.WithMode(LaunchMode.Version, arg);
                    break;
                case "--no-audio":
                    next = options with { NoAudio = true };
                    break;
                case "--debug":
                    next = options with { Debug = true };
                    break;
                case "--lang":
                    if (!HasValue(args, i))
                        return Refused($"--lang needs a language: {string.Join(" or ", LanguageMgr.Languages)}");
                    if (!LanguageMgr.IsKnown(args[i + 1]))
                        return Refused($"--lang: \"{args[i + 1]}\" is not a language of the game ({string.Join(" or ", LanguageMgr.Languages)})");
                    next = options with { Language = args[++i] };
                    break;
                case "--daily":
                    if (!HasValue(args, i))
                        return Refused("--daily needs a day written YYYY-MM-DD, e.g. --daily 2027-01-02");
                    if (DailyLadder.Parse(args[i + 1]) is not { } day)
                        return Refused($"--daily: \"{args[i + 1]}\" is not a day written YYYY-MM-DD");
                    next = options with { DailyDay = day };
                    i++;
                    break;
                case "--startup-probe":
                    next = options.WithMode(LaunchMode.StartupProbe, arg);
                    break;
                case "--replay":
                    next = options.WithMode(LaunchMode.Replay, arg);
                    if (!HasValue(args, i)) return Refused("--replay needs the replay file to play");
                    next = next with { ReplayFile = args[++i] };
                    break;
                case "--check":
                    next = options with { Check = true };
                    break;
                case "--screenshot":
                {
                    next = options.WithMode(LaunchMode.Screenshot, arg);
                    if (!HasValue(args, i))
                        return Refused("--screenshot needs the file to write, e.g. --screenshot shot.png");
                    next = next with { ScreenshotFile = args[++i] };
                    if (HasValue(args, i))
                    {
                        if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                            return Refused($"--screenshot: \"{args[i + 1]}\" is not a frame count (a whole number of at least 1)");
                        next = next with { ScreenshotFrames = frames };
                        i++;
                    }
                    break;
                }
                case "--fps-probe" or "--ladder-fps-probe":
                {
                    next = options.WithMode(arg == "--fps-probe" ? LaunchMode.FpsProbe : LaunchMode.LadderFpsProbe, arg);
                    if (HasValue(args, i))
                    {
                        if (!double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                            || !(seconds > 0) || double.IsInfinity(seconds))
                            return Refused($"{arg}: \"{args[i + 1]}\" is not a number of seconds above 0");
                        next = next with { ProbeSeconds = seconds };
                        i++;
                    }
                    break;
                }
                default:
                    return Refused(arg.StartsWith('-') ? $"unknown option \"{arg}\"" : $"unexpected argument \"{arg}\"");
            }
            if (next.Error is not null) return next;
            options = next;
        }
        if (options.Check && options.Mode != LaunchMode.Replay) return Refused("--check goes with --replay FILE");
        return options;
    }

    /// <summary>The usage text: every option with its values.</summary>
    public static string HelpText(string version)
    {
        var text = new StringBuilder();
        text.Append("RatioSlice ").Append(version).AppendLine(" - cut each item at its target ratio.");
        text.AppendLine();
        text.AppendLine("Usage: RatioSlice [OPTION]");
        text.AppendLine("With no option the game opens its window.");
        text.AppendLine();
        text.AppendLine("Options:");
        int width = Documented.Max(o => (o.Name + " " + o.Values).Trim().Length);
        foreach (var (name, values, what) in Documented)
            text.Append("  ").Append((name + " " + values).Trim().PadRight(width + 2)).AppendLine(what);
        return text.ToString();
    }

    /// <summary>The names of every option the parser knows (the help lists each).</summary>
    public static IEnumerable<string> OptionNames =>
        Documented.SelectMany(o => o.Name.Split(", "));

    private LaunchOptions WithMode(LaunchMode mode, string arg) =>
        Mode == LaunchMode.Play ? this with { Mode = mode }
        : Refused($"{arg} cannot be combined with {NameOf(Mode)}");

    private static string NameOf(LaunchMode mode) => mode switch
    {
        LaunchMode.Help => "--help",
        LaunchMode.Version => "--version",
        LaunchMode.Screenshot => "--screenshot",
        LaunchMode.StartupProbe => "--startup-probe",
        LaunchMode.FpsProbe => "--fps-probe",
        LaunchMode.LadderFpsProbe => "--ladder-fps-probe",
        LaunchMode.Replay => "--replay",
        _ => mode.ToString(),
    };

    /// <summary>A value follows when the next argument is not itself an option.</summary>
    private static bool HasValue(IReadOnlyList<string> args, int i) =>
        i + 1 < args.Count && !(args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1] is "-h" or "-?");

    private static LaunchOptions Refused(string why) => new() { Error = why };
}
