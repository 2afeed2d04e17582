namespace RatioSlice.Feedback;

/// <summary>
/// Finds a panel that the panel manager has built, by looking under its layer (asking the manager
/// by name would log a line on every miss, and the notes look every frame). Panels live for the
/// whole run, so a found panel is kept.
/// </summary>
public struct PanelFinder<T> where T : BasePanel
{
    private readonly E_UILayer _layer;
    private T? _found;

    public PanelFinder(E_UILayer layer)
    {
        _layer = layer;
        _found = null;
    }

    /// <summary>The panel, or null while it has not been built (or the UI root is not there yet).</summary>
    public T? Find(bool uiExists)
    {
        if (_found.IsAlive()) return _found;
        if (!uiExists) return null;
        var father = UIMgr.Instance.GetLayerFather(_layer);
        if (father is null) return null;
        for (int i = 0; i < father.ChildCount; i++)
        {
            var panel = father.GetChild(i).SceneObject.GetComponent<T>();
            if (panel.IsAlive()) return _found = panel;
        }
        return null;
    }
}
