using Engine.Platform;

namespace Engine.Raylib;

/// <summary>A font rasterised by the backend into one atlas, with its glyphs by codepoint.</summary>
internal sealed class RaylibFontFace : IFontFace
{
    private readonly Dictionary<int, GlyphInfo> _glyphs;

    public RaylibFontFace(RaylibTexture atlas, int pixelSize, float ascent, float lineHeight,
        Dictionary<int, GlyphInfo> glyphs, bool owned)
    {
        Atlas = atlas;
        AtlasTexture = atlas;
        PixelSize = pixelSize;
        Ascent = ascent;
        LineHeight = lineHeight;
        _glyphs = glyphs;
        Owned = owned;
    }

    public RaylibTexture AtlasTexture { get; }

    /// <summary>False for the built-in font, whose atlas the backend never unloads.</summary>
    public bool Owned { get; }

    public int PixelSize { get; }
    public float LineHeight { get; }
    public float Ascent { get; }
    public ITextureHandle Atlas { get; }
    public int GlyphCount => _glyphs.Count;

    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph) => _glyphs.TryGetValue(codepoint, out glyph);
}
