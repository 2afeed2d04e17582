namespace Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal = 0,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical = 1,

    /// <summary>A quarter turn about a corner: origin 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right.</summary>
    Radial90 = 2,

    /// <summary>A half turn about an edge's midpoint: origin 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180 = 3,

    /// <summary>A full turn about the centre, starting at origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360 = 4,
}
