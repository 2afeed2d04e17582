namespace Engine.UI;

/// <summary>The text label the screens use (rich text on by default).</summary>
public class TextLabel : TextGraphic
{
}
