using Engine.Platform;

namespace Engine.Headless;

/// <summary>A window that exists only as a size (and a position, for what keeps it).</summary>
public sealed class HeadlessWindow : IWindow
{
    public HeadlessWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public int X { get; set; }
    public int Y { get; set; }
    public bool ShouldClose { get; private set; }
    public bool IsFullscreen { get; private set; }

    /// <summary>Focused unless a test takes the focus away, as another window would.</summary>
    public bool IsFocused { get; set; } = true;
    public WindowPlacement Placement => new(X, Y, Width, Height, IsFullscreen);
    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public void Place(WindowPlacement placement)
    {
        (X, Y, Width, Height, IsFullscreen) = placement;
    }

    public void RequestClose() => ShouldClose = true;

    /// <summary>The clipboard of this window alone; tests read what the game put there.</summary>
    public string ClipboardText { get; set; } = "";

    public void SetClipboardText(string text) => ClipboardText = text;

    public string GetClipboardText() => ClipboardText;
}
