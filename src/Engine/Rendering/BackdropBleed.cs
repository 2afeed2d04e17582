using System.Numerics;
using Engine.Platform;

namespace Engine;

/// <summary>
/// Continues a backdrop picture that covers the game viewport into the rest of the window:
/// side by side copies mirrored in turn (so every seam meets its own edge), copies below mirrored
/// the same way, and above either mirrored copies or the picture's top band repeated. Window
/// pixels, origin top-left, as the world pass draws; allocates nothing.
/// </summary>
public static class BackdropBleed
{
    /// <summary>Queues the copies around <paramref name="viewport"/> (window pixels, origin top-left) onto <paramref name="batcher"/>.</summary>
    /// <param name="batcher">The world pass's batcher, before it clips to the viewport.</param>
    /// <param name="picture">The backdrop that covers the viewport exactly.</param>
    /// <param name="repeatTop">Picture pixels of the top band repeated upwards; 0 mirrors.</param>
    /// <param name="viewport">Where the picture lies in the window.</param>
    /// <param name="windowWidth">The window's width in pixels.</param>
    /// <param name="windowHeight">The window's height in pixels.</param>
    public static void Draw(TriangleBatcher batcher, Sprite picture, float repeatTop, RectInt viewport, int windowWidth, int windowHeight)
    {
        if (viewport.Width <= 0 || viewport.Height <= 0) return;
        var tex = picture.Texture;
        // Texture rows run top to bottom, the sprite rect is measured from the bottom row.
        float u0 = picture.Rect.X / tex.Width, u1 = picture.Rect.XMax / tex.Width;
        float vTop = 1f - picture.Rect.YMax / tex.Height, vBottom = 1f - picture.Rect.Y / tex.Height;
        var handle = tex.GetHandle();
        var white = new Color32(255, 255, 255, 255);
        float x = viewport.X, y = viewport.Y, w = viewport.Width, h = viewport.Height;

        // Left and right: copy k (from 1) lies k widths away, mirrored when k is odd.
        for (int k = 1; x - (k - 1) * w > 0f; k++)
        {
            float right = x - (k - 1) * w;
            bool mirrored = k % 2 == 1;
            Quad(batcher, handle, right - w, y, right, y + h, mirrored ? u1 : u0, mirrored ? u0 : u1, vTop, vBottom, white);
        }
        for (int k = 1; x + k * w < windowWidth; k++)
        {
            float left = x + k * w;
            bool mirrored = k % 2 == 1;
            Quad(batcher, handle, left, y, left + w, y + h, mirrored ? u1 : u0, mirrored ? u0 : u1, vTop, vBottom, white);
        }

        // Below: mirrored in turn, as at the sides.
        for (int k = 1; y + k * h < windowHeight; k++)
        {
            float top = y + k * h;
            bool mirrored = k % 2 == 1;
            Quad(batcher, handle, x, top, x + w, top + h, u0, u1, mirrored ? vBottom : vTop, mirrored ? vTop : vBottom, white);
        }

        // Above: the top band over and over, or mirrored copies.
        float band = repeatTop > 0f ? MathF.Min(repeatTop, picture.Rect.Height) : 0f;
        if (band > 0f)
        {
            float bandHeight = h * band / picture.Rect.Height;
            float vBand = vTop + (vBottom - vTop) * band / picture.Rect.Height;
            for (float bottom = y; bottom > 0f; bottom -= bandHeight)
                Quad(batcher, handle, x, bottom - bandHeight, x + w, bottom, u0, u1, vTop, vBand, white);
        }
        else
        {
            for (int k = 1; y - (k - 1) * h > 0f; k++)
            {
                float bottom = y - (k - 1) * h;
                bool mirrored = k % 2 == 1;
                Quad(batcher, handle, x, bottom - h, x + w, bottom, u0, u1, mirrored ? vBottom : vTop, mirrored ? vTop : vBottom, white);
            }
        }
    }

    private static void Quad(TriangleBatcher batcher, ITextureHandle handle, float left, float top, float right, float bottom,
        float uLeft, float uRight, float vTop, float vBottom, Color32 colour)
    {
        batcher.AddQuad(handle,
            new Vertex2D(new Vector2(left, bottom), new Vector2(uLeft, vBottom), colour),
            new Vertex2D(new Vector2(right, bottom), new Vector2(uRight, vBottom), colour),
            new Vertex2D(new Vector2(right, top), new Vector2(uRight, vTop), colour),
            new Vertex2D(new Vector2(left, top), new Vector2(uLeft, vTop), colour));
    }
}
