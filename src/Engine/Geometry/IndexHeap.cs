namespace Engine.Geometry;

/// <summary>The smallest of a changing set of indices, in log time; buffers kept for reuse.</summary>
internal sealed class IndexHeap
{
    private int[] _items = new int[64];

    public int Count { get; private set; }

    /// <summary>Starts over with every index from 0 to <paramref name="count"/> − 1 (in order, already a heap).</summary>
    public void Fill(int count)
    {
        if (_items.Length < count) _items = new int[Math.Max(count, 2 * _items.Length)];
        for (int i = 0; i < count; i++) _items[i] = i;
        Count = count;
    }

    public void Push(int index)
    {
        if (Count == _items.Length) Array.Resize(ref _items, 2 * _items.Length);
        int at = Count++;
        while (at > 0)
        {
            int parent = (at - 1) / 2;
            if (_items[parent] <= index) break;
            _items[at] = _items[parent];
            at = parent;
        }
        _items[at] = index;
    }

    public bool TryPop(out int smallest)
    {
        if (Count == 0)
        {
            smallest = -1;
            return false;
        }
        smallest = _items[0];
        int last = _items[--Count];
        int at = 0;
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= Count) break;
            if (child + 1 < Count && _items[child + 1] < _items[child]) child++;
            if (_items[child] >= last) break;
            _items[at] = _items[child];
            at = child;
        }
        if (Count > 0) _items[at] = last;
        return true;
    }
}
