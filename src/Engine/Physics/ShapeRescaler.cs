using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// Rewrites existing physics shapes for a new scale without allocating: setting a polygon's
/// vertices through the engine's own property copies them, re-wraps their hull and makes a new
/// normals list, which the scale punch of every cut piece would do at every step.
/// </summary>
internal static class ShapeRescaler
{
    /// <summary>Vertex budget of one polygon shape (the buffers here are this size); the convex parts never exceed it.</summary>
    public const int MaxCorners = 8;

    /// <summary>
    /// Where the shape's vertex 0 sits in the corners it was built from (the hull wrap may start
    /// elsewhere), or -1 when the shape's vertices are not those corners in the same turning order.
    /// </summary>
    public static int FindShift(PolygonShape shape, ReadOnlySpan<AVector2> corners)
    {
        var vertices = shape.Vertices;
        int n = corners.Length;
        if (n < 3 || vertices.Count != n) return -1;
        int shift = corners.IndexOf(vertices[0]);
        if (shift < 0) return -1;
        for (int j = 1; j < n; j++)
            if (vertices[j] != corners[(shift + j) % n]) return -1;
        return shift;
    }

    /// <summary>Writes new corners (same count and order as built) into the shape and its prepared overlap proxy.</summary>
    public static void Write(PolygonShape shape, FixtureLink link, ReadOnlySpan<AVector2> corners)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        int n = corners.Length;
        for (int j = 0; j < n; j++) vertices[j] = corners[(link.VertexShift + j) % n];
        for (int j = 0; j < n; j++)
        {
            var edge = vertices[j + 1 < n ? j + 1 : 0] - vertices[j];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[j] = normal;
        }
        shape.Density = shape.Density; // recomputes area, centroid and inertia

        var proxy = ProxyVertices(ref link.Proxy);
        for (int j = 0; j < n; j++) proxy[j] = vertices[j];
    }

    public static void Write(CircleShape shape, FixtureLink link, float radius, AVector2 centre)
    {
        shape.Radius = radius;
        shape.Position = centre;
        ProxyRadius(ref link.Proxy) = radius;
        ProxyVertices(ref link.Proxy)[0] = centre;
    }

    /// <summary>True when the prepared overlap proxy can take the shape's vertices in place.</summary>
    public static bool ProxyFits(FixtureLink link, int count) => ProxyVertices(ref link.Proxy)?.Length == count;

    /// <summary>
    /// True when every corner turns left by more than rounding: such corners can be written into a
    /// polygon shape as they are (the engine's constructor would keep them all, in this order).
    /// </summary>
    public static bool IsStrictlyConvex(ReadOnlySpan<AVector2> corners)
    {
        int n = corners.Length;
        if (n < 3) return false;
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[i + 1 < n ? i + 1 : 0];
            var c = corners[i + 2 < n ? i + 2 : i + 2 - n];
            var e1 = b - a;
            var e2 = c - b;
            float cross = e1.X * e2.Y - e1.Y * e2.X;
            if (!(cross > 1e-6f * MathF.Sqrt(e1.LengthSquared() * e2.LengthSquared()))) return false;
        }
        return true;
    }

    /// <summary>The signed area, counter-clockwise positive, as the shape builders test it.</summary>
    public static float SignedArea(ReadOnlySpan<AVector2> corners)
    {
        float sum = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[i + 1 < corners.Length ? i + 1 : 0];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum * 0.5f;
    }

    // The prepared proxy keeps copies of the shape's corners and radius in fields the engine does
    // not expose; a missing field fails loudly (MissingFieldException) in the physics tests.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);
}
