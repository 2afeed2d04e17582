using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A UI rectangle: anchors (fractions of the parent rectangle), pivot (fraction of its own),
/// anchored position (pivot offset from the anchor reference point) and size delta (size beyond
/// what the anchors span). The local position follows from these and the parent rectangle; a
/// direct write to the local or world position is taken over into the anchored position.
/// Coordinates are canvas units: reference pixels of the layout the game's <see cref="EngineOptions"/> give.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What the layout last wrote into the local position: anything else came from outside.
    private Vector2 _layoutLocal;
    private RectF _rect = new(-50f, -50f, 100f, 100f);
    private bool _inLayout;

    /// <summary>Bumped whenever <see cref="Rect"/> changes (graphics rebuild their mesh on it).</summary>
    [NotCopied] private int _rectVersion;

    public int RectVersion => _rectVersion;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayoutField(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayoutField(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayoutField(ref _pivot, value);
    }

    /// <summary>Pivot position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => SetLayoutField(ref _anchoredPosition, value);
    }

    /// <summary>Size added to what the anchors span (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayoutField(ref _sizeDelta, value);
    }

    /// <summary>Stores one of the values the rectangle is laid out from; a change lays it out again.</summary>
    private void SetLayoutField(ref Vector2 field, Vector2 value)
    {
        if (Fields.SetIfChanged(ref field, value)) Relayout();
    }

    /// <summary>The rectangle in local coordinates (relative to the pivot), lower-left corner and size.</summary>
    public RectF Rect => _rect;

    /// <summary>Lower-left corner offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Relayout();
        }
    }

    /// <summary>Upper-right corner offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Relayout();
        }
    }

    /// <summary>The parent's rectangle, or an empty one at the origin for a parent that is no UI rectangle.</summary>
    private RectF ParentRect => Parent is RectTransform p ? p._rect : default;

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = _sizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Stretches over the whole parent: anchors 0..1, no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Relayout();
    }

    /// <summary>The four corners in world (canvas) space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = _rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The smallest and largest coordinates of the four world (canvas) corners: the axis-aligned bounds.</summary>
    internal void GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        min = new Vector2(float.MaxValue, float.MaxValue);
        max = new Vector2(float.MinValue, float.MinValue);
        foreach (var c in corners)
        {
            min.X = MathF.Min(min.X, c.X);
            max.X = MathF.Max(max.X, c.X);
            min.Y = MathF.Min(min.Y, c.Y);
            max.Y = MathF.Max(max.Y, c.Y);
        }
    }

    /// <summary>Allocating form of <see cref="GetWorldCorners(Span{Vector3})"/>.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>True when a world (canvas) point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return _rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Converts a pointer position (window pixels, origin bottom-left) to this rectangle's local
    /// coordinates; false when the rectangle cannot be inverted (zero scale).
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var world = GameViewport.WindowToReference(screen);
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(world, 0), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The anchor reference point of the pivot in the parent's local coordinates.</summary>
    private Vector2 AnchorReference(RectF parent)
    {
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parent.Min + parent.Size * anchor;
    }

    /// <summary>Recomputes the rectangle and local position, then the children if the rectangle moved.</summary>
    protected void Relayout()
    {
        var parent = ParentRect;
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = AnchorReference(parent) + _anchoredPosition;

        bool rectChanged = rect != _rect;
        _rect = rect;
        if (rectChanged) _rectVersion++;

        if (local != _layoutLocal || new Vector2(LocalPosition.X, LocalPosition.Y) != local)
        {
            _layoutLocal = local;
            _inLayout = true;
            try { LocalPosition = new Vector3(local, LocalPosition.Z); }
            finally { _inLayout = false; }
        }

        if (!rectChanged) return;
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Relayout();
    }

    protected override void OnParentChanged() => Relayout();

    protected override void OnWorldChanged()
    {
        if (_inLayout) return;
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local == _layoutLocal) return;
        // Someone moved the transform directly (world position, local position, a re-parent
        // keeping the world pose): the anchored position follows.
        _layoutLocal = local;
        _anchoredPosition = local - AnchorReference(ParentRect);
    }
}
