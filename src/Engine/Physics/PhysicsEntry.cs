using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine;

/// <summary>
/// What the physics keeps for one scene object: its enabled colliders, its enabled body component
/// (none for a static collider) and the physics body standing for them.
/// </summary>
internal sealed class PhysicsEntry
{
    public PhysicsEntry(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; private set; }
    public Body2D? BodyComponent;
    public readonly List<Collider2D> Colliders = new(1);
    public AetherBody? Body;

    /// <summary>Transform stamp the body was last placed from (or wrote back).</summary>
    public int Stamp;
    public Vector2 Scale;
    public bool TypeDirty = true;

    /// <summary>A kinematic body moved towards its transform by velocity in the current step.</summary>
    public bool Driven;

    /// <summary>Makes a kept entry stand for another object, as a new one would.</summary>
    public void Reuse(SceneObject owner)
    {
        Owner = owner;
        BodyComponent = null;
        Colliders.Clear();
        Body = null;
        Stamp = 0;
        Scale = default;
        TypeDirty = true;
        Driven = false;
    }

    public BodyType2D Type => BodyComponent?.BodyType ?? BodyType2D.Static;
    public bool HasBody => BodyComponent is not null;
    public bool IsEmpty => BodyComponent is null && Colliders.Count == 0;
}
