using System.Runtime.InteropServices;

namespace RatioSlice.Learning;


/// <summary>
/// The cut that would have hit an item's target: the line of a given direction whose left piece
/// (by the slicer's own split and areas) takes the target share, as far as it runs across the
/// outline. Worked out in the item's own frame, once per question, into shared lists.
/// </summary>
public static class PerfectLine
{
    private const int Steps = 40;

    private static readonly List<Vector2> Outline = new(64);
    private static readonly List<Vector2> Left = new(64);
    private static readonly List<Vector2> Right = new(64);
    private static readonly float[] Crossings = new float[32];

    /// <summary>
    /// The stretch of the target's line across <paramref name="item"/> in its own frame, for a cut
    /// running along <paramref name="localDirection"/>; false when the item has no usable outline.
    /// </summary>
    public static bool FindLocal(BaseCutItem item, Vector2 localDirection, out Vector2 from, out Vector2 to)
    {
        from = to = Vector2.Zero;
        var poly = item.polygonCollider2D;
        if (!poly.IsAlive() || poly.PathCount == 0 || localDirection.LengthSquared() < 1e-12f) return false;
        Outline.Clear();
        poly.GetPath(0, Outline);
        var outline = CollectionsMarshal.AsSpan(Outline);
        float total = CutGeometry.CalculateArea(outline);
        if (outline.Length < 3 || !(total > 0f)) return false;

        var d = Vector2.Normalize(localDirection);
        var normal = new Vector2(-d.Y, d.X); // the left of the direction
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in outline)
        {
            float s = Vector2.Dot(p, normal);
            lo = MathF.Min(lo, s);
            hi = MathF.Max(hi, s);
        }
        // Moving the line towards the left shrinks the left piece: halve the offset's interval.
        float target = item.GetSliceRatio();
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (LeftShare(outline, normal * mid, d, total) > target) lo = mid;
            else hi = mid;
        }
        var point = normal * ((lo + hi) * 0.5f);

        // Where that line enters and leaves the outline, reaching well past the item both ways.
        float reach = 0f;
        foreach (var p in outline) reach = MathF.Max(reach, p.Length());
        var a = point - d * (reach * 2f + 1f);
        var b = point + d * (reach * 2f + 1f);
        int count = OutlineCrossings.Find(outline, a, b, Crossings);
        if (count < 2) return false;
        from = Vector2.Lerp(a, b, Crossings[0]);
        to = Vector2.Lerp(a, b, Crossings[count - 1]);
        return true;
    }

    private static float LeftShare(ReadOnlySpan<Vector2> outline, Vector2 point, Vector2 d, float total)
    {
        CutGeometry.SplitPolygon(outline, point, point + d, Left, Right);
        if (Left.Count < 3) return 0f;
        if (Right.Count < 3) return 1f;
        return CutGeometry.CalculateArea(CollectionsMarshal.AsSpan(Left)) / total;
    }
}
