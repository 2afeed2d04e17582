namespace Engine.Platform;

/// <summary>
/// Where a desktop window sits and how big it is when it is not full screen (screen pixels; the
/// position is the drawable area's top-left corner), and whether it is full screen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Room left above the drawable area for the window's title bar, so it can still be grabbed.</summary>
    public const int TitleBarRoom = 32;

    /// <summary>
    /// The widest or tallest a window can be made (the X protocol counts in 16 bits); a kept size
    /// beyond it is no size a window ever had, and asking for it stops the window from opening.
    /// </summary>
    public const int MaxSide = 32767;

    /// <summary>
    /// This placement made to fit the monitors (screen rectangles, the primary first). On the
    /// monitor under its title bar it is shrunk to that monitor, keeping its shape, and moved fully
    /// onto it; on none (a monitor since unplugged, a changed layout) it is centred on the primary
    /// monitor. The size stays at least <paramref name="minWidth"/> × <paramref name="minHeight"/>;
    /// with no monitor known, that minimum is all that is applied.
    /// </summary>
    public WindowPlacement FitTo(ReadOnlySpan<ScreenRect> monitors, int minWidth, int minHeight)
    {
        int width = Math.Max(Width, minWidth), height = Math.Max(Height, minHeight);
        if (monitors.IsEmpty) return this with { Width = width, Height = height };

        // Far-off corners (a hand-edited file) must not wrap around into some monitor.
        int grabX = (int)Math.Clamp((long)X + Math.Min(48, width / 2), int.MinValue, int.MaxValue);
        int grabY = (int)Math.Clamp((long)Y - TitleBarRoom / 2, int.MinValue, int.MaxValue);
        int index = 0;
        bool found = false;
        for (int i = 0; i < monitors.Length && !found; i++)
        {
            if (!monitors[i].Contains(grabX, grabY) && !monitors[i].Contains(grabX, Y)) continue;
            index = i;
            found = true;
        }
        var screen = monitors[index];
        // Too big for the monitor: shrunk to it keeping its shape, not squashed.
        float shrink = Math.Min(1f, Math.Min((float)screen.Width / width, (float)(screen.Height - TitleBarRoom) / height));
        width = Math.Max((int)(width * shrink), minWidth);
        height = Math.Max((int)(height * shrink), minHeight);
        if (!found)
            return this with { X = screen.X + (screen.Width - width) / 2, Y = screen.Y + (screen.Height - height + TitleBarRoom) / 2, Width = width, Height = height };
        int x = Math.Clamp(X, screen.X, Math.Max(screen.X, screen.X + screen.Width - width));
        int y = Math.Clamp(Y, screen.Y + TitleBarRoom, Math.Max(screen.Y + TitleBarRoom, screen.Y + screen.Height - height));
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
