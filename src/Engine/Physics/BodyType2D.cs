namespace Engine;

/// <summary>How a <see cref="Body2D"/> moves.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, velocity and collisions; writes its pose back to the transform.</summary>
    Dynamic,

    /// <summary>Moved by its velocity or by code; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move by itself; code may still move its transform.</summary>
    Static,
}
