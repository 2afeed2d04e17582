using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Base of the 2D colliders. Shapes are in the object's local frame and follow its world position,
/// rotation and scale. A trigger collider does not collide; it reports contacts to the behaviours of
/// both objects (<c>OnTriggerEnter</c>/<c>OnTriggerExit</c>) when at least one of the two objects
/// has a <see cref="Body2D"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private short _collisionGroup;

    [NotCopied] internal Physics2DSystem? System;
    [NotCopied] internal PhysicsEntry? Entry;
    [NotCopied] internal readonly List<Fixture> Fixtures = new(1);
    [NotCopied] internal bool ShapeDirty = true;
    /// <summary>Only the object's scale changed since the shapes were made.</summary>
    [NotCopied] internal bool ScaleDirty;
    /// <summary>World scale the current shapes were made for.</summary>
    [NotCopied] internal Vector2 BuiltScale;
    [NotCopied] internal int PhysicsId;

    private protected Collider2D() { }

    /// <summary>Reports contacts instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetShapeField(ref _isTrigger, value);
    }

    /// <summary>
    /// Colliders sharing a negative group never collide with each other (0, the default, groups
    /// nothing); other pairs collide as usual.
    /// </summary>
    public short CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            if (_collisionGroup == value) return;
            _collisionGroup = value;
            foreach (var fixture in Fixtures) fixture.CollisionGroup = value;
        }
    }

    /// <summary>Shift of the shape in the object's local frame.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => SetShapeField(ref _offset, value);
    }

    /// <summary>The enabled body on the same object, or null for a static collider.</summary>
    public Body2D? AttachedBody
    {
        get
        {
            var body = GetComponent<Body2D>();
            return body is not null && body.Enabled ? body : null;
        }
    }

    /// <summary>True when the world point lies inside the collider's shape as placed now.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>The world point in this collider's local frame, offset removed (exact inverse transform).</summary>
    private protected Vector2 ToLocal(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0f));
        return new Vector2(local.X, local.Y) - _offset;
    }

    /// <summary>Physics shapes for the given world scale of the object (density 1).</summary>
    internal abstract void BuildShapes(Vector2 scale, List<Shape> shapes);

    /// <summary>
    /// True when every shape is a polygon whose corners <see cref="ScaledCorners"/> gives (a
    /// corner count below 0 there meaning that shape is left out at that scale), so the physics
    /// can fill kept polygon shapes instead of making new ones.
    /// </summary>
    internal virtual bool PolygonShapesOnly => false;

    /// <summary>Shapes <see cref="BuildShapes"/> makes when none of them shrinks to nothing; 0 when they cannot be rescaled in place.</summary>
    internal virtual int RescalableShapeCount => 0;

    /// <summary>
    /// Corners of polygon shape <paramref name="index"/> at a scale, computed exactly as
    /// <see cref="BuildShapes"/> does; the count written, or -1 when that shape is no such polygon
    /// or would shrink to nothing at this scale.
    /// </summary>
    internal virtual int ScaledCorners(int index, Vector2 scale, Span<AVector2> corners) => -1;

    /// <summary>Radius and centre of a circle shape at a scale as <see cref="BuildShapes"/> makes it; false when it would not be made.</summary>
    internal virtual bool ScaledCircle(Vector2 scale, out float radius, out AVector2 centre)
    {
        radius = 0f;
        centre = default;
        return false;
    }

    private protected void MarkShapeDirty() => ShapeDirty = true;

    /// <summary>Stores a value the physics shapes are made from; a change has them made again.</summary>
    private protected void SetShapeField<T>(ref T field, T value)
    {
        if (Fields.SetIfChanged(ref field, value)) ShapeDirty = true;
    }

    protected sealed override void OnEnable()
    {
        System = EngineHost.GetSystem<Physics2DSystem>();
        System?.Register(this);
    }

    protected sealed override void OnDisable() => System?.Unregister(this);
}
