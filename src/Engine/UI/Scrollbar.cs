using System.Numerics;

namespace Engine.UI;

/// <summary>A bar whose handle shows (and sets by dragging) a 0..1 position; its size shows the visible part.</summary>
public class Scrollbar : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public UiEvent<float> OnValueChanged = new();

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The handle's share of the bar, 0..1.</summary>
    public float Size
    {
        get => _size;
        set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    private int Axis => _direction.Axis();
    private bool Reversed => _direction.IsReversed();

    private void Set(float input, bool sendCallback)
    {
        float v = Math.Clamp(input, 0f, 1f);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (sendCallback) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (!_handleRect.IsAlive()) return;
        float start = (Reversed ? 1f - _value : _value) * (1f - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        _handleRect!.AnchorMin = min;
        _handleRect.AnchorMax = max;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || eventData.Button != 0) return;
        var container = _handleRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (container is null || !container.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        var r = container.Rect;
        float length = Axis == 0 ? r.Width : r.Height;
        float free = length * (1f - _size);
        if (free <= 0) return;
        float along = (Axis == 0 ? local.X - r.X : local.Y - r.Y) - length * _size / 2f;
        float t = Math.Clamp(along / free, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }
}
