/*
 * Describes a circle by its radius and the inherited offset. ScaledCircle works out the radius and
 * centre for a given scale, and BuildShapes makes the physics shape from them. OverlapPoint
 * applies the same larger-axis rule to the current transform, so it needs no built shape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>A circle around the offset; under a non-uniform scale its radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            float clean = float.IsFinite(value) ? MathF.Abs(value) : 0f;
            SetShapeField(ref _radius, clean);
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var centre = Transform.TransformPoint(new Vector3(Offset, 0f));
        var scale = Transform.LossyScale;
        // Radius 0.5 under scale (2, -3) gives 1.5; the sign of a mirrored axis is dropped.
        float r = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return Vector2.DistanceSquared(new Vector2(centre.X, centre.Y), worldPoint) <= r * r;
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        if (!ScaledCircle(scale, out float r, out var centre)) return;
        shapes.Add(new CircleShape(r, 1f) { Position = centre });
    }

    internal override int RescalableShapeCount => 1;

    internal override bool ScaledCircle(Vector2 scale, out float radius, out AVector2 centre)
    {
        radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var c = Offset * scale;
        centre = new AVector2(c.X, c.Y);
        // Both out values are filled even on false, which tells BuildShapes to add nothing for so
        // small a circle.
        return radius >= 1e-4f;
    }
}
