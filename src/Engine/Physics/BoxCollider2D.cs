/*
 * Describes a rectangle by its size and the inherited offset, and gives it to the physics as a
 * four-corner polygon. A changed size marks the shape for rebuilding through SetShapeField.
 * BuildShapes takes its corners from ScaledCorners, so shapes made new and corners asked for at
 * another scale follow one formula, while OverlapPoint tests in local space without any physics
 * shape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>An axis-aligned rectangle in the object's local frame (it turns and scales with the object).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            // Keeps both sides finite and non-negative: (-2, NaN) is stored as (2, 0).
            var clean = new Vector2(float.IsFinite(value.X) ? MathF.Abs(value.X) : 0f, float.IsFinite(value.Y) ? MathF.Abs(value.Y) : 0f);
            SetShapeField(ref _size, clean);
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        // ToLocal has already removed the offset, so the box is centred on zero here; its edges
        // count as inside.
        return MathF.Abs(p.X) <= _size.X * 0.5f && MathF.Abs(p.Y) <= _size.Y * 0.5f;
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        Span<AVector2> corners = stackalloc AVector2[4];
        if (ScaledCorners(0, scale, corners) < 0) return;
        var vertices = new Vertices(4) { corners[0], corners[1], corners[2], corners[3] };
        shapes.Add(new PolygonShape(vertices, 1f));
    }

    internal override bool PolygonShapesOnly => true;

    internal override int RescalableShapeCount => 1;

    internal override int ScaledCorners(int index, Vector2 scale, Span<AVector2> corners)
    {
        var half = _size * 0.5f * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (index != 0 || corners.Length < 4 || half.X * half.Y < 1e-8f) return -1;
        // The centre keeps the scale's sign, so mirroring moves the offset across, while the
        // absolute half extents keep the corners counter-clockwise.
        var centre = Offset * scale;
        corners[0] = new AVector2(centre.X - half.X, centre.Y - half.Y);
        corners[1] = new AVector2(centre.X + half.X, centre.Y - half.Y);
        corners[2] = new AVector2(centre.X + half.X, centre.Y + half.Y);
        corners[3] = new AVector2(centre.X - half.X, centre.Y + half.Y);
        return 4;
    }
}
