namespace Engine.UI;

/// <summary>One visible character of a parsed rich text, with the colour its tags gave it (if any).</summary>
public readonly record struct RichTextChar(int Codepoint, bool HasColor, Color Color);
