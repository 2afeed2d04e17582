using System.Buffers.Binary;

namespace RatioSlice.Tests.Assets;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its tables (hhea, hmtx, cmap format 4
/// and 12): how far each character advances and how tall a line is, at any font size. The game
/// lays text out the same way (a line is ascender − descender + line gap, scaled so that
/// ascender − descender is the pixel size).
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advances;
    private readonly int _ascender, _descender, _lineGap;

    private TrueTypeMetrics(Dictionary<int, int> glyphOf, ushort[] advances, int ascender, int descender, int lineGap)
    {
        _glyphOf = glyphOf;
        _advances = advances;
        _ascender = ascender;
        _descender = descender;
        _lineGap = lineGap;
    }

    public static TrueTypeMetrics Read(byte[] font)
    {
        int hhea = Table(font, 0x68686561u), hmtx = Table(font, 0x686D7478u);
        int ascender = (short)U16(font, hhea + 4), descender = (short)U16(font, hhea + 6), lineGap = (short)U16(font, hhea + 8);
        int longMetrics = U16(font, hhea + 34);
        var advances = new ushort[longMetrics];
        for (int i = 0; i < longMetrics; i++) advances[i] = (ushort)U16(font, hmtx + i * 4);
        return new TrueTypeMetrics(TrueTypeCmap.GlyphIds(font), advances, ascender, descender, lineGap);
    }

    public bool Maps(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="fontSize"/> canvas units.</summary>
    public float Width(string text, float fontSize)
    {
        float units = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // The game draws a character the font lacks as '?'.
            if (!_glyphOf.TryGetValue(rune.Value, out int glyph)) glyph = _glyphOf['?'];
            units += _advances[Math.Min(glyph, _advances.Length - 1)]; // glyphs past the long metrics share the last advance
        }
        return units * Scale(fontSize);
    }

    /// <summary>Distance between baselines at <paramref name="fontSize"/>.</summary>
    public float LineHeight(float fontSize) => (_ascender - _descender + _lineGap) * Scale(fontSize);

    private float Scale(float fontSize) => fontSize / (_ascender - _descender);

    private static int Table(byte[] f, uint tag)
    {
        int tables = U16(f, 4);
        for (int i = 0; i < tables; i++)
            if (BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + i * 16)) == tag)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + i * 16 + 8));
        throw new InvalidDataException($"font has no table 0x{tag:X8}");
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at, 2));
}
