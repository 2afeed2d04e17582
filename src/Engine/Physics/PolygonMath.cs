using System.Numerics;

namespace Engine;

/// <summary>Small polygon helpers shared by the colliders, the decomposer and the outline tracer.</summary>
public static class PolygonMath
{
    /// <summary>Signed area (shoelace): positive for counter-clockwise outlines.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        if (n < 3) return 0f;
        // Accumulate in double: traced outlines have hundreds of points far from the origin.
        double sum = 0;
        for (int i = 0, j = n - 1; i < n; j = i++)
            sum += (double)points[j].X * points[i].Y - (double)points[i].X * points[j].Y;
        return (float)(sum * 0.5);
    }

    /// <summary>
    /// Even-odd point-inside test: a point is inside when a ray from it crosses the edges an odd
    /// number of times. Points exactly on an edge count as inside or outside by a fixed rule.
    /// </summary>
    public static bool ContainsEvenOdd(ReadOnlySpan<Vector2> path, Vector2 p)
    {
        bool inside = false;
        int n = path.Length;
        if (n < 3) return false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>
    /// True when no two non-adjacent edges touch or cross (a simple polygon); edges within
    /// <paramref name="tolerance"/> of each other count as touching.
    /// </summary>
    public static bool IsSimple(ReadOnlySpan<Vector2> points, float tolerance = 0f)
    {
        int n = points.Length;
        if (n < 3) return false;
        for (int i = 0; i < n; i++)
        {
            var a1 = points[i];
            var a2 = points[(i + 1) % n];
            for (int j = i + 1; j < n; j++)
            {
                // Adjacent edges share a vertex and always "touch" there.
                if (j == i || (j + 1) % n == i || (i + 1) % n == j) continue;
                if (SegmentsIntersect(a1, a2, points[j], points[(j + 1) % n], tolerance)) return false;
            }
        }
        return true;
    }

    /// <summary>True when every turn goes the same way (collinear points allowed).</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        if (n < 3) return false;
        int sign = 0;
        for (int i = 0; i < n; i++)
        {
            float c = Cross(points[(i + 1) % n] - points[i], points[(i + 2) % n] - points[(i + 1) % n]);
            if (MathF.Abs(c) < 1e-12f) continue;
            int s = c > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>Counter-clockwise convex hull (monotone chain), collinear points dropped.</summary>
    public static Vector2[] ConvexHull(ReadOnlySpan<Vector2> points)
    {
        var sorted = points.ToArray();
        Array.Sort(sorted, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        int n = sorted.Length;
        if (n < 3) return sorted;
        var hull = new Vector2[2 * n];
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        return hull[..Math.Max(k - 1, 0)];
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2, float tolerance)
    {
        if (tolerance > 0f)
        {
            float t2 = tolerance * tolerance;
            if (DistanceSquaredToSegment(p1, q1, q2) <= t2 || DistanceSquaredToSegment(p2, q1, q2) <= t2 ||
                DistanceSquaredToSegment(q1, p1, p2) <= t2 || DistanceSquaredToSegment(q2, p1, p2) <= t2) return true;
            return CrossProperly(p1, p2, q1, q2, tolerance);
        }
        float d1 = Cross(q2 - q1, p1 - q1);
        float d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1);
        float d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2)) ||
               (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Whether the segments cross with every end point farther than <paramref name="tolerance"/> from the
    /// other's line (nearer ends were settled by the distance tests). Without that margin the turn signs
    /// of two separate edges lying on one line are rounding noise and can read as a crossing.
    /// </summary>
    private static bool CrossProperly(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2, float tolerance)
    {
        float qLength = Vector2.Distance(q1, q2), pLength = Vector2.Distance(p1, p2);
        if (qLength <= 0f || pLength <= 0f) return false;
        float d1 = Cross(q2 - q1, p1 - q1) / qLength;
        float d2 = Cross(q2 - q1, p2 - q1) / qLength;
        float d3 = Cross(p2 - p1, q1 - p1) / pLength;
        float d4 = Cross(p2 - p1, q2 - p1) / pLength;
        return ((d1 > tolerance && d2 < -tolerance) || (d1 < -tolerance && d2 > tolerance)) &&
               ((d3 > tolerance && d4 < -tolerance) || (d3 < -tolerance && d4 > tolerance));
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        float t = length2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) &&
        p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
