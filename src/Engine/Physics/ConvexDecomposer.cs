using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Engine.Geometry;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Turns one collider path (any winding, concave allowed) into counter-clockwise convex parts small
/// enough for the physics engine's polygons. Bad paths give a warning and no parts (or their hull),
/// never an exception: outlines come from data files and from cuts.
/// </summary>
/// <remarks>
/// A concave path is cut into ears (<see cref="EarClipper"/>, the triangulator the cut's meshes use
/// too) and the ears are merged back across their shared diagonals while the union stays convex and
/// within the polygon's corner budget. All of it runs in buffers kept here and in the clipper (paths
/// are split on the main thread only, one at a time), so a cut piece's collider is split without
/// garbage. Only a path that defeats the ear cutting (rounding on a near-degenerate
/// outline) goes to the physics library's own partition, which allocates.
/// </remarks>
internal static class ConvexDecomposer
{
    private const float MergeDistance = GeometryTolerance.MergeDistance;

    /// <summary>Paths with less area than this (local units²) are ignored.</summary>
    private const float MinPathArea = GeometryTolerance.SliverArea;

    private const float MinPartArea = GeometryTolerance.MinPartArea;

    /// <summary>
    /// Edges nearer than this count as touching. A cut piece of two lobes runs back along the cut
    /// line, its edges apart by rounding only; the partition recurses without end on such a path.
    /// </summary>
    private const float TouchDistance = GeometryTolerance.TouchDistance;

    private static readonly List<Vector2> Points = new(128);
    private static readonly List<Vector2> Convex = new(128);
    private static readonly List<int> Triangles = new(3 * 128);
    private static readonly Dictionary<int, int> EdgeOwner = new(256);
    private static readonly List<Diagonal> Diagonals = new(128);
    private static readonly List<int> PieceCorners = new(3 * 128);
    private static readonly List<int> PieceLength = new(128);
    private static readonly List<int> PieceOwner = new(128);

    private readonly record struct Diagonal(int A, int B, int First, int Second);

    // The physics library's budget, and never more than the rescaler's buffers hold.
    private static int MaxCorners => Math.Clamp(nkast.Aether.Physics2D.Settings.MaxPolygonVertices, 3, ShapeRescaler.MaxCorners);

    /// <summary>Appends the convex parts of <paramref name="path"/> to <paramref name="parts"/>.</summary>
    public static void Decompose(IReadOnlyList<Vector2> path, ConvexParts parts, string owner)
    {
        if (!Clean(path, Points))
        {
            Log.Warning($"Collider path of \"{owner}\" has a point that is not a finite number; the path is ignored.");
            return;
        }
        if (Points.Count < 3)
        {
            Log.Warning($"Collider path of \"{owner}\" has fewer than 3 distinct points; the path is ignored.");
            return;
        }

        var span = CollectionsMarshal.AsSpan(Points);
        bool simple = PolygonMath.IsSimple(span, TouchDistance);
        float area = simple ? PolygonMath.SignedArea(span) : PolygonMath.SignedArea(PolygonMath.ConvexHull(span));
        if (MathF.Abs(area) < MinPathArea)
        {
            Log.Warning($"Collider path of \"{owner}\" encloses no area ({Points.Count} points); the path is ignored.");
            return;
        }
        if (!simple)
        {
            // The lobes of a crossing outline can cancel out; the hull keeps the object solid.
            Log.Warning($"Collider path of \"{owner}\" crosses itself; its convex hull is used for collisions.");
            AddConvex(PolygonMath.ConvexHull(span), parts);
            return;
        }
        if (area < 0) span.Reverse();

        if (PolygonMath.IsConvex(span))
        {
            AddConvex(span, parts);
            return;
        }

        int before = parts.Count;
        if (TryEarsMerged(span, parts)) return;
        parts.Truncate(before);
        if (!TryPartition(span, TriangulationAlgorithm.Bayazit, parts) &&
            !TryPartition(span, TriangulationAlgorithm.Earclip, parts))
        {
            parts.Truncate(before);
            Log.Warning($"Collider path of \"{owner}\" could not be split into convex parts; its convex hull is used.");
            AddConvex(PolygonMath.ConvexHull(span), parts);
        }
    }

    /// <summary>
    /// Cuts a simple counter-clockwise outline into ears, then merges neighbouring pieces across
    /// their diagonal where the union stays strictly convex and within the corner budget.
    /// </summary>
    private static bool TryEarsMerged(ReadOnlySpan<Vector2> ccw, ConvexParts parts)
    {
        if (!TryCutEars(ccw)) return false;

        int n = ccw.Length, max = MaxCorners, triangles = Triangles.Count / 3;
        PieceCorners.Clear();
        PieceLength.Clear();
        PieceOwner.Clear();
        for (int t = 0; t < triangles; t++)
        {
            for (int k = 0; k < 3; k++) PieceCorners.Add(Triangles[3 * t + k]);
            for (int k = 3; k < max; k++) PieceCorners.Add(-1);
            PieceLength.Add(3);
            PieceOwner.Add(t);
        }

        // Every edge of two ears is a diagonal; an edge of one ear is on the outline.
        EdgeOwner.Clear();
        Diagonals.Clear();
        for (int t = 0; t < triangles; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = Triangles[3 * t + k], b = Triangles[3 * t + (k + 1) % 3];
                int key = Math.Min(a, b) * n + Math.Max(a, b);
                if (EdgeOwner.Remove(key, out int first)) Diagonals.Add(new Diagonal(a, b, first, t));
                else EdgeOwner.Add(key, t);
            }
        }

        Span<int> merged = stackalloc int[max];
        foreach (var d in Diagonals)
        {
            int p = Find(d.First), q = Find(d.Second);
            if (p == q || !TryMerge(ccw, p, q, d.A, d.B, merged)) continue;
            PieceOwner[q] = p;
            PieceLength[q] = 0;
        }

        Span<Vector2> corners = stackalloc Vector2[max];
        for (int t = 0; t < triangles; t++)
        {
            int length = PieceLength[t];
            if (length == 0) continue;
            for (int k = 0; k < length; k++) corners[k] = ccw[PieceCorners[t * max + k]];
            var part = corners[..length];
            if (PolygonMath.SignedArea(part) >= MinPartArea) parts.Add(part);
        }
        return true;
    }

    /// <summary>Ear cutting of a simple counter-clockwise outline into <see cref="Triangles"/>; false when it stalls.</summary>
    private static bool TryCutEars(ReadOnlySpan<Vector2> ccw) =>
        EarClipper.Shared.Triangulate(ccw, Triangles) == EarClipOutcome.Complete && Triangles.Count > 0;

    /// <summary>
    /// Merges piece <paramref name="q"/> into piece <paramref name="p"/> across their shared edge
    /// when the union is strictly convex at both ends of that edge and within the corner budget.
    /// </summary>
    private static bool TryMerge(ReadOnlySpan<Vector2> ccw, int p, int q, int u, int v, Span<int> merged)
    {
        int max = MaxCorners, lp = PieceLength[p], lq = PieceLength[q];
        if (lp + lq - 2 > max) return false;
        var cp = CollectionsMarshal.AsSpan(PieceCorners).Slice(p * max, lp);
        var cq = CollectionsMarshal.AsSpan(PieceCorners).Slice(q * max, lq);

        // In p the edge runs x → y (counter-clockwise); in q it runs back, y → x.
        int i = EdgeAt(cp, u, v);
        if (i < 0) i = EdgeAt(cp, v, u);
        if (i < 0) return false;
        int x = cp[i], y = cp[(i + 1) % lp];
        int j = EdgeAt(cq, y, x);
        if (j < 0) return false;

        int beforeX = cp[(i + lp - 1) % lp], afterY = cp[(i + 2) % lp];
        int afterX = cq[(j + 2) % lq], beforeY = cq[(j + lq - 1) % lq];
        if (Turn(ccw[beforeX], ccw[x], ccw[afterX]) <= 0 || Turn(ccw[beforeY], ccw[y], ccw[afterY]) <= 0) return false;

        int count = 0;
        for (int k = 0; k < lp; k++) merged[count++] = cp[(i + 1 + k) % lp]; // y … x
        for (int k = 2; k < lq; k++) merged[count++] = cq[(j + k) % lq];     // after x … before y
        merged[..count].CopyTo(CollectionsMarshal.AsSpan(PieceCorners).Slice(p * max, count));
        PieceLength[p] = count;
        return true;
    }

    private static int EdgeAt(ReadOnlySpan<int> corners, int from, int to)
    {
        for (int k = 0; k < corners.Length; k++)
            if (corners[k] == from && corners[(k + 1) % corners.Length] == to) return k;
        return -1;
    }

    private static int Find(int piece)
    {
        while (PieceOwner[piece] != piece)
        {
            int up = PieceOwner[piece];
            PieceOwner[piece] = PieceOwner[up];
            piece = up;
        }
        return piece;
    }

    /// <summary>1 for a left turn at b, -1 for a right turn, 0 within rounding of straight.</summary>
    private static int Turn(Vector2 a, Vector2 b, Vector2 c) => PolygonMath.Turn(a, b, c);

    private static bool TryPartition(ReadOnlySpan<Vector2> ccw, TriangulationAlgorithm algorithm, ConvexParts parts)
    {
        int before = parts.Count;
        try
        {
            var vertices = new Vertices(ccw.Length);
            foreach (var p in ccw) vertices.Add(new AVector2(p.X, p.Y));
            var result = Triangulate.ConvexPartition(vertices, algorithm, discardAndFixInvalid: true, tolerance: 0.001f);
            double covered = 0;
            foreach (var part in result)
            {
                var pts = new Vector2[part.Count];
                for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(part[i].X, part[i].Y);
                covered += MathF.Abs(PolygonMath.SignedArea(pts));
                AddConvex(pts, parts);
            }
            // A partition that lost a visible share of the outline is treated as failed.
            double total = MathF.Abs(PolygonMath.SignedArea(ccw));
            if (parts.Count > before && Math.Abs(covered - total) <= total * 0.01) return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Falls through to the next algorithm.
        }
        parts.Truncate(before);
        return false;
    }

    /// <summary>Adds a convex outline, made counter-clockwise and fanned into parts of at most 8 points.</summary>
    private static void AddConvex(ReadOnlySpan<Vector2> outline, ConvexParts parts)
    {
        if (outline.Length < 3) return;
        Convex.Clear();
        Convex.AddRange(outline);
        var points = CollectionsMarshal.AsSpan(Convex);
        float area = PolygonMath.SignedArea(points);
        if (MathF.Abs(area) < MinPartArea) return;
        if (area < 0) points.Reverse();
        if (!PolygonMath.IsConvex(points))
        {
            var hull = PolygonMath.ConvexHull(points);
            Convex.Clear();
            Convex.AddRange(hull);
            points = CollectionsMarshal.AsSpan(Convex);
        }
        if (points.Length < 3) return;

        int max = MaxCorners;
        if (points.Length <= max)
        {
            parts.Add(points);
            return;
        }
        // Fan from point 0: each part shares its first and last point with the neighbouring parts.
        Span<Vector2> part = stackalloc Vector2[max];
        int start = 1;
        while (start < points.Length - 1)
        {
            int count = Math.Min(max - 1, points.Length - start);
            part[0] = points[0];
            points.Slice(start, count).CopyTo(part[1..]);
            var piece = part[..(count + 1)];
            if (MathF.Abs(PolygonMath.SignedArea(piece)) >= MinPartArea) parts.Add(piece);
            start += count - 1;
        }
    }

    /// <summary>Fills <paramref name="list"/> with the path without repeated, closing and collinear points; false when a point is not finite.</summary>
    private static bool Clean(IReadOnlyList<Vector2> path, List<Vector2> list)
    {
        list.Clear();
        for (int i = 0; i < path.Count; i++)
        {
            var p = path[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
            if (list.Count > 0 && Vector2.DistanceSquared(list[^1], p) < MergeDistance * MergeDistance) continue;
            list.Add(p);
        }
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) < MergeDistance * MergeDistance)
            list.RemoveAt(list.Count - 1);
        // Collinear middle points add nothing and upset the partition.
        for (int i = 0; list.Count >= 3 && i < list.Count;)
        {
            var prev = list[(i + list.Count - 1) % list.Count];
            var next = list[(i + 1) % list.Count];
            var cur = list[i];
            if (PolygonMath.Turn(prev, cur, next) == 0 && Vector2.Dot(cur - prev, next - cur) > 0) list.RemoveAt(i);
            else i++;
        }
        return true;
    }
}
