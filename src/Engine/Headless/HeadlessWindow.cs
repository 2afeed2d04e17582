using Engine.Platform;

namespace Engine.Headless;

/// <summary>A window that exists only as a size.</summary>
public sealed class HeadlessWindow : IWindow
{
    public HeadlessWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public bool ShouldClose { get; private set; }
    public bool IsFullscreen { get; private set; }
    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
    public void RequestClose() => ShouldClose = true;
}
