/*
 * Pins the polygon maths behind a cut: telling the side of a line, splitting an outline in two,
 * measuring area and winding, dropping near-duplicate points and ear-clipping into triangles.
 * Hand-written expectations are exact lists, so the order of points and indices is tested along
 * with their values. Outlines run counter-clockwise, which the triangulation needs to find ears,
 * except where a case feeds an awkward one on purpose. Larger generated outlines are checked by
 * area sums or against PlainEarClipping, a plain reference walk that stands at the bottom with the
 * outline builders.
 */
using Tests.Shared;

namespace RatioSlice.Tests.GamePlay;

public class CutGeometryTests
{
    /// <summary>
    /// Both texts are compared in full with what Triangulate passes to its log callback, so
    /// rewording them there means changing them here. NoEar ends a walk that finds nothing to clip,
    /// Guard one that reaches the cap of 301 clips.
    /// </summary>
    private const string NoEar = "Triangulation失败：未找到Ear，可能是非法多边形";
    private const string Guard = "Triangulation保护触发";

    /// <summary>
    /// Counter-clockwise from the bottom-left corner. The expected split lists follow this starting
    /// point, so reordering the corners breaks them even though the shape stays the same.
    /// </summary>
    private static readonly Vector2[] Square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];

    // A notch from the top: two arms joined by a bottom bar (area 9 − 2 = 7).
    private static readonly Vector2[] UShape =
        [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    // ---- side, crossing and segment tests ----

    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2> IntersectionCases => new()
    {
        { "perpendicular edge meets the line inside it", new(0, 0), new(2, 0), new(1, -1), new(1, 3), new(1, 0) },
        { "crossing beyond the edge is not clamped", new(0, 0), new(1, 0), new(3, -1), new(3, 1), new(3, 0) },
        { "exactly parallel returns the edge's first point", new(0, 1), new(4, 1), new(0, 0), new(5, 0), new(0, 1) },
        { "nearly parallel (den below 0.00001) returns the edge's first point", new(-0.5f, -2e-6f), new(0.5f, 2e-6f), new(-1, 0), new(1, 0), new(-0.5f, -2e-6f) },
        { "a very short edge counts as parallel even when perpendicular", new(0, -0.000001f), new(0, 0.000001f), new(-1, 0), new(1, 0), new(0, -0.000001f) },
    };

    /// <summary>
    /// Parallel is judged by the cross product of the two directions, which shrinks with their
    /// lengths as well as with the angle. The nearly parallel case gives 4e-6 · 2 = 8e-6 and the
    /// tiny perpendicular edge 2e-6 · 2 = 4e-6; both are under 0.00001, so the edge's first point
    /// comes back instead of a crossing.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntersectionCases))]
    public void GetIntersection_returns_the_crossing_or_the_first_point_when_parallel(
        string name, Vector2 a, Vector2 b, Vector2 lineA, Vector2 lineB, Vector2 expected)
    {
        Assert.Equal(expected, CutGeometry.GetIntersection(a, b, lineA, lineB));
    }

    /// <summary>
    /// In the zero-length case the point (1, 0) does lie on the second segment, yet the answer is
    /// false: a zero direction makes the cross product zero, just as parallel directions do.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, bool> SegmentCases => new()
    {
        { "proper crossing", new(0, 0), new(2, 2), new(0, 2), new(2, 0), true },
        { "touching end to end", new(0, 0), new(1, 1), new(1, 1), new(2, 0), true },
        { "start on the other's interior", new(1, 0), new(1, 5), new(0, 0), new(2, 0), true },
        { "end on the other's interior", new(0, 0), new(2, 0), new(1, 0), new(1, 5), true },
        { "collinear and overlapping counts as parallel", new(0, 0), new(2, 0), new(1, 0), new(3, 0), false },
        { "parallel and apart", new(0, 0), new(2, 0), new(0, 1), new(2, 1), false },
        { "lines cross beyond the first segment", new(0, 0), new(1, 0), new(2, -1), new(2, 1), false },
        { "lines cross beyond the second segment", new(0, 0), new(4, 0), new(2, 1), new(2, 3), false },
        { "zero-length first segment", new(1, 0), new(1, 0), new(0, -1), new(2, 1), false },
    };

    [Theory]
    [MemberData(nameof(SegmentCases))]
    public void LineSegmentsIntersect_includes_end_points_and_excludes_parallels(
        string name, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, bool expected)
    {
        Assert.Equal(expected, CutGeometry.LineSegmentsIntersect(p1, p2, p3, p4));
    }

    [Theory]
    [InlineData("left of an upward line", -1f, 0f, 1f)]
    [InlineData("right of an upward line", 1f, 0f, -1f)]
    [InlineData("on the line", 0f, 5f, 0f)]
    public void LineSide_is_positive_on_the_counter_clockwise_side(string name, float x, float y, float expectedSign)
    {
        // Only the sign is compared, as the size of the result depends on the line's length. For
        // this upward line the point (-1, 0) gives 0 · 0 − 1 · (−1) = 1, positive on the left. The
        // split sorts vertices by the same sign, with zero counted as left.
        float side = CutGeometry.LineSide(new(0, 0), new(0, 1), new(x, y));
        Assert.Equal(expectedSign, MathF.Sign(side));
    }

    [Theory]
    [InlineData("inside", 0.5f, 0.5f, true)]
    [InlineData("on an edge", 1f, 0f, true)]
    [InlineData("on a corner", 2f, 0f, true)]
    [InlineData("outside", 2f, 2f, false)]
    [InlineData("on the edge's line beyond the corner", 3f, 0f, false)]
    public void PointInTriangle_counts_the_boundary_as_inside(string name, float x, float y, bool expected)
    {
        // The slanted edge is x + y = 2. The point (3, 0) lies on the line of the bottom edge but
        // beyond x + y = 2, so being in line with an edge is not enough. Counting the boundary as
        // inside matters to ear clipping, where a corner that only touches a triangle's edge still
        // blocks that ear.
        Assert.Equal(expected, CutGeometry.PointInTriangle(new(x, y), new(0, 0), new(2, 0), new(0, 2)));
    }

    // ---- split ----

    public static TheoryData<string, Vector2[], Vector2, Vector2, Vector2[], Vector2[]> SplitCases => new()
    {
        {
            "square cut upwards through its middle",
            Square, new(1, -1), new(1, 3),
            [new(0, 0), new(1, 0), new(1, 2), new(0, 2)],
            [new(1, 0), new(2, 0), new(2, 2), new(1, 2)]
        },
        {
            // The true right piece is (0,0),(2,0),(2,2),(0,1); the vertex on the line goes left only.
            "a vertex on the line goes left only and is missing from the right",
            Square, new(-2, 0), new(4, 3),
            [new(2, 2), new(0, 2), new(0, 1)],
            [new(0, 0), new(2, 0), new(0, 1)]
        },
        {
            "a line along an edge sends both of its points left",
            Square, new(3, 0), new(-1, 0),
            [new(0, 0), new(2, 0)],
            [new(2, 2), new(0, 2)]
        },
        {
            "a line that misses leaves one side empty",
            Square, new(5, -1), new(5, 3),
            [new(0, 0), new(2, 0), new(2, 2), new(0, 2)],
            []
        },
        {
            "a line of zero length puts everything left",
            Square, new(1, 1), new(1, 1),
            [new(0, 0), new(2, 0), new(2, 2), new(0, 2)],
            []
        },
        {
            // The near-parallel first edge adds its own start point as the crossing, not (0,0).
            "a nearly parallel crossing edge adds its first point",
            [new(-0.5f, -2e-6f), new(0.5f, 2e-6f), new(0, 1)], new(-1, 0), new(1, 0),
            [new(-0.5f, -2e-6f), new(0.5f, 2e-6f), new(0, 1), CutGeometry.GetIntersection(new(0, 1), new(-0.5f, -2e-6f), new(-1, 0), new(1, 0))],
            [new(-0.5f, -2e-6f), new(-0.5f, -2e-6f), CutGeometry.GetIntersection(new(0, 1), new(-0.5f, -2e-6f), new(-1, 0), new(1, 0))]
        },
        {
            "a line across both arms of a concave outline joins the arm tops along the line",
            UShape, new(-1, 2), new(4, 2),
            [new(3, 2), new(3, 3), new(2, 3), new(2, 2), new(1, 2), new(1, 3), new(0, 3), new(0, 2)],
            [new(0, 0), new(3, 0), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]
        },
        { "an empty outline gives two empty outlines", [], new(0, 0), new(0, 1), [], [] },
    };

    /// <summary>
    /// A traced case, the square cut at x = 1: (0,0) is left; the edge to (2,0) changes side, so
    /// (1,0) goes to both lists; (2,0) and (2,2) are right; the edge to (0,2) changes back and adds
    /// (1,2) to both; (0,2) is left. Each list therefore keeps the outline's own direction and
    /// starts with whatever point reached it first.
    /// </summary>
    [Theory]
    [MemberData(nameof(SplitCases))]
    public void SplitPolygon_walks_the_outline_and_inserts_crossings(
        string name, Vector2[] outline, Vector2 lineA, Vector2 lineB, Vector2[] expectedLeft, Vector2[] expectedRight)
    {
        var (left, right) = CutGeometry.SplitPolygon(outline, lineA, lineB);
        Assert.Equal(expectedLeft, left);
        Assert.Equal(expectedRight, right);
    }

    /// <summary>
    /// Covers the overload that fills the caller's lists. Both start with stray points, which would
    /// show up at the front of the result if the method appended without clearing.
    /// </summary>
    [Fact]
    public void SplitPolygon_clears_reused_buffers()
    {
        var left = new List<Vector2> { new(9, 9) };
        var right = new List<Vector2> { new(9, 9), new(8, 8) };
        CutGeometry.SplitPolygon(Square, new(1, -1), new(1, 3), left, right);
        Assert.Equal([new(0, 0), new(1, 0), new(1, 2), new(0, 2)], left);
        Assert.Equal([new(1, 0), new(2, 0), new(2, 2), new(1, 2)], right);
    }

    [Theory]
    [InlineData("square through the middle", 1f, -1f, 1f, 3f, 2f, 2f)]
    [InlineData("vertex on the line loses the right piece's corner", -2f, 0f, 4f, 3f, 1f, 1f)]
    public void Square_cut_weights_are_the_split_areas(string name, float ax, float ay, float bx, float by,
        float expectedLeft, float expectedRight)
    {
        // The upright cut halves the square's area of 4 into 2 and 2. The comparison is exact,
        // which works because these coordinates and products are small numbers that a float holds
        // without rounding.
        var (left, right) = CutGeometry.SplitPolygon(Square, new(ax, ay), new(bx, by));
        Assert.Equal(expectedLeft, CutGeometry.CalculateArea(left.ToArray()));
        Assert.Equal(expectedRight, CutGeometry.CalculateArea(right.ToArray()));
        // Winding has to survive the split, because Triangulate finds no ear in a clockwise convex
        // outline.
        Assert.False(CutGeometry.IsClockwise(left.ToArray()));
        Assert.False(CutGeometry.IsClockwise(right.ToArray()));
    }

    /// <summary>
    /// The area check needs lines that pass between vertices. A vertex exactly on the line is given
    /// to the left list only, which can take area away from the right piece. Keep that in mind when
    /// adding a line or changing the outline.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> CrossingLines => new()
    {
        { "steep upward", new(0.13f, -3f), new(-0.21f, 3f) },
        { "shallow leftward", new(3f, 0.37f), new(-3f, -0.11f) },
        { "diagonal", new(-3f, -2.9f), new(3.1f, 3f) },
        { "through the lobes near the rim", new(-3f, 0.93f), new(3f, 0.87f) },
    };

    [Theory]
    [MemberData(nameof(CrossingLines))]
    public void Split_of_a_wavy_concave_outline_keeps_the_total_area(string name, Vector2 lineA, Vector2 lineB)
    {
        Vector2[] outline = Outlines.Lobed(64);
        float total = CutGeometry.CalculateArea(outline);

        var (left, right) = CutGeometry.SplitPolygon(outline, lineA, lineB);

        // With fewer than three points a side has no area, so this makes sure that the line really
        // divides the outline.
        Assert.True(left.Count >= 3 && right.Count >= 3);
        // The sum also holds where a cut crosses several lobes. The bridges that join them run
        // back and forth along the cut line and cancel out in the shoelace sum: the U shape cut at
        // y = 2 gives 2 + 5 = 7. The tolerance below absorbs rounding in the computed crossings.
        float sum = CutGeometry.CalculateArea(left.ToArray()) + CutGeometry.CalculateArea(right.ToArray());
        Assert.Equal(total, sum, 1e-4f);
        foreach (Vector2 p in outline)
        {
            // The same rule as the split's own, zero included, so each original vertex must turn
            // up in one list and be absent from the other.
            bool isLeft = CutGeometry.LineSide(lineA, lineB, p) >= 0f;
            Assert.Contains(p, isLeft ? left : right);
            Assert.DoesNotContain(p, isLeft ? right : left);
        }
    }

    // ---- area and winding ----

    public static TheoryData<string, Vector2[], float, bool> AreaCases => new()
    {
        { "counter-clockwise square", Square, 4f, false },
        { "clockwise square", [new(0, 0), new(0, 2), new(2, 2), new(2, 0)], 4f, true },
        { "concave outline", UShape, 7f, false },
        { "empty", [], 0f, false },
        { "one point", [new(3, 4)], 0f, false },
        { "two points", [new(3, 4), new(-1, 7)], 0f, false },
        { "flat (collinear) outline", [new(0, 0), new(1, 1), new(2, 2)], 0f, false },
    };

    /// <summary>
    /// The two methods share the signed sum: its size gives the area and its sign the winding. With
    /// fewer than three points, or with collinear ones, the sum is zero and IsClockwise answers
    /// false, so false alone does not prove a counter-clockwise outline. Two points show the
    /// cancelling: 3 · 7 + 1 · 4 = 25, then −25 on the way back.
    /// </summary>
    [Theory]
    [MemberData(nameof(AreaCases))]
    public void CalculateArea_and_IsClockwise_follow_the_shoelace_sum(string name, Vector2[] outline, float area, bool clockwise)
    {
        Assert.Equal(area, CutGeometry.CalculateArea(outline));
        Assert.Equal(clockwise, CutGeometry.IsClockwise(outline));
    }

    // ---- triangulation ----

    /// <summary>
    /// Outlines small enough to clip by hand by the rule (always the first remaining corner that is
    /// an ear; a triangle is previous, ear, next), with the reasoning beside each: the order of the
    /// indices is the rule's, not this implementation's.
    /// </summary>
    public static TheoryData<string, Vector2[], int[]> HandClippedTriangulations => new()
    {
        // Corner 0 is an ear between 3 and 1; of 1, 2, 3 left, corner 1 (between 3 and 2) is the first.
        { "left half of the cut square", [new(0, 0), new(1, 0), new(1, 2), new(0, 2)], [3, 0, 1, 3, 1, 2] },
        // The only clip: corner 0 between 2 and 1.
        { "counter-clockwise triangle", [new(0, 0), new(1, 0), new(0, 1)], [2, 0, 1] },
        // Corner 0 turns right, so corner 1 (between 0 and 2) goes first; then corner 0 is an ear between 3 and 2.
        { "chevron whose first corner is reflex", [new(1, 1), new(0, 0), new(3, 1), new(0, 2)], [0, 1, 2, 3, 0, 2] },
        // Corner 0 is an ear; the triangles of corners 1 and 2 hold the notch's tip 5 (2's on its edge),
        // so 3 goes next; 2's new triangle still holds 5, so 4; then 2 (between 1 and 5); then 1 between 6 and 5.
        { "notched square whose ears hold the notch's tip", [new(0, 0), new(4, 0), new(4, 4), new(0, 4), new(0, 3), new(2, 2), new(0, 1)], [6, 0, 1, 2, 3, 4, 2, 4, 5, 1, 2, 5, 6, 1, 5] },
    };

    [Theory]
    [MemberData(nameof(HandClippedTriangulations))]
    public void Triangulate_clips_the_first_ear_in_outline_order(string name, Vector2[] outline, int[] expected)
    {
        var logs = new List<string>();
        // Compared index by index: clipping a different but equally valid ear first would cover
        // the same area and still fail here. Corner 0 takes the last index as its previous one,
        // which is why the plain triangle yields 2, 0, 1.
        Assert.Equal(expected, CutGeometry.Triangulate(outline, logs.Add));
        Assert.Empty(logs);
    }

    /// <summary>
    /// Each outline must be simple and counter-clockwise and have at most 302 points. The largest
    /// here, with 300, needs 298 clips and so finishes below the cap of 301; a longer one would log
    /// the guard and fail the test.
    /// </summary>
    public static TheoryData<string, Vector2[]> SimpleCounterClockwiseOutlines => new()
    {
        { "concave U", UShape },
        { "L shape", [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "chevron whose first corner is reflex", [new(1, 1), new(0, 0), new(3, 1), new(0, 2)] },
        { "five-point star", Star(5, 2f, 0.8f) },
        { "wavy outline of 64 points", Outlines.Lobed(64) },
        { "wavy outline of 300 points", Outlines.Lobed(300) },
    };

    [Theory]
    [MemberData(nameof(SimpleCounterClockwiseOutlines))]
    public void Triangulate_covers_a_simple_outline_with_counter_clockwise_triangles(string name, Vector2[] outline)
    {
        // Checks the case data first, so that a wrongly wound outline is not mistaken for a
        // failure of the triangulation.
        Assert.False(CutGeometry.IsClockwise(outline));
        var logs = new List<string>();

        List<int> triangles = CutGeometry.Triangulate(outline, logs.Add);

        Assert.Empty(logs);
        // Each clip removes one corner and adds one triangle until two corners are left, so n
        // points give n − 2 triangles: the U shape's 8 points give 6 triangles, or 18 indices.
        Assert.Equal(3 * (outline.Length - 2), triangles.Count);
        float covered = 0f;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector2[] triangle = [outline[triangles[i]], outline[triangles[i + 1]], outline[triangles[i + 2]]];
            Assert.False(CutGeometry.IsClockwise(triangle));
            covered += CutGeometry.CalculateArea(triangle);
        }

        // Count and winding alone would not notice overlaps or gaps; matching the total area does.
        // The tolerance is wider than in the split test because up to 298 rounded areas are added
        // together.
        Assert.Equal(CutGeometry.CalculateArea(outline), covered, 1e-3f);
    }

    /// <summary>
    /// Two different endings: an outline with fewer than three points returns at once without a
    /// log, while one that has enough points but no ear logs NoEar. In the last case 8 points lose
    /// 4 corners, and the 4 that remain all lie on y = 2, where no triangle has any area.
    /// </summary>
    public static TheoryData<string, Vector2[], int, string[]> FailedTriangulations => new()
    {
        { "clockwise convex outline has no ear", [new(0, 0), new(0, 2), new(2, 2), new(2, 0)], 0, [NoEar] },
        { "collinear points have no ear", [new(0, 0), new(1, 0), new(2, 0)], 0, [NoEar] },
        { "repeated single point has no ear", [new(1, 1), new(1, 1), new(1, 1), new(1, 1)], 0, [NoEar] },
        { "empty outline", [], 0, [] },
        { "two points", [new(0, 0), new(1, 0)], 0, [] },
        // Both arm tops are clipped, then the flat bridge along the cut is left with no ear.
        { "two lobes joined along the cut line keep their triangles", [new(3, 2), new(3, 3), new(2, 3), new(2, 2), new(1, 2), new(1, 3), new(0, 3), new(0, 2)], 4, [NoEar] },
    };

    [Theory]
    [MemberData(nameof(FailedTriangulations))]
    public void Triangulate_logs_when_no_ear_remains_and_keeps_what_it_found(
        string name, Vector2[] outline, int expectedTriangles, string[] expectedLogs)
    {
        var logs = new List<string>();
        List<int> triangles = CutGeometry.Triangulate(outline, logs.Add);
        // Triangles found before the walk gave up stay in the result, so a caller can receive a
        // partial list. Only their number is checked here; the order for the two-lobe outline is
        // compared with the reference walk further down.
        Assert.Equal(expectedTriangles * 3, triangles.Count);
        Assert.Equal(expectedLogs, logs);
    }

    /// <summary>
    /// The fixed seeds make a failure repeatable. One generator serves all 40 rounds, so each round
    /// gets a new outline, and changing how many random numbers an outline draws changes every
    /// outline after it.
    /// </summary>
    [Theory]
    [InlineData("random star-shaped outlines of 16 points", 16, 1)]
    [InlineData("random star-shaped outlines of 64 points", 64, 2)]
    [InlineData("random star-shaped outlines of 300 points", 300, 3)]
    public void Triangulate_matches_the_plain_ear_clipping_walk(string name, int points, int seed)
    {
        var random = new Random(seed);
        for (int round = 0; round < 40; round++)
        {
            Vector2[] outline = RandomStarShaped(random, points);
            var expectedLogs = new List<string>();
            List<int> expected = PlainEarClipping(outline, expectedLogs.Add);
            var logs = new List<string>();

            List<int> triangles = CutGeometry.Triangulate(outline, logs.Add);

            // Equal lists mean the same ear was chosen at each step. Any shortcut in Triangulate
            // that skips or delays a corner shows up as a different order, even if the triangles
            // still cover the outline.
            Assert.Equal(expected, triangles);
            Assert.Equal(expectedLogs, logs);
        }
    }

    public static TheoryData<string, Vector2[]> AwkwardOutlines => new()
    {
        // Clipping the last corner changes the first corner's neighbours, which makes it an ear.
        { "a repeated point; an ear appears at the start after the last corner is clipped", [new(1f, 0.7f), new(0.2f, 0.3f), new(-0.1f, 0.8f), new(-0.3f, 0f), new(-0.3f, 0f), new(-0.3f, -1f), new(0f, -1f), new(0.9f, -0.3f)] },
        { "two lobes joined along the cut line", [new(3, 2), new(3, 3), new(2, 3), new(2, 2), new(1, 2), new(1, 3), new(0, 3), new(0, 2)] },
        { "clockwise square", [new(0, 0), new(0, 2), new(2, 2), new(2, 0)] },
    };

    /// <summary>
    /// These outlines are not all simple or counter-clockwise, so neither a triangle count nor an
    /// area is asserted. The requirement is only that Triangulate gives the same triangles and logs
    /// as the plain walk, including where it stops.
    /// </summary>
    [Theory]
    [MemberData(nameof(AwkwardOutlines))]
    public void Triangulate_matches_the_plain_walk_on_awkward_outlines(string name, Vector2[] outline)
    {
        var expectedLogs = new List<string>();
        List<int> expected = PlainEarClipping(outline, expectedLogs.Add);
        var logs = new List<string>();

        Assert.Equal(expected, CutGeometry.Triangulate(outline, logs.Add));
        Assert.Equal(expectedLogs, logs);
    }

    /// <summary>
    /// The check for fewer than three remaining corners comes at the start of a pass. With 302
    /// points, 300 clips leave two corners and pass 301 returns quietly. With 303, the clip of pass
    /// 301 leaves two, but no pass follows to notice it, so the guard is logged although the result
    /// is complete. With 400, 99 corners are left over.
    /// </summary>
    [Theory]
    [InlineData("302 points finish before the cap", 302, 300, new string[0])]
    [InlineData("303 points finish on the last clip and still log the guard", 303, 301, new[] { Guard })]
    [InlineData("400 points stop at the cap", 400, 301, new[] { Guard })]
    public void Triangulate_stops_after_301_clips(string name, int points, int expectedTriangles, string[] expectedLogs)
    {
        var logs = new List<string>();
        // A regular polygon is convex, so the walk is ended by the cap or by running out of
        // corners, not by a missing ear.
        List<int> triangles = CutGeometry.Triangulate(RegularPolygon(points, 5f), logs.Add);
        Assert.Equal(expectedTriangles * 3, triangles.Count);
        Assert.Equal(expectedLogs, logs);
    }

    [Fact]
    public void Triangulate_into_a_reused_buffer_replaces_its_contents()
    {
        // Index 7 does not exist in a three-point outline, so any leftover would be an invalid
        // triangle. This overload is called without a log callback.
        var triangles = new List<int> { 7, 7, 7, 7 };
        CutGeometry.Triangulate([new(0, 0), new(1, 0), new(0, 1)], triangles);
        Assert.Equal([2, 0, 1], triangles);
    }

    // ---- near-duplicate clean-up ----

    public static TheoryData<string, Vector2[], Vector2[]> DuplicateCases => new()
    {
        {
            "a near copy of the first point goes; the closing copy stays",
            [new(0, 0), new(0.00005f, 0), new(1, 0), new(1, 1), new(0, 0)],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 0)]
        },
        {
            // Each point is compared with its own predecessor, so a creeping chain collapses to its start.
            "a chain of close steps keeps only its first point",
            [new(0, 0), new(0.00006f, 0), new(0.00012f, 0), new(0.00018f, 0), new(1, 0), new(1, 1)],
            [new(0, 0), new(1, 0), new(1, 1)]
        },
        {
            "points just far enough apart stay",
            [new(0, 0), new(0.0002f, 0), new(0.0002f, 0.0002f)],
            [new(0, 0), new(0.0002f, 0), new(0.0002f, 0.0002f)]
        },
        { "exact repeats collapse", [new(1, 1), new(1, 1), new(1, 1), new(2, 2)], [new(1, 1), new(2, 2)] },
        { "a single point stays", [new(1, 1)], [new(1, 1)] },
        { "empty stays empty", [], [] },
    };

    /// <summary>
    /// The cases place the limit between 0.00006, which is dropped, and 0.0002, which stays. In the
    /// chain, the third point is 0.00012 from the start but only 0.00006 from its predecessor, so
    /// it goes as well. The list is not treated as a ring: a last point equal to the first stays,
    /// because its predecessor is far away.
    /// </summary>
    [Theory]
    [MemberData(nameof(DuplicateCases))]
    public void RemoveNearDuplicatePoints_drops_points_close_to_their_predecessor(string name, Vector2[] outline, Vector2[] expected)
    {
        // The clean-up edits the list in place, so it works on a copy and leaves the case's array
        // as it was.
        var list = new List<Vector2>(outline);
        CutGeometry.RemoveNearDuplicatePoints(list);
        Assert.Equal(expected, list);
    }

    // ---- fixtures ----

    // The clipping walk without any bookkeeping shortcuts: every pass rescans every corner.
    private static List<int> PlainEarClipping(Vector2[] outline, Action<string> log)
    {
        // This walk calls CutGeometry.IsEar itself, so comparing against it tests the order of
        // clipping and the bookkeeping in Triangulate, not the ear test. A mistake in IsEar would
        // affect both sides alike; the hand-clipped cases cover that.
        var result = new List<int>();
        if (outline.Length < 3)
            return result;

        // Holds indices into the outline, in outline order. Triangles must refer to the original
        // points, while positions in this list shift with each clip.
        var remaining = Enumerable.Range(0, outline.Length).ToList();
        // The cap has to equal the one in Triangulate, or the logs would differ on long outlines.
        for (int clip = 0; clip < 301; clip++)
        {
            if (remaining.Count < 3)
                return result;

            int count = remaining.Count;
            // Searching from position 0 in each pass gives the first ear in outline order. Adding
            // count before the modulo wraps the first corner to the last: with 4 left, position 0
            // gives (4 + 0 − 1) % 4 = 3. The explicit −1 is needed because the default for int is
            // 0, which is a valid position.
            int ear = Enumerable.Range(0, count).FirstOrDefault(
                i => CutGeometry.IsEar(outline, remaining[(count + i - 1) % count], remaining[i], remaining[(i + 1) % count]), -1);
            if (ear < 0)
            {
                log(NoEar);
                return result;
            }

            // Must come before RemoveAt, which moves the later corners down by one and would make
            // these positions point at the wrong neighbours.
            result.AddRange([remaining[(count + ear - 1) % count], remaining[ear], remaining[(ear + 1) % count]]);
            remaining.RemoveAt(ear);
        }

        log(Guard);
        return result;
    }

    // Spiky outlines around the origin: simple, often concave, with many reflex corners.
    private static Vector2[] RandomStarShaped(Random random, int points)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // Each point stays within the first 80 % of its own slot of the full turn, so angles
            // strictly increase and two points never share one. That keeps the outline simple and
            // counter-clockwise whatever the radii are. With 16 points a slot is 22.5°, and
            // neighbours are at most 40.5° apart.
            float angle = 2f * MathF.PI * (i + 0.8f * (float)random.NextDouble()) / points;
            // Between 0.3 and 1.3. The lower bound keeps points away from the origin, and the
            // spread between neighbours creates the reflex corners.
            float radius = 0.3f + (float)random.NextDouble();
            outline[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }

        return outline;
    }

    /// <summary>
    /// Counter-clockwise from angle 0, without repeating the first point at the end.
    /// </summary>
    private static Vector2[] RegularPolygon(int points, float radius)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float angle = 2f * MathF.PI * i / points;
            outline[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }

        return outline;
    }

    /// <summary>
    /// Even positions are tips and odd ones inner corners, half a tip apart: 5 tips give 10 points
    /// at steps of 36°. The inner corners are reflex only if the inner radius is well below the
    /// outer one, as with 0.8 and 2.
    /// </summary>
    private static Vector2[] Star(int tips, float outer, float inner)
    {
        var outline = new Vector2[2 * tips];
        for (int i = 0; i < outline.Length; i++)
        {
            float angle = MathF.PI * i / tips;
            float radius = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }

        return outline;
    }
}
