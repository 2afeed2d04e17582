namespace Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when pressed and released on it (or submitted).</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick = new();

    /// <summary>Clicks the button from code (only when active and interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();
}
