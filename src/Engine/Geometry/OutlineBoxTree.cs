using System.Numerics;

namespace Engine.Geometry;

/// <summary>
/// Bounding boxes over runs of an outline's consecutive points (or edges), nested in halves: a
/// search for points near a triangle or edges near an edge opens only the boxes that come near it.
/// Neighbouring points of an outline lie near each other, so the boxes stay small and a search
/// costs about log n boxes instead of n points. Built in linear time into buffers kept for the next
/// outline; not shared between threads.
/// </summary>
public sealed class OutlineBoxTree
{
    private const int LeafSize = 8;

    private Node[] _tree = [];
    private readonly int[] _stack = new int[64];
    private int _nodes;

    /// <summary>The larger side of the whole outline's box (0 when empty).</summary>
    public float Extent { get; private set; }

    /// <summary>
    /// Boxes over <paramref name="points"/>; with <paramref name="edges"/>, over the closed
    /// outline's edges instead (edge i runs from point i to point i + 1, the last back to point 0).
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> points, bool edges)
    {
        int n = points.Length;
        _nodes = 0;
        Extent = 0f;
        if (n == 0) return;
        // A run is split only above LeafSize points, so every leaf holds at least LeafSize / 2.
        int capacity = 2 * ((n + LeafSize / 2 - 1) / (LeafSize / 2)) + 1;
        if (_tree.Length < capacity) _tree = new Node[Math.Max(capacity, 2 * _tree.Length)];
        BuildNode(points, 0, n - 1, edges);
        ref var root = ref _tree[0];
        Extent = MathF.Max(root.MaxX - root.MinX, root.MaxY - root.MinY);
    }

    /// <summary>Whether any index answers <paramref name="query"/>.</summary>
    public bool Any<TQuery>(ref TQuery query) where TQuery : IBoxQuery, allows ref struct
    {
        if (_nodes == 0) return false;
        var tree = _tree;
        if (!Opens(ref query, in tree[0])) return false;
        var stack = _stack;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref tree[stack[--top]];
            if (node.Left < 0)
            {
                for (int i = node.First; i <= node.Last; i++)
                    if (query.Hit(i)) return true;
                continue;
            }
            // Children are asked before they go on the stack: most are not opened.
            if (Opens(ref query, in tree[node.Right])) stack[top++] = node.Right;
            if (Opens(ref query, in tree[node.Left])) stack[top++] = node.Left;
        }
        return false;
    }

    private static bool Opens<TQuery>(ref TQuery query, in Node node) where TQuery : IBoxQuery, allows ref struct =>
        query.Overlaps(node.MinX, node.MinY, node.MaxX, node.MaxY);

    private int BuildNode(ReadOnlySpan<Vector2> points, int first, int last, bool edges)
    {
        int index = _nodes++;
        ref var node = ref _tree[index];
        node.First = first;
        node.Last = last;
        if (last - first < LeafSize)
        {
            node.Left = node.Right = -1;
            // An edge's box holds its end point too, the first point again for the closing edge.
            int end = edges ? last + 1 : last;
            float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
            float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
            for (int i = first; i <= end; i++)
            {
                var p = points[i == points.Length ? 0 : i];
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
            node.MinX = minX;
            node.MinY = minY;
            node.MaxX = maxX;
            node.MaxY = maxY;
            return index;
        }
        int middle = first + (last - first) / 2;
        int left = BuildNode(points, first, middle, edges);
        int right = BuildNode(points, middle + 1, last, edges);
        // The array is not grown while building (its size is known), so the reference still holds.
        ref readonly var l = ref _tree[left];
        ref readonly var r = ref _tree[right];
        node.Left = left;
        node.Right = right;
        node.MinX = MathF.Min(l.MinX, r.MinX);
        node.MinY = MathF.Min(l.MinY, r.MinY);
        node.MaxX = MathF.Max(l.MaxX, r.MaxX);
        node.MaxY = MathF.Max(l.MaxY, r.MaxY);
        return index;
    }

    private struct Node
    {
        public float MinX, MinY, MaxX, MaxY;
        public int First, Last, Left, Right;
    }
}
