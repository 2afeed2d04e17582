/*
 * Calls ConvexDecomposer directly, without an engine host, and inspects the parts it writes into a
 * reusable ConvexParts. One test checks the geometry of the split for several concave outlines,
 * while LogRecord shows whether anything was logged on the way. The other repeats splits into the
 * same ConvexParts and measures the memory allocated by the thread.
 */
using Tests.Shared;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// The split of concave collider paths into the physics engine's convex polygons: every part
/// convex, within the corner budget, made of the path's own corners, and all of them together
/// covering exactly the path; a pooled piece's new outline is split without garbage.
/// </summary>
public sealed class ConvexDecomposerTests : IDisposable
{
    private readonly LogRecord _log = new();

    public void Dispose() => _log.Dispose();

    public static TheoryData<string, Vector2[]> ConcavePaths => new()
    {
        { "U shape", UShape },
        { "U shape, clockwise", UShape.Reverse().ToArray() },
        { "80-pointed star", Star(80, 2f, 1.6f) },
        { "300-point outline with five lobes", Outlines.Lobed(300) },
        { "comb of 20 teeth", Comb(20) },
    };

    [Theory]
    [MemberData(nameof(ConcavePaths))]
    public void Concave_paths_become_convex_parts_of_their_own_corners_that_cover_them_exactly(string kind, Vector2[] path)
    {
        var parts = new ConvexParts();

        ConvexDecomposer.Decompose(path, parts, kind);

        // A path that cannot be split is reported with a warning, so an empty log shows that the
        // split itself succeeded.
        Assert.Empty(_log.Lines);
        Assert.NotEqual(0, parts.Count);
        int max = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
        double covered = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            Assert.InRange(part.Length, 3, max);
            Assert.True(PolygonMath.IsConvex(part), $"{kind}: part {i} is not convex");
            float area = PolygonMath.SignedArea(part);
            Assert.True(area > 0, $"{kind}: part {i} is not counter-clockwise");
            // Exact comparison: a corner that was computed or rounded anew would fail here.
            foreach (var corner in part) Assert.Contains(corner, path);
            covered += area;
        }
        // A clockwise path has a negative signed area, while its parts must still be
        // counter-clockwise. For the U shape the total is 12 - 4 = 8.
        double total = Math.Abs(PolygonMath.SignedArea(path));
        Assert.InRange(covered, total * 0.9999, total * 1.0001);
    }

    [Fact]
    public void Splitting_a_new_outline_into_parts_already_grown_allocates_nothing()
    {
        var parts = new ConvexParts();
        var first = Outlines.Lobed(300);
        var second = Outlines.Lobed(300, phase: 0.3f);
        // Both outlines run once before measuring, so that buffers have grown to the larger need
        // and first-call costs are paid. Clear must keep that storage for the measured call to
        // allocate nothing.
        ConvexDecomposer.Decompose(first, parts, "warm-up");
        parts.Clear();
        ConvexDecomposer.Decompose(second, parts, "warm-up");
        parts.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        ConvexDecomposer.Decompose(first, parts, "piece");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(0, parts.Count);
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// The count is of corners, not spikes: even corners lie on the outer radius and odd ones on
    /// the inner, so 80 gives 40 spikes. An odd count would put two outer corners side by side
    /// where the outline closes.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner)
    {
        var star = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            float r = i % 2 == 0 ? outer : inner;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return star;
    }

    /// <summary>A bar along the bottom (1 high) with teeth 0.4 wide standing 2 up from it.</summary>
    private static Vector2[] Comb(int teeth)
    {
        // Runs counter-clockwise: along the bottom, then back over the teeth from right to left.
        // Tooth t spans x from t + 0.6 to t + 1, and the last corner (0, 1) closes down to the
        // start.
        var path = new List<Vector2> { new(0, 0), new(teeth, 0) };
        for (int t = teeth - 1; t >= 0; t--)
        {
            path.Add(new Vector2(t + 1, 3));
            path.Add(new Vector2(t + 0.6f, 3));
            path.Add(new Vector2(t + 0.6f, 1));
            path.Add(new Vector2(t, 1));
        }
        return path.ToArray();
    }
}
