/*
 * Starts the built game as a separate process and checks its exit code and what it prints. RunGame
 * does the launching for both tests, with a chosen display or none, and returns the exit code with
 * both output streams. The table of runs works without any display; the other test starts its own
 * Xvfb server with OpenGL support switched off and points the game at it.
 */
using System.Diagnostics;

namespace RatioSlice.Tests.Launch;

/// <summary>The built game started as a player would start it, with its command line and environment.</summary>
public sealed class CommandLineProcessTests
{
    /// <summary>
    /// Columns: label, arguments, exit code, text expected on stdout, text expected on stderr. Code
    /// 0 is an answered request, UsageExitCode a refused command line and 1 a window that could not
    /// open. A row holds one text per stream, so the unknown option takes two rows. The device and
    /// folder rows rely on Linux paths, and the over-long name has 304 characters against a limit
    /// of 255 bytes.
    /// </summary>
    public static TheoryData<string, string[], int, string, string> Runs => new()
    {
        { "version", ["--version"], 0, $"RatioSlice {GameVersion.Text}", "" },
        { "help", ["--help"], 0, "--screenshot FILE.png [FRAMES]", "" },
        { "unknown option", ["--frobnicate"], LaunchOptions.UsageExitCode, "", "unknown option \"--frobnicate\"" },
        { "unknown option prints the help", ["--frobnicate"], LaunchOptions.UsageExitCode, "", "Options:" },
        { "a language the game lacks", ["--lang", "fr"], LaunchOptions.UsageExitCode, "", "--lang: \"fr\" is not a language of the game" },
        { "help names the language option", ["--help"], 0, "--lang zh|en", "" },
        { "a daily of a day that does not exist", ["--daily", "2027-13-01"], LaunchOptions.UsageExitCode, "", "--daily: \"2027-13-01\" is not a day written YYYY-MM-DD" },
        { "no display", [], 1, "", "RatioSlice could not open its window: no display" },
        { "no display in English", ["--lang", "en"], 1, "", "RatioSlice could not open its window: no display" },
        { "no display while taking a screenshot", ["--screenshot", "never.png"], 1, "", "RatioSlice could not open its window: no display" },
        // A picture that cannot be written is refused before the window would open (here there is no display at all).
        { "a screenshot into a missing folder", ["--screenshot", "/nonexistent-folder/shot.png"], LaunchOptions.UsageExitCode, "", "--screenshot: the folder \"/nonexistent-folder\" does not exist" },
        { "a screenshot onto a folder", ["--screenshot", "/tmp"], LaunchOptions.UsageExitCode, "", "--screenshot: \"/tmp\" is a folder, not a file" },
        { "a screenshot onto a device", ["--screenshot", "/dev/full"], LaunchOptions.UsageExitCode, "", "--screenshot: \"/dev/full\" is a character device, not a file" },
        { "a screenshot with no name", ["--screenshot", ""], LaunchOptions.UsageExitCode, "", "--screenshot: the file name is empty" },
        { "a screenshot with an over-long name", ["--screenshot", new string('a', 300) + ".png"], LaunchOptions.UsageExitCode, "", "--screenshot: the file name is longer than the 255 bytes" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task TheGame_AnswersItsCommandLine(string situation, string[] args, int exitCode, string inOutput, string inErrors)
    {
        // Without a display the window cannot open; the game says so instead of crashing.
        var (code, output, stderr) = await RunGame(args, display: null);
        // Assert.True is used for its message, which shows the game's stderr when the code
        // differs.
        Assert.True(exitCode == code, $"{situation}: exit code {code}, expected {exitCode}; stderr: {stderr}");
        Assert.Contains(inOutput, output);
        Assert.Contains(inErrors, stderr);
        // An unknown option prints the help as well, so the one-line rule is checked only for
        // window failures and refused screenshots.
        if (exitCode == 1 || inErrors.StartsWith("--screenshot:")) AssertOneLine(situation, stderr);
    }

    /// <summary>A display without OpenGL: the window library fails after the display opened, where it used to crash.</summary>
    [SkippableFact]
    public async Task A_display_without_OpenGL_gets_one_plain_line_and_exit_code_1()
    {
        string? xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        Skip.If(xvfb is null, "Xvfb is not installed");
        // X servers mark a display number as taken with a lock file, so the first number without
        // one is used. The search from 300 ends at 400, below the 420 where GameProcess begins,
        // which keeps the two from competing for a number.
        int n = 300;
        while (File.Exists($"/tmp/.X{n}-lock") && n < 400) n++;
        // The option "-extension GLX" turns off the extension through which X programs get OpenGL,
        // while the display itself still opens.
        using var server = Process.Start(new ProcessStartInfo(xvfb!, $":{n} -screen 0 640x480x24 -nolisten tcp -extension GLX")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        try
        {
            // The server is ready for clients once its socket file exists. The loop looks every 50
            // ms for up to 10 seconds and stops early if the server has ended.
            var waited = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
                await Task.Delay(50);
            Skip.If(server.HasExited, "Xvfb did not start");

            var (code, _, stderr) = await RunGame([], display: $":{n}");
            Assert.True(code == 1, $"exit code {code}, expected 1; stderr: {stderr}");
            Assert.StartsWith("RatioSlice could not open its window: ", stderr);
            // The message must name GLX, which tells this failure apart from a display that could
            // not be reached at all.
            Assert.Contains("GLX", stderr);
            AssertOneLine("no OpenGL", stderr);
        }
        finally
        {
            // Disposing a Process only releases the handle, so the server has to be killed here or
            // it would outlive the test, even a failed one.
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
    }

    private static async Task<(int ExitCode, string Output, string Errors)> RunGame(string[] args, string? display)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        // Runs the RatioSlice.dll that lies beside the test binaries. ArgumentList passes each
        // argument on as it is, so none needs quoting.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RatioSlice.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child inherits the test's environment. Left in place, this variable could let the
        // game open a window on the desktop of whoever runs the tests.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        // A new data folder name for each run keeps the game away from the user's own data and
        // from other runs.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "ratioslice-cli-" + Guid.NewGuid().ToString("N"));
        using var game = Process.Start(start)!;
        // Reading stderr starts before stdout is awaited, so both pipes are emptied together. Read
        // one after the other, a full stderr pipe could block the game while the test waits for
        // stdout to close.
        var errors = game.StandardError.ReadToEndAsync();
        string output = await game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game did not exit");
        return (game.ExitCode, output, await errors);
    }

    /// <summary>
    /// Empty entries are dropped, so the line's closing newline does not count as a second line.
    /// Silence fails too, since it gives zero lines.
    /// </summary>
    private static void AssertOneLine(string situation, string stderr)
    {
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"{situation}: one line expected on stderr, got: {stderr}");
    }
}
