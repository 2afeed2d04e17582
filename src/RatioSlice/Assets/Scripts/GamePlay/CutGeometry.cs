/// <summary>
/// The 2D geometry of a cut: which side of the swipe each outline point lies on, where edges cross
/// it, splitting an outline into a left and a right polygon, polygon area and winding, clean-up of
/// near-duplicate points and ear-clipping triangulation. Pure functions on item-local points; the
/// weights of the two pieces are the areas measured here, so the arithmetic (single precision,
/// thresholds, order of sums) is part of the game's rules and must not be "improved".
/// </summary>
/// <remarks>
/// The arithmetic itself lives in the engine's geometry (<see cref="Segments"/>,
/// <see cref="PolygonMath"/>, <see cref="EarClipper"/>), shared with the physics' convex split;
/// these are the game's operations on it. Hot paths take spans and write into caller-owned lists
/// so the slicer can pool its buffers; the allocating overloads are thin wrappers. Outlines are
/// y-up: left of a directed line is its counter-clockwise side.
/// </remarks>
public static class CutGeometry
{
    /// <summary>Logged when no ear can be found (a clockwise or self-intersecting outline).</summary>
    public const string NoEarError = "Triangulation失败：未找到Ear，可能是非法多边形";

    /// <summary>Logged when the clip cap is reached.</summary>
    public const string GuardError = "Triangulation保护触发";

    /// <summary>Upper bound on ear clips per triangulation; bounds the cubic worst case.</summary>
    public const int MaxEarClips = 301;

    private const float NearDuplicateDistance = 0.0001f;

    /// <summary>Cross product (lineB − lineA) × (point − lineA): positive left of the directed line, negative right, zero on it.</summary>
    public static float LineSide(Vector2 lineA, Vector2 lineB, Vector2 point) =>
        (lineB.X - lineA.X) * (point.Y - lineA.Y) - (lineB.Y - lineA.Y) * (point.X - lineA.X);

    /// <summary>
    /// Where the line through <paramref name="A"/> and <paramref name="B"/> meets the line through
    /// <paramref name="lineA"/> and <paramref name="lineB"/> (not clamped to the segment);
    /// <paramref name="A"/> itself when the two are (nearly) parallel.
    /// </summary>
    public static Vector2 GetIntersection(Vector2 A, Vector2 B, Vector2 lineA, Vector2 lineB) =>
        Segments.LineIntersection(A, B, lineA, lineB);

    /// <summary>
    /// Whether the closed segment p1–p2 crosses or touches the closed segment p3–p4. Parallel
    /// segments (collinear overlapping ones included) never count.
    /// </summary>
    public static bool LineSegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4) =>
        Segments.CrossOrTouch(p1, p2, p3, p4);

    /// <summary>
    /// Splits <paramref name="outline"/> along the infinite line through <paramref name="lineA"/> and
    /// <paramref name="lineB"/> into <paramref name="left"/> and <paramref name="right"/> (both cleared
    /// first). Points on the line go left only and make no crossing point on their edges. Both results
    /// keep the outline's winding; the caller rejects a side with fewer than 3 points.
    /// </summary>
    public static void SplitPolygon(ReadOnlySpan<Vector2> outline, Vector2 lineA, Vector2 lineB,
        List<Vector2> left, List<Vector2> right)
    {
        left.Clear();
        right.Clear();
        int n = outline.Length;
        if (n == 0)
            return;

        // Every point lands on one side and every edge adds at most one crossing to each.
        left.EnsureCapacity(2 * n);
        right.EnsureCapacity(2 * n);

        // Each point's side is needed twice (as an edge's start and as the previous edge's end).
        float sA = LineSide(lineA, lineB, outline[0]);
        float sFirst = sA;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i];
            int next = i + 1 == n ? 0 : i + 1;
            Vector2 b = outline[next];

            if (sA >= 0f)
                left.Add(a);
            else
                right.Add(a);

            float sB = next == 0 ? sFirst : LineSide(lineA, lineB, b);
            if (sA * sB < 0f)
            {
                Vector2 x = GetIntersection(a, b, lineA, lineB);
                left.Add(x);
                right.Add(x);
            }

            sA = sB;
        }
    }

    /// <summary>Allocating form of <see cref="SplitPolygon(ReadOnlySpan{Vector2}, Vector2, Vector2, List{Vector2}, List{Vector2})"/>.</summary>
    public static (List<Vector2> left, List<Vector2> right) SplitPolygon(ReadOnlySpan<Vector2> outline,
        Vector2 lineA, Vector2 lineB)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        SplitPolygon(outline, lineA, lineB, left, right);
        return (left, right);
    }

    /// <summary>The polygon's area (never negative); 0 for fewer than three points.</summary>
    public static float CalculateArea(ReadOnlySpan<Vector2> outline) => MathF.Abs(PolygonMath.ShoelaceSum(outline)) * 0.5f;

    /// <summary>Whether the outline winds clockwise (negative signed area); false for an empty or flat outline.</summary>
    public static bool IsClockwise(ReadOnlySpan<Vector2> outline) => PolygonMath.ShoelaceSum(outline) < 0f;

    /// <summary>2D cross product a.x·b.y − a.y·b.x.</summary>
    public static float Cross(Vector2 a, Vector2 b) => PolygonMath.Cross(a, b);

    /// <summary>(p1.x − p3.x)·(p2.y − p3.y) − (p2.x − p3.x)·(p1.y − p3.y).</summary>
    public static float Sign(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    /// <summary>Whether <paramref name="p"/> lies in the triangle a, b, c; edges and corners count as inside.</summary>
    public static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Sign(p, a, b);
        float d2 = Sign(p, b, c);
        float d3 = Sign(p, c, a);
        bool hasNegative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool hasPositive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(hasNegative && hasPositive);
    }

    /// <summary>
    /// Whether the corner <paramref name="i1"/> (between <paramref name="i0"/> and <paramref name="i2"/>)
    /// is convex and its triangle holds no other point of the whole outline, corners already
    /// clipped away included.
    /// </summary>
    public static bool IsEar(ReadOnlySpan<Vector2> outline, int i0, int i1, int i2) =>
        EarClipper.IsEar(outline, i0, i1, i2);

    /// <summary>
    /// Ear-clips a counter-clockwise outline into <paramref name="triangles"/> (cleared first), three
    /// indices per triangle in the outline's winding. Always clips the first ear found from the start
    /// of the remaining corners. Stops with <see cref="NoEarError"/> when no corner is an ear (the
    /// triangles so far stay), and after <see cref="MaxEarClips"/> clips with <see cref="GuardError"/>
    /// even if the triangulation happens to be complete.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> outline, List<int> triangles, Action<string>? logError = null)
    {
        switch (EarClipper.Shared.Triangulate(outline, triangles, MaxEarClips))
        {
            case EarClipOutcome.NoEar:
                logError?.Invoke(NoEarError);
                break;
            case EarClipOutcome.ClipLimit:
                logError?.Invoke(GuardError);
                break;
        }
    }

    /// <summary>Allocating form of <see cref="Triangulate(ReadOnlySpan{Vector2}, List{int}, Action{string}?)"/>.</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> outline, Action<string>? logError = null)
    {
        var triangles = new List<int>();
        Triangulate(outline, triangles, logError);
        return triangles;
    }

    /// <summary>
    /// Removes, in place, every point closer than 0.0001 to the point before it in the original
    /// list. The closing pair (last, first) is not compared.
    /// </summary>
    public static void RemoveNearDuplicatePoints(List<Vector2> outline)
    {
        int kept = RemoveNearDuplicatePoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline));
        outline.RemoveRange(kept, outline.Count - kept);
    }

    /// <summary>
    /// Span form of <see cref="RemoveNearDuplicatePoints(List{Vector2})"/>: compacts the kept points to the
    /// front and returns how many there are.
    /// </summary>
    public static int RemoveNearDuplicatePoints(Span<Vector2> outline)
    {
        // Removing from the back one at a time never changes the pairs still to be compared, so a
        // single forward compaction against each point's original predecessor gives the same list.
        if (outline.Length == 0)
            return 0;

        int kept = 1;
        Vector2 previous = outline[0];
        for (int i = 1; i < outline.Length; i++)
        {
            Vector2 current = outline[i];
            if (!(Vector2.Distance(current, previous) < NearDuplicateDistance))
                outline[kept++] = current;
            previous = current;
        }

        return kept;
    }
}
