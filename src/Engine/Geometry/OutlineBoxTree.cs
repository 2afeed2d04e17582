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

    private float[] _minX = [], _minY = [], _maxX = [], _maxY = [];
    private int[] _first = [], _last = [], _left = [], _right = [];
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
        if (_minX.Length < capacity)
        {
            capacity = Math.Max(capacity, 2 * _minX.Length);
            _minX = new float[capacity];
            _minY = new float[capacity];
            _maxX = new float[capacity];
            _maxY = new float[capacity];
            _first = new int[capacity];
            _last = new int[capacity];
            _left = new int[capacity];
            _right = new int[capacity];
        }
        BuildNode(points, 0, n - 1, edges);
        Extent = MathF.Max(_maxX[0] - _minX[0], _maxY[0] - _minY[0]);
    }

    /// <summary>Whether any index answers <paramref name="query"/>.</summary>
    public bool Any<TQuery>(ref TQuery query) where TQuery : IBoxQuery, allows ref struct
    {
        if (_nodes == 0) return false;
        var stack = _stack;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int node = stack[--top];
            if (!query.Overlaps(_minX[node], _minY[node], _maxX[node], _maxY[node])) continue;
            if (_left[node] < 0)
            {
                for (int i = _first[node]; i <= _last[node]; i++)
                    if (query.Hit(i)) return true;
                continue;
            }
            stack[top++] = _right[node];
            stack[top++] = _left[node];
        }
        return false;
    }

    private int BuildNode(ReadOnlySpan<Vector2> points, int first, int last, bool edges)
    {
        int node = _nodes++;
        _first[node] = first;
        _last[node] = last;
        if (last - first < LeafSize)
        {
            _left[node] = _right[node] = -1;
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
            _minX[node] = minX;
            _minY[node] = minY;
            _maxX[node] = maxX;
            _maxY[node] = maxY;
            return node;
        }
        int middle = first + (last - first) / 2;
        int left = BuildNode(points, first, middle, edges);
        int right = BuildNode(points, middle + 1, last, edges);
        _left[node] = left;
        _right[node] = right;
        _minX[node] = MathF.Min(_minX[left], _minX[right]);
        _minY[node] = MathF.Min(_minY[left], _minY[right]);
        _maxX[node] = MathF.Max(_maxX[left], _maxX[right]);
        _maxY[node] = MathF.Max(_maxY[left], _maxY[right]);
        return node;
    }
}
