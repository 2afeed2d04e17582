using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>
/// The screens no code shows (start, start UI): a dimmed screen with an empty card, a place
/// for content they never got.
/// </summary>
internal static class EmptyPanelTemplate
{
    public static SceneObject Build<T>() where T : BasePanel
    {
        PanelRoot<T>(E_UILayer.Top, out var root);
        Dim(root);
        Card(root, "Card", Vector2.Zero, new Vector2(860f, 900f));
        return root.SceneObject;
    }
}
