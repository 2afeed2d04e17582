using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Texture coordinates of a sprite for UI meshes, in the backend's convention (v = 0 at the
/// texture's top row). Each result is (x at the left edge, y at the bottom edge, x at the right
/// edge, y at the top edge), so interpolating along the rectangle's axes stays correct.
/// </summary>
public static class SpriteUv
{
    /// <summary>The sprite's whole rectangle.</summary>
    public static Vector4 Outer(Sprite? sprite)
    {
        if (sprite is null) return new Vector4(0, 1, 1, 0);
        var r = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Vector4(r.X / w, 1f - r.Y / h, r.XMax / w, 1f - r.YMax / h);
    }

    /// <summary>The area inside the nine-slice borders.</summary>
    public static Vector4 Inner(Sprite? sprite)
    {
        if (sprite is null) return new Vector4(0, 1, 1, 0);
        var r = sprite.Rect;
        var b = sprite.Border;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Vector4((r.X + b.X) / w, 1f - (r.Y + b.Y) / h, (r.XMax - b.Z) / w, 1f - (r.YMax - b.W) / h);
    }

    /// <summary>Transparent margins trimmed by tight packing (left, bottom, right, top). Sprites here are never trimmed.</summary>
    public static Vector4 Padding(Sprite? sprite) => Vector4.Zero;
}
