using System.Diagnostics;

namespace RatioSlice.Tests.Launch;

/// <summary>The built game started as a player would start it, with its command line and environment.</summary>
public sealed class CommandLineProcessTests
{
    public static TheoryData<string, string[], int, string, string> Runs => new()
    {
        { "version", ["--version"], 0, $"RatioSlice {GameVersion.Text}", "" },
        { "help", ["--help"], 0, "--screenshot FILE.png [FRAMES]", "" },
        { "unknown option", ["--frobnicate"], LaunchOptions.UsageExitCode, "", "unknown option \"--frobnicate\"" },
        { "unknown option prints the help", ["--frobnicate"], LaunchOptions.UsageExitCode, "", "Options:" },
        { "no display", [], 1, "", "RatioSlice could not open its window: no display" },
        { "no display while taking a screenshot", ["--screenshot", "never.png"], 1, "", "RatioSlice could not open its window: no display" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task TheGame_AnswersItsCommandLine(string situation, string[] args, int exitCode, string inOutput, string inErrors)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RatioSlice.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Without a display the window cannot open; the game says so instead of crashing.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        string output = await game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), $"{situation}: the game did not exit");
        string stderr = await errors;
        Assert.True(exitCode == game.ExitCode, $"{situation}: exit code {game.ExitCode}, expected {exitCode}; stderr: {stderr}");
        Assert.Contains(inOutput, output);
        Assert.Contains(inErrors, stderr);
        if (exitCode == 1)
        {
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, $"{situation}: one line expected on stderr, got: {stderr}");
        }
    }
}
