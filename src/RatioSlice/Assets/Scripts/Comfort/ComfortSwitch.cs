namespace RatioSlice.Comfort;

/// <summary>
/// A settings switch bound to one of the player's comfort choices (ticked means reduced). It shows
/// the choice each time the panel opens; the settings keeper notices a change and writes it.
/// </summary>
public class ComfortSwitch : Behaviour
{
    public enum Choice
    {
        ReduceFlashing,
        ReduceMotion,
    }

    public Toggle toggle = null!;
    public Choice choice;

    protected override void OnCreate() => toggle.OnValueChanged.AddListener(Switch);

    protected override void OnEnable() => toggle.SetIsOnWithoutNotify(Current);

    private bool Current => choice == Choice.ReduceFlashing ? PlayerComfort.ReduceFlashing : PlayerComfort.ReduceMotion;

    private void Switch(bool on)
    {
        AudioMgr.Instance.PlaySound("ToggleClick");
        if (choice == Choice.ReduceFlashing) PlayerComfort.ReduceFlashing = on;
        else PlayerComfort.ReduceMotion = on;
    }
}
