namespace Engine;

/// <summary>A text file loaded by path.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string text, byte[] bytes)
    {
        Text = text;
        Bytes = bytes;
    }

    public string Text { get; }
    public byte[] Bytes { get; }
}
