/*
 * Feeds kept window placements and a monitor list to FitTo and compares the whole result, flag
 * included. A placement that still overlaps a monitor is shifted or resized onto it, one that
 * overlaps none is centred on the first, and with no monitors only the minimum size is applied.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A window placement kept from an earlier run, brought onto today's monitors.</summary>
public sealed class WindowPlacementTests
{
    private static readonly ScreenRect Primary = new(0, 0, 1920, 1080);
    private static readonly ScreenRect RightOfIt = new(1920, 0, 1280, 1024);

    /// <summary>
    /// Every expected top keeps 32 pixels free, so 1080 leaves 1048 of height. Hanging off the
    /// right: x = 1920 − 540 = 1380. Centred: x = (1920 − 540) / 2 = 690 and y = 32 + (1048 − 900)
    /// / 2 = 106. Too tall: the width becomes 1080 · 1048 / 1920 = 589.5, cut to 589.
    /// </summary>
    public static TheoryData<string, ScreenRect[], WindowPlacement, WindowPlacement> Cases => new()
    {
        { "well inside the primary monitor: unchanged", [Primary], new(100, 60, 450, 800, false), new(100, 60, 450, 800, false) },
        { "on the second monitor: unchanged", [Primary, RightOfIt], new(2000, 100, 540, 900, true), new(2000, 100, 540, 900, true) },
        { "hanging off the right edge: moved back fully onto it", [Primary], new(1700, 100, 540, 960, false), new(1380, 100, 540, 960, false) },
        { "title bar above the top: moved down to leave it room", [Primary], new(300, 5, 540, 960, false), new(300, 32, 540, 960, false) },
        { "on a monitor that is gone: centred on the primary", [Primary], new(2500, 100, 540, 900, false), new(690, 106, 540, 900, false) },
        { "taller than the monitor: shrunk keeping its shape", [Primary], new(0, 40, 1080, 1920, false), new(0, 32, 589, 1048, false) },
        { "smaller than the minimum: grown to it", [Primary], new(10, 40, 20, 30, false), new(10, 40, 180, 320, false) },
        { "far off to the right, where adding to x wraps: centred on the primary", [Primary], new(int.MaxValue, 100, 540, 900, false), new(690, 106, 540, 900, false) },
        { "far off above: centred on the primary", [Primary], new(100, int.MinValue, 540, 900, false), new(690, 106, 540, 900, false) },
        { "twenty thousand wide: shrunk onto the monitor", [Primary], new(0, 40, 20000, 20000, false), new(0, 32, 1048, 1048, false) },
        { "no monitor known: only the minimum", [], new(-5000, -5000, 20, 900, true), new(-5000, -5000, 180, 900, true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_placement_is_fitted_to_the_monitors(string situation, ScreenRect[] monitors, WindowPlacement kept, WindowPlacement expected)
    {
        // 180 and 320 are the minimum width and height that the small placements grow to.
        Assert.Equal(expected, kept.FitTo(monitors, 180, 320));
    }
}
