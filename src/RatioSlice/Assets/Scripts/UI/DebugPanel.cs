/// <summary>An on-screen log for builds on a device: two buttons open and close its content area.</summary>
public class DebugPanel : BasePanel
{
    public Button closeButton = null!;
    public Button showButton = null!;
    public SceneObject contentArea = null!;

    protected override void OnEnable()
    {
        base.OnEnable();
        closeButton.OnClick.AddListener(() => contentArea.SetActive(false));
        showButton.OnClick.AddListener(() => contentArea.SetActive(true));
    }

    public override void ShowMe() => contentArea.SetActive(false);

    public override void HideMe() { }
}
