using nkast.Aether.Physics2D.Collision;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine;

/// <summary>
/// Tag of every physics fixture: its collider, and the fixture's shape prepared once for overlap
/// tests (the engine's own overlap test builds this anew, allocating, at every call).
/// </summary>
internal sealed class FixtureLink
{
    public FixtureLink(Collider2D collider, Fixture fixture)
    {
        Collider = collider;
        Proxy = new DistanceProxy(fixture.Shape, 0);
    }

    /// <summary>The collider the fixture belongs to; a kept fixture is handed to the next one.</summary>
    public Collider2D Collider { get; set; }
    public DistanceProxy Proxy;

    /// <summary>
    /// For a polygon: index, in the corners it was built from, of the shape's vertex 0 (the hull
    /// wrap may start elsewhere); -1 when its vertices are not those corners and it cannot be
    /// rescaled in place.
    /// </summary>
    public int VertexShift = -1;
}
