using System.Text.Json;

namespace RatioSlice.Tests.Launch;

/// <summary>
/// The built game started with a kept window placement that no window can have: the window opens
/// on the screen all the same, a size past any window's is told in one warning, and quitting
/// writes a placement that the next start can use.
/// </summary>
public sealed class KeptWindowPlacementProcessTests
{
    /// <summary>The kept placement, and whether its start must warn (a far-off place is only moved back).</summary>
    public static TheoryData<string, bool> Placements => new()
    {
        { """{ "x": 10, "y": 40, "width": 100000, "height": 100000, "fullscreen": false }""", true },
        { """{ "x": 0, "y": 0, "width": 2147483647, "height": 2147483647, "fullscreen": false }""", true },
        { """{ "x": 2147483647, "y": -2147483648, "width": 540, "height": 960, "fullscreen": false }""", false },
    };

    [SkippableTheory]
    [MemberData(nameof(Placements))]
    public async Task A_placement_that_cannot_open_still_opens_a_window_on_the_screen_and_is_mended_at_quit(string kept, bool warns)
    {
        var (opened, why) = await GameProcess.OpenDisplay();
        Skip.If(opened is null, why);
        using var game = opened!;
        var file = Path.Combine(game.DataFolder, "window.json");
        File.WriteAllText(file, kept);

        string window = await game.StartAndWaitForWindow();
        Assert.True(window.Length > 0, $"{kept}: the game's window did not show: {game.LogSoFar}");
        await Task.Delay(3000);
        var geometry = await game.XDo("getwindowgeometry", "--shell", window);
        var values = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        Assert.True(values["X"] >= 0 && values["Y"] >= 0 && values["X"] + values["WIDTH"] <= 1280 && values["Y"] + values["HEIGHT"] <= 1024,
            $"{kept}: the window is not on the 1280 × 1024 screen: {geometry}");

        await game.Click(window, values["WIDTH"] / 2, (int)(values["HEIGHT"] * 1650f / 1920f)); // the menu's Quit button
        var ended = await game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(ended is not null, $"{kept}: the game did not quit");
        var (code, log) = ended!.Value;
        Assert.True(code == 0, $"{kept}: exit code {code}: {log}");
        int warnings = log.Split('\n').Count(l => l.Contains("window.json") && l.Contains("cannot be used"));
        Assert.True(warnings == (warns ? 1 : 0), $"{kept}: {warnings} warnings about the file: {log}");
        using var mended = JsonDocument.Parse(File.ReadAllText(file));
        var root = mended.RootElement;
        Assert.InRange(root.GetProperty("width").GetInt32(), 1, 1280);
        Assert.InRange(root.GetProperty("height").GetInt32(), 1, 1024);
        Assert.InRange(root.GetProperty("x").GetInt32(), 0, 1280);
        Assert.InRange(root.GetProperty("y").GetInt32(), 0, 1024);
    }
}
