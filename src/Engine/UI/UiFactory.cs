/*
 * Builds ready-made UI controls as small object trees. Each method that makes a rectangle goes
 * through CreateRect, which gives the object a RectTransform; images and labels add their
 * component on top of that, and the larger controls nest those pieces and then hand the finished
 * parts to the control component. Where a method takes a style, null falls back to UiStyle.Plain,
 * and several parts get a flat tint when the style has no sprite for them. The class keeps no
 * state, so each call yields a separate tree. Placement code runs after creation, because later
 * anchor, offset and alignment values replace the defaults set by the helpers.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds the standard controls with the child names UI kits give their inner parts ("Background",
/// "Checkmark", "Label", "Fill Area"/"Fill", "Handle Slide Area"/"Handle", "Viewport", "Content",
/// "Text (TMP)", "Text (Legacy)", "Placeholder", "Arrow", "Scrollbar Horizontal"/"Scrollbar Vertical"),
/// so templates read alike. Sizes are canvas units (reference pixels).
/// </summary>
public static class UiFactory
{
    /// <summary>A bare UI rectangle of a size, centred on its parent.</summary>
    public static RectTransform CreateRect(string name, Transform? parent, Vector2? size = null)
    {
        // The RectTransform is supplied at creation so that it becomes the object's own transform;
        // the cast on the next line depends on that.
        var obj = SceneObject.CreateWith(new RectTransform(), name, parent);
        var rt = (RectTransform)obj.Transform;
        // Null leaves the size a new RectTransform starts with, while an explicit zero vector is
        // still applied.
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var rt = CreateRect(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>A root canvas over the reference layout.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Transform? parent = null)
    {
        var rt = CreateRect(name, parent);
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.FitToReference();
        return canvas;
    }

    /// <summary>The object that carries the event system.</summary>
    public static EventSystem CreateEventSystem(string name = "EventSystem", Transform? parent = null)
    {
        // Made without CreateRect, as this object only carries the component and has no rectangle
        // to lay out.
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<EventSystem>();
    }

    public static Image CreateImage(Transform parent, string name = "Image", Sprite? sprite = null, Vector2? size = null)
    {
        var rt = CreateRect(name, parent, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        // A sprite with any non-zero border is drawn sliced, so its corners keep their size when
        // the rectangle grows. A border of (8, 8, 8, 8) selects Sliced; a zero border or a null
        // sprite keeps the component's default type.
        if (sprite is not null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    public static RawImage CreateRawImage(Transform parent, string name = "RawImage", Texture2D? texture = null, Vector2? size = null)
    {
        var rt = CreateRect(name, parent, size);
        var raw = rt.SceneObject.AddComponent<RawImage>();
        raw.Texture = texture;
        return raw;
    }

    /// <summary>A text label ("Text (TMP)" by default).</summary>
    public static TextLabel CreateText(Transform parent, string text = "", string name = "Text (TMP)", UiStyle? style = null,
        Vector2? size = null)
    {
        var rt = CreateRect(name, parent, size ?? new Vector2(400, 100));
        var label = rt.SceneObject.AddComponent<TextLabel>();
        ApplyTextStyle(label, text, style);
        return label;
    }

    /// <summary>A plain legacy text ("Text (Legacy)" by default).</summary>
    public static LegacyText CreateLegacyText(Transform parent, string text = "", string name = "Text (Legacy)",
        UiStyle? style = null, Vector2? size = null)
    {
        var rt = CreateRect(name, parent, size ?? new Vector2(400, 100));
        var label = rt.SceneObject.AddComponent<LegacyText>();
        ApplyTextStyle(label, text, style);
        return label;
    }

    /// <summary>
    /// Shared by both label kinds through their TextGraphic base. It centres the text, so callers
    /// wanting another alignment must set it afterwards. Turning RaycastTarget off lets the pointer
    /// hit the graphic behind the words instead of the label.
    /// </summary>
    private static void ApplyTextStyle(TextGraphic label, string text, UiStyle? style)
    {
        style ??= UiStyle.Plain;
        label.Text = text;
        label.Font = style.Font;
        label.FontSize = style.FontSize;
        label.Color = style.TextColor;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
    }

    /// <summary>
    /// The label is first made at CreateText's default 400 × 100, then stretched over its parent.
    /// Callers that need padding change the offsets after this returns, since stretching earlier
    /// would not keep them.
    /// </summary>
    private static TextLabel FillText(RectTransform parent, string name, string text, UiStyle? style)
    {
        var label = CreateText(parent, text, name, style);
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A button: an image with a "Text (TMP)" label.</summary>
    public static Button CreateButton(Transform parent, string label = "Button", string name = "Button", UiStyle? style = null,
        Vector2? size = null)
    {
        style ??= UiStyle.Plain;
        // Image and Button share the root object, and the label is no raycast target, so a press
        // on the caption lands on the object that holds the Button.
        var image = CreateImage(parent, name, style.ButtonSprite, size ?? new Vector2(400, 120));
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        FillText(image.RectTransform, "Text (TMP)", label, style);
        return button;
    }

    /// <summary>A toggle: "Background" with its "Checkmark", and a "Label" beside it.</summary>
    public static Toggle CreateToggle(Transform parent, string label = "Toggle", string name = "Toggle", UiStyle? style = null,
        bool isOn = false)
    {
        style ??= UiStyle.Plain;
        // The root has no graphic of its own. The pointer hits "Background", and event lookup
        // climbs from there to the parents, which is how it reaches the root.
        var root = CreateRect(name, parent, new Vector2(400, 80));
        var toggle = root.SceneObject.AddComponent<Toggle>();

        var background = CreateImage(root, "Background", style.ToggleBackground, new Vector2(80, 80));
        // Equal anchors keep the box at a fixed size, and the pivot at x = 0 puts its left edge on
        // the root's left edge: in the 400 × 80 root it covers x 0 to 80 at full height.
        background.RectTransform.AnchorMin = background.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        background.RectTransform.Pivot = new Vector2(0f, 0.5f);
        if (style.ToggleBackground is null) background.Color = new Color(0.9f, 0.9f, 0.9f);

        var check = CreateImage(background.RectTransform, "Checkmark", style.Checkmark, new Vector2(60, 60));
        if (style.Checkmark is null) check.Color = new Color(0.2f, 0.6f, 0.3f);
        check.RaycastTarget = false;

        var text = CreateText(root, label, "Label", style);
        var textRect = text.RectTransform;
        textRect.Stretch();
        // Leaves 100 units on the left: 80 for the box and 20 as a gap, so the label is 300 wide
        // in the 400 root. It must follow Stretch.
        textRect.OffsetMin = new Vector2(100f, 0f);
        text.Alignment = TextAnchor.MiddleLeft;

        toggle.TargetGraphic = background;
        toggle.Graphic = check;
        // Sets the starting state without raising the change event; the checkmark's visibility is
        // then set by hand so that both agree from the start.
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A slider: "Background", "Fill Area" with "Fill", "Handle Slide Area" with "Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name = "Slider", UiStyle? style = null, Vector2? size = null)
    {
        style ??= UiStyle.Plain;
        var root = CreateRect(name, parent, size ?? new Vector2(600, 60));
        var slider = root.SceneObject.AddComponent<Slider>();

        var background = CreateImage(root, "Background", style.SliderTrack);
        background.RectTransform.Stretch();
        if (style.SliderTrack is null) background.Color = new Color(0.8f, 0.8f, 0.8f);

        // Fill and handle each sit in a stretched area of their own, so their anchors are measured
        // against that area and not against the slider root.
        var fillArea = CreateStretched("Fill Area", root);
        var fill = CreateImage(fillArea, "Fill", style.SliderFill);
        fill.RectTransform.Stretch();
        // With the fill out of the raycast, a press on it falls through to "Background", which
        // covers the whole root.
        fill.RaycastTarget = false;
        if (style.SliderFill is null) fill.Color = new Color(0.3f, 0.7f, 1f);

        var handleArea = CreateStretched("Handle Slide Area", root);
        var handle = CreateImage(handleArea, "Handle", style.SliderHandle, new Vector2(80, 0));
        // This is the size that stands, replacing the one passed to CreateImage. SizeDelta is
        // added to the span between the anchors, so it means 80 × 20 only while the anchors
        // coincide.
        handle.RectTransform.SizeDelta = new Vector2(80, 20);
        if (style.SliderHandle is null) handle.Color = Color.White;

        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>A scrollbar with a "Sliding Area" and its "Handle".</summary>
    public static Scrollbar CreateScrollbar(Transform parent, string name, bool vertical)
    {
        // The root image serves as the track. No size is given, so the caller has to anchor and
        // size the bar, as CreateScrollView does.
        var image = CreateImage(parent, name);
        image.Color = new Color(0.85f, 0.85f, 0.85f, 0.8f);
        var bar = image.SceneObject.AddComponent<Scrollbar>();
        var area = CreateStretched("Sliding Area", image.RectTransform);
        var handle = CreateImage(area, "Handle");
        handle.RectTransform.Stretch();
        handle.Color = new Color(0.55f, 0.55f, 0.55f, 1f);
        bar.TargetGraphic = handle;
        bar.Direction = vertical ? SliderDirection.BottomToTop : SliderDirection.LeftToRight;
        bar.HandleRect = handle.RectTransform;
        return bar;
    }

    /// <summary>
    /// A scroll view: background image, "Viewport" (clipping) with "Content", and the two
    /// scrollbars "Scrollbar Horizontal" and "Scrollbar Vertical" along the bottom and right edges.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name = "Scroll View", Vector2? size = null,
        bool horizontal = true, bool vertical = true, UiStyle? style = null)
    {
        style ??= UiStyle.Plain;
        var image = CreateImage(parent, name, style.PanelSprite, size ?? new Vector2(800, 600));
        if (style.PanelSprite is null) image.Color = new Color(1f, 1f, 1f, 0.6f);
        var scroll = image.SceneObject.AddComponent<ScrollRect>();
        // Bar thickness, shared by the viewport insets and both bar rectangles; they only fit
        // together while they use the same value.
        const float bar = 24f;

        var viewport = CreateStretched("Viewport", image.RectTransform);
        // Insets the viewport on the right for the vertical bar and at the bottom for the
        // horizontal one. With both bars, the default 800 × 600 view leaves 776 × 576.
        viewport.OffsetMax = new Vector2(vertical ? -bar : 0f, 0f);
        viewport.OffsetMin = new Vector2(0f, horizontal ? bar : 0f);
        // Besides clipping the drawing, this makes UiInputSystem skip the children when the
        // pointer is outside the viewport, so scrolled-out items cannot be hit.
        viewport.SceneObject.AddComponent<RectClip>();
        var viewportImage = viewport.SceneObject.AddComponent<Image>();
        viewportImage.Color = new Color(1f, 1f, 1f, 0.01f); // catches the pointer between items

        var content = CreateRect("Content", viewport);
        // Anchor and pivot at the top left make the content grow right and down. Without
        // horizontal scrolling the anchors span the full width, and a zero SizeDelta.X then means
        // exactly the viewport's width.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(horizontal ? 0f : 1f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(horizontal ? 1600f : 0f, vertical ? 1200f : 0f);
        content.AnchoredPosition = Vector2.Zero;
        // With vertical scrolling off, the anchors run up the left edge instead, so a zero
        // SizeDelta.Y matches the viewport's height and the width is a fixed 1600.
        if (!vertical)
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.SizeDelta = new Vector2(1600f, 0f);
        }

        // Both bars are created whatever the flags say; an unwanted one is only deactivated, so
        // the child names stay the same in every scroll view.
        var hBar = CreateScrollbar(image.RectTransform, "Scrollbar Horizontal", vertical: false);
        var hRect = hBar.GetComponent<RectTransform>()!;
        hRect.AnchorMin = Vector2.Zero;
        hRect.AnchorMax = new Vector2(1f, 0f);
        hRect.Pivot = Vector2.Zero;
        // The width follows the parent, less the corner kept for the vertical bar: 800 becomes
        // 776.
        hRect.SizeDelta = new Vector2(vertical ? -bar : 0f, bar);
        hRect.AnchoredPosition = Vector2.Zero;
        hBar.SceneObject.SetActive(horizontal);

        var vBar = CreateScrollbar(image.RectTransform, "Scrollbar Vertical", vertical: true);
        var vRect = vBar.GetComponent<RectTransform>()!;
        vRect.AnchorMin = new Vector2(1f, 0f);
        vRect.AnchorMax = Vector2.One;
        // The pivot at the top makes the shortening below come off the lower end, where the
        // horizontal bar lies: 600 becomes 576, measured from the top edge.
        vRect.Pivot = new Vector2(1f, 1f);
        vRect.SizeDelta = new Vector2(bar, horizontal ? -bar : 0f);
        vRect.AnchoredPosition = Vector2.Zero;
        vBar.SceneObject.SetActive(vertical);

        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        // A switched-off direction gets null, although its inactive bar object still exists.
        scroll.HorizontalScrollbar = horizontal ? hBar : null;
        scroll.VerticalScrollbar = vertical ? vBar : null;
        return scroll;
    }

    /// <summary>An input field: background image, "Placeholder" and "Text (TMP)".</summary>
    public static InputField CreateInputField(Transform parent, string placeholder = "Enter text...", string name = "InputField",
        UiStyle? style = null, Vector2? size = null)
    {
        style ??= UiStyle.Plain;
        var image = CreateImage(parent, name, style.InputBackground, size ?? new Vector2(600, 100));
        var field = image.SceneObject.AddComponent<InputField>();
        var hint = FillText(image.RectTransform, "Placeholder", placeholder, style);
        hint.Color = style.TextColor.WithAlpha(0.5f);
        hint.Alignment = TextAnchor.MiddleLeft;
        // The typed text below uses the same 20-unit inset, so it starts where the hint did;
        // change both together.
        hint.RectTransform.OffsetMin = new Vector2(20f, 0f);
        var text = FillText(image.RectTransform, "Text (TMP)", "", style);
        text.Alignment = TextAnchor.MiddleLeft;
        // Typed markup must show as plain characters, and a long entry must stay on one line.
        text.RichText = false;
        text.WordWrap = false;
        text.RectTransform.OffsetMin = new Vector2(20f, 0f);
        field.TargetGraphic = image;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A dropdown: background image, "Label" caption and "Arrow".</summary>
    public static Dropdown CreateDropdown(Transform parent, IEnumerable<string>? options = null, string name = "Dropdown",
        UiStyle? style = null, Vector2? size = null)
    {
        style ??= UiStyle.Plain;
        var image = CreateImage(parent, name, style.ButtonSprite, size ?? new Vector2(500, 100));
        var dropdown = image.SceneObject.AddComponent<Dropdown>();
        var caption = FillText(image.RectTransform, "Label", "", style);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.RectTransform.OffsetMin = new Vector2(24f, 0f);
        // Keeps the caption clear of the arrow. In a 500-wide dropdown the caption spans 24 to
        // 420, and the 40-wide arrow, centred 40 from the right edge, spans 440 to 480.
        caption.RectTransform.OffsetMax = new Vector2(-80f, 0f);
        var arrow = CreateImage(image.RectTransform, "Arrow", style.DropdownArrow, new Vector2(40, 40));
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        arrow.RectTransform.AnchoredPosition = new Vector2(-40f, 0f);
        arrow.RaycastTarget = false;
        if (style.DropdownArrow is null) arrow.Color = style.TextColor;
        dropdown.TargetGraphic = image;
        dropdown.CaptionText = caption;
        dropdown.ListSprite = style.PanelSprite;
        if (options is not null) dropdown.AddOptions(options);
        return dropdown;
    }
}
