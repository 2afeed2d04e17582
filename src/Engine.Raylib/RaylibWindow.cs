using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The desktop window. Full screen is a borderless window over the monitor.</summary>
internal sealed class RaylibWindow : IWindow
{
    private bool _closeRequested;

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    public bool ShouldClose => _closeRequested || WindowShouldClose();

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    // A real full-screen mode would switch the monitor to the window's portrait size.
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    public void RequestClose() => _closeRequested = true;
}
