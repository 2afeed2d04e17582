using System.Diagnostics.CodeAnalysis;

namespace RatioSlice.Content;

/// <summary>
/// The building blocks of the panel templates, in the game's look: nine-sliced cards, ribbons,
/// candy buttons with a soft text shadow, switches and sliders from the UI sprites. Positions are
/// reference pixels of the 1080 × 1920 portrait layout, measured from the chosen anchor.
/// </summary>
internal static class PanelKit
{
    public static readonly Color Ink = Hex("#5A2E3C");
    public static readonly Color ShadowInk = new(0.25f, 0.12f, 0.12f, 0.45f);
    public static readonly Color Orange = Hex("#F07A1A");
    public static readonly Color White = Color.White;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>How far past the reference picture a cover reaches, in reference pixels: any window shape.</summary>
    public const float WindowBleed = 8000f;

    public static Color Hex(string html) => Color.TryParseHtml(html, out var c) ? c : Color.Magenta;

    public static Sprite? Ui(string name) => Resources.Load<Sprite>("Sprites/UI/" + name);

    /// <summary>A template root covering its whole layer.</summary>
    private static RectTransform Root(string name)
    {
        var root = (RectTransform)SceneObject.CreateTemplate(name, new RectTransform()).Transform;
        root.Stretch();
        return root;
    }

    /// <summary>
    /// A template root named after its panel type, with the panel on the given layer. Its controls
    /// are walked by keyboard while it is the panel opened last, unless <paramref name="keyboard"/> is off.
    /// </summary>
    public static T PanelRoot<[DynamicallyAccessedMembers(SceneObject.Constructed)] T>(E_UILayer layer, out RectTransform root, bool keyboard = true) where T : BasePanel
    {
        root = Root(typeof(T).Name);
        var panel = root.SceneObject.AddComponent<T>();
        panel.uiLayer = layer;
        if (keyboard) root.SceneObject.AddComponent<FocusScope>();
        return panel;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiFactory.CreateRect(name, parent, size);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = Center;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretched(Transform parent, string name)
    {
        var rt = UiFactory.CreateRect(name, parent);
        rt.Stretch();
        return rt;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        bool raycast = false)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        if (sprite is not null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        image.RaycastTarget = raycast;
        return image;
    }

    public static TextLabel Label(Transform parent, string name, string text, int fontSize, Color color, Vector2 anchor,
        Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A fixed text with a soft shadow below it, stretched over its parent.</summary>
    public static TextLabel ShadowedText(Transform parent, string text, int fontSize, Color color)
    {
        var shadow = Label(parent, "Shadow", text, fontSize, ShadowInk, Center, new Vector2(0f, -5f), Vector2.Zero);
        shadow.RectTransform.Stretch();
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, -5f);
        var label = Label(parent, "Label", text, fontSize, color, Center, Vector2.Zero, Vector2.Zero);
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>Darkens everything below a dialog and keeps touches from reaching it.</summary>
    public static Image Dim(Transform parent, float alpha = 0.55f)
    {
        var rt = Stretched(parent, "Dim");
        // Past the picture's edges too: a wide or tall window shows the backdrop there, dimmed alike.
        rt.OffsetMin = new Vector2(-WindowBleed, -WindowBleed);
        rt.OffsetMax = new Vector2(WindowBleed, WindowBleed);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.12f, 0.06f, 0.08f, alpha);
        return image;
    }

    /// <summary>The cream card with its orange rim; catches touches so they do not fall through.</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size) =>
        Image(parent, name, Ui("panel"), Center, position, size, raycast: true);

    /// <summary>A dialog's card, a little above the centre, over the dimmed screen.</summary>
    public static Transform DialogCard(Transform root, Vector2 size, float dim = 0.55f)
    {
        Dim(root, dim);
        return Card(root, "Card", new Vector2(0f, -20f), size).Transform;
    }

    /// <summary>
    /// Every label of <paramref name="control"/> shows the string-table text of <paramref name="key"/>
    /// (holes filled with <paramref name="args"/>), in whichever language is shown.
    /// </summary>
    public static T Localize<T>(T control, string key, params object?[] args) where T : Component
    {
        foreach (var label in control.SceneObject.GetComponentsInChildren<TextLabel>(true))
            LocalizedText.Set(label, key, args);
        return control;
    }

    /// <summary>A cream card filling its parent but for the given margins (from the top, the bottom and each side).</summary>
    public static RectTransform PageCard(Transform parent, string name, float top, float bottom, float side)
    {
        var page = UiFactory.CreateRect(name, parent);
        page.AnchorMin = Vector2.Zero;
        page.AnchorMax = Vector2.One;
        page.OffsetMin = new Vector2(side, bottom);
        page.OffsetMax = new Vector2(-side, -top);
        var card = page.SceneObject.AddComponent<Image>();
        card.Sprite = Ui("panel");
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        return page;
    }

    /// <summary>Sets a vertical scroll view's content to hang from its top edge, full width, for rows laid from the top down.</summary>
    public static RectTransform TopDownContent(ScrollRect scroll, float height)
    {
        var content = scroll.Content!;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, height);
        content.AnchoredPosition = Vector2.Zero;
        return content;
    }

    /// <summary>A red ribbon across the top edge of a card, with its caption: the string-table text of <paramref name="key"/>.</summary>
    public static TextLabel Ribbon(Transform parent, string name, string key, Vector2 anchor, Vector2 position, float width)
    {
        var ribbon = Image(parent, name, Ui("ribbon"), anchor, position, new Vector2(width, 150f));
        var caption = Label(ribbon.Transform, name + "Text", "", 60, White, Center, new Vector2(0f, 12f),
            new Vector2(width - 200f, 100f));
        return Localize(caption, key);
    }

    /// <summary>
    /// A scroll view over its parent, inset by the offsets, that scrolls one way and springs back at
    /// the ends: a clear image that lets drags between the children reach it, a clipped viewport
    /// and an empty content rectangle (<see cref="ScrollRect.Content"/>) for the caller to lay out.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 offsetMin, Vector2 offsetMax, bool horizontal)
    {
        var view = UiFactory.CreateRect(name, parent);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = offsetMin;
        view.OffsetMax = offsetMax;
        var catcher = view.SceneObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();

        var viewport = Stretched(view, "Viewport");
        viewport.SceneObject.AddComponent<RectClip>();
        scroll.Viewport = viewport;
        scroll.Content = UiFactory.CreateRect("Content", viewport);
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.MovementType = ScrollMovementType.Elastic;
        return scroll;
    }

    /// <summary>A row that keeps its visible buttons centred, so a hidden one leaves no gap.</summary>
    public static RectTransform ButtonRow(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 buttonSize, float gap)
    {
        var row = Rect(parent, name, anchor, position, new Vector2(1000f, buttonSize.Y));
        var layout = row.SceneObject.AddComponent<UiGridLayout>();
        layout.cellSize = buttonSize;
        layout.spacing = new Vector2(gap, 0f);
        layout.Columns = 0;
        return row;
    }

    /// <summary>A candy button with a caption: the string-table text of <paramref name="key"/>.</summary>
    public static Button TextButton(Transform parent, string name, string colour, string key, Vector2 anchor,
        Vector2 position, Vector2 size, int fontSize = 64)
    {
        var image = Image(parent, name, Ui("button_" + colour), anchor, position, size, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text1 = Rect(image.Transform, "Caption", Center, new Vector2(0f, 4f), size);
        ShadowedText(text1, "", fontSize, White);
        return Localize(button, key);
    }

    /// <summary>A candy button showing one icon.</summary>
    public static Button IconButton(Transform parent, string name, string background, string icon, Vector2 anchor,
        Vector2 position, Vector2 size, float iconSize)
    {
        var image = Image(parent, name, Ui(background), anchor, position, size, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Image(image.Transform, "Icon", Ui(icon), Center, new Vector2(0f, 4f), new Vector2(iconSize, iconSize));
        return button;
    }

    /// <summary>
    /// A check switch with its caption (the string-table text of <paramref name="key"/>) on the right;
    /// the whole row reacts to a tap. Starts off.
    /// </summary>
    public static Toggle Switch(Transform parent, string name, string key, Vector2 anchor, Vector2 position, float width)
    {
        var row = Rect(parent, name, anchor, position, new Vector2(width, 110f));
        var hit = row.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear; // the row is the touch area
        var toggle = row.SceneObject.AddComponent<Toggle>();

        var box = Image(row, "Background", Ui("toggle_bg"), new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(100f, 100f));
        var check = Image(box.Transform, "Checkmark", Ui("toggle_check"), Center, Vector2.Zero, new Vector2(100f, 100f));
        var caption = Label(row, "Label", "", 56, Ink, new Vector2(0f, 0.5f), new Vector2(140f + (width - 140f) / 2f, 0f),
            new Vector2(width - 140f, 100f), TextAnchor.MiddleLeft);
        Localize(caption, key);

        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        check.Enabled = false;
        return toggle;
    }

    /// <summary>A 0..1 slider: rounded track, green fill, round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var root = Rect(parent, name, anchor, position, new Vector2(width, 44f));
        var slider = root.SceneObject.AddComponent<Slider>();

        var track = Stretched(root, "Background").SceneObject.AddComponent<Image>();
        track.Sprite = Ui("slider_track");
        track.Type = ImageType.Sliced;

        var fillArea = Stretched(root, "Fill Area");
        var fill = Stretched(fillArea, "Fill").SceneObject.AddComponent<Image>();
        fill.Sprite = Ui("slider_fill");
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;

        var handleArea = Stretched(root, "Handle Slide Area");
        var handleRect = UiFactory.CreateRect("Handle", handleArea);
        handleRect.AnchorMin = Vector2.Zero;
        handleRect.AnchorMax = new Vector2(0f, 1f);
        handleRect.SizeDelta = new Vector2(84f, 40f); // 84 × 84 over the 44 high track
        var handle = handleRect.SceneObject.AddComponent<Image>();
        handle.Sprite = Ui("slider_handle");

        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handleRect;
        return slider;
    }
}
