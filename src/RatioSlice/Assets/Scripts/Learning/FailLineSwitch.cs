namespace RatioSlice.Learning;

/// <summary>The settings panel's switch for the line shown after a Miss: ticked means shown.</summary>
public class FailLineSwitch : Behaviour
{
    public Toggle toggle = null!;

    protected override void OnCreate() => toggle.OnValueChanged.AddListener(Switch);

    protected override void OnEnable() => toggle.SetIsOnWithoutNotify(FailLineSetting.Instance.Show);

    private static void Switch(bool shown)
    {
        AudioMgr.Instance.PlaySound("ToggleClick");
        FailLineSetting.Instance.Show = shown;
    }
}
