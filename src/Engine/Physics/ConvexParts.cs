using System.Runtime.InteropServices;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Convex parts of a collider's paths, one after another in one buffer that is kept and refilled,
/// so splitting a new outline (every cut piece gets one) makes no garbage once the buffer is grown.
/// </summary>
internal sealed class ConvexParts
{
    private readonly List<Vector2> _points = new(64);
    private readonly List<int> _starts = new(8);

    public int Count => _starts.Count;

    /// <summary>The points of part <paramref name="index"/>, counter-clockwise.</summary>
    public ReadOnlySpan<Vector2> this[int index]
    {
        get
        {
            int start = _starts[index];
            int end = index + 1 < _starts.Count ? _starts[index + 1] : _points.Count;
            return CollectionsMarshal.AsSpan(_points).Slice(start, end - start);
        }
    }

    public void Clear()
    {
        _points.Clear();
        _starts.Clear();
    }

    public void Add(ReadOnlySpan<Vector2> part)
    {
        _starts.Add(_points.Count);
        _points.AddRange(part);
    }

    /// <summary>Drops the parts from <paramref name="count"/> on.</summary>
    public void Truncate(int count)
    {
        if (count >= _starts.Count) return;
        _points.RemoveRange(_starts[count], _points.Count - _starts[count]);
        _starts.RemoveRange(count, _starts.Count - count);
    }
}
