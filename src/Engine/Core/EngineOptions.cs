namespace Engine;

/// <summary>
/// What the game tells the engine about itself when it starts it: the engine has no name or
/// screen shape of its own.
/// </summary>
public sealed record EngineOptions
{
    private readonly string? _windowTitle;

    /// <summary>Names the per-user data folder and the bundles' temporary folder.</summary>
    public required string ProductName { get; init; }

    /// <summary>The size, in pixels, the game lays out for; it is scaled to fit the window, letterboxed.</summary>
    public required int ReferenceWidth { get; init; }

    public required int ReferenceHeight { get; init; }

    /// <summary>The window's title; the product name unless told otherwise.</summary>
    public string WindowTitle
    {
        get => _windowTitle ?? ProductName;
        init => _windowTitle = value;
    }
}
