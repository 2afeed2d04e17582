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

    void ToggleFullscreen();

    void RequestClose();
}
