/*
 * Converts a pointer position or an arrow-key move into a value, and the value back into anchors
 * for the fill and the handle. DragTo finds the pointer's 0..1 place along the axis,
 * NormalizedValue scales that to the range, and Value passes it to the inherited Set. Limit holds
 * the range and rounding rule, and UpdateVisuals does the reverse trip from value to anchors.
 * Reversed is applied at both ends, in DragTo and UpdateVisuals, so the two must stay mirror
 * images.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing and dragging
/// along the slider (or the arrow keys). The fill rectangle's anchors stretch to the value and the
/// handle's anchors sit at it.
/// </summary>
public class Slider : DragBar, IMoveHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;

    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; Set(StoredValue, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _maxValue;
        // The visuals are redone even if the value stays the same, because its place changes with
        // the range: 5 sits at 0.5 of 0..10 but at 0.25 of 0..20.
        set { _maxValue = value; Set(StoredValue, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(StoredValue, true); UpdateVisuals(); }
    }

    public float Value
    {
        // MathF.Round takes halves to the even neighbour, so 2.5 reads as 2.
        get => _wholeNumbers ? MathF.Round(StoredValue) : StoredValue;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        // Equal ends give 0 instead of a division by zero. A range running downwards works too:
        // 7.5 between 10 and 0 is -2.5 / -10 = 0.25.
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    protected override float Limit(float input)
    {
        // The ends are sorted because Math.Clamp throws when its lower bound exceeds the upper
        // one.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public override void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At 0.25 the fill spans 0..0.25 along the axis, or 0.75..1 when reversed; across the
            // axis it keeps the full 0..1.
            if (Reversed) SetAxis(ref min, Axis, 1f - n);
            else SetAxis(ref max, Axis, n);
            _fillRect!.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (HandleRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Both anchors get the same coordinate along the axis, so the handle is pinned to a
            // point there and stretches only across.
            SetAxis(ref min, Axis, at);
            SetAxis(ref max, Axis, at);
            HandleRect!.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>The rectangle the pointer position is measured against.</summary>
    private RectTransform? ClickRect =>
        HandleContainer ?? _fillRect?.Parent as RectTransform ?? Transform as RectTransform;

    protected override void DragTo(PointerEventData eventData)
    {
        var rect = ClickRect;
        if (rect is null || !rect.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        var r = rect.Rect;
        float size = Axis == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        // In a rectangle 200 wide starting at -100, a pointer at -50 gives 50 / 200 = 0.25.
        // Positions beyond the ends are clamped to 0 or 1 below, so dragging can go on outside the
        // bar.
        float t = Axis == 0 ? (local.X - r.X) / size : (local.Y - r.Y) / size;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // Ten steps cover a continuous range.
        float step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        int sign = eventData.MoveDir switch
        {
            MoveDirection.Right when Axis == 0 => 1,
            MoveDirection.Left when Axis == 0 => -1,
            MoveDirection.Up when Axis == 1 => 1,
            MoveDirection.Down when Axis == 1 => -1,
            _ => 0,
        };
        // A move across the slider's axis leaves the event unused and the value untouched.
        if (sign == 0) return;
        if (Reversed) sign = -sign;
        // The step along the slider is its own: the focus stays here.
        eventData.Use();
        Value += sign * step;
    }
}
