/*
 * Implements the render backend by bookkeeping alone: textures are handles with a size, and fonts
 * are computed metrics. BeginFrame zeroes the running counters, DrawTriangles adds to them and
 * hands the batch to OnDraw, and EndFrame publishes them. DrawCalls and Triangles therefore keep
 * the previous frame's values while a new one is being drawn.
 */
using Engine.Platform;

namespace Engine.Headless;

/// <summary>Draws nothing but counts what it was asked to draw, so tests can check it.</summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    private sealed class Texture : ITextureHandle
    {
        public int Width { get; init; }
        public int Height { get; init; }
    }

    /// <summary>
    /// The atlas is built directly, not through CreateTexture, so fonts do not add to
    /// TexturesCreated.
    /// </summary>
    public HeadlessRenderer() => DefaultFont = new MonospaceFace(new Texture { Width = 1, Height = 1 });

    public int TexturesCreated { get; private set; }
    public int TexturesDestroyed { get; private set; }
    public int FramesDrawn { get; private set; }

    /// <summary>Draw calls and triangles of the last finished frame.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    private int _drawCalls, _triangles;

    /// <summary>Called for every batch (tests inspect what is drawn).</summary>
    public Action<ITextureHandle?, ReadOnlySpan<Vertex2D>, ReadOnlySpan<ushort>>? OnDraw { get; set; }

    public IFontFace DefaultFont { get; }

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth)
    {
        TexturesCreated++;
        return new Texture { Width = width, Height = height };
    }

    public void DestroyTexture(ITextureHandle texture) => TexturesDestroyed++;

    /// <summary>
    /// Only the file's existence matters; its contents and the codepoints are not read, and a
    /// missing file gives null.
    /// </summary>
    public IFontFace? LoadFont(string path, int pixelSize, ReadOnlySpan<int> codepoints) =>
        File.Exists(path) ? new MonospaceFace(new Texture { Width = 1, Height = 1 }, pixelSize) : null;

    public void BeginFrame(Color clearColor)
    {
        _drawCalls = 0;
        _triangles = 0;
    }

    public void SetScissor(RectInt? rect) { }

    public void DrawTriangles(ITextureHandle? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        _drawCalls++;
        // Three indices make a triangle, so a quad of 6 indices adds 2.
        _triangles += indices.Length / 3;
        // The spans cannot be stored by the handler; it must copy whatever it wants to keep after
        // the call.
        OnDraw?.Invoke(texture, vertices, indices);
    }

    public void EndFrame()
    {
        FramesDrawn++;
        DrawCalls = _drawCalls;
        Triangles = _triangles;
    }

    public byte[]? CaptureFrame(out int width, out int height)
    {
        // There are no pixels to return, so callers must handle null and a zero size.
        width = height = 0;
        return null;
    }

    /// <summary>Every glyph a box of 0.6 em advance: enough for layout maths in tests.</summary>
    private sealed class MonospaceFace : IFontFace
    {
        public MonospaceFace(ITextureHandle atlas, int pixelSize = 32)
        {
            Atlas = atlas;
            PixelSize = pixelSize;
        }

        public int PixelSize { get; }
        public float LineHeight => PixelSize * 1.2f;
        public float Ascent => PixelSize * 0.9f;
        public ITextureHandle Atlas { get; }

        public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
        {
            // Codepoints above 0x2E80 advance a full em, others 0.6 em: at size 32, 'A' takes 19.2
            // and U+4E00 takes 32.
            float advance = codepoint > 0x2E80 ? PixelSize : PixelSize * 0.6f;
            glyph = new GlyphInfo(0, 0, 1, 1, 0, PixelSize * 0.1f, advance, PixelSize, advance);
            return true;
        }
    }
}
