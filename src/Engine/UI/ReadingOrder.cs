using System.Numerics;

namespace Engine.UI;

/// <summary>A control the keyboard can reach, with where it sits on the canvas.</summary>
internal struct FocusCandidate
{
    public Selectable Control;
    /// <summary>The control's own bounds (canvas units, y up).</summary>
    public Vector2 Min, Max;
    /// <summary>Where it sits among the panel's other controls: its own bounds, or its scroll view's.</summary>
    public Vector2 BlockMin, BlockMax;
    /// <summary>0 for a control of its own; otherwise the same number for every control of one scroll view.</summary>
    public int Block;
    /// <summary>Inside a scroll view: which child of the content holds it (a page, a list row).</summary>
    public int Part;
    /// <summary>Filled by the sort: the row it was read in, counted from 0 across the panel.</summary>
    public int Row;
}

/// <summary>
/// Puts controls in reading order: rows from the top down, each row left to right. The controls
/// of a scroll view stay together where the view sits, read child by child of its content (page
/// after page, list row after list row), so a page that is scrolled away is read after the one shown.
/// </summary>
internal sealed class ReadingOrder
{
    private readonly List<FocusCandidate> _sorted = new();
    private readonly List<int> _blocks = new();
    private readonly List<int> _inner = new();
    private readonly ByTop _byTop = new();
    private readonly ByLeft _byLeft = new();
    private readonly ByPartThenTop _byPart = new();

    /// <summary>Sorts <paramref name="items"/> in place and numbers their rows.</summary>
    public void Sort(List<FocusCandidate> items)
    {
        _sorted.Clear();
        // One entry per block: the first candidate of a scroll view stands for all of them.
        _blocks.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Block == 0 || FirstOfBlock(items, i)) _blocks.Add(i);
        }
        int row = -1;
        _byTop.Items = items;
        _byTop.UseBlock = true;
        _blocks.Sort(_byTop);
        int start = 0;
        while (start < _blocks.Count)
        {
            int end = RowEnd(items, _blocks, start, useBlock: true);
            _byLeft.Items = items;
            _byLeft.UseBlock = true;
            _blocks.Sort(start, end - start, _byLeft);
            // Single controls of one row share its number; a scroll view's rows are numbers of their own.
            bool fresh = true;
            for (int k = start; k < end; k++)
            {
                var head = items[_blocks[k]];
                if (head.Block != 0)
                {
                    row = AddBlock(items, head.Block, row + 1);
                    fresh = true;
                    continue;
                }
                if (fresh) { row++; fresh = false; }
                head.Row = row;
                _sorted.Add(head);
            }
            start = end;
        }
        items.Clear();
        items.AddRange(_sorted);
    }

    private static bool FirstOfBlock(List<FocusCandidate> items, int i)
    {
        for (int j = 0; j < i; j++) if (items[j].Block == items[i].Block) return false;
        return true;
    }

    // The controls of one scroll view, part by part, each part in rows numbered from firstRow; returns the last row used.
    private int AddBlock(List<FocusCandidate> items, int block, int firstRow)
    {
        int row = firstRow - 1;
        _inner.Clear();
        for (int i = 0; i < items.Count; i++) if (items[i].Block == block) _inner.Add(i);
        _byPart.Items = items;
        _inner.Sort(_byPart);
        int start = 0;
        while (start < _inner.Count)
        {
            int end = start + 1;
            int part = items[_inner[start]].Part;
            var anchor = items[_inner[start]];
            while (end < _inner.Count && items[_inner[end]].Part == part && SameRow(anchor.Min, anchor.Max, items[_inner[end]].Min, items[_inner[end]].Max)) end++;
            _byLeft.Items = items;
            _byLeft.UseBlock = false;
            _inner.Sort(start, end - start, _byLeft);
            row++;
            for (int k = start; k < end; k++)
            {
                var c = items[_inner[k]];
                c.Row = row;
                _sorted.Add(c);
            }
            start = end;
        }
        return row;
    }

    private static int RowEnd(List<FocusCandidate> items, List<int> order, int start, bool useBlock)
    {
        var a = items[order[start]];
        var (min, max) = useBlock ? (a.BlockMin, a.BlockMax) : (a.Min, a.Max);
        int end = start + 1;
        while (end < order.Count)
        {
            var b = items[order[end]];
            var (bMin, bMax) = useBlock ? (b.BlockMin, b.BlockMax) : (b.Min, b.Max);
            if (!SameRow(min, max, bMin, bMax)) break;
            end++;
        }
        return end;
    }

    // Two controls share a row when the second's middle lies within the first's height.
    private static bool SameRow(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
    {
        float middle = (bMin.Y + bMax.Y) * 0.5f;
        return middle >= aMin.Y && middle <= aMax.Y;
    }

    private sealed class ByTop : IComparer<int>
    {
        public List<FocusCandidate> Items = null!;
        public bool UseBlock;

        public int Compare(int x, int y)
        {
            var a = Items[x];
            var b = Items[y];
            float ta = UseBlock ? a.BlockMax.Y : a.Max.Y, tb = UseBlock ? b.BlockMax.Y : b.Max.Y;
            int byTop = tb.CompareTo(ta);
            if (byTop != 0) return byTop;
            float la = UseBlock ? a.BlockMin.X : a.Min.X, lb = UseBlock ? b.BlockMin.X : b.Min.X;
            int byLeft = la.CompareTo(lb);
            return byLeft != 0 ? byLeft : x.CompareTo(y);
        }
    }

    private sealed class ByLeft : IComparer<int>
    {
        public List<FocusCandidate> Items = null!;
        public bool UseBlock;

        public int Compare(int x, int y)
        {
            var a = Items[x];
            var b = Items[y];
            float la = UseBlock ? a.BlockMin.X : a.Min.X, lb = UseBlock ? b.BlockMin.X : b.Min.X;
            int byLeft = la.CompareTo(lb);
            return byLeft != 0 ? byLeft : x.CompareTo(y);
        }
    }

    private sealed class ByPartThenTop : IComparer<int>
    {
        public List<FocusCandidate> Items = null!;

        public int Compare(int x, int y)
        {
            var a = Items[x];
            var b = Items[y];
            int byPart = a.Part.CompareTo(b.Part);
            if (byPart != 0) return byPart;
            int byTop = b.Max.Y.CompareTo(a.Max.Y);
            if (byTop != 0) return byTop;
            int byLeft = a.Min.X.CompareTo(b.Min.X);
            return byLeft != 0 ? byLeft : x.CompareTo(y);
        }
    }
}
