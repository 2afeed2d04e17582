using System.Buffers;

/// <summary>
/// The 2D geometry of a cut: which side of the swipe each outline point lies on, where edges cross
/// it, splitting an outline into a left and a right polygon, polygon area and winding, clean-up of
/// near-duplicate points and ear-clipping triangulation. Pure functions on item-local points; the
/// weights of the two pieces are the areas measured here, so the arithmetic (single precision,
/// thresholds, order of sums) is part of the game's rules and must not be "improved".
/// </summary>
/// <remarks>
/// Hot paths take spans and write into caller-owned lists so the slicer can pool its buffers;
/// the allocating overloads are thin wrappers. Outlines are y-up: left of a directed line is its
/// counter-clockwise side.
/// </remarks>
public static class CutGeometry
{
    /// <summary>Logged when no ear can be found (a clockwise or self-intersecting outline).</summary>
    public const string NoEarError = "Triangulation失败：未找到Ear，可能是非法多边形";

    /// <summary>Logged when the clip cap is reached.</summary>
    public const string GuardError = "Triangulation保护触发";

    /// <summary>Upper bound on ear clips per triangulation; bounds the cubic worst case.</summary>
    public const int MaxEarClips = 301;

    private const float ParallelThreshold = 0.00001f;
    private const float NearDuplicateDistance = 0.0001f;

    // Above this the corner bookkeeping of Triangulate comes from the shared pool instead of the stack.
    private const int StackCornerLimit = 512;

    /// <summary>Cross product (lineB − lineA) × (point − lineA): positive left of the directed line, negative right, zero on it.</summary>
    public static float LineSide(Vector2 lineA, Vector2 lineB, Vector2 point) =>
        (lineB.X - lineA.X) * (point.Y - lineA.Y) - (lineB.Y - lineA.Y) * (point.X - lineA.X);

    /// <summary>
    /// Where the line through <paramref name="A"/> and <paramref name="B"/> meets the line through
    /// <paramref name="lineA"/> and <paramref name="lineB"/> (not clamped to the segment);
    /// <paramref name="A"/> itself when the two are (nearly) parallel.
    /// </summary>
    public static Vector2 GetIntersection(Vector2 A, Vector2 B, Vector2 lineA, Vector2 lineB)
    {
        Vector2 d = B - A;
        Vector2 e = lineB - lineA;
        float den = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(den) < ParallelThreshold)
            return A;

        float t = ((lineA.X - A.X) * e.Y - (lineA.Y - A.Y) * e.X) / den;
        return A + t * d;
    }

    /// <summary>
    /// Whether the closed segment p1–p2 crosses or touches the closed segment p3–p4. Parallel
    /// segments (collinear overlapping ones included) never count.
    /// </summary>
    public static bool LineSegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        Vector2 r = p2 - p1;
        Vector2 s = p4 - p3;
        float den = r.X * s.Y - r.Y * s.X;
        if (IsApproximatelyZero(den))
            return false;

        float t = ((p3.X - p1.X) * s.Y - (p3.Y - p1.Y) * s.X) / den;
        if (t < 0f || t > 1f)
            return false;

        float u = ((p3.X - p1.X) * r.Y - (p3.Y - p1.Y) * r.X) / den;
        return u >= 0f && u <= 1f;
    }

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
    public static float CalculateArea(ReadOnlySpan<Vector2> outline) => MathF.Abs(ShoelaceSum(outline)) * 0.5f;

    /// <summary>Whether the outline winds clockwise (negative signed area); false for an empty or flat outline.</summary>
    public static bool IsClockwise(ReadOnlySpan<Vector2> outline) => ShoelaceSum(outline) < 0f;

    /// <summary>2D cross product a.x·b.y − a.y·b.x.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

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
    public static bool IsEar(ReadOnlySpan<Vector2> outline, int i0, int i1, int i2)
    {
        Vector2 a = outline[i0];
        Vector2 b = outline[i1];
        Vector2 c = outline[i2];
        if (Cross(b - a, c - b) <= 0f)
            return false;

        // PointInTriangle with the per-edge terms hoisted and an early exit once a point is
        // known to be outside; the float operations are the same, so the answer is too.
        float abX = a.X - b.X, abY = a.Y - b.Y;
        float bcX = b.X - c.X, bcY = b.Y - c.Y;
        float caX = c.X - a.X, caY = c.Y - a.Y;
        for (int j = 0; j < outline.Length; j++)
        {
            if (j == i0 || j == i1 || j == i2)
                continue;

            Vector2 p = outline[j];
            float d1 = (p.X - b.X) * abY - abX * (p.Y - b.Y);
            float d2 = (p.X - c.X) * bcY - bcX * (p.Y - c.Y);
            bool hasNegative = d1 < 0f || d2 < 0f;
            bool hasPositive = d1 > 0f || d2 > 0f;
            if (hasNegative && hasPositive)
                continue;

            float d3 = (p.X - a.X) * caY - caX * (p.Y - a.Y);
            hasNegative |= d3 < 0f;
            hasPositive |= d3 > 0f;
            if (!(hasNegative && hasPositive))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Ear-clips a counter-clockwise outline into <paramref name="triangles"/> (cleared first), three
    /// indices per triangle in the outline's winding. Always clips the first ear found from the start
    /// of the remaining corners. Stops with <see cref="NoEarError"/> when no corner is an ear (the
    /// triangles so far stay), and after <see cref="MaxEarClips"/> clips with <see cref="GuardError"/>
    /// even if the triangulation happens to be complete.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> outline, List<int> triangles, Action<string>? logError = null)
    {
        triangles.Clear();
        int n = outline.Length;
        if (n < 3)
            return;

        triangles.EnsureCapacity(3 * Math.Min(n - 2, MaxEarClips));

        int[]? rentedCorners = null;
        bool[]? rentedFlags = null;
        Span<int> remaining = n <= StackCornerLimit ? stackalloc int[n] : (rentedCorners = ArrayPool<int>.Shared.Rent(n));
        Span<bool> knownNotEar = n <= StackCornerLimit ? stackalloc bool[n] : (rentedFlags = ArrayPool<bool>.Shared.Rent(n));
        try
        {
            ClipEars(outline, remaining[..n], knownNotEar[..n], triangles, logError);
        }
        finally
        {
            if (rentedCorners is not null)
                ArrayPool<int>.Shared.Return(rentedCorners);
            if (rentedFlags is not null)
                ArrayPool<bool>.Shared.Return(rentedFlags);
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

    private static void ClipEars(ReadOnlySpan<Vector2> outline, Span<int> remaining, Span<bool> knownNotEar,
        List<int> triangles, Action<string>? logError)
    {
        int count = remaining.Length;
        for (int i = 0; i < count; i++)
        {
            remaining[i] = i;
            knownNotEar[i] = false;
        }

        for (int clip = 0; clip < MaxEarClips; clip++)
        {
            if (count < 3)
                return;

            int ear = -1;
            for (int i = 0; i < count; i++)
            {
                // A corner's ear test depends only on its two neighbours (the points tested never
                // change), so a "no" stays valid until a neighbour is clipped.
                if (knownNotEar[i])
                    continue;

                int prev = remaining[(count + i - 1) % count];
                int next = remaining[(i + 1) % count];
                if (IsEar(outline, prev, remaining[i], next))
                {
                    triangles.Add(prev);
                    triangles.Add(remaining[i]);
                    triangles.Add(next);
                    ear = i;
                    break;
                }

                knownNotEar[i] = true;
            }

            if (ear < 0)
            {
                logError?.Invoke(NoEarError);
                return;
            }

            remaining[(ear + 1)..count].CopyTo(remaining[ear..]);
            knownNotEar[(ear + 1)..count].CopyTo(knownNotEar[ear..]);
            count--;
            if (count > 0)
            {
                knownNotEar[(count + ear - 1) % count] = false;
                knownNotEar[ear % count] = false;
            }
        }

        logError?.Invoke(GuardError);
    }

    private static float ShoelaceSum(ReadOnlySpan<Vector2> outline)
    {
        int n = outline.Length;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i];
            Vector2 b = outline[i + 1 == n ? 0 : i + 1];
            sum += a.X * b.Y - a.Y * b.X;
        }

        return sum;
    }

    // "Equal to zero" as a relative-or-tiny test: |x| < max(1e-6·|x|, 8·ε) with ε the smallest
    // positive float, which in practice lets only an exact or vanishing zero through.
    private static bool IsApproximatelyZero(float value) =>
        MathF.Abs(value) < MathF.Max(0.000001f * MathF.Abs(value), float.Epsilon * 8f);
}
