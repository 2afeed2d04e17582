using System.Runtime.InteropServices;

/// <summary>
/// Separates one side of a cut into the parts it really is. A line that crosses a concave outline
/// four times or more leaves a side of several separate regions, which the split returns as one
/// outline running back and forth along the cut line between them; neither the ear clipping nor the
/// physics can use that. Here the outline is broken at the cut line and its runs re-joined along
/// the line the way the regions really close, giving one clean counter-clockwise polygon per part.
/// The parts' areas add up to the side's area, so the piece's weight is unchanged.
/// </summary>
/// <remarks>
/// Its tolerances are the engine geometry's (<see cref="GeometryTolerance"/>), the ones the
/// physics' convex split applies to the same outline. Works in caller-owned buffers so a cut makes no garbage here: <c>points</c> receives the parts
/// one after another, <c>partLengths</c> the number of points of each.
/// </remarks>
public static class PieceParts
{
    /// <summary>
    /// A point this close to the cut line (local units; a sprite pixel is 0.01) lies on it: the
    /// split's crossing points do, up to rounding; outline corners hardly ever.
    /// </summary>
    private const float OnLineDistance = GeometryTolerance.TouchDistance;

    private const float MergeDistance = GeometryTolerance.MergeDistance;

    /// <summary>A part smaller than this is a sliver the physics cannot hold; it is left out when the side has a bigger part.</summary>
    private const float MinPartArea = GeometryTolerance.SliverArea;

    /// <summary>Parts found must add up to the side's area within this share, else the side stays one part.</summary>
    private const float AreaTolerance = 1e-3f;

    // Scratch of one separation, reused (one cut at a time, on the main thread).
    private static readonly List<Vector2> Ccw = new(128);
    private static readonly List<int> ChainStart = new(16);
    private static readonly List<int> ChainEnd = new(16);
    private static readonly List<int> Exits = new(16);
    private static readonly List<int> Entries = new(16);
    private static readonly List<float> ChainEntryT = new(16);
    private static readonly List<float> ChainExitT = new(16);
    private static readonly List<int> NextChain = new(16);
    private static readonly List<bool> Visited = new(16);
    private static readonly List<bool> OnLine = new(128);

    /// <summary>
    /// Fills <paramref name="points"/> and <paramref name="partLengths"/> (both cleared first) with
    /// the counter-clockwise parts of <paramref name="side"/>, the side of the cut line
    /// <paramref name="lineA"/>–<paramref name="lineB"/> given by <paramref name="leftSide"/>.
    /// Repeated points and flat corners are dropped; slivers without area are left out.
    /// </summary>
    public static void Separate(ReadOnlySpan<Vector2> side, Vector2 lineA, Vector2 lineB, bool leftSide,
        List<Vector2> points, List<int> partLengths)
    {
        points.Clear();
        partLengths.Clear();
        Ccw.Clear();
        for (int i = 0; i < side.Length; i++) Ccw.Add(side[i]);
        float signed = SignedArea(Ccw, 0, Ccw.Count);
        if (signed < 0f) Ccw.Reverse();
        float area = MathF.Abs(signed);

        if (!TrySeparate(lineA, lineB, leftSide, points, partLengths) || !PartsCover(points, partLengths, area))
        {
            // Not a shape the re-joining understands: the side stays one part, as the split made it.
            points.Clear();
            partLengths.Clear();
            AddPart(Ccw, 0, Ccw.Count, points, partLengths);
        }
        DropSlivers(points, partLengths);
    }

    private static void DropSlivers(List<Vector2> points, List<int> partLengths)
    {
        if (partLengths.Count < 2) return;
        float largest = 0f;
        int start = 0;
        foreach (int length in partLengths)
        {
            largest = MathF.Max(largest, SignedArea(points, start, length));
            start += length;
        }
        if (largest < MinPartArea) return;
        start = 0;
        for (int part = 0; part < partLengths.Count;)
        {
            int length = partLengths[part];
            if (SignedArea(points, start, length) < MinPartArea)
            {
                points.RemoveRange(start, length);
                partLengths.RemoveAt(part);
                continue;
            }
            start += length;
            part++;
        }
    }

    private static bool TrySeparate(Vector2 lineA, Vector2 lineB, bool leftSide, List<Vector2> points, List<int> partLengths)
    {
        int n = Ccw.Count;
        Vector2 direction = lineB - lineA;
        float length = direction.Length();
        if (n < 3 || !(length > 0f)) return false;
        direction /= length;

        OnLine.Clear();
        int onLineCount = 0;
        for (int i = 0; i < n; i++)
        {
            bool on = MathF.Abs(CutGeometry.LineSide(lineA, lineB, Ccw[i]) / length) <= OnLineDistance;
            OnLine.Add(on);
            if (on) onLineCount++;
        }
        if (onLineCount < 2 || onLineCount == n) return false;

        // Runs of the outline off the line, each from one point on the line to the next; the edges
        // lying along the line are dropped and made again below.
        ChainStart.Clear();
        ChainEnd.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!OnLine[i] || OnLine[(i + 1) % n]) continue;
            int end = (i + 1) % n;
            while (!OnLine[end]) end = (end + 1) % n;
            ChainStart.Add(i);
            ChainEnd.Add(end);
        }
        int chains = ChainStart.Count;
        if (chains == 0) return false;
        if (chains == 1) return AddChainsAsOnePart(points, partLengths);

        // Along the line a part of the left side runs forwards from where the outline left the side
        // to where it came back; a part of the right side runs backwards. Sorted along that way, the
        // k-th exit closes onto the k-th entry.
        float way = leftSide ? 1f : -1f;
        ChainEntryT.Clear();
        ChainExitT.Clear();
        Exits.Clear();
        Entries.Clear();
        for (int c = 0; c < chains; c++)
        {
            ChainEntryT.Add(way * Vector2.Dot(Ccw[ChainStart[c]] - lineA, direction));
            ChainExitT.Add(way * Vector2.Dot(Ccw[ChainEnd[c]] - lineA, direction));
            Exits.Add(c);
            Entries.Add(c);
        }
        SortBy(Exits, ChainExitT);
        SortBy(Entries, ChainEntryT);

        NextChain.Clear();
        Visited.Clear();
        for (int c = 0; c < chains; c++)
        {
            NextChain.Add(-1);
            Visited.Add(false);
        }
        for (int k = 0; k < chains; k++)
        {
            int exit = Exits[k], entry = Entries[k];
            // Each closing runs forwards and ends before the next part's closing begins.
            if (ChainEntryT[entry] < ChainExitT[exit] - OnLineDistance) return false;
            if (k + 1 < chains && ChainExitT[Exits[k + 1]] < ChainEntryT[entry] - OnLineDistance) return false;
            NextChain[exit] = entry;
        }

        for (int first = 0; first < chains; first++)
        {
            if (Visited[first]) continue;
            int start = points.Count;
            for (int c = first; !Visited[c]; c = NextChain[c])
            {
                Visited[c] = true;
                AppendChain(c, points, start);
            }
            CloseAndClean(points, start, partLengths);
        }
        return partLengths.Count > 0;
    }

    // One run off the line: the outline touches the line only where it leaves and comes back.
    private static bool AddChainsAsOnePart(List<Vector2> points, List<int> partLengths)
    {
        AppendChain(0, points, 0);
        CloseAndClean(points, 0, partLengths);
        return partLengths.Count > 0;
    }

    private static void AppendChain(int chain, List<Vector2> points, int partStart)
    {
        int n = Ccw.Count;
        int end = ChainEnd[chain];
        AddDistinct(points, partStart, Ccw[ChainStart[chain]]);
        int entry = points.Count - 1;
        for (int i = (ChainStart[chain] + 1) % n; i != end; i = (i + 1) % n) AddDistinct(points, partStart, Ccw[i]);

        // The exit lies on the line; a corner just before it gives way to it, not the other way round.
        Vector2 exit = Ccw[end];
        while (points.Count - 1 > entry && Vector2.Distance(points[^1], exit) < MergeDistance) points.RemoveAt(points.Count - 1);
        AddDistinct(points, partStart, exit);
    }

    private static void AddPart(List<Vector2> source, int from, int count, List<Vector2> points, List<int> partLengths)
    {
        int start = points.Count;
        for (int i = 0; i < count; i++) AddDistinct(points, start, source[from + i]);
        CloseAndClean(points, start, partLengths);
    }

    // Repeats are looked for within the part being built only.
    private static void AddDistinct(List<Vector2> points, int partStart, Vector2 p)
    {
        if (points.Count > partStart && Vector2.Distance(points[^1], p) < MergeDistance) return;
        points.Add(p);
    }

    /// <summary>
    /// Finishes the part that starts at <paramref name="start"/>: drops the closing repeat and flat
    /// corners, and keeps the part only when it still has an area.
    /// </summary>
    private static void CloseAndClean(List<Vector2> points, int start, List<int> partLengths)
    {
        while (points.Count - start > 1 && Vector2.Distance(points[start], points[^1]) < MergeDistance)
            points.RemoveAt(points.Count - 1);

        bool removed = true;
        while (removed && points.Count - start >= 3)
        {
            removed = false;
            int count = points.Count - start;
            for (int i = 0; i < count && count >= 3; i++)
            {
                Vector2 prev = points[start + (i + count - 1) % count];
                Vector2 cur = points[start + i];
                Vector2 next = points[start + (i + 1) % count];
                if (PolygonMath.Turn(prev, cur, next) != 0) continue;
                points.RemoveAt(start + i);
                count--;
                i--;
                removed = true;
            }
        }

        int length = points.Count - start;
        if (length < 3 || SignedArea(points, start, length) <= 0f)
        {
            points.RemoveRange(start, length);
            return;
        }
        partLengths.Add(length);
    }

    private static bool PartsCover(List<Vector2> points, List<int> partLengths, float area)
    {
        float sum = 0f;
        int start = 0;
        foreach (int length in partLengths)
        {
            sum += SignedArea(points, start, length);
            start += length;
        }
        return MathF.Abs(sum - area) <= AreaTolerance * area;
    }

    private static float SignedArea(List<Vector2> points, int start, int count) =>
        PolygonMath.SignedArea(CollectionsMarshal.AsSpan(points).Slice(start, count));

    // Insertion sort of a few chain indices by their keys; no delegate, no garbage.
    private static void SortBy(List<int> indices, List<float> keys)
    {
        for (int i = 1; i < indices.Count; i++)
        {
            int value = indices[i];
            float key = keys[value];
            int j = i - 1;
            while (j >= 0 && keys[indices[j]] > key)
            {
                indices[j + 1] = indices[j];
                j--;
            }
            indices[j + 1] = value;
        }
    }
}
