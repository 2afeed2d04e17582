using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine;

/// <summary>
/// The 2D physics world. Each fixed step: transforms moved by code place their bodies, the world
/// steps once, dynamic (and moving kinematic) bodies write their pose back, then trigger contacts
/// are found by our own overlap pass and delivered (begun, then ended) to the behaviours of both
/// objects.
/// </summary>
/// <remarks>
/// The physics engine only makes contacts where a body is dynamic, and a teleported body can miss
/// the end of a contact, so trigger colliders never make contacts there (their collision mask is
/// empty): after every step each trigger's shapes are overlap-tested against whatever the broad
/// phase finds near them. That is independent of body types and of how the bodies moved.
/// </remarks>
public sealed class Physics2DSystem : EngineSystem
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>A kinematic body moved further than this in one step is placed, not driven.</summary>
    private const float MaxDriveDistance = 1f;
    private const float MaxDriveAngle = MathF.PI / 4f;

    private World? _world;
    private bool _shutDown;
    private int _nextColliderId;
    private readonly List<PhysicsEntry> _entries = new();
    private readonly Dictionary<SceneObject, PhysicsEntry> _byObject = new();
    private readonly List<Shape> _shapeScratch = new();

    // Bodies, entries and polygon fixtures of objects that left the world, kept for the next ones:
    // every cut takes two pooled pieces whose bodies and shapes would otherwise be made anew.
    private readonly Stack<AetherBody> _bodyPool = new();
    private readonly Stack<PhysicsEntry> _entryPool = new();
    private readonly Stack<Fixture>[] _fixturePool = MakeFixturePool();

    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<TriggerPair> _pairList = new();
    private readonly Stack<TriggerPair> _pairPool = new();
    private readonly List<TriggerPair> _released = new();
    private readonly List<TriggerEvent> _events = new();
    private bool _delivering;
    private int _deliverIndex = -1;

    private readonly QueryReportFixtureDelegate _queryCallback;
    private FixtureLink? _queryLink;
    private Collider2D? _queryCollider;
    private AetherTransform _queryTransform;

    public Physics2DSystem() => _queryCallback = OnQueryFixture;

    /// <summary>World gravity in units per second².</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Scene objects currently in the physics world.</summary>
    public int ObjectCount => _entries.Count;

    /// <summary>Trigger contacts currently going on.</summary>
    public int TriggerContactCount => _pairList.Count;

    // ----- registration (from the components' enable/disable hooks) -----

    internal void Register(Collider2D collider)
    {
        if (_shutDown || collider.Entry is not null) return;
        var entry = EntryOf(collider.SceneObject);
        collider.Entry = entry;
        collider.PhysicsId = ++_nextColliderId;
        collider.ShapeDirty = true;
        entry.Colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        var entry = collider.Entry;
        if (entry is null) return;
        collider.Entry = null;
        if (_shutDown) return;

        if (entry.Body is { } body && collider.Fixtures.Count > 0)
        {
            WakeTouching(body);
            foreach (var f in collider.Fixtures) ReleaseFixture(body, f);
        }
        collider.Fixtures.Clear();
        collider.ShapeDirty = true;
        entry.Colliders.Remove(collider);
        if (entry.IsEmpty) RemoveEntry(entry);

        EndPairsOf(collider);
        Deliver();
    }

    internal void Register(Body2D body)
    {
        if (_shutDown || body.Entry is not null) return;
        var entry = EntryOf(body.SceneObject);
        if (entry.BodyComponent is not null && entry.BodyComponent != body)
        {
            Log.Warning($"\"{body.SceneObject.Name}\" has more than one Body2D; only the first one moves it.");
            return;
        }
        entry.BodyComponent = body;
        entry.TypeDirty = true;
        body.Entry = entry;
    }

    internal void Unregister(Body2D body)
    {
        var entry = body.Entry;
        if (entry is null) return;
        body.Entry = null;
        if (_shutDown || entry.BodyComponent != body) return;
        if (entry.Body is { } live && live.BodyType == BodyType.Dynamic)
            body.StoreSimulatedVelocity(new Vector2(live.LinearVelocity.X, live.LinearVelocity.Y), live.AngularVelocity * Rad2Deg);
        entry.BodyComponent = null;
        entry.TypeDirty = true;
        if (entry.IsEmpty) RemoveEntry(entry);
        // Trigger contacts that needed this body end with the next step's overlap pass.
    }

    /// <summary>Creates the physics body and shapes of an entry now (mass queries before the first step).</summary>
    internal void EnsureBuilt(PhysicsEntry entry)
    {
        if (_shutDown || entry.Owner.IsDestroyed) return;
        Place(entry, 0f);
    }

    private PhysicsEntry EntryOf(SceneObject owner)
    {
        if (_byObject.TryGetValue(owner, out var entry)) return entry;
        if (_entryPool.TryPop(out var kept))
        {
            kept.Reuse(owner);
            entry = kept;
        }
        else entry = new PhysicsEntry(owner);
        _byObject.Add(owner, entry);
        _entries.Add(entry);
        return entry;
    }

    private void RemoveEntry(PhysicsEntry entry)
    {
        if (entry.Body is { } body)
        {
            WakeTouching(body);
            _world?.Remove(body);
            entry.Body = null;
            // Its colliders left first and took their fixtures along: the body is bare.
            if (body.FixtureList.Count == 0)
            {
                body.Tag = null;
                _bodyPool.Push(body);
            }
        }
        _entries.Remove(entry);
        _byObject.Remove(entry.Owner);
        _entryPool.Push(entry);
    }

    /// <summary>A body for an entry entering the world: a kept one placed and stilled, or a new one.</summary>
    private AetherBody TakeBody(World world, Vector2 position, float angle, BodyType type)
    {
        var at = new AVector2(position.X, position.Y);
        if (!_bodyPool.TryPop(out var body)) return world.CreateBody(at, angle, type);
        world.Add(body);
        body.BodyType = type;
        body.SetTransform(at, angle);
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        body.IgnoreGravity = false;
        body.ResetMassData();
        body.Awake = true;
        return body;
    }

    /// <summary>Takes a fixture off its body and keeps it when its polygon shape can be refilled.</summary>
    private void ReleaseFixture(AetherBody body, Fixture fixture)
    {
        body.Remove(fixture);
        if (fixture.Shape is not PolygonShape polygon || fixture.Tag is not FixtureLink link) return;
        int count = polygon.Vertices.Count;
        if (count < 3 || count >= _fixturePool.Length || !ShapeRescaler.ProxyFits(link, count)) return;
        link.Collider = null!;
        link.VertexShift = -1;
        _fixturePool[count].Push(fixture);
    }

    private static Stack<Fixture>[] MakeFixturePool()
    {
        var pool = new Stack<Fixture>[ShapeRescaler.MaxCorners + 1];
        for (int i = 0; i < pool.Length; i++) pool[i] = new Stack<Fixture>();
        return pool;
    }

    // ----- the step -----

    private World World
    {
        get
        {
            if (_world is not null) return _world;
            // Continuous collision allocates on every step and our objects are slow and thick
            // (a falling piece moves about 0.1 units per step onto pans 0.5 thick): leave it off.
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
            return _world = new World(AVector2.Zero);
        }
    }

    public override void FixedStep(float dt)
    {
        if (_shutDown) return;
        StepCount++;
        if (_entries.Count == 0 && _pairList.Count == 0) return;
        var world = World;
        world.Gravity = new AVector2(Gravity.X, Gravity.Y);

        for (int i = 0; i < _entries.Count; i++) Place(_entries[i], dt);
        if (dt > 0) world.Step(dt);
        for (int i = 0; i < _entries.Count; i++) WriteBack(_entries[i]);

        FindTriggerContacts();
        Deliver();
    }

    /// <summary>Makes the body match the entry: existence, type, pose from a moved transform, shapes, gravity.</summary>
    private void Place(PhysicsEntry entry, float dt)
    {
        var world = World;
        var t = entry.Owner.Transform;
        var body = entry.Body;
        if (body is null)
        {
            var p = t.Position;
            body = TakeBody(world, new Vector2(p.X, p.Y), t.Rotation * Deg2Rad, ToAether(entry.Type));
            body.Tag = entry;
            entry.Body = body;
            entry.Stamp = t.ChangeStamp;
            entry.Scale = ScaleOf(t);
            entry.TypeDirty = true;
            foreach (var c in entry.Colliders) c.ShapeDirty = true;
        }

        if (entry.TypeDirty)
        {
            entry.TypeDirty = false;
            var type = ToAether(entry.Type);
            if (body.BodyType != type) body.BodyType = type;
            if (entry.BodyComponent is { } component && type != BodyType.Static)
            {
                var v = component.RequestedVelocity;
                body.LinearVelocity = new AVector2(v.X, v.Y);
                body.AngularVelocity = component.RequestedAngularVelocity * Deg2Rad;
            }
        }

        if (t.ChangeStamp != entry.Stamp)
        {
            entry.Stamp = t.ChangeStamp;
            var scale = ScaleOf(t);
            if (scale != entry.Scale)
            {
                entry.Scale = scale;
                foreach (var c in entry.Colliders) c.ScaleDirty = true;
            }
            MoveTo(entry, body, t, dt);
        }

        for (int i = 0; i < entry.Colliders.Count; i++)
        {
            var collider = entry.Colliders[i];
            if (collider.ShapeDirty) RebuildFixtures(entry, body, collider);
            else if (collider.ScaleDirty && !TryRescaleFixtures(entry, body, collider)) RebuildFixtures(entry, body, collider);
        }

        if (body.BodyType == BodyType.Dynamic && entry.BodyComponent is { } owner)
        {
            float g = owner.GravityScale;
            if (g == 1f) body.IgnoreGravity = false;
            else
            {
                // The engine has no per-body gravity scale: switch its gravity off and push instead.
                body.IgnoreGravity = true;
                if (g != 0f && body.Awake && dt > 0)
                    body.ApplyForce(new AVector2(Gravity.X * g * body.Mass, Gravity.Y * g * body.Mass));
            }
        }
    }

    private static void MoveTo(PhysicsEntry entry, AetherBody body, Transform t, float dt)
    {
        var p = t.Position;
        var target = new AVector2(p.X, p.Y);
        float angle = t.Rotation * Deg2Rad;
        if (body.BodyType == BodyType.Kinematic && dt > 0)
        {
            // Driven by velocity so that dynamic bodies it touches are pushed along, not overlapped.
            var delta = target - body.Position;
            float turn = angle - body.Rotation;
            if (delta.LengthSquared() <= MaxDriveDistance * MaxDriveDistance && MathF.Abs(turn) <= MaxDriveAngle)
            {
                body.LinearVelocity = delta / dt;
                body.AngularVelocity = turn / dt;
                entry.Driven = true;
                WakeTouching(body);
                return;
            }
        }
        body.SetTransform(target, angle);
        if (body.BodyType == BodyType.Dynamic) body.Awake = true;
        else WakeTouching(body);
    }

    private void WriteBack(PhysicsEntry entry)
    {
        var body = entry.Body;
        if (body is null) return;
        if (entry.Driven)
        {
            // The code's pose stands; the body goes back to its own velocity.
            entry.Driven = false;
            var v = entry.BodyComponent?.RequestedVelocity ?? Vector2.Zero;
            body.LinearVelocity = new AVector2(v.X, v.Y);
            body.AngularVelocity = (entry.BodyComponent?.RequestedAngularVelocity ?? 0f) * Deg2Rad;
            return;
        }
        if (body.BodyType == BodyType.Static || !body.Awake) return;
        if (body.BodyType == BodyType.Kinematic && body.LinearVelocity == AVector2.Zero && body.AngularVelocity == 0f) return;

        var t = entry.Owner.Transform;
        var p = body.Position;
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        t.Rotation = body.Rotation * Rad2Deg;
        entry.Stamp = t.ChangeStamp;
        if (body.BodyType == BodyType.Dynamic)
            entry.BodyComponent?.StoreSimulatedVelocity(new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y),
                body.AngularVelocity * Rad2Deg);
    }

    private void RebuildFixtures(PhysicsEntry entry, AetherBody body, Collider2D collider)
    {
        collider.ShapeDirty = false;
        collider.ScaleDirty = false;
        collider.BuiltScale = entry.Scale;
        if (collider.Fixtures.Count > 0)
        {
            WakeTouching(body);
            foreach (var f in collider.Fixtures) ReleaseFixture(body, f);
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
            if (_fixturePool[count].TryPop(out var kept))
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

        WakeTouching(body);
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

    /// <summary>Bodies resting on one that moves or changes must not sleep through it.</summary>
    private static void WakeTouching(AetherBody body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other is { BodyType: BodyType.Dynamic } other) other.Awake = true;
    }

    // ----- trigger contacts -----

    private void FindTriggerContacts()
    {
        var world = _world!;
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var body = entry.Body;
            if (body is null) continue;
            for (int c = 0; c < entry.Colliders.Count; c++)
            {
                var collider = entry.Colliders[c];
                if (!collider.IsTrigger || collider.Fixtures.Count == 0) continue;
                body.GetTransform(out _queryTransform);
                _queryCollider = collider;
                for (int f = 0; f < collider.Fixtures.Count; f++)
                {
                    var fixture = collider.Fixtures[f];
                    _queryLink = (FixtureLink)fixture.Tag;
                    fixture.Shape.ComputeAABB(out var box, ref _queryTransform, 0);
                    world.QueryAABB(_queryCallback, ref box);
                }
            }
        }
        _queryLink = null;
        _queryCollider = null;

        int step = StepCount, kept = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            if (pair.SeenStep == step)
            {
                _pairList[kept++] = pair;
                continue;
            }
            _pairs.Remove(pair.Key);
            _events.Add(new TriggerEvent { Pair = pair, Enter = false });
            _released.Add(pair);
        }
        _pairList.RemoveRange(kept, _pairList.Count - kept);
    }

    private bool OnQueryFixture(Fixture other)
    {
        var self = _queryCollider!;
        if (other.Tag is not FixtureLink link || link.Collider == self) return true;
        var them = link.Collider;
        var theirs = them.Entry;
        if (theirs is null || theirs == self.Entry) return true;
        if (!self.Entry!.HasBody && !theirs.HasBody) return true;

        long key = TriggerPair.KeyOf(self, them);
        _pairs.TryGetValue(key, out var pair);
        if (pair is not null && pair.SeenStep == StepCount) return true;

        var input = new DistanceInput
        {
            ProxyA = _queryLink!.Proxy,
            ProxyB = link.Proxy,
            TransformA = _queryTransform,
            UseRadii = true,
        };
        other.Body.GetTransform(out input.TransformB);
        Distance.ComputeDistance(out var output, out _, input);
        if (output.Distance >= 10f * nkast.Aether.Physics2D.Settings.Epsilon) return true;

        if (pair is null)
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new TriggerPair();
            bool selfFirst = self.PhysicsId < them.PhysicsId;
            pair.A = selfFirst ? self : them;
            pair.B = selfFirst ? them : self;
            pair.Key = key;
            _pairs.Add(key, pair);
            _pairList.Add(pair);
            _events.Add(new TriggerEvent { Pair = pair, Enter = true });
        }
        pair.SeenStep = StepCount;
        return true;
    }

    /// <summary>Ends every contact of a collider that leaves the world; a contact not yet announced is dropped.</summary>
    private void EndPairsOf(Collider2D collider)
    {
        int kept = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            if (pair.A != collider && pair.B != collider)
            {
                _pairList[kept++] = pair;
                continue;
            }
            _pairs.Remove(pair.Key);
            _released.Add(pair);
            bool unannounced = false;
            for (int e = _deliverIndex + 1; e < _events.Count; e++)
            {
                var ev = _events[e];
                if (ev.Pair != pair || !ev.Enter || ev.Canceled) continue;
                ev.Canceled = true;
                _events[e] = ev;
                unannounced = true;
            }
            if (!unannounced) _events.Add(new TriggerEvent { Pair = pair, Enter = false });
        }
        _pairList.RemoveRange(kept, _pairList.Count - kept);
    }

    /// <summary>
    /// Delivers waiting contacts in order. Hooks may disable or destroy colliders: the exits that
    /// causes are appended and delivered in the same pass, never re-entrantly.
    /// </summary>
    private void Deliver()
    {
        if (_delivering || _events.Count == 0 && _released.Count == 0) return;
        _delivering = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                _deliverIndex = i;
                var ev = _events[i];
                if (ev.Canceled) continue;
                DeliverTo(ev.Pair.A, ev.Pair.B, ev.Enter);
                DeliverTo(ev.Pair.B, ev.Pair.A, ev.Enter);
            }
        }
        finally
        {
            _events.Clear();
            _deliverIndex = -1;
            _delivering = false;
            foreach (var pair in _released)
            {
                pair.A = null!;
                pair.B = null!;
                _pairPool.Push(pair);
            }
            _released.Clear();
        }
    }

    private static void DeliverTo(Collider2D self, Collider2D other, bool enter)
    {
        if (!self.HasObject) return;
        var obj = self.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (enter) b.InvokeTriggerEnter(other);
            else b.InvokeTriggerExit(other);
        }
    }

    // ----- scene and engine lifetime -----

    public override void SceneUnloading(Scene scene)
    {
        // Objects of the unloading scene end their contacts with each other silently: no game code
        // should react to a whole scene being torn down.
        int kept = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            if (pair.A.SceneObject.Scene == scene && pair.B.SceneObject.Scene == scene)
            {
                _pairs.Remove(pair.Key);
                pair.A = null!;
                pair.B = null!;
                _pairPool.Push(pair);
                continue;
            }
            _pairList[kept++] = pair;
        }
        _pairList.RemoveRange(kept, _pairList.Count - kept);
    }

    public override void Shutdown()
    {
        _shutDown = true;
        foreach (var entry in _entries)
        {
            foreach (var c in entry.Colliders)
            {
                c.Entry = null;
                c.Fixtures.Clear();
            }
            if (entry.BodyComponent is not null) entry.BodyComponent.Entry = null;
            entry.Body = null;
        }
        _entries.Clear();
        _byObject.Clear();
        _pairs.Clear();
        _pairList.Clear();
        _events.Clear();
        _released.Clear();
        _bodyPool.Clear();
        _entryPool.Clear();
        foreach (var pool in _fixturePool) pool.Clear();
        _world = null;
    }

    private static BodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Dynamic => BodyType.Dynamic,
        BodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Static,
    };

    private static Vector2 ScaleOf(Transform t)
    {
        var s = t.LossyScale;
        return new Vector2(s.X, s.Y);
    }
}
