namespace Engine;

/// <summary>Two colliders whose trigger contact is going on; A has the lower id.</summary>
internal sealed class TriggerPair
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public long Key;

    /// <summary>The last step in which the two shapes were found overlapping.</summary>
    public int SeenStep;

    public static long KeyOf(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.PhysicsId, b.PhysicsId), hi = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }
}

/// <summary>A begun or ended trigger contact waiting to be delivered.</summary>
internal struct TriggerEvent
{
    public TriggerPair Pair;
    public bool Enter;

    /// <summary>Set when a waiting enter loses its pair before delivery (neither side hears of it).</summary>
    public bool Canceled;
}
