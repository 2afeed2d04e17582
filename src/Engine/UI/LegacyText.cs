namespace Engine.UI;

/// <summary>The plain text component; the same drawing as <see cref="TextLabel"/>, a separate kind for discovery.</summary>
public class LegacyText : TextGraphic
{
}
