namespace Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed class RaylibPlatformOptions
{
    /// <summary>Portrait 540 × 960 unless told otherwise.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The game passes its <see cref="EngineOptions.WindowTitle"/>.</summary>
    public string Title { get; init; } = "";

    public bool Resizable { get; init; } = true;

    /// <summary>The smallest the player can make the window (180 × 320, a sixth of a 1080 × 1920 portrait, unless told otherwise).</summary>
    public int MinWidth { get; init; } = 180;

    public int MinHeight { get; init; } = 320;

    /// <summary>Opens no audio device: every clip plays silently (sources still keep time).</summary>
    public bool NoAudio { get; init; }

    /// <summary>
    /// Where the window opens and how big (the one kept from the last run), instead of
    /// <see cref="Width"/> × <see cref="Height"/> centred; brought onto a monitor if it no longer
    /// fits one. Null for the default.
    /// </summary>
    public Engine.Platform.WindowPlacement? Placement { get; init; }

    /// <summary>A PNG shown as the window's icon; null for the system's default.</summary>
    public string? IconFile { get; init; }

    /// <summary>Four-sample antialiasing of triangle edges (costly on software GL).</summary>
    public bool Antialias { get; init; }
}
