using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The desktop window. Full screen is a borderless window over the monitor.</summary>
internal sealed class RaylibWindow : IWindow
{
    private readonly int _minWidth, _minHeight;
    private bool _closeRequested;
    private WindowPlacement _windowed;

    /// <summary>The smallest size the player can drag it to, which a kept placement is held to as well.</summary>
    public RaylibWindow(int minWidth, int minHeight)
    {
        _minWidth = Math.Max(minWidth, 1);
        _minHeight = Math.Max(minHeight, 1);
        SetWindowMinSize(_minWidth, _minHeight);
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    public bool ShouldClose => _closeRequested || IsLost || WindowShouldClose();

    public bool IsLost => X11ErrorGuard.WindowLost;

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsFocused => IsWindowFocused();

    // While full screen the window covers the monitor: the rectangle it had before is the one to keep.
    public WindowPlacement Placement => IsFullscreen ? _windowed with { Fullscreen = true } : Windowed();

    // A real full-screen mode would switch the monitor to the window's portrait size.
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) _windowed = Windowed();
        ToggleBorderlessWindowed();
    }

    private static WindowPlacement Windowed()
    {
        var position = GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight(), false);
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
        var fitted = placement.FitTo(monitors, _minWidth, _minHeight);
        SetWindowSize(fitted.Width, fitted.Height);
        SetWindowPosition(fitted.X, fitted.Y);
        _windowed = fitted with { Fullscreen = false };
        if (placement.Fullscreen) ToggleBorderlessWindowed();
    }

    public void RequestClose() => _closeRequested = true;

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    public string GetClipboardText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";
}
