/// <summary>
/// Lays out the active child rectangles in a grid of equal cells, row by row from the top left,
/// centred in this rectangle; with <see cref="Columns"/> 0 they form one row. With
/// <see cref="FitWidthToContent"/> the rectangle's own width grows to hold every cell, so a scroll
/// view can scroll over the children. Copies of a template dropped under it get their place at
/// the next late update (or at once through <see cref="Arrange"/>).
/// </summary>
public sealed class UiGridLayout : Behaviour
{
    public Vector2 cellSize = new(200f, 200f);
    public Vector2 spacing = Vector2.Zero;
    public int Columns;
    public bool FitWidthToContent;
    /// <summary>Empty room kept on each side (x left and right, y top and bottom) when fitting the width.</summary>
    public Vector2 padding = Vector2.Zero;
    /// <summary>The first children (a title, a backdrop) keep their own places.</summary>
    public int fixedChildren;

    [NotCopied] private int _arrangedCount = -1;
    [NotCopied] private int _arrangedRectVersion = -1;

    protected override void OnLateUpdate()
    {
        if (Transform is not RectTransform rect) return;
        if (CountActive() == _arrangedCount && rect.RectVersion == _arrangedRectVersion) return;
        Arrange();
    }

    /// <summary>Places every active, live child now.</summary>
    public void Arrange()
    {
        if (Transform is not RectTransform rect) return;
        int count = CountActive();
        int columns = Columns <= 0 ? Math.Max(1, count) : Math.Min(Columns, Math.Max(1, count));
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        var step = cellSize + spacing;
        var block = new Vector2(columns * step.X - spacing.X, rows * step.Y - spacing.Y);

        if (FitWidthToContent && count > 0)
        {
            rect.SizeDelta = new Vector2(block.X + 2f * padding.X, rect.SizeDelta.Y);
        }

        var r = rect.Rect;
        // Top-left corner of the block, the block centred in the rectangle.
        var origin = new Vector2(r.X + (r.Width - block.X) / 2f, r.YMax - (r.Height - block.Y) / 2f);
        int index = 0;
        for (int i = fixedChildren; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child || !Placeable(child)) continue;
            int col = index % columns, row = index / columns;
            child.AnchorMin = child.AnchorMax = rect.Pivot; // the pivot point is the local origin
            child.Pivot = new Vector2(0.5f, 0.5f);
            child.SizeDelta = cellSize;
            child.AnchoredPosition = new Vector2(origin.X + col * step.X + cellSize.X / 2f,
                origin.Y - row * step.Y - cellSize.Y / 2f);
            index++;
        }
        _arrangedCount = count;
        _arrangedRectVersion = rect.RectVersion;
    }

    private int CountActive()
    {
        int n = 0;
        for (int i = fixedChildren; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform child && Placeable(child)) n++;
        return n;
    }

    private static bool Placeable(RectTransform child) => child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed && !child.SceneObject.IsDestroyPending;
}
