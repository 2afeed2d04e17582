namespace Engine.UI;

/// <summary>How an image lays its sprite into the rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: borders keep their size, the centre stretches.</summary>
    Sliced = 1,

    /// <summary>Only the part given by the fill amount and method is drawn.</summary>
    Filled = 3,
}
