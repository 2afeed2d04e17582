using System.Numerics;

namespace Engine.Geometry;

/// <summary>
/// Polygon helpers shared by the colliders, the convex split, the outline tracer and the game's
/// cut: areas, turns, convexity, simplicity, the hull and point-inside tests.
/// </summary>
public static class PolygonMath
{
    [ThreadStatic] private static OutlineBoxTree? t_edgeTree;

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
    /// Shoelace sum Σ (x[i]·y[i+1] − y[i]·x[i+1]) in single precision, in index order: twice the
    /// signed area. The cut weighs its pieces with exactly this arithmetic, so it is kept apart
    /// from <see cref="SignedArea"/> (which sums in double).
    /// </summary>
    public static float ShoelaceSum(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[i + 1 == n ? 0 : i + 1];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum;
    }

    /// <summary>
    /// True when no two non-adjacent edges touch or cross (a simple polygon); edges within
    /// <paramref name="tolerance"/> of each other count as touching.
    /// </summary>
    /// <remarks>
    /// Only edges whose boxes come near each other are compared (see <see cref="OutlineBoxTree"/>),
    /// so an outline of n points costs about n log n instead of n² comparisons.
    /// </remarks>
    public static bool IsSimple(ReadOnlySpan<Vector2> points, float tolerance = 0f)
    {
        int n = points.Length;
        if (n < 3) return false;
        var tree = t_edgeTree ??= new OutlineBoxTree();
        tree.Build(points, edges: true);
        // Boxes a little wider than the tolerance: the distance tests round, the boxes must not cut them short.
        float reach = 2f * MathF.Max(tolerance, 0f) + 1e-6f * tree.Extent;
        for (int i = 0; i < n; i++)
        {
            var query = new EdgeContactQuery(points, i, tolerance, reach);
            if (tree.Any(ref query)) return false;
        }
        return true;
    }

    /// <summary>Finds an edge after edge <c>Edge</c>, not next to it, that touches or crosses it.</summary>
    private ref struct EdgeContactQuery : IBoxQuery
    {
        private readonly ReadOnlySpan<Vector2> _points;
        private readonly int _edge;
        private readonly float _tolerance;
        private readonly Vector2 _a1, _a2;
        private readonly float _minX, _minY, _maxX, _maxY;

        public EdgeContactQuery(ReadOnlySpan<Vector2> points, int edge, float tolerance, float reach)
        {
            _points = points;
            _edge = edge;
            _tolerance = tolerance;
            _a1 = points[edge];
            _a2 = points[edge + 1 == points.Length ? 0 : edge + 1];
            _minX = MathF.Min(_a1.X, _a2.X) - reach;
            _minY = MathF.Min(_a1.Y, _a2.Y) - reach;
            _maxX = MathF.Max(_a1.X, _a2.X) + reach;
            _maxY = MathF.Max(_a1.Y, _a2.Y) + reach;
        }

        public readonly bool Overlaps(float minX, float minY, float maxX, float maxY) =>
            !(maxX < _minX || minX > _maxX || maxY < _minY || minY > _maxY);

        public readonly bool Hit(int j)
        {
            int n = _points.Length, i = _edge;
            // Each pair once; adjacent edges share a vertex and always "touch" there.
            if (j <= i || (j + 1) % n == i || (i + 1) % n == j) return false;
            return Segments.Touch(_a1, _a2, _points[j], _points[j + 1 == n ? 0 : j + 1], _tolerance);
        }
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

    /// <summary>2D cross product a.x·b.y − a.y·b.x: positive when b turns left from a.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// 1 for a left turn at <paramref name="b"/>, -1 for a right turn, 0 when the cross product of
    /// the two edges is within <paramref name="tolerance"/> of their lengths multiplied (straight).
    /// </summary>
    public static int Turn(Vector2 a, Vector2 b, Vector2 c, float tolerance = GeometryTolerance.FlatTurn)
    {
        Vector2 e1 = b - a, e2 = c - b;
        float cross = Cross(e1, e2);
        float scale = tolerance * MathF.Sqrt(e1.LengthSquared() * e2.LengthSquared());
        return cross > scale ? 1 : cross < -scale ? -1 : 0;
    }
}
