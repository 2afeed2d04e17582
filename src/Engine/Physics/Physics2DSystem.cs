using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine;

/// <summary>
/// The 2D physics world. Each fixed step: transforms moved by code place their bodies, the world
/// steps once, dynamic (and moving kinematic) bodies write their pose back, then trigger contacts
/// are found by our own overlap pass and delivered (<see cref="TriggerContacts"/>).
/// </summary>
/// <remarks>
/// Trigger colliders never make contacts in the physics engine (their collision mask is empty):
/// it only makes contacts where a body is dynamic, and a teleported body can miss the end of one.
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
    private readonly ColliderShapes _shapes = new();

    // Bodies and entries of objects that left the world, kept for the next ones (their shapes are
    // kept by ColliderShapes): every cut takes two pooled pieces that would otherwise be made anew.
    private readonly Stack<AetherBody> _bodyPool = new();
    private readonly Stack<PhysicsEntry> _entryPool = new();

    private readonly TriggerContacts _triggers = new();

    /// <summary>World gravity in units per second².</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Scene objects currently in the physics world.</summary>
    public int ObjectCount => _entries.Count;

    /// <summary>Trigger contacts currently going on.</summary>
    public int TriggerContactCount => _triggers.Count;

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

        if (entry.Body is { } body) _shapes.Release(body, collider);
        collider.Fixtures.Clear();
        collider.ShapeDirty = true;
        entry.Colliders.Remove(collider);
        if (entry.IsEmpty) RemoveEntry(entry);

        _triggers.EndPairsOf(collider);
        _triggers.Deliver();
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
        if (_entries.Count == 0 && _triggers.Count == 0) return;
        var world = World;
        world.Gravity = new AVector2(Gravity.X, Gravity.Y);

        for (int i = 0; i < _entries.Count; i++) Place(_entries[i], dt);
        if (dt > 0) world.Step(dt);
        for (int i = 0; i < _entries.Count; i++) WriteBack(_entries[i]);

        _triggers.Find(world, _entries, StepCount);
        _triggers.Deliver();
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
            if (collider.ShapeDirty) _shapes.Rebuild(entry, body, collider);
            else if (collider.ScaleDirty) _shapes.Rescale(entry, body, collider);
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

    /// <summary>Bodies resting on one that moves or changes must not sleep through it.</summary>
    internal static void WakeTouching(AetherBody body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other is { BodyType: BodyType.Dynamic } other) other.Awake = true;
    }

    // ----- scene and engine lifetime -----

    public override void SceneUnloading(Scene scene) => _triggers.ForgetScene(scene);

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
        _triggers.Clear();
        _bodyPool.Clear();
        _entryPool.Clear();
        _shapes.Clear();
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
