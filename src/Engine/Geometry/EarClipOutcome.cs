namespace Engine.Geometry;

/// <summary>How an ear clipping ended.</summary>
public enum EarClipOutcome
{
    /// <summary>Fewer than three corners were left: the triangles cover the outline.</summary>
    Complete,

    /// <summary>No corner left was an ear (a clockwise, flat or self-touching outline); the triangles found so far stay.</summary>
    NoEar,

    /// <summary>The clip limit was reached, whether or not the triangulation happened to be complete.</summary>
    ClipLimit,
}
