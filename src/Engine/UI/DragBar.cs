namespace Engine.UI;

/// <summary>
/// A control that shows a value along one direction with a handle the pointer presses and drags:
/// the shared part of sliders and scrollbars (value changes, direction, handle, drag).
/// </summary>
public abstract class DragBar : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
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

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as last set, after <see cref="Limit"/>.</summary>
    protected float StoredValue => _value;

    protected int Axis => _direction.Axis();
    protected bool Reversed => _direction.IsReversed();

    /// <summary>Brings a value into the control's range (and steps).</summary>
    protected abstract float Limit(float input);

    /// <summary>Places the handle (and any fill) for the current value.</summary>
    public abstract void UpdateVisuals();

    /// <summary>Sets the value from the pointer's position over the control.</summary>
    protected abstract void DragTo(PointerEventData eventData);

    protected void Set(float input, bool sendCallback)
    {
        float v = Limit(input);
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

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private bool MayDrag(PointerEventData eventData) => IsActiveAndEnabled && IsInteractable() && eventData.Button == 0;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (MayDrag(eventData)) DragTo(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) DragTo(eventData);
    }

    /// <summary>The handle's container, where the pointer is measured; the control itself without one.</summary>
    protected RectTransform? HandleContainer => _handleRect?.Parent as RectTransform;
}
