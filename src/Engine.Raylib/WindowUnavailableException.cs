namespace Engine.Raylib;

/// <summary>The desktop window cannot be opened on this machine (no display, no OpenGL).</summary>
public sealed class WindowUnavailableException : InvalidOperationException
{
    public WindowUnavailableException(string reason) : base(reason) => Reason = reason;

    /// <summary>Why, in a few plain words ("no display: neither DISPLAY nor WAYLAND_DISPLAY is set").</summary>
    public string Reason { get; }

    /// <summary>The one line a player sees.</summary>
    public static string Describe(string title, string reason) => $"{title} could not open its window: {reason}";
}
