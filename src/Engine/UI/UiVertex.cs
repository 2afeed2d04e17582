using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One vertex of a UI mesh: position in the element's local coordinates, colour and texture
/// coordinates. Texture coordinates follow the backend: v = 0 is the texture's top row.
/// </summary>
public struct UiVertex
{
    public Vector2 Position;
    public Color32 Color;
    public Vector2 Uv;

    public UiVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
