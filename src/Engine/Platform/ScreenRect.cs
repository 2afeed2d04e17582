namespace Engine.Platform;

/// <summary>A rectangle of the screen in pixels (a monitor's area).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
