using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// Puts its object's colliders under physics: dynamic (gravity, collisions, written back to the
/// transform), kinematic (moved by velocity or by code) or static. Mass comes from the colliders'
/// areas (density 1). Without a body, an object's colliders are static colliders that follow the transform.
/// </summary>
public sealed class Body2D : Behaviour
{
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;

    [NotCopied] internal Physics2DSystem? System;
    [NotCopied] internal PhysicsEntry? Entry;

    private AetherBody? Live => Entry?.Body;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (Fields.SetIfChanged(ref _bodyType, value) && Entry is not null) Entry.TypeDirty = true;
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            var body = Live;
            return body is null ? _velocity : new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        }
        set
        {
            _velocity = value;
            if (Live is { } body) body.LinearVelocity = new AVector2(value.X, value.Y);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get
        {
            var body = Live;
            return body is null ? _angularVelocity : body.AngularVelocity * (180f / MathF.PI);
        }
        set
        {
            _angularVelocity = value;
            if (Live is { } body) body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: floats, 1: falls normally).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Mass from the colliders (density 1 per square world unit); 0 for non-dynamic bodies.</summary>
    public float Mass
    {
        get
        {
            if (System is null || Entry is null) return 0f;
            System.EnsureBuilt(Entry);
            return Entry.Body?.Mass ?? 0f;
        }
    }

    /// <summary>Velocity the code asked for, applied when the body enters the world.</summary>
    internal Vector2 RequestedVelocity => _velocity;
    internal float RequestedAngularVelocity => _angularVelocity;

    /// <summary>Keeps the stored values in step with the simulation (read back after each step).</summary>
    internal void StoreSimulatedVelocity(Vector2 velocity, float angularDegrees)
    {
        _velocity = velocity;
        _angularVelocity = angularDegrees;
    }

    protected override void OnEnable()
    {
        System = EngineHost.GetSystem<Physics2DSystem>();
        System?.Register(this);
    }

    protected override void OnDisable() => System?.Unregister(this);
}
