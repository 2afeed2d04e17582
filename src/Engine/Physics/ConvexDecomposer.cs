using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Turns one collider path (any winding, concave allowed) into counter-clockwise convex parts small
/// enough for the physics engine's polygons. Bad paths give a warning and no parts (or their hull),
/// never an exception: outlines come from data files and from cuts.
/// </summary>
internal static class ConvexDecomposer
{
    /// <summary>Points closer than this (local units) are merged; a sprite pixel is 0.01.</summary>
    private const float MergeDistance = 1e-4f;

    /// <summary>Paths with less area than this (local units²) are ignored.</summary>
    private const float MinPathArea = 1e-6f;

    private const float MinPartArea = 1e-8f;

    /// <summary>
    /// Edges nearer than this count as touching. A cut piece of two lobes runs back along the cut
    /// line, its edges apart by rounding only; the partition recurses without end on such a path.
    /// </summary>
    private const float TouchDistance = 1e-5f;

    /// <summary>Appends the convex parts of <paramref name="path"/> to <paramref name="parts"/>.</summary>
    public static void Decompose(IReadOnlyList<Vector2> path, List<Vector2[]> parts, string owner)
    {
        var clean = Clean(path);
        if (clean is null)
        {
            Log.Warning($"Collider path of \"{owner}\" has a point that is not a finite number; the path is ignored.");
            return;
        }
        if (clean.Count < 3)
        {
            Log.Warning($"Collider path of \"{owner}\" has fewer than 3 distinct points; the path is ignored.");
            return;
        }

        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clean);
        bool simple = PolygonMath.IsSimple(span, TouchDistance);
        float area = simple ? PolygonMath.SignedArea(span) : PolygonMath.SignedArea(PolygonMath.ConvexHull(span));
        if (MathF.Abs(area) < MinPathArea)
        {
            Log.Warning($"Collider path of \"{owner}\" encloses no area ({clean.Count} points); the path is ignored.");
            return;
        }
        if (!simple)
        {
            // The lobes of a crossing outline can cancel out; the hull keeps the object solid.
            Log.Warning($"Collider path of \"{owner}\" crosses itself; its convex hull is used for collisions.");
            AddConvex(PolygonMath.ConvexHull(span), parts);
            return;
        }
        if (area < 0) clean.Reverse();
        span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clean);

        if (PolygonMath.IsConvex(span))
        {
            AddConvex(span.ToArray(), parts);
            return;
        }

        int before = parts.Count;
        if (!TryPartition(clean, TriangulationAlgorithm.Bayazit, parts) &&
            !TryPartition(clean, TriangulationAlgorithm.Earclip, parts))
        {
            parts.RemoveRange(before, parts.Count - before);
            Log.Warning($"Collider path of \"{owner}\" could not be split into convex parts; its convex hull is used.");
            AddConvex(PolygonMath.ConvexHull(span), parts);
        }
    }

    private static bool TryPartition(List<Vector2> ccw, TriangulationAlgorithm algorithm, List<Vector2[]> parts)
    {
        int before = parts.Count;
        try
        {
            var vertices = new Vertices(ccw.Count);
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
            double total = MathF.Abs(PolygonMath.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ccw)));
            if (parts.Count > before && Math.Abs(covered - total) <= total * 0.01) return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Falls through to the next algorithm.
        }
        parts.RemoveRange(before, parts.Count - before);
        return false;
    }

    /// <summary>Adds a convex outline, made counter-clockwise and fanned into parts of at most 8 points.</summary>
    private static void AddConvex(Vector2[] points, List<Vector2[]> parts)
    {
        if (points.Length < 3) return;
        float area = PolygonMath.SignedArea(points);
        if (MathF.Abs(area) < MinPartArea) return;
        if (area < 0) Array.Reverse(points);
        if (!PolygonMath.IsConvex(points)) points = PolygonMath.ConvexHull(points);
        if (points.Length < 3) return;

        int max = Math.Max(3, nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
        if (points.Length <= max)
        {
            parts.Add(points);
            return;
        }
        // Fan from point 0: each part shares its first and last point with the neighbouring parts.
        int start = 1;
        while (start < points.Length - 1)
        {
            int count = Math.Min(max - 1, points.Length - start);
            var part = new Vector2[count + 1];
            part[0] = points[0];
            Array.Copy(points, start, part, 1, count);
            if (MathF.Abs(PolygonMath.SignedArea(part)) >= MinPartArea) parts.Add(part);
            start += count - 1;
        }
    }

    /// <summary>Drops repeated and closing duplicates; null when a point is not finite.</summary>
    private static List<Vector2>? Clean(IReadOnlyList<Vector2> path)
    {
        var list = new List<Vector2>(path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            var p = path[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return null;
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
            float cross = PolygonMath.Cross(cur - prev, next - cur);
            float scale = Vector2.Distance(prev, cur) * Vector2.Distance(cur, next);
            if (MathF.Abs(cross) <= 1e-6f * scale && Vector2.Dot(cur - prev, next - cur) > 0) list.RemoveAt(i);
            else i++;
        }
        return list;
    }
}
