using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The desktop window. Full screen is a borderless window over the monitor.</summary>
internal sealed class RaylibWindow : IWindow
{
    /// <summary>The smallest window the player can drag it to: a sixth of the 1080 × 1920 picture.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    private bool _closeRequested;
    private WindowPlacement _windowed;

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    public bool ShouldClose => _closeRequested || WindowShouldClose();

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsFocused => IsWindowFocused();

    public WindowPlacement Placement
    {
        get
        {
            if (IsFullscreen) return _windowed with { Fullscreen = true };
            var position = GetWindowPosition();
            return _windowed = new WindowPlacement((int)position.X, (int)position.Y, Width, Height, false);
        }
    }

    // A real full-screen mode would switch the monitor to the window's portrait size.
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) _windowed = Placement;
        ToggleBorderlessWindowed();
    }

    public void Place(WindowPlacement placement)
    {
        if (IsFullscreen) ToggleBorderlessWindowed();
        Span<ScreenRect> monitors = stackalloc ScreenRect[Math.Clamp(GetMonitorCount(), 0, 8)];
        for (int i = 0; i < monitors.Length; i++)
        {
            var corner = GetMonitorPosition(i);
            monitors[i] = new ScreenRect((int)corner.X, (int)corner.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
        var fitted = placement.FitTo(monitors, MinWidth, MinHeight);
        SetWindowSize(fitted.Width, fitted.Height);
        SetWindowPosition(fitted.X, fitted.Y);
        _windowed = fitted with { Fullscreen = false };
        if (placement.Fullscreen) ToggleBorderlessWindowed();
    }

    public void RequestClose() => _closeRequested = true;
}
