namespace RatioSlice.Pace;

/// <summary>The settings panel's quick-turns switch: ticked means the turns end at the quick pace.</summary>
public class QuickTurnSwitch : Behaviour
{
    public Toggle toggle = null!;

    protected override void OnCreate() => toggle.OnValueChanged.AddListener(Switch);

    protected override void OnEnable() => toggle.SetIsOnWithoutNotify(TurnPace.Instance.QuickTurns);

    private static void Switch(bool quick)
    {
        AudioMgr.Instance.PlaySound("ToggleClick");
        TurnPace.Instance.QuickTurns = quick;
    }
}
