/*
 * Checks how the window's place is written to and read from its file, using the headless host's
 * window and data folder. A place kept on quitting must read back equal, and a missing file gives
 * null without a warning. An unusable file also gives null but with one warning, and a later write
 * replaces it. Values that are only unusual are returned unchanged.
 */
using Engine.Platform;

namespace RatioSlice.Tests.Desktop;

/// <summary>The window's place kept in "window.json" beside the save: written on quitting, read at the next start.</summary>
public sealed class WindowPlacementFileTests : HeadlessGameTest
{
    public WindowPlacementFileTests() : base("window-placement") { }

    private string PlacementFile => Path.Combine(DataPath, WindowPlacementFile.FileName);

    private IEnumerable<string> Warnings => Logs.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    [Fact]
    public void Quitting_keeps_where_the_window_was_and_the_next_start_reads_it_back()
    {
        var window = Host.Platform.Window;
        // The negative x is deliberate: a monitor to the left of the main one has such
        // coordinates, so they must survive the round trip.
        window.Place(new WindowPlacement(-300, 45, 450, 800, Fullscreen: true));
        // This has to come before Quit, which is when the place is written.
        WindowPlacementFile.KeepOnQuit(DataPath, window);
        Application.Quit();

        Assert.Equal(new WindowPlacement(-300, 45, 450, 800, true), WindowPlacementFile.Read(DataPath));
        Assert.False(File.Exists(PlacementFile + ".tmp"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void No_file_is_no_placement_and_no_warning()
    {
        Assert.Null(WindowPlacementFile.Read(DataPath));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The size limit lies somewhere from 32767, accepted in the next test, to below 100000,
    /// refused here. A height of 2147483647 fits an int and is still refused, so parsing alone is
    /// not enough.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "not JSON", "{ x: 1" },
        { "not an object", "[100, 60, 450, 800]" },
        { "a member missing", """{ "x": 100, "y": 60, "width": 450, "fullscreen": false }""" },
        { "a size of nothing", """{ "x": 100, "y": 60, "width": 0, "height": 800, "fullscreen": false }""" },
        { "a number as text", """{ "x": "100", "y": 60, "width": 450, "height": 800, "fullscreen": false }""" },
        { "a fraction", """{ "x": 100.5, "y": 60, "width": 450, "height": 800, "fullscreen": false }""" },
        { "too big for a whole number", """{ "x": 1e12, "y": 60, "width": 450, "height": 800, "fullscreen": false }""" },
        { "wider than any window can be", """{ "x": 100, "y": 60, "width": 100000, "height": 100000, "fullscreen": false }""" },
        { "as tall as a whole number goes", """{ "x": 0, "y": 0, "width": 540, "height": 2147483647, "fullscreen": true }""" },
        { "full screen as a number", """{ "x": 100, "y": 60, "width": 450, "height": 800, "fullscreen": 1 }""" },
    };

    [Theory]
    [InlineData(5000, 20000, 2147483647, -2147483648)]
    [InlineData(32767, 32767, -100000, 100000)]
    public void A_large_size_or_a_far_off_place_is_read_for_the_window_to_fit_to_the_monitors(int width, int height, int x, int y)
    {
        File.WriteAllText(PlacementFile, $$"""{ "x": {{x}}, "y": {{y}}, "width": {{width}}, "height": {{height}}, "fullscreen": false }""");

        // Position has no such limit: x and y may take the extreme int values and come back as
        // written, with no warning.
        Assert.Equal(new WindowPlacement(x, y, width, height, false), WindowPlacementFile.Read(DataPath));
        Assert.Empty(Warnings);
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_gives_one_warning_and_the_default_place_and_the_next_quit_replaces_it(string situation, string text)
    {
        File.WriteAllText(PlacementFile, text);

        Assert.Null(WindowPlacementFile.Read(DataPath));
        // The file has been read once so far, so exactly one warning is due.
        var warning = Assert.Single(Warnings);
        Assert.Contains(PlacementFile, warning);
        Assert.Contains("the window opens at its default place", warning);

        WindowPlacementFile.Write(DataPath, new WindowPlacement(10, 40, 540, 960, false));
        Assert.Equal(new WindowPlacement(10, 40, 540, 960, false), WindowPlacementFile.Read(DataPath));
    }
}
