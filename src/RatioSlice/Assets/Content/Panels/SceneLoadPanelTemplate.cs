using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The loading cover on the top-most layer.</summary>
internal static class SceneLoadPanelTemplate
{
    public static SceneObject Build()
    {
        var panel = PanelRoot<SceneLoadPanel>(E_UILayer.System, out var root);
        panel.panelCanvasGroup = root.SceneObject.AddComponent<CanvasGroup>();

        // An opaque warm cover that also keeps touches away from the screen being replaced.
        var coverRect = Stretched(root, "Cover");
        coverRect.OffsetMin = new Vector2(-WindowBleed, -WindowBleed); // the whole window, whatever its shape
        coverRect.OffsetMax = new Vector2(WindowBleed, WindowBleed);
        var cover = coverRect.SceneObject.AddComponent<Image>();
        cover.Color = Hex("#FFE7BF");
        Image(root, "Logo", Ui("logo"), Top, new Vector2(0f, -420f), new Vector2(760f, 290f));

        var icon = Image(root, "LoadIcon", Ui("loading"), Center, new Vector2(0f, 40f), new Vector2(240f, 240f));
        panel.loadIconRect = icon.RectTransform;
        panel.loadText = Label(root, "LoadText", LanguageMgr.Instance.Format("loading", 0f), 64, Ink, Center, new Vector2(0f, -170f), new Vector2(800f, 100f));
        return root.SceneObject;
    }
}
