namespace Engine.Platform;

/// <summary>The surface the game is drawn into.</summary>
public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>True once the user asked to close (or <see cref="RequestClose"/> was called).</summary>
    bool ShouldClose { get; }

    bool IsFullscreen { get; }

    /// <summary>True once the window was destroyed from outside; it can no longer be asked where it is.</summary>
    bool IsLost => false;

    /// <summary>True while the window has the keyboard focus (not while another window has it or it is minimised).</summary>
    bool IsFocused { get; }

    /// <summary>Where the window is and how big when not full screen (the last windowed rectangle while it is), and whether it is full screen.</summary>
    WindowPlacement Placement { get; }

    void ToggleFullscreen();

    /// <summary>Moves and sizes the window as <paramref name="placement"/> says, kept on a monitor (<see cref="WindowPlacement.FitTo"/>), full screen if it says so.</summary>
    void Place(WindowPlacement placement);

    void RequestClose();

    /// <summary>Puts <paramref name="text"/> on the system clipboard, for the player to paste elsewhere.</summary>
    void SetClipboardText(string text);

    /// <summary>What the system clipboard holds as text; empty when it holds none.</summary>
    string GetClipboardText();
}
