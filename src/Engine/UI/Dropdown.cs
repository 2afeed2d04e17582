/*
 * Keeps a chosen index into a list of options and builds the popup anew whenever it opens. A click
 * or submit leads to Show, which puts a blocker and a list under the root canvas. An entry's
 * button sets Value and then calls Hide; the blocker's button only calls Hide. Value and
 * SetValueWithoutNotify share Set, which clamps, refreshes the caption and raises OnValueChanged
 * if asked.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Picks one of a list of options. The caption shows the chosen option; a click opens a list
/// under the control (on top of the canvas, with a screen-wide blocker that closes it), and a
/// click on an entry chooses it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private int _value;

    /// <summary>
    /// Editing this list directly leaves the caption as it was until RefreshShownValue runs.
    /// </summary>
    public List<DropdownOption> Options = new();
    public TextGraphic? CaptionText;
    public Image? CaptionImage;

    /// <summary>Sprite of the opened list's background (plain colour when empty).</summary>
    public Sprite? ListSprite;

    public Color ListColor = new(1f, 1f, 1f, 1f);
    public Color ItemTextColor = new(0.2f, 0.2f, 0.2f, 1f);

    public UiEvent<int> OnValueChanged = new();

    /// <summary>
    /// Parented to the root canvas, not to this control, so it has to be destroyed explicitly.
    /// </summary>
    [NotCopied] private SceneObject? _list;
    [NotCopied] private SceneObject? _blocker;

    /// <summary>
    /// Tests liveness rather than null, so a list destroyed from elsewhere counts as closed.
    /// </summary>
    public bool IsExpanded => _list.IsAlive();

    /// <summary>The chosen option's index (clamped to the options).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, sendCallback: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, sendCallback: false);

    private void Set(int value, bool sendCallback)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. Without options the index is 0, which
        // then points at nothing.
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == _value) return;
        _value = value;
        RefreshShownValue();
        if (sendCallback) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Written directly rather than through Set, so clearing raises no OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // The range is checked again because Options can shrink without _value being adjusted.
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText.IsAlive()) CaptionText!.Text = option?.Text ?? "";
        if (CaptionImage.IsAlive())
        {
            CaptionImage!.Sprite = option?.Image;
            // An enabled image without a sprite would draw a plain coloured rectangle.
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Disabling the control does not reach objects under the root canvas, so an open list
        // would stay behind.
        Hide();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        // Opening twice would overwrite _list and _blocker and leave the first pair with no
        // reference to close it by.
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded) return;
        if (Transform is not RectTransform self) return;
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas?.Transform is not RectTransform root) return;

        _blocker = SceneObject.CreateWith(new RectTransform(), "Blocker", root);
        ((RectTransform)_blocker.Transform).Stretch();
        // Clear but still hit, since Graphic.Raycast tests the rectangle and not the colour.
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        float itemHeight = MathF.Max(40f, self.Rect.Height);
        float width = self.Rect.Width;
        var list = SceneObject.CreateWith(new RectTransform(), "Dropdown List", root);
        _list = list;
        var listRect = (RectTransform)list.Transform;
        // With both anchors on one point, SizeDelta is the list's full size.
        listRect.AnchorMin = listRect.AnchorMax = Vector2.Zero;
        // The pivot is the top-left corner, so the list hangs down from the control's lower-left
        // corner.
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(width, itemHeight * Options.Count);
        // Just below the control, in the root canvas's space.
        var corner = self.TransformPoint(new Vector3(self.Rect.X, self.Rect.Y, 0));
        var inRoot = root.InverseTransformPoint(corner);
        listRect.LocalPosition = new Vector3(inRoot.X, inRoot.Y, 0);
        var background = list.AddComponent<Image>();
        background.Sprite = ListSprite;
        background.Type = ListSprite is { } s && s.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        background.Color = ListColor;

        for (int i = 0; i < Options.Count; i++)
        {
            // The handlers run after the loop; capturing i itself would give each of them
            // Options.Count, which Set clamps to the last option.
            int index = i;
            var item = SceneObject.CreateWith(new RectTransform(), "Item " + i, listRect);
            var itemRect = (RectTransform)item.Transform;
            itemRect.AnchorMin = new Vector2(0f, 1f);
            itemRect.AnchorMax = new Vector2(1f, 1f);
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(0f, itemHeight);
            // Entries stack downwards from the list's top edge: at height 40, entry 2 starts at
            // -80.
            itemRect.AnchoredPosition = new Vector2(0f, -itemHeight * i);
            var itemImage = item.AddComponent<Image>();
            itemImage.Color = i == _value ? new Color(0.85f, 0.92f, 1f) : Color.Clear;
            item.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // Listeners of OnValueChanged run while the list is still open. Picking the
                // current option raises nothing but still closes it.
                Value = index;
                Hide();
            });
            var label = SceneObject.CreateWith(new RectTransform(), "Item Label", itemRect);
            var labelRect = (RectTransform)label.Transform;
            labelRect.Stretch();
            labelRect.OffsetMin = new Vector2(16f, 0f);
            var text = label.AddComponent<TextLabel>();
            text.Text = Options[i].Text;
            text.Font = CaptionText?.Font;
            text.FontSize = CaptionText?.FontSize ?? 32;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        // Each object is checked on its own, so calling this with nothing open, or with one
        // already destroyed, does no harm.
        if (_list.IsAlive()) EngineObject.Destroy(_list!);
        if (_blocker.IsAlive()) EngineObject.Destroy(_blocker!);
        _list = null;
        _blocker = null;
    }
}
