using System.Text.Json;

namespace RatioSlice.Tests.Launch;

/// <summary>
/// The built game in a display of its own whose window another program destroys, as a window
/// manager's kill or "xdotool windowclose" does: the game quits as a close would, with exit code 0,
/// and writes what it was keeping (here the play time counted in a ladder run).
/// </summary>
public sealed class WindowClosedFromOutsideTests
{
    [SkippableFact]
    public async Task A_window_destroyed_from_outside_quits_cleanly_and_keeps_what_was_played()
    {
        var (opened, why) = await GameProcess.OpenDisplay();
        Skip.If(opened is null, why);
        using var game = opened!;
        string window = await game.StartAndWaitForWindow();
        Assert.True(window.Length > 0, $"the game's window did not show: {game.LogSoFar}");
        await Task.Delay(3000); // the menu comes up

        // The ladder button of the default 540 × 960 window, then play time to keep.
        await game.Click(window, 270, 410);
        await Task.Delay(4000);
        await game.XDo("windowclose", window);

        var ended = await game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(ended is not null, "the game did not quit after its window was destroyed");
        var (code, log) = ended!.Value;
        Assert.True(code == 0, $"exit code {code}: {log}");
        Assert.DoesNotContain("BadDrawable", log);
        Assert.Contains("The window was closed from outside the game", log);
        var achievements = Path.Combine(game.DataFolder, "achievements.json");
        Assert.True(File.Exists(achievements), $"nothing was kept: {log}");
        using var kept = JsonDocument.Parse(File.ReadAllText(achievements));
        Assert.True(kept.RootElement.GetProperty("statistics").GetProperty("playSeconds").GetDouble() > 0, $"the ladder run's time was not kept: {log}");
    }
}
