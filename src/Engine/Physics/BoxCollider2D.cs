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
            var clean = new Vector2(float.IsFinite(value.X) ? MathF.Abs(value.X) : 0f, float.IsFinite(value.Y) ? MathF.Abs(value.Y) : 0f);
            if (_size == clean) return;
            _size = clean;
            MarkShapeDirty();
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        return MathF.Abs(p.X) <= _size.X * 0.5f && MathF.Abs(p.Y) <= _size.Y * 0.5f;
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        var half = _size * 0.5f * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (half.X * half.Y < 1e-8f) return;
        var centre = Offset * scale;
        var vertices = new Vertices(4)
        {
            new AVector2(centre.X - half.X, centre.Y - half.Y),
            new AVector2(centre.X + half.X, centre.Y - half.Y),
            new AVector2(centre.X + half.X, centre.Y + half.Y),
            new AVector2(centre.X - half.X, centre.Y + half.Y),
        };
        shapes.Add(new PolygonShape(vertices, 1f));
    }
}
