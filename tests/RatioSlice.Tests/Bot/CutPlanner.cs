namespace RatioSlice.Tests.Bot;

/// <summary>
/// Finds a cut line through an outline whose left piece takes a wanted share of the area, by the
/// game's own split and area rules. Share and sides survive any affine map with positive
/// determinant, so the plan can be made on the world outline.
/// </summary>
public static class CutPlanner
{
    /// <summary>A planned swipe: a point on the line, its direction, and where it crosses the outline.</summary>
    public readonly record struct Plan(Vector2 Point, Vector2 Direction, Vector2 Entry, Vector2 Exit, float Share);

    /// <summary>
    /// The line of direction <paramref name="direction"/> whose left side (by the split's side test)
    /// holds <paramref name="wantedShare"/> of the area; null when the outline cannot give it.
    /// </summary>
    public static Plan? FindLine(IReadOnlyList<Vector2> outline, Vector2 direction, float wantedShare)
    {
        if (outline.Count < 3) return null;
        var d = Vector2.Normalize(direction);
        var normal = new Vector2(-d.Y, d.X); // left of the direction
        var centroid = Vector2.Zero;
        foreach (var p in outline) centroid += p;
        centroid /= outline.Count;

        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in outline)
        {
            float s = Vector2.Dot(p - centroid, normal);
            lo = MathF.Min(lo, s);
            hi = MathF.Max(hi, s);
        }
        var points = outline.ToArray();
        float total = CutGeometry.CalculateArea(points);
        if (total <= 0) return null;

        // Moving the line towards +normal shrinks the left piece: bisect the offset.
        float a = lo, b = hi, share = float.NaN;
        for (int i = 0; i < 60; i++)
        {
            float mid = (a + b) / 2;
            share = LeftShare(points, centroid + normal * mid, d, total);
            if (share > wantedShare) a = mid;
            else b = mid;
        }
        float offset = (a + b) / 2;
        var point = centroid + normal * offset;
        share = LeftShare(points, point, d, total);
        // The knife cuts once the pointer is clear of the outline's hull: plan for entering and leaving that.
        if (!FindCrossings(ConvexHull(points), point, d, out var entry, out var exit)) return null;
        return new Plan(point, d, entry, exit, share);
    }

    /// <summary>The left piece's share of a cut along the line, as the game computes it.</summary>
    public static float LeftShare(Vector2[] outline, Vector2 point, Vector2 direction, float total)
    {
        var (left, right) = CutGeometry.SplitPolygon(outline, point, point + direction);
        if (left.Count < 3 || right.Count < 3) return Vector2.Dot(outline[0] - point, new Vector2(-direction.Y, direction.X)) >= 0 ? 1f : 0f;
        float l = CutGeometry.CalculateArea(left.ToArray());
        float r = CutGeometry.CalculateArea(right.ToArray());
        return l / (l + r);
    }

    /// <summary>The convex hull, counter-clockwise (monotone chain).</summary>
    public static Vector2[] ConvexHull(Vector2[] points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        if (sorted.Length < 3) return sorted;
        var hull = new Vector2[sorted.Length * 2];
        int k = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && CutGeometry.Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && CutGeometry.Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        return hull[..(k - 1)];
    }

    /// <summary>First and last crossing of the line with the outline, along the direction.</summary>
    private static bool FindCrossings(Vector2[] outline, Vector2 point, Vector2 d, out Vector2 entry, out Vector2 exit)
    {
        float tMin = float.MaxValue, tMax = float.MinValue;
        var normal = new Vector2(-d.Y, d.X);
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            float sp = Vector2.Dot(p - point, normal), sq = Vector2.Dot(q - point, normal);
            if (sp * sq > 0 || sp == sq) continue;
            var x = p + (q - p) * (sp / (sp - sq));
            float t = Vector2.Dot(x - point, d);
            tMin = MathF.Min(tMin, t);
            tMax = MathF.Max(tMax, t);
        }
        entry = point + d * tMin;
        exit = point + d * tMax;
        return tMin < tMax;
    }
}
