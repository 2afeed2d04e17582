namespace Engine.Geometry;

/// <summary>
/// The distances and shares below which outline geometry counts as touching, repeated or flat.
/// Outlines are in an object's local units, where a sprite pixel is 0.01; the physics' convex
/// split and the cut's piece separation use the same values so a piece that one accepts the
/// other does too.
/// </summary>
public static class GeometryTolerance
{
    /// <summary>Points closer than this (local units) are one point.</summary>
    public const float MergeDistance = 1e-4f;

    /// <summary>
    /// Edges or points nearer than this count as touching, or as lying on a line: a cut's crossing
    /// points lie on the cut line up to rounding, and a piece of two lobes runs back along it.
    /// </summary>
    public const float TouchDistance = 1e-5f;

    /// <summary>A corner is flat when its cross product is below this share of its two edges' lengths multiplied.</summary>
    public const float FlatTurn = 1e-6f;

    /// <summary>
    /// An outline smaller than this (local units², a hundredth of a pixel) is a sliver the physics
    /// cannot hold.
    /// </summary>
    public const float SliverArea = 1e-6f;

    /// <summary>A convex part smaller than this (local units²) is rounding left over from a split; it is dropped.</summary>
    public const float MinPartArea = 1e-8f;
}
