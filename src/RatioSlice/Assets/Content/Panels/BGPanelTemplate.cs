using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>The menu background: the field's backdrop on the bottom layer.</summary>
internal static class BGPanelTemplate
{
    public static SceneObject Build()
    {
        PanelRoot<BGPanel>(E_UILayer.Bottom, out var root);
        var backdrop = Stretched(root, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.Sprite = Resources.Load<Sprite>("Sprites/Field/background");
        return root.SceneObject;
    }
}
