using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// The physics shapes of colliders: made from their paths, refilled in place from fixtures kept
/// when colliders left (every cut takes two pooled pieces whose shapes would otherwise be made
/// anew), and rewritten in place when an object's scale changes.
/// </summary>
internal sealed class ColliderShapes
{
    private readonly Stack<Fixture>[] _pool = MakePool();
    private readonly List<Shape> _shapeScratch = new();

    /// <summary>Takes the collider's fixtures off its body, keeping those that can be refilled.</summary>
    public void Release(AetherBody body, Collider2D collider)
    {
        if (collider.Fixtures.Count == 0) return;
        Physics2DSystem.WakeTouching(body);
        foreach (var f in collider.Fixtures) ReleaseFixture(body, f);
    }

    /// <summary>Follows a change of the object's scale, in place where it can, else by making the shapes anew.</summary>
    public void Rescale(PhysicsEntry entry, AetherBody body, Collider2D collider)
    {
        if (!TryRescaleFixtures(entry, body, collider)) Rebuild(entry, body, collider);
    }

    public void Clear()
    {
        foreach (var pool in _pool) pool.Clear();
    }

    /// <summary>Makes the collider's shapes anew from its paths at the entry's scale.</summary>
    public void Rebuild(PhysicsEntry entry, AetherBody body, Collider2D collider)
    {
        collider.ShapeDirty = false;
        collider.ScaleDirty = false;
        collider.BuiltScale = entry.Scale;
        if (collider.Fixtures.Count > 0)
        {
            Release(body, collider);
            collider.Fixtures.Clear();
        }
        if (collider.PolygonShapesOnly && TryRefillFixtures(entry, body, collider)) return;
        _shapeScratch.Clear();
        try
        {
            collider.BuildShapes(entry.Scale, _shapeScratch);
            foreach (var shape in _shapeScratch)
            {
                var fixture = body.CreateFixture(shape);
                fixture.Tag = new FixtureLink(collider, fixture);
                if (collider.IsTrigger)
                {
                    fixture.IsSensor = true;
                    fixture.CollidesWith = Category.None;
                }
                if (collider.CollisionGroup != 0) fixture.CollisionGroup = collider.CollisionGroup;
                collider.Fixtures.Add(fixture);
            }
            PrepareRescale(entry.Scale, collider);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"Collider of \"{entry.Owner.Name}\" could not be given physics shapes ({ex.Message}); it does not collide.");
        }
        _shapeScratch.Clear();
        if (body.BodyType == BodyType.Dynamic) body.Awake = true;
    }

    /// <summary>
    /// Gives a polygon-only collider its shapes from kept fixtures of the same corner counts,
    /// written in place (no new shapes, vertex lists or proxies); fixtures are made only where
    /// none is kept. False, with nothing added, when a part is not strictly convex: the engine's
    /// own polygon constructor then wraps it.
    /// </summary>
    private bool TryRefillFixtures(PhysicsEntry entry, AetherBody body, Collider2D collider)
    {
        var scale = entry.Scale;
        int parts = collider.RescalableShapeCount;
        Span<AVector2> corners = stackalloc AVector2[ShapeRescaler.MaxCorners];
        for (int i = 0; i < parts; i++)
        {
            int count = collider.ScaledCorners(i, scale, corners);
            if (count >= 0 && !ShapeRescaler.IsStrictlyConvex(corners[..count])) return false;
        }
        for (int i = 0; i < parts; i++)
        {
            int count = collider.ScaledCorners(i, scale, corners);
            if (count < 0) continue; // shrunk to nothing at this scale (the pop-in starts at 0)
            var built = corners[..count];
            Fixture fixture;
            FixtureLink link;
            if (_pool[count].TryPop(out var kept))
            {
                fixture = kept;
                link = (FixtureLink)fixture.Tag;
                link.Collider = collider;
                link.VertexShift = 0;
                ShapeRescaler.Write((PolygonShape)fixture.Shape, link, built);
                body.Add(fixture);
            }
            else
            {
                var vertices = new nkast.Aether.Physics2D.Common.Vertices(count);
                foreach (var corner in built) vertices.Add(corner);
                fixture = body.CreateFixture(new PolygonShape(vertices, 1f));
                link = new FixtureLink(collider, fixture);
                fixture.Tag = link;
            }
            bool trigger = collider.IsTrigger;
            if (fixture.IsSensor != trigger) fixture.IsSensor = trigger;
            var mask = trigger ? Category.None : Category.All;
            if (fixture.CollidesWith != mask) fixture.CollidesWith = mask;
            if (fixture.CollisionGroup != collider.CollisionGroup) fixture.CollisionGroup = collider.CollisionGroup;
            collider.Fixtures.Add(fixture);
        }
        PrepareRescale(scale, collider);
        if (body.BodyType == BodyType.Dynamic) body.Awake = true;
        return true;
    }

    /// <summary>Notes, per polygon fixture, where its vertices start in the corners it was built from.</summary>
    private static void PrepareRescale(Vector2 scale, Collider2D collider)
    {
        var fixtures = collider.Fixtures;
        if (fixtures.Count != collider.RescalableShapeCount) return;
        Span<AVector2> corners = stackalloc AVector2[ShapeRescaler.MaxCorners];
        for (int i = 0; i < fixtures.Count; i++)
        {
            if (fixtures[i].Shape is not PolygonShape polygon) continue;
            int count = collider.ScaledCorners(i, scale, corners);
            var link = (FixtureLink)fixtures[i].Tag;
            link.VertexShift = count < 0 ? -1 : ShapeRescaler.FindShift(polygon, corners[..count]);
        }
    }

    /// <summary>
    /// Follows a change of the object's scale by rewriting the existing shapes (the cut pieces'
    /// scale punch changes it every step); false when the shapes have to be made anew instead:
    /// a scale axis reached or crossed 0, or a shape would appear or vanish at the new scale.
    /// </summary>
    private static bool TryRescaleFixtures(PhysicsEntry entry, AetherBody body, Collider2D collider)
    {
        var scale = entry.Scale;
        var built = collider.BuiltScale;
        if (!SameSide(built.X, scale.X) || !SameSide(built.Y, scale.Y)) return false;
        var fixtures = collider.Fixtures;
        if (fixtures.Count == 0 || fixtures.Count != collider.RescalableShapeCount) return false;

        // Check everything before writing anything, so that a refusal leaves the shapes as they were.
        Span<AVector2> corners = stackalloc AVector2[ShapeRescaler.MaxCorners];
        for (int i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            var link = (FixtureLink)fixture.Tag;
            switch (fixture.Shape)
            {
                case PolygonShape polygon:
                    int count = collider.ScaledCorners(i, scale, corners);
                    if (link.VertexShift < 0 || count != polygon.Vertices.Count || !ShapeRescaler.ProxyFits(link, count))
                        return false;
                    break;
                case CircleShape:
                    if (!collider.ScaledCircle(scale, out _, out _) || !ShapeRescaler.ProxyFits(link, 1)) return false;
                    break;
                default:
                    return false;
            }
        }

        Physics2DSystem.WakeTouching(body);
        for (int i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            var link = (FixtureLink)fixture.Tag;
            if (fixture.Shape is PolygonShape polygon)
            {
                int count = collider.ScaledCorners(i, scale, corners);
                ShapeRescaler.Write(polygon, link, corners[..count]);
            }
            else if (fixture.Shape is CircleShape circle && collider.ScaledCircle(scale, out float radius, out var centre))
            {
                ShapeRescaler.Write(circle, link, radius, centre);
            }
        }
        collider.ScaleDirty = false;
        body.ResetMassData();
        // Placing the body where it is refreshes its fixtures' bounds in the broad phase and
        // finds the contacts a grown shape now makes.
        body.SetTransform(body.Position, body.Rotation);
        if (body.BodyType == BodyType.Dynamic) body.Awake = true;
        return true;
    }

    /// <summary>Both non-zero with the same sign (false for NaN).</summary>
    private static bool SameSide(float a, float b) => a > 0 && b > 0 || a < 0 && b < 0;

    /// <summary>Takes a fixture off its body and keeps it when its polygon shape can be refilled.</summary>
    private void ReleaseFixture(AetherBody body, Fixture fixture)
    {
        body.Remove(fixture);
        if (fixture.Shape is not PolygonShape polygon || fixture.Tag is not FixtureLink link) return;
        int count = polygon.Vertices.Count;
        if (count < 3 || count >= _pool.Length || !ShapeRescaler.ProxyFits(link, count)) return;
        link.Collider = null!;
        link.VertexShift = -1;
        _pool[count].Push(fixture);
    }

    private static Stack<Fixture>[] MakePool()
    {
        var pool = new Stack<Fixture>[ShapeRescaler.MaxCorners + 1];
        for (int i = 0; i < pool.Length; i++) pool[i] = new Stack<Fixture>();
        return pool;
    }
}
