namespace Engine.Platform;

/// <summary>One glyph of a rasterised font: where it sits in the atlas and how it advances.</summary>
public readonly record struct GlyphInfo(
    float U0, float V0, float U1, float V1,
    float OffsetX, float OffsetY, float Width, float Height, float Advance);

/// <summary>A font rasterised at one pixel size into an atlas texture.</summary>
public interface IFontFace
{
    /// <summary>The size the glyphs were rasterised at; layout scales from it.</summary>
    int PixelSize { get; }

    /// <summary>Distance between baselines at <see cref="PixelSize"/>.</summary>
    float LineHeight { get; }

    /// <summary>Baseline distance from the top of a line at <see cref="PixelSize"/>.</summary>
    float Ascent { get; }

    ITextureHandle Atlas { get; }

    /// <summary>Glyph metrics at <see cref="PixelSize"/>, offsets from the line's top-left.</summary>
    bool TryGetGlyph(int codepoint, out GlyphInfo glyph);
}
