using System.Numerics;

namespace Engine.Geometry;

/// <summary>
/// Lines and segments: where two lines meet and whether two segments cross. Two crossing rules
/// live here because two callers need different answers near the degenerate cases: the cut
/// accepts a swipe by <see cref="CrossOrTouch"/> (closed segments, parallel ones never count),
/// the physics' simplicity test by <see cref="Touch"/> (within a distance, collinear overlaps included).
/// </summary>
public static class Segments
{
    /// <summary>Below this |denominator| the two lines of <see cref="LineIntersection"/> are parallel.</summary>
    public const float ParallelThreshold = 0.00001f;

    /// <summary>
    /// Where the line through <paramref name="a"/> and <paramref name="b"/> meets the line through
    /// <paramref name="lineA"/> and <paramref name="lineB"/> (not clamped to either segment);
    /// <paramref name="a"/> itself when the two are (nearly) parallel.
    /// </summary>
    public static Vector2 LineIntersection(Vector2 a, Vector2 b, Vector2 lineA, Vector2 lineB)
    {
        Vector2 d = b - a;
        Vector2 e = lineB - lineA;
        float den = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(den) < ParallelThreshold)
            return a;

        float t = ((lineA.X - a.X) * e.Y - (lineA.Y - a.Y) * e.X) / den;
        return a + t * d;
    }

    /// <summary>
    /// Whether the closed segment p1–p2 crosses or touches the closed segment p3–p4. Parallel
    /// segments (collinear overlapping ones included) never count.
    /// </summary>
    public static bool CrossOrTouch(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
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
    /// Whether the segments p1–p2 and q1–q2 touch or cross; with a positive
    /// <paramref name="tolerance"/>, segments nearer than it count as touching.
    /// </summary>
    public static bool Touch(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2, float tolerance = 0f)
    {
        if (tolerance > 0f)
        {
            float t2 = tolerance * tolerance;
            if (DistanceSquaredToSegment(p1, q1, q2) <= t2 || DistanceSquaredToSegment(p2, q1, q2) <= t2 ||
                DistanceSquaredToSegment(q1, p1, p2) <= t2 || DistanceSquaredToSegment(q2, p1, p2) <= t2) return true;
            return CrossProperly(p1, p2, q1, q2, tolerance);
        }
        float d1 = PolygonMath.Cross(q2 - q1, p1 - q1);
        float d2 = PolygonMath.Cross(q2 - q1, p2 - q1);
        float d3 = PolygonMath.Cross(p2 - p1, q1 - p1);
        float d4 = PolygonMath.Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && InBox(q1, q2, p1)) || (d2 == 0 && InBox(q1, q2, p2)) ||
               (d3 == 0 && InBox(p1, p2, q1)) || (d4 == 0 && InBox(p1, p2, q2));
    }

    /// <summary>Squared distance from <paramref name="p"/> to the segment a–b.</summary>
    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        float t = length2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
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
        float d1 = PolygonMath.Cross(q2 - q1, p1 - q1) / qLength;
        float d2 = PolygonMath.Cross(q2 - q1, p2 - q1) / qLength;
        float d3 = PolygonMath.Cross(p2 - p1, q1 - p1) / pLength;
        float d4 = PolygonMath.Cross(p2 - p1, q2 - p1) / pLength;
        return ((d1 > tolerance && d2 < -tolerance) || (d1 < -tolerance && d2 > tolerance)) &&
               ((d3 > tolerance && d4 < -tolerance) || (d3 < -tolerance && d4 > tolerance));
    }

    private static bool InBox(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) &&
        p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    // "Equal to zero" as a relative-or-tiny test: |x| < max(1e-6·|x|, 8·ε) with ε the smallest
    // positive float, which in practice lets only an exact or vanishing zero through.
    private static bool IsApproximatelyZero(float value) =>
        MathF.Abs(value) < MathF.Max(0.000001f * MathF.Abs(value), float.Epsilon * 8f);
}
