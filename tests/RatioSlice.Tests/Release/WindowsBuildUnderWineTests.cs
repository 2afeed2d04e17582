using System.Globalization;

namespace RatioSlice.Tests.Release;

/// <summary>
/// The Windows release program (tools/publish-release.sh win-x64) started under Wine, as a
/// player starts it on Windows: it prints its version and help on the console that started it,
/// in UTF-8, and opens on the same main menu as the tested build. Runs when
/// RATIOSLICE_PUBLISHED_WINDOWS names RatioSlice.exe and a display is there (.ci/run sets both,
/// and installs wine64); skipped otherwise.
/// </summary>
[Trait("Category", "Release")]
public sealed class WindowsBuildUnderWineTests(WinePrefix wine) : IClassFixture<WinePrefix>
{
    public const string ProgramVariable = "RATIOSLICE_PUBLISHED_WINDOWS";

    public static TheoryData<string, string> PrintedAndExited => new()
    {
        { "--version", $"RatioSlice {GameVersion.Text}\n" },
        { "--help", LaunchOptions.HelpText(GameVersion.Text).Replace("\r\n", "\n") },
    };

    [SkippableTheory]
    [MemberData(nameof(PrintedAndExited))]
    public void The_console_options_print_on_the_console_that_started_the_program(string option, string printed)
    {
        string program = Program();
        var run = ReleaseRun.Run(option, wine.Start(program, option));
        Assert.True(run.ExitCode == 0, $"{option}: exit code {run.ExitCode}; log:\n{run.Log}");
        Assert.Equal(printed, run.Output);
    }

    [SkippableFact]
    public void A_refused_command_line_is_printed_in_UTF8()
    {
        // The refusal quotes the argument back: Chinese comes out as question marks in the
        // console's usual code page.
        string program = Program();
        var run = ReleaseRun.Run("--lang 中文", wine.Start(program, "--lang", "中文"));
        Assert.True(run.ExitCode == LaunchOptions.UsageExitCode, $"exit code {run.ExitCode}; log:\n{run.Log}");
        Assert.Contains("--lang: \"中文\" is not a language of the game", run.Errors);
    }

    [SkippableFact]
    public void The_Windows_program_opens_on_the_main_menu_without_an_error()
    {
        string program = Program();
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open the window on");
        string folder = ReleaseRun.NewFolder("wine-release");
        try
        {
            string png = Path.Combine(folder, "windows.png");
            var start = wine.Start(program, "--screenshot", WinePrefix.WindowsPath(png),
                ReleaseRun.Frames.ToString(CultureInfo.InvariantCulture));
            var released = ReleaseRun.Screenshot("windows", start, png);
            ReleaseRun.AssertShowsTheMenu("the Windows program under Wine", released, ReleaseRun.ReferenceMenu(folder));
        }
        finally
        {
            ReleaseRun.DeleteFolder(folder);
        }
    }

    private string Program()
    {
        string? program = Environment.GetEnvironmentVariable(ProgramVariable);
        Skip.If(string.IsNullOrEmpty(program), $"{ProgramVariable} does not name the Windows program");
        Assert.True(File.Exists(program), $"{program} does not exist");
        Assert.True(wine.Problem is null, wine.Problem);
        return program!;
    }
}
