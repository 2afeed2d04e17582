namespace Engine.UI;

/// <summary>One entry of a dropdown: a text and an optional picture.</summary>
[Serializable]
public class DropdownOption : CopiedRecord
{
    public string Text = "";
    public Sprite? Image;

    public DropdownOption() { }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }
}
