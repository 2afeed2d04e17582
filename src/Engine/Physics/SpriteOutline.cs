using Engine.Geometry;
using System.Numerics;

namespace Engine;

/// <summary>
/// Traces the physics outline of a sprite from its texture's alpha: one counter-clockwise path per
/// opaque island (holes ignored), in sprite units around the pivot, simplified to a point budget.
/// Marching squares on the pixel centres with the crossing points interpolated on the alpha, so
/// anti-aliased edges give smooth outlines; the result depends only on the pixels (deterministic).
/// </summary>
public static class SpriteOutline
{
    public const byte DefaultAlphaThreshold = 128;
    public const int DefaultMaxPointsPerPath = 64;

    /// <summary>Islands smaller than this many pixels are specks, not shapes.</summary>
    private const float MinIslandAreaPixels = 4f;

    /// <summary>First Douglas-Peucker tolerance in pixels; grown until the point budget holds.</summary>
    private const float StartTolerancePixels = 0.5f;

    /// <summary>Traces a sprite's outline paths, largest island first.</summary>
    public static List<Vector2[]> Trace(Sprite sprite, byte alphaThreshold = DefaultAlphaThreshold,
        int maxPointsPerPath = DefaultMaxPointsPerPath) =>
        Trace(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, alphaThreshold, maxPointsPerPath);

    /// <summary>
    /// Traces the opaque islands of <paramref name="rect"/> (pixels, origin lower-left) of a texture;
    /// points are ((pixel − pivot) / pixelsPerUnit), the pivot in pixels from the rectangle's corner.
    /// </summary>
    public static List<Vector2[]> Trace(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit,
        byte alphaThreshold = DefaultAlphaThreshold, int maxPointsPerPath = DefaultMaxPointsPerPath)
    {
        int x0 = Math.Clamp((int)MathF.Round(rect.X), 0, texture.Width);
        int y0 = Math.Clamp((int)MathF.Round(rect.Y), 0, texture.Height);
        int w = Math.Clamp((int)MathF.Round(rect.Width), 0, texture.Width - x0);
        int h = Math.Clamp((int)MathF.Round(rect.Height), 0, texture.Height - y0);
        var result = new List<Vector2[]>();
        if (w == 0 || h == 0) return result;
        if (pixelsPerUnit <= 0) pixelsPerUnit = 100f;
        maxPointsPerPath = Math.Max(3, maxPointsPerPath);
        float threshold = Math.Max(alphaThreshold, (byte)1);

        // Samples padded by one transparent ring so every island has a closed outline.
        int pw = w + 2, ph = h + 2;
        var alpha = new byte[pw * ph];
        var rgba = texture.Rgba;
        for (int y = 0; y < h; y++)
        {
            int row = (texture.Height - 1 - (y0 + y)) * texture.Width;
            for (int x = 0; x < w; x++) alpha[(y + 1) * pw + x + 1] = rgba[(row + x0 + x) * 4 + 3];
        }

        var next = BuildSegments(alpha, pw, ph, threshold);

        var ring = new List<Vector2>(256);
        var islands = new List<(float Area, Vector2[] Points)>();
        int horizontalCount = pw * ph;
        for (int start = 0; start < next.Length; start++)
        {
            if (next[start] < 0) continue;
            ring.Clear();
            int edge = start;
            while (edge >= 0)
            {
                ring.Add(CrossingPoint(edge, alpha, pw, horizontalCount, threshold));
                int following = next[edge];
                next[edge] = -1;
                edge = following == start ? -1 : following;
            }
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ring);
            float area = PolygonMath.SignedArea(span);
            // Holes run clockwise; outlines of islands counter-clockwise.
            if (area < MinIslandAreaPixels) continue;
            var simplified = Simplify(span, maxPointsPerPath);
            if (simplified.Length < 3) continue;
            islands.Add((area, simplified));
        }

        // The largest island first: callers that read one outline read path 0.
        islands.Sort(static (a, b) => b.Area.CompareTo(a.Area));
        float inv = 1f / pixelsPerUnit;
        foreach (var (_, points) in islands)
        {
            for (int i = 0; i < points.Length; i++) points[i] = (points[i] - pivot) * inv;
            result.Add(points);
        }
        return result;
    }

    /// <summary>
    /// For every crossing edge between samples, the crossing edge where the outline goes next,
    /// walking with the opaque side on the left. Horizontal sample edges (x,y)-(x+1,y) have id
    /// y·pw + x; vertical ones (x,y)-(x,y+1) have id pw·ph + y·pw + x.
    /// </summary>
    private static int[] BuildSegments(byte[] alpha, int pw, int ph, float threshold)
    {
        int hCount = pw * ph;
        var next = new int[2 * hCount];
        Array.Fill(next, -1);
        Span<int> edges = stackalloc int[4];
        Span<bool> inside = stackalloc bool[4];
        for (int y = 0; y < ph - 1; y++)
        {
            for (int x = 0; x < pw - 1; x++)
            {
                // Corners counter-clockwise from the lower-left: c0 (x,y), c1 (x+1,y), c2 (x+1,y+1), c3 (x,y+1).
                int a0 = alpha[y * pw + x], a1 = alpha[y * pw + x + 1];
                int a2 = alpha[(y + 1) * pw + x + 1], a3 = alpha[(y + 1) * pw + x];
                inside[0] = a0 >= threshold;
                inside[1] = a1 >= threshold;
                inside[2] = a2 >= threshold;
                inside[3] = a3 >= threshold;
                if (inside[0] == inside[1] && inside[1] == inside[2] && inside[2] == inside[3]) continue;

                // Cell edge k runs from corner k to corner k+1.
                edges[0] = y * pw + x;
                edges[1] = hCount + y * pw + x + 1;
                edges[2] = (y + 1) * pw + x;
                edges[3] = hCount + y * pw + x;

                bool saddle = inside[0] == inside[2] && inside[1] == inside[3];
                if (saddle)
                {
                    // The centre decides whether the two opaque corners are joined.
                    bool joined = (a0 + a1 + a2 + a3) * 0.25f >= threshold;
                    for (int k = 0; k < 4; k++)
                    {
                        if (!inside[k] || inside[(k + 1) & 3]) continue;
                        next[edges[k]] = edges[joined ? (k + 1) & 3 : (k + 3) & 3];
                    }
                    continue;
                }
                int from = -1, to = -1;
                for (int k = 0; k < 4; k++)
                {
                    bool here = inside[k], there = inside[(k + 1) & 3];
                    if (here && !there) from = k;
                    else if (!here && there) to = k;
                }
                next[edges[from]] = edges[to];
            }
        }
        return next;
    }

    /// <summary>Where the alpha crosses the threshold on a sample edge, in pixels of the rectangle.</summary>
    private static Vector2 CrossingPoint(int edge, byte[] alpha, int pw, int hCount, float threshold)
    {
        bool vertical = edge >= hCount;
        int id = vertical ? edge - hCount : edge;
        int x = id % pw, y = id / pw;
        float va = alpha[id];
        float vb = vertical ? alpha[id + pw] : alpha[id + 1];
        float t = Math.Clamp((threshold - va) / (vb - va), 0f, 1f);
        // Padded sample (x, y) is the centre of pixel (x − 1, y − 1).
        return vertical ? new Vector2(x - 0.5f, y - 0.5f + t) : new Vector2(x - 0.5f + t, y - 0.5f);
    }

    /// <summary>Douglas-Peucker on a closed ring, the tolerance grown until the budget holds.</summary>
    private static Vector2[] Simplify(ReadOnlySpan<Vector2> ring, int maxPoints)
    {
        int n = ring.Length;
        if (n <= 3) return ring.ToArray();
        var keep = new bool[n];
        var stack = new Stack<(int, int)>();
        float tolerance = StartTolerancePixels;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            int count = MarkKept(ring, keep, stack, tolerance);
            if (count <= maxPoints || attempt == 39)
            {
                var result = new Vector2[count];
                int j = 0;
                for (int i = 0; i < n; i++) if (keep[i]) result[j++] = ring[i];
                return result;
            }
            tolerance *= 1.25f;
        }
        return ring.ToArray();
    }

    private static int MarkKept(ReadOnlySpan<Vector2> ring, bool[] keep, Stack<(int, int)> stack, float tolerance)
    {
        int n = ring.Length;
        Array.Clear(keep);
        // Anchor the ring at point 0 and the point farthest from it: the two chains are open polylines.
        int far = 0;
        float best = -1f;
        for (int i = 1; i < n; i++)
        {
            float d = Vector2.DistanceSquared(ring[0], ring[i]);
            if (d > best) { best = d; far = i; }
        }
        keep[0] = true;
        keep[far] = true;
        stack.Clear();
        stack.Push((0, far));
        stack.Push((far, n));
        float tol2 = tolerance * tolerance;
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            if (b - a < 2) continue;
            var pa = ring[a];
            var pb = ring[b % n];
            var ab = pb - pa;
            float len2 = ab.LengthSquared();
            int index = -1;
            float maxDist = tol2;
            for (int i = a + 1; i < b; i++)
            {
                var ap = ring[i] - pa;
                float d2 = len2 > 0 ? PolygonMath.Cross(ab, ap) * PolygonMath.Cross(ab, ap) / len2 : ap.LengthSquared();
                if (d2 > maxDist) { maxDist = d2; index = i; }
            }
            if (index < 0) continue;
            keep[index] = true;
            stack.Push((a, index));
            stack.Push((index, b));
        }
        int count = 0;
        for (int i = 0; i < n; i++) if (keep[i]) count++;
        return count;
    }
}
