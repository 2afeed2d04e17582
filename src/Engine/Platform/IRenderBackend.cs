using System.Numerics;

namespace Engine.Platform;

/// <summary>A vertex as the backend draws it: window pixels (origin top-left, y down), uv, colour.</summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;

    public Vertex2D(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>A texture living in the backend (GPU memory).</summary>
public interface ITextureHandle
{
    int Width { get; }
    int Height { get; }
}

/// <summary>Textured triangle batches, scissor rectangles and frame capture.</summary>
public interface IRenderBackend
{
    /// <summary>Uploads RGBA32 pixels (rows top to bottom). Never null: failures give a placeholder.</summary>
    ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth);

    void DestroyTexture(ITextureHandle texture);

    /// <summary>Loads a font face rasterised at <paramref name="pixelSize"/>; null when it cannot.</summary>
    IFontFace? LoadFont(string path, int pixelSize, ReadOnlySpan<int> codepoints);

    /// <summary>The backend's built-in font, always available.</summary>
    IFontFace DefaultFont { get; }

    void BeginFrame(Color clearColor);

    /// <summary>Restricts drawing to a rectangle in window pixels (origin top-left); null lifts it.</summary>
    void SetScissor(RectInt? rect);

    /// <summary>Draws indexed triangles; a null texture draws plain colour.</summary>
    void DrawTriangles(ITextureHandle? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices);

    void EndFrame();

    /// <summary>The last finished frame as RGBA32 rows top to bottom, or null when unavailable.</summary>
    byte[]? CaptureFrame(out int width, out int height);
}

/// <summary>An integer rectangle in pixels.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
