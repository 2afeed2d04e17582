/*
 * Tracks the enabled toggles that belong together and switches the rest off when one goes on. The
 * refusal to switch off the last one lives in Toggle.Set, which reads AllowSwitchOff and Toggles;
 * nothing here turns a toggle on when none is.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;

    private readonly List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Switches every other toggle off.</summary>
    public void NotifyToggleOn(Toggle toggle)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != toggle && _toggles[i].IsAlive()) _toggles[i].IsOn = false;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsAlive() && t.IsOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        bool old = AllowSwitchOff;
        // Lifted for the loop, since otherwise the last toggle on would refuse to go off.
        AllowSwitchOff = true;
        foreach (var t in _toggles) if (t.IsAlive()) t.IsOn = false;
        AllowSwitchOff = old;
    }
}
