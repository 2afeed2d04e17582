/*
 * Checks how one side of a cut polygon comes apart into separate regions, and how these become
 * triangles and collider paths. The theory cases split an outline with CutGeometry.SplitPolygon,
 * pick the left or right side and pass it on with the same line and side flag. The output of
 * PieceParts.Separate is judged by its areas and points, and PieceShape by the area its triangles
 * cover and the paths that reach a PolygonCollider2D.
 */
using Engine.Headless;

namespace RatioSlice.Tests.GamePlay;

public sealed class PiecePartsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one gets an engine of its
    /// own, which Dispose ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // A notch from the top: two arms joined by a bottom bar (area 9 − 2 = 7).
    private static readonly Vector2[] UShape =
        [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    // Three teeth up from a bar: a line across the teeth crosses the outline six times.
    private static readonly Vector2[] Comb =
        [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    private static readonly Vector2[] Square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];

    /// <summary>
    /// Left and right are seen along the direction from the first line point to the second, so
    /// swapping the points swaps the sides. In the slanted case the line is at height 1.8 in the
    /// middle of the left arm and 2.2 in the middle of the right one; below the top at 3 that
    /// leaves areas 1.2 and 0.8.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2, Vector2, bool, float[]> Sides => new()
    {
        { "the arm tops of a cut across both arms are two parts", UShape, new(-1, 2), new(4, 2), true, [1f, 1f] },
        { "the bar below that cut stays one part though it meets the line twice", UShape, new(-1, 2), new(4, 2), false, [5f] },
        { "swiped the other way, the bar is the left side and still one part", UShape, new(4, 2), new(-1, 2), true, [5f] },
        { "swiped the other way, the arm tops are the right side's two parts", UShape, new(4, 2), new(-1, 2), false, [1f, 1f] },
        { "a cut across three teeth leaves three parts", Comb, new(-1, 2), new(6, 2), true, [1f, 1f, 1f] },
        { "a slanted cut across both arms", UShape, new(-1, 1.5f), new(4, 2.5f), true, [1.2f, 0.8f] },
        { "a plain cut through a square is one part", Square, new(1, -1), new(1, 3), true, [2f] },
        { "a split short of the vertex on the line stays as the split made it", Square, new(-2, 0), new(4, 3), false, [1f] },
        { "a cut along the notch floor", UShape, new(-1, 1), new(4, 1), true, [2f, 2f] },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_side_comes_apart_into_the_regions_it_really_is(string name, Vector2[] outline, Vector2 lineA, Vector2 lineB,
        bool leftSide, float[] expectedAreas)
    {
        var (left, right) = CutGeometry.SplitPolygon(outline, lineA, lineB);
        var side = leftSide ? left : right;
        var points = new List<Vector2>();
        var lengths = new List<int>();

        // Separate fills two lists: the points of all parts one after another, and the number of
        // points in each part.
        PieceParts.Separate(side.ToArray(), lineA, lineB, leftSide, points, lengths);

        var areas = PartAreas(points, lengths);
        Assert.True(expectedAreas.Length == areas.Count, $"{name}: parts of areas {string.Join(", ", areas)}");
        // Both lists are sorted first, so the order in which the parts come out does not matter.
        foreach (var (expected, actual) in expectedAreas.Order().Zip(areas.Order())) Assert.Equal(expected, actual, 1e-4f);
        Assert.Equal(CutGeometry.CalculateArea(side.ToArray()), areas.Sum(), 1e-4f); // the weight stays the side's area
        // The parts may use only points the side already had; a newly computed corner would fail
        // here.
        Assert.All(points, p => Assert.Contains(p, side));
    }

    [Fact]
    public void A_clockwise_side_gives_counter_clockwise_parts()
    {
        // Reversing the outline turns it clockwise, so a part that kept this winding would show up
        // below as area -1 instead of 1.
        var clockwise = UShape.Reverse().ToArray();
        var (left, _) = CutGeometry.SplitPolygon(clockwise, new(-1, 2), new(4, 2));
        var points = new List<Vector2>();
        var lengths = new List<int>();

        PieceParts.Separate(left.ToArray(), new(-1, 2), new(4, 2), true, points, lengths);

        Assert.Equal([1f, 1f], PartAreas(points, lengths)); // signed: both counter-clockwise
    }

    [Fact]
    public void Repeated_points_and_flat_corners_are_dropped()
    {
        // A square with a repeated corner, a point halfway along an edge and the closing copy of the first point.
        Vector2[] side = [new(0, 0), new(1, 0), new(2, 0), new(2, 0), new(2, 2), new(0, 2), new(0, 0)];
        var points = new List<Vector2>();
        var lengths = new List<int>();

        // The line at x = 5 runs clear of the square, so only the clean-up is at work: seven
        // points go in and four come out, in their old order.
        PieceParts.Separate(side, new(5, -1), new(5, 3), true, points, lengths);

        Assert.Equal([new(0, 0), new(2, 0), new(2, 2), new(0, 2)], points);
        Assert.Equal([4], lengths);
    }

    /// <summary>
    /// The last two columns are the number of collider paths and their total area. The sliver's
    /// real area is only about 0.0000025, yet its path must have 4e-4, a square with sides of 0.02.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2, Vector2, bool, int, float> Shapes => new()
    {
        { "two arm tops: one path each", UShape, new(-1, 2), new(4, 2), true, 2, 2f },
        { "the bar: one path", UShape, new(-1, 2), new(4, 2), false, 1, 5f },
        // The split's own rule leaves a tip far thinner than a pixel; the physics cannot hold it.
        { "a sliver: a two-pixel square", Square, new(-1, 1.99999f), new(3, 2.00001f), true, 1, 4e-4f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_part_drawn_gets_a_collider_path(string name, Vector2[] outline, Vector2 lineA, Vector2 lineB, bool leftSide,
        int expectedPaths, float expectedPathArea)
    {
        var (left, right) = CutGeometry.SplitPolygon(outline, lineA, lineB);
        var side = leftSide ? left : right;
        var shape = new PieceShape();
        var errors = new List<string>();
        var collider = new SceneObject("Piece").AddComponent<PolygonCollider2D>();

        shape.Build(side.ToArray(), lineA, lineB, leftSide, errors.Add);
        shape.ApplyTo(collider, side);

        Assert.Empty(errors);
        float covered = 0f;
        for (int t = 0; t < shape.Triangles.Count; t += 3)
        {
            var a = shape.Points[shape.Triangles[t]];
            // Half the cross product is the triangle's signed area. A triangle wound clockwise
            // would be subtracted, so the sum matches the side only if the winding is right as
            // well.
            covered += CutGeometry.Cross(shape.Points[shape.Triangles[t + 1]] - a, shape.Points[shape.Triangles[t + 2]] - a) * 0.5f;
        }
        Assert.Equal(CutGeometry.CalculateArea(side.ToArray()), covered, 1e-5f);
        Assert.True(expectedPaths == collider.PathCount, $"{name}: {collider.PathCount} paths");
        float pathArea = 0f;
        for (int p = 0; p < collider.PathCount; p++) pathArea += PolygonMath.SignedArea(collider.GetPath(p));
        Assert.Equal(expectedPathArea, pathArea, 1e-5f);
    }

    /// <summary>
    /// Cuts the flat point list back into parts: with lengths 4 and 4, the first part is points 0
    /// to 3 and the second 4 to 7. The areas are signed, positive for counter-clockwise parts.
    /// </summary>
    private static List<float> PartAreas(List<Vector2> points, List<int> lengths)
    {
        var areas = new List<float>();
        int start = 0;
        foreach (int length in lengths)
        {
            areas.Add(PolygonMath.SignedArea(points.GetRange(start, length).ToArray()));
            start += length;
        }
        return areas;
    }
}
