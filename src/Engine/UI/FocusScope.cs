namespace Engine.UI;

/// <summary>
/// Marks a panel whose controls are walked with the keyboard. The scope opened last that holds
/// controls owns the keys: arrows and Tab move the focus between its controls in reading order,
/// Enter and Space press the focused one. When it opens, the focus goes to its first control;
/// when it closes, the scope below takes the focus back where it left it. A scope that holds no
/// control when it opens (a backdrop, a notice) never takes the keys.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The control focused last in this scope, given back when the scope is on top again.</summary>
    [field: NotCopied] public Selectable? LastFocused { get; internal set; }

    protected override void OnEnable() => EngineHost.GetSystem<UiInputSystem>()?.Focus.Open(this);

    protected override void OnDisable() => EngineHost.GetSystem<UiInputSystem>()?.Focus.Close(this);
}
