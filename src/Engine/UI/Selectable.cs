namespace Engine.UI;

/// <summary>
/// Base of the interactive controls: an interactable switch (also gated by canvas groups above),
/// pointer hover and press tracking, selection, and a colour tint of the target graphic per state.
/// </summary>
public abstract class Selectable : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;

    /// <summary>The graphic tinted by state; the object's own graphic when left empty.</summary>
    public Graphic? TargetGraphic;

    /// <summary>Tint the target graphic by state (on) or leave it alone (off).</summary>
    public bool UseColorTint = true;

    public ColorBlock Colors = ColorBlock.Default;

    [NotCopied] private bool _hovered;
    [NotCopied] private bool _pressed;
    [NotCopied] private bool _selected;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            ApplyTint();
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !HasLiveObject) return false;
        CanvasGroup.Evaluate(Transform, out _, out bool groups, out _);
        return groups;
    }

    private bool HasLiveObject => !IsDestroyed;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            if (_hovered) return SelectionState.Highlighted;
            if (_selected) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    protected bool IsPressed => _pressed;
    protected bool IsHovered => _hovered;

    protected override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _hovered = _pressed = _selected = false;
        if (TargetGraphic.IsAlive() && UseColorTint) TargetGraphic!.TintColor = Color.White;
    }

    // Canvas groups can switch interaction off at any time: keep the tint in step.
    protected override void OnLateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        if (!UseColorTint || !TargetGraphic.IsAlive()) return;
        var c = CurrentState switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Selected => Colors.Selected,
            _ => Colors.Normal,
        } * Colors.ColorMultiplier;
        if (TargetGraphic!.TintColor != c) TargetGraphic.TintColor = c;
    }

    /// <summary>Makes this control the selected object of the event system.</summary>
    public void Select() => EventSystem.Current?.SetSelected(SceneObject);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        if (IsInteractable()) _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _selected = true;
        ApplyTint();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _selected = false;
        ApplyTint();
    }
}
