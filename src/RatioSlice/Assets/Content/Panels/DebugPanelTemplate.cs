using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The debug overlay on the top-most layer: a log area and the buttons that show and hide it.</summary>
internal static class DebugPanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<DebugPanel>(E_UILayer.System, out var root, keyboard: false); // a tool for testers, beside the game's panels

        var area = UiFactory.CreateRect("ContentArea", root);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(1f, 0f);
        area.Pivot = new Vector2(0.5f, 0f);
        area.SizeDelta = new Vector2(-40f, 820f);
        area.AnchoredPosition = new Vector2(0f, 110f);
        var shade = area.SceneObject.AddComponent<Image>();
        shade.Color = new Color(0.08f, 0.05f, 0.1f, 0.82f);
        area.SceneObject.AddComponent<RectClip>();

        var logRect = UiFactory.CreateRect("LogText", area);
        logRect.Stretch();
        logRect.OffsetMin = new Vector2(24f, 20f);
        logRect.OffsetMax = new Vector2(-110f, -20f);
        var log = logRect.SceneObject.AddComponent<TextLabel>();
        log.FontSize = 34;
        log.Color = White;
        log.Alignment = TextAnchor.LowerLeft; // the newest lines stay in view at the bottom
        log.WordWrap = true;
        log.RichText = true;
        log.RaycastTarget = false;
        area.SceneObject.AddComponent<RuntimeDebugViewer>().logText = log;

        panel.closeButton = IconButton(area, "CloseButton", "button_red", "icon_close", TopRight, new Vector2(-60f, -60f),
            new Vector2(90f, 90f), 56f);
        panel.contentArea = area.SceneObject;

        panel.showButton = TextButton(root, "ShowButton", "grey", "debug.log", BottomLeft, new Vector2(80f, 50f), new Vector2(130f, 70f), 30);
        panel.showButton.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.75f);
        return root.SceneObject;
    }
}
