/*
 * Turns a 0..1 position and a handle share into the handle's anchors, and a pointer position back
 * into a value. UpdateVisuals and DragTo are inverses: both give the handle 1 - size of the bar to
 * travel, so they must change together.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A bar whose handle shows (and sets by dragging) a 0..1 position; its size shows the visible part.</summary>
public class Scrollbar : DragBar
{
    private float _size = 0.2f;

    public float Value
    {
        get => StoredValue;
        set => Set(value, true);
    }

    /// <summary>The handle's share of the bar, 0..1.</summary>
    public float Size
    {
        get => _size;
        set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    protected override float Limit(float input) => Math.Clamp(input, 0f, 1f);

    public override void UpdateVisuals()
    {
        if (!HandleRect.IsAlive()) return;
        // Position 0.5 with size 0.2 puts the handle from 0.4 to 0.6; position 1 puts its far edge
        // at 1.
        float start = (Reversed ? 1f - StoredValue : StoredValue) * (1f - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        HandleRect!.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }

    protected override void DragTo(PointerEventData eventData)
    {
        var container = HandleContainer ?? Transform as RectTransform;
        if (container is null || !container.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        var r = container.Rect;
        float length = Axis == 0 ? r.Width : r.Height;
        float free = length * (1f - _size);
        // A handle that fills the bar has no travel, so the value stays and the division below
        // never sees zero.
        if (free <= 0) return;
        // Taking off half the handle centres it on the pointer: length 200, size 0.2 and a pointer
        // 100 along give 80 / 160 = 0.5.
        float along = (Axis == 0 ? local.X - r.X : local.Y - r.Y) - length * _size / 2f;
        float t = Math.Clamp(along / free, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }
}
