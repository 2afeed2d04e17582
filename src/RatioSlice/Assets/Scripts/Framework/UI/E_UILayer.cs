/// <summary>The canvas layer a panel lives under.</summary>
public enum E_UILayer
{
    Bottom,
    Middle,
    Top,
    System,
    /// <summary>No layer of its own: the panel goes under the Middle layer.</summary>
    Default,
}
