namespace Engine.UI;

/// <summary>What every UI event carries. One instance per kind is reused by the event system.</summary>
public class BaseEventData
{
    /// <summary>The object selected when the event was sent.</summary>
    public SceneObject? SelectedObject { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
