using System.Diagnostics;
using System.Text.Json;

namespace RatioSlice.Tests.Launch;

/// <summary>
/// The built game in a display of its own whose window another program destroys, as a window
/// manager's kill or "xdotool windowclose" does: the game quits as a close would, with exit code 0,
/// and writes what it was keeping (here the play time counted in a ladder run).
/// </summary>
public sealed class WindowClosedFromOutsideTests
{
    private static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    [SkippableFact]
    public async Task A_window_destroyed_from_outside_quits_cleanly_and_keeps_what_was_played()
    {
        string? xvfb = OnPath("Xvfb"), xdotool = OnPath("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb and xdotool are needed");
        int n = 420;
        while (File.Exists($"/tmp/.X{n}-lock") && n < 520) n++;
        string display = $":{n}";
        using var server = Process.Start(new ProcessStartInfo(xvfb!, $"{display} -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var data = Path.Combine(Path.GetTempPath(), "ratioslice-closed-" + Guid.NewGuid().ToString("N"));
        Process? game = null;
        try
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
                await Task.Delay(50);
            Skip.If(server.HasExited, "Xvfb did not start");

            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetTempPath(),
            };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RatioSlice.dll"));
            start.ArgumentList.Add("--no-audio");
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment["XDG_DATA_HOME"] = data;
            game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();

            string window = "";
            waited.Restart();
            while (window.Length == 0 && waited.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
            {
                await Task.Delay(250);
                window = (await Run(xdotool!, display, "search", "--name", "^RatioSlice")).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            }
            Assert.True(window.Length > 0, $"the game's window did not show: {await Finish(game, output, errors)}");
            await Task.Delay(3000); // the menu comes up

            // The ladder button of the default 540 × 960 window, then play time to keep.
            await Run(xdotool!, display, "mousemove", "--window", window, "270", "410");
            await Run(xdotool!, display, "mousedown", "1");
            await Task.Delay(100);
            await Run(xdotool!, display, "mouseup", "1");
            await Task.Delay(4000);
            await Run(xdotool!, display, "windowclose", window);

            Assert.True(game.WaitForExit(30_000), "the game did not quit after its window was destroyed");
            string log = await Finish(game, output, errors);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {log}");
            Assert.DoesNotContain("BadDrawable", log);
            Assert.Contains("The window was closed from outside the game", log);
            var achievements = Path.Combine(data, "RatioSlice", "achievements.json");
            Assert.True(File.Exists(achievements), $"nothing was kept: {log}");
            using var kept = JsonDocument.Parse(File.ReadAllText(achievements));
            Assert.True(kept.RootElement.GetProperty("statistics").GetProperty("playSeconds").GetDouble() > 0, $"the ladder run's time was not kept: {log}");
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill();
            game?.Dispose();
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static async Task<string> Finish(Process game, Task<string> output, Task<string> errors)
    {
        if (!game.HasExited) return "(still running)";
        return await output + await errors;
    }

    private static async Task<string> Run(string program, string display, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        string text = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return text;
    }
}
