/// <summary>
/// Where a straight stretch of the pointer's path meets an item's outline, in the outline's own
/// frame: the crossings along the stretch and whether a point lies inside. Each edge is taken
/// half-open, so a corner lying exactly on the stretch counts as one crossing, not two.
/// </summary>
internal static class OutlineCrossings
{
    /// <summary>
    /// Writes into <paramref name="into"/> the parameters t (0 at <paramref name="a"/>, 1 at
    /// <paramref name="b"/>) where the stretch crosses the closed outline, ascending; returns how
    /// many. Crossings beyond the span's length are dropped (the outline would have to fold more
    /// often than any item does).
    /// </summary>
    public static int Find(ReadOnlySpan<Vector2> outline, Vector2 a, Vector2 b, Span<float> into)
    {
        var d = b - a;
        float lengthSquared = d.LengthSquared();
        int n = outline.Length;
        if (n < 3 || lengthSquared < 1e-12f) return 0;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[i + 1 == n ? 0 : i + 1];
            float sp = Cross(d, p - a);
            float sq = Cross(d, q - a);
            // The edge must straddle the stretch's line.
            if (sp > 0f == sq > 0f) continue;
            var x = p + (q - p) * (sp / (sp - sq));
            float t = Vector2.Dot(x - a, d) / lengthSquared;
            if (t < 0f || t > 1f || count == into.Length) continue;
            // Insertion keeps the few crossings sorted without a sort call.
            int k = count++;
            while (k > 0 && into[k - 1] > t)
            {
                into[k] = into[k - 1];
                k--;
            }
            into[k] = t;
        }
        return count;
    }

    /// <summary>Even-odd inside test of <paramref name="point"/> against the closed outline.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        int n = outline.Length;
        if (n < 3) return false;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var p = outline[i];
            var q = outline[j];
            if (p.Y > point.Y == q.Y > point.Y) continue;
            float x = p.X + (point.Y - p.Y) * (q.X - p.X) / (q.Y - p.Y);
            if (point.X < x) inside = !inside;
        }
        return inside;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
