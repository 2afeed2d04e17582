/// <summary>One input binding: a key or a mouse button, and the kind of activity that triggers it.</summary>
public class InputInfo
{
    public enum E_KeyOrMouse
    {
        Key,
        Mouse,
    }

    public enum E_InputType
    {
        /// <summary>Pressed this frame.</summary>
        Down,
        /// <summary>Released this frame.</summary>
        Up,
        /// <summary>Held.</summary>
        Always,
    }

    public E_KeyOrMouse keyOrMouse;
    public E_InputType inputType;
    public Key key;
    public int mouseID;

    public InputInfo(E_InputType inputType, Key key) => SetKey(inputType, key);

    public InputInfo(E_InputType inputType, int mouseID) => SetMouse(inputType, mouseID);

    /// <summary>Binds to <paramref name="key"/>; a mouse button bound before stays in the record, unused.</summary>
    public void SetKey(E_InputType inputType, Key key)
    {
        keyOrMouse = E_KeyOrMouse.Key;
        this.inputType = inputType;
        this.key = key;
    }

    /// <summary>Binds to mouse button <paramref name="mouseID"/>; a key bound before stays in the record, unused.</summary>
    public void SetMouse(E_InputType inputType, int mouseID)
    {
        keyOrMouse = E_KeyOrMouse.Mouse;
        this.inputType = inputType;
        this.mouseID = mouseID;
    }
}
