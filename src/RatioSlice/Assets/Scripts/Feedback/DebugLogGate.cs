namespace RatioSlice.Feedback;

/// <summary>
/// Keeps the debug overlay for developers: its LOG button shows only when the game was started
/// with <c>--debug</c> or after F12 (F12 again hides it); the opened log begins with the recent
/// lines kept since start-up; and the overlay sits under the modal panels, so their cover dims it.
/// </summary>
public class DebugLogGate : Behaviour
{
    private PanelFinder<DebugPanel> _finder = new(E_UILayer.System);
    private DebugPanel? _moved;
    private bool _wasOpen;

    /// <summary>Whether the LOG button may show.</summary>
    public bool DebugOn { get; set; }

    protected override void OnCreate() => DebugOn = FeedbackFeature.DebugFromStart;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F12)) DebugOn = !DebugOn;
        var panel = _moved.IsAlive() ? _moved : _finder.Find(SceneManager.ActiveScene.Name == RatioSlice.Content.MenuSceneBuilder.SceneName);
        if (panel is null) return;
        if (panel != _moved) SinkBelowModals(panel);

        var button = panel.showButton.SceneObject;
        if (button.ActiveSelf != DebugOn) button.SetActive(DebugOn);
        if (!DebugOn && panel.contentArea.ActiveSelf) panel.contentArea.SetActive(false);

        bool open = panel.contentArea.ActiveInHierarchy;
        if (open && !_wasOpen) FillFromRing(panel);
        _wasOpen = open;
    }

    // The first child of the top layer: the panels shown there later (pause, settings, results)
    // are drawn after it, their covers over it.
    private void SinkBelowModals(DebugPanel panel)
    {
        _moved = panel;
        var top = UIMgr.Instance.GetLayerFather(E_UILayer.Top);
        if (top is null) return;
        panel.Transform.SetParent(top, false);
        panel.Transform.SetAsFirstSibling();
    }

    private static void FillFromRing(DebugPanel panel)
    {
        var viewer = panel.contentArea.GetComponentInChildren<RuntimeDebugViewer>(true);
        if (viewer is null) return;
        LogRing.WriteTo(viewer.logBuilder, viewer.maxLines);
        if (viewer.logText.IsAlive()) viewer.logText!.Text = viewer.logBuilder.ToString();
    }
}
