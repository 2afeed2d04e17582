using Engine.Platform;
using static Raylib_cs.Raylib;

namespace RatioSlice.Tests.Window;

/// <summary>The real window moved and sized by a kept placement, in and out of full screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementWindowTests
{
    private readonly WindowFixture _window;

    public WindowPlacementWindowTests(WindowFixture window) => _window = window;

    // The window system applies moves and resizes between frames.
    private static void Settle()
    {
        for (int i = 0; i < 5; i++)
        {
            BeginDrawing();
            EndDrawing();
        }
    }

    [SkippableFact]
    public void The_window_goes_where_a_kept_placement_says_and_reports_its_windowed_place_while_full_screen()
    {
        _window.RequireHost();
        var window = _window.Platform!.Window;
        try
        {
            window.Place(new WindowPlacement(100, 60, 450, 800, false));
            Settle();
            Assert.Equal(new WindowPlacement(100, 60, 450, 800, false), window.Placement);

            window.ToggleFullscreen();
            Settle();
            Assert.True(window.IsFullscreen);
            Assert.Equal(new WindowPlacement(100, 60, 450, 800, true), window.Placement);
            window.ToggleFullscreen();
            Settle();
            Assert.Equal(new WindowPlacement(100, 60, 450, 800, false), window.Placement);

            // Kept on a monitor that is gone: centred on this one, and full screen as it was.
            window.Place(new WindowPlacement(5000, 5000, 540, 960, true));
            Settle();
            Assert.True(window.IsFullscreen);
            int monitorWidth = GetMonitorWidth(0), monitorHeight = GetMonitorHeight(0);
            Assert.Equal(new WindowPlacement((monitorWidth - 540) / 2, (monitorHeight - 960 + WindowPlacement.TitleBarRoom) / 2, 540, 960, true),
                window.Placement);
        }
        finally
        {
            if (window.IsFullscreen) window.ToggleFullscreen();
            WindowFixture.SetWindowSize(540, 960);
        }
    }
}
