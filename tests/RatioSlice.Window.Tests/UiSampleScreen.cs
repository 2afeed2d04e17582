/*
 * Builds one fixed screen of UI controls under a single canvas, using sprites and a font loaded
 * through Resources. Build creates one style and hands it to the UiFactory calls, and At then pins
 * the controls to the top centre of the canvas, so the layout reads as a list of offsets going
 * down. Parts inside a bar or the scroll view are placed against their own parent instead.
 * Resources must be loadable before Build runs, and each call makes a new canvas and event system.
 */
namespace RatioSlice.Tests.Window;

/// <summary>
/// One screen with every UI control, built from the game's UI sprites and font, for looking at the
/// toolkit in the real window: title, sliced panel, buttons (one disabled), toggles, slider,
/// filled bars (horizontal, vertical, radial), a clipped scroll view, an input field, a dropdown,
/// rich text and a raw image. Start the engine (resources root set to the game's Assets/Resources)
/// and call <see cref="Build"/>; the returned canvas holds everything.
/// </summary>
public static class UiSampleScreen
{
    private static Sprite? UiSprite(string name) => Resources.Load<Sprite>("Sprites/UI/" + name);

    public static UiStyle Style() => new()
    {
        Font = Resources.Load<Font>("Fonts/GameFont"),
        FontSize = 44,
        TextColor = new Color(0.25f, 0.2f, 0.15f),
        ButtonSprite = UiSprite("button_green"),
        PanelSprite = UiSprite("panel"),
        ToggleBackground = UiSprite("toggle_bg"),
        Checkmark = UiSprite("toggle_check"),
        SliderTrack = UiSprite("slider_track"),
        SliderFill = UiSprite("slider_fill"),
        SliderHandle = UiSprite("slider_handle"),
        InputBackground = UiSprite("panel_inner"),
    };

    /// <summary>
    /// Returns the component it was given, so placing can wrap the creating call while the caller
    /// keeps the concrete type. The component must sit on a RectTransform, or the cast throws.
    /// </summary>
    private static T At<T>(T component, Vector2 anchoredFromTop) where T : Component
    {
        var rt = (RectTransform)component.Transform;
        // Both anchors meet at the parent's top centre, so (-230, -300) means 230 left of the
        // middle and 300 below the top edge.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = anchoredFromTop;
        return component;
    }

    public static Canvas Build()
    {
        var style = Style();
        var canvas = UiFactory.CreateCanvas();
        UiFactory.CreateEventSystem();
        var root = canvas.RectTransform!;

        var background = UiFactory.CreateImage(root, "Background");
        background.RectTransform.Stretch();
        background.Color = new Color(0.99f, 0.93f, 0.78f);

        var panel = UiFactory.CreateImage(root, "Panel", style.PanelSprite);
        panel.RectTransform.Stretch();
        // On a stretched rectangle the offsets are insets: positive at the lower left and negative
        // at the upper right leave 40 units free on each side.
        panel.RectTransform.OffsetMin = new Vector2(40, 40);
        panel.RectTransform.OffsetMax = new Vector2(-40, -40);

        var title = At(UiFactory.CreateText(root, "<color=#E8553A>切割</color>目标 3:7", "Title", style, new Vector2(900, 120)),
            new Vector2(0, -140));
        title.FontSize = 84;

        At(UiFactory.CreateButton(root, "开始游戏", "PlayButton", style, new Vector2(420, 130)), new Vector2(-230, -300));
        var off = At(UiFactory.CreateButton(root, "Disabled", "DisabledButton", style, new Vector2(420, 130)), new Vector2(230, -300));
        off.Interactable = false;

        At(UiFactory.CreateToggle(root, "音乐", "MusicToggle", style, isOn: true), new Vector2(-200, -450));
        At(UiFactory.CreateToggle(root, "Sound", "SoundToggle", style), new Vector2(260, -450));

        var slider = At(UiFactory.CreateSlider(root, "VolumeSlider", style, new Vector2(800, 44)), new Vector2(0, -560));
        slider.Value = 0.6f;
        // The height is an excess over the 44-high slider: 44 + 32 = 76, which matches the width
        // and gives a square handle.
        slider.HandleRect!.SizeDelta = new Vector2(76, 76 - 44);

        var bar = At(UiFactory.CreateImage(root, "ProgressFrame", UiSprite("progress_frame"), new Vector2(800, 60)), new Vector2(0, -660));
        var fill = UiFactory.CreateImage(bar.RectTransform, "Fill", UiSprite("progress_fill"));
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.7f;

        var dial = At(UiFactory.CreateImage(root, "Dial", UiSprite("star"), new Vector2(160, 160)), new Vector2(-300, -820));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.65f;
        var column = At(UiFactory.CreateImage(root, "Column", UiSprite("heart"), new Vector2(160, 160)), new Vector2(-100, -820));
        column.Type = ImageType.Filled;
        column.FillMethod = FillMethod.Vertical;
        column.FillAmount = 0.5f;
        At(UiFactory.CreateRawImage(root, "RawImage", UiSprite("logo")?.Texture, new Vector2(340, 170)), new Vector2(220, -820));

        var scroll = At(UiFactory.CreateScrollView(root, "LevelScroll", new Vector2(900, 420), horizontal: true, vertical: false, style: style),
            new Vector2(0, -1160));
        // Holds eight buttons 180 wide at a step of 220. The last centre is 130 + 7 * 220 = 1670
        // and its right edge 1760, leaving the same margin of 40 as on the left. Another count or
        // step needs another width.
        scroll.Content!.SizeDelta = new Vector2(1800, 0);
        for (int i = 0; i < 8; i++)
        {
            var level = UiFactory.CreateButton(scroll.Content, (i + 1).ToString(), "Level" + (i + 1), style, new Vector2(180, 180));
            var rt = (RectTransform)level.Transform;
            // Anchored to the left middle of the content, so x grows from its left edge as the row
            // scrolls.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
            rt.AnchoredPosition = new Vector2(130 + i * 220, 0);
            // Replaces the style's button sprite: i = 0, 1, 2 give 3, 2 and 1 stars, and the rest
            // give 0.
            level.GetComponent<Image>()!.Sprite = UiSprite(i < 3 ? $"level_{3 - i}star" : "level_0star");
        }
        scroll.HorizontalNormalizedPosition = 0f;

        At(UiFactory.CreateInputField(root, "加载中。。。", "NameField", style, new Vector2(800, 110)), new Vector2(0, -1460));
        At(UiFactory.CreateDropdown(root, new[] { "Chapter 1", "Chapter 2", "Chapter 3" }, "ChapterDropdown", style,
            new Vector2(800, 110)), new Vector2(0, -1600));

        var log = At(UiFactory.CreateLegacyText(root,
            "<color=white>info line</color>\n<color=yellow>warning line</color>\n<color=red>error line</color> <b>kept</b>",
            "Text (Legacy)", style, new Vector2(900, 160)), new Vector2(0, -1760));
        log.FontSize = 34;
        // Tagged words keep their own colours; this one shows on the untagged "kept".
        log.Color = new Color(0.3f, 0.3f, 0.3f);
        log.Alignment = TextAnchor.UpperLeft;
        var group = log.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.9f;
        return canvas;
    }
}
