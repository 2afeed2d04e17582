/*
 * Measures a bitmap's alpha and reports whether its shape is one solid piece with a clear margin.
 * Measure builds two masks, opaque pixels and pixels with any alpha, and has Components count
 * connected regions in them; a third pass over the non-opaque pixels finds holes. HullArea gives
 * the convex area behind the solidity figure, which is reported but does not affect Clean.
 */
namespace AssetGen.Output;

/// <summary>
/// The game cuts an item along the outline traced from its alpha, so each item must be one solid
/// island: one opaque region, no holes, nothing detached, a clear margin. Concave items are also
/// measured against their convex hull so a "concave" chapter really is.
/// </summary>
public static class SilhouetteCheck
{
    public sealed record Report(string Path, int Width, int Height, int OpaqueArea, int Islands, int FaintIslands,
        int Holes, int Margin, float Solidity)
    {
        /// <summary>
        /// An empty bitmap fails as well, since it has zero islands.
        /// </summary>
        public bool Clean => Islands == 1 && FaintIslands == 1 && Holes == 0 && Margin >= 3;

        public override string ToString() =>
            $"{Path,-32} {Width}x{Height} area {OpaqueArea,6} px  islands {Islands}/{FaintIslands}  holes {Holes}  margin {Margin,2}  solidity {Solidity:0.00}";
    }

    /// <summary>
    /// Reads the pixels only; the bitmap is neither changed nor disposed.
    /// </summary>
    public static Report Measure(string path, SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height;
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                alpha[y * w + x] = bmp.GetPixel(x, y).Alpha;

        var opaque = new bool[w * h];
        var any = new bool[w * h];
        int area = 0, minX = w, minY = h, maxX = -1, maxY = -1;
        for (int i = 0; i < alpha.Length; i++)
        {
            // Alpha 128 and up counts as solid; anything above 0 still counts for the faint
            // islands and the margin.
            opaque[i] = alpha[i] >= 128;
            any[i] = alpha[i] > 0;
            if (opaque[i]) area++;
            if (any[i])
            {
                int x = i % w, y = i / w;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        }
        // Opaque pixels touching only at a corner count as separate islands, while faint pixels
        // touching at a corner are joined.
        int islands = Components(opaque, w, h, eight: false, out _);
        int faint = Components(any, w, h, eight: true, out _);
        var clear = new bool[w * h];
        for (int i = 0; i < clear.Length; i++) clear[i] = !opaque[i];
        Components(clear, w, h, eight: false, out var labels);
        // A hole is a non-opaque region that never reaches the border. Label 0, which opaque
        // border pixels add to this set, is filtered out below.
        var outside = new HashSet<int>();
        for (int x = 0; x < w; x++) { outside.Add(labels[x]); outside.Add(labels[(h - 1) * w + x]); }
        for (int y = 0; y < h; y++) { outside.Add(labels[y * w]); outside.Add(labels[y * w + w - 1]); }
        int holes = labels.Where(l => l > 0).Distinct().Count(l => !outside.Contains(l));
        // The margin counts empty pixel columns or rows at the tightest side: minX 3 means columns
        // 0 to 2 are empty. maxX stays -1 when nothing is visible.
        int margin = maxX < 0 ? 0 : Math.Min(Math.Min(minX, minY), Math.Min(w - 1 - maxX, h - 1 - maxY));
        // The divisor is at least 1, so an empty mask gives 0 instead of a division by zero.
        float solidity = area / MathF.Max(1, HullArea(opaque, w, h));
        return new Report(path, w, h, area, islands, faint, holes, margin, solidity);
    }

    /// <summary>
    /// Flood-fills each unlabelled region and returns how many there are; labels run from 1 to that
    /// count, with 0 for pixels outside the mask. The explicit stack keeps large regions from
    /// overflowing the call stack.
    /// </summary>
    private static int Components(bool[] mask, int w, int h, bool eight, out int[] labels)
    {
        labels = new int[w * h];
        int count = 0;
        var stack = new Stack<int>();
        for (int i = 0; i < mask.Length; i++)
        {
            if (!mask[i] || labels[i] != 0) continue;
            count++;
            labels[i] = count;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int j = stack.Pop();
                int x = j % w, y = j / w;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dy == 0) continue;
                        if (!eight && dx != 0 && dy != 0) continue;
                        int nx = x + dx, ny = y + dy;
                        // Without this check, a step past the right edge would wrap into the next
                        // row.
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        int k = ny * w + nx;
                        if (!mask[k] || labels[k] != 0) continue;
                        // Labelling before the push keeps a pixel from being stacked twice.
                        labels[k] = count;
                        stack.Push(k);
                    }
            }
        }
        return count;
    }

    /// <summary>
    /// Area of the convex hull around the mask, by monotone chain and the shoelace formula. Three
    /// pixels in an L have a hull of 3.5, so their solidity is 3 / 3.5, about 0.86.
    /// </summary>
    private static float HullArea(bool[] mask, int w, int h)
    {
        var pts = new List<(long X, long Y)>();
        for (int y = 0; y < h; y++)
        {
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
                if (mask[y * w + x]) { if (first < 0) first = x; last = x; }
            if (first < 0) continue;
            // Pixel corners are used, not centres, so a filled rectangle's hull equals its pixel
            // count. A row's inner pixels cannot extend the hull.
            pts.Add((first, y)); pts.Add((last + 1, y)); pts.Add((first, y + 1)); pts.Add((last + 1, y + 1));
        }
        if (pts.Count < 3) return 0;
        pts.Sort();
        static long Cross((long X, long Y) o, (long X, long Y) a, (long X, long Y) b) =>
            (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<(long X, long Y)>();
        // The sorted pass builds one side of the hull and the reversed pass the other; start keeps
        // the second from popping points of the first.
        foreach (var pass in new[] { pts, Enumerable.Reverse(pts).ToList() })
        {
            int start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of a pass is also the first of the other, so it is dropped here.
            hull.RemoveAt(hull.Count - 1);
        }
        long twice = 0;
        for (int i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return Math.Abs(twice) / 2f;
    }
}
