/*
 * Turns clicks, selection events and typed characters into one text value. OnPointerClick,
 * OnSubmit and OnSelect set the focus flag, and OnUpdateSelected edits the text only while that
 * flag is set. Changes to the text go through SetText, which applies the limit, refreshes label
 * and placeholder and, if asked, raises OnValueChanged. Focus ends in DeactivateInputField, which
 * raises OnEndEdit.
 */
namespace Engine.UI;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters go in while focused (Backspace
/// deletes, Enter finishes), and the placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    private string _text = "";

    public TextGraphic? TextComponent;
    public Graphic? Placeholder;

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit;

    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();

    [NotCopied] private bool _focused;

    public bool IsFocused => _focused;

    public string Text
    {
        get => _text;
        set => SetText(value, sendCallback: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        // Cut before the comparison below: with a limit of 3 and "abc" stored, setting "abcd"
        // becomes "abc" again and raises no event.
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        UpdateLabel();
        if (sendCallback) OnValueChanged.Invoke(_text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        if (TextComponent.IsAlive()) TextComponent!.Text = _text;
        if (Placeholder.IsAlive()) Placeholder!.Enabled = _text.Length == 0;
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        Select();
        _focused = true;
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before the event, so a second call, even from a listener, returns early and
        // OnEndEdit is raised once per focus.
        _focused = false;
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) _focused = true;
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!_focused) ActivateInputField();
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        var typed = Input.TypedCharacters;
        // Edits collect in a local copy and are stored once at the end, so several characters
        // typed in one frame raise OnValueChanged only once.
        string text = _text;
        bool changed = false;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (c == '\b')
            {
                if (text.Length > 0) { text = text[..^1]; changed = true; }
            }
            else if (c is '\n' or '\r' or '\t' || char.IsControl(c))
            {
                continue;
            }
            else if (CharacterLimit <= 0 || text.Length < CharacterLimit)
            {
                text += c;
                changed = true;
            }
        }
        if (Input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            text = text[..^1];
            changed = true;
        }
        if (changed) Text = text;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape))
        {
            eventData.Use();
            // Typed text is already stored here, and Escape keeps it just as Enter does. If
            // deselecting reaches OnDeselect, that ends the edit and the call below does nothing;
            // without a current event system the call below ends it.
            EventSystem.Current?.SetSelected(null);
            DeactivateInputField();
        }
        else
        {
            eventData.Use();
        }
    }
}
