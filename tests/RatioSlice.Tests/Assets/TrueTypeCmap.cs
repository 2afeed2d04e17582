/*
 * Walks the font's table directory to the cmap table, then passes its Unicode subtables to the
 * reader for their format. Both readers add to one dictionary in file order, so the first glyph
 * found for a code point stays. Glyph 0 means "no glyph", so such code points are left out.
 * Numbers are big-endian, and a read past the array's end throws.
 */
using System.Buffers.Binary;

namespace RatioSlice.Tests.Assets;

/// <summary>Reads which code points a TrueType/OpenType font maps, from its cmap table (formats 4 and 12).</summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> CodePoints(byte[] font) => GlyphIds(font).Keys.ToHashSet();

    /// <summary>The glyph each mapped code point is drawn with.</summary>
    public static Dictionary<int, int> GlyphIds(byte[] font)
    {
        uint version = U32(font, 0);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
            throw new InvalidDataException($"not a TrueType/OpenType font (signature 0x{version:X8})");
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (U32(font, rec) == 0x636D6170u) cmap = (int)U32(font, rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException("font has no cmap table");

        var result = new Dictionary<int, int>();
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(font, cmap + 4 + i * 8);
            int encoding = U16(font, cmap + 6 + i * 8);
            int offset = cmap + (int)U32(font, cmap + 8 + i * 8);
            // Platform 0 is Unicode whatever its encoding; platform 3 (Windows) counts only with
            // encoding 1 or 10, since its other encodings key glyphs by non-Unicode codes.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            switch (U16(font, offset))
            {
                case 4: ReadFormat4(font, offset, result); break;
                case 12: ReadFormat12(font, offset, result); break;
            }
        }
        return result;
    }

    private static void ReadFormat4(byte[] f, int at, Dictionary<int, int> into)
    {
        int segments = U16(f, at + 6) / 2;
        // Four parallel arrays of 16-bit values, with two padding bytes after the first. With 3
        // segments they start at 14, 22, 28 and 34 bytes from the subtable.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            short delta = (short)U16(f, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(f, rangeAt);
            // 0xFFFF is skipped because it only closes the segment list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps modulo 65536: code 5 with delta -10 gives glyph 65531.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range counts bytes from its own entry, not from the subtable: range 4
                    // and the segment's fourth code read at rangeAt + 10.
                    int g = U16(f, rangeAt + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) into.TryAdd(c, glyph);
            }
        }
    }

    private static void ReadFormat12(byte[] f, int at, Dictionary<int, int> into)
    {
        uint groups = U32(f, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            uint start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            // Glyphs run in step with the codes: a group starting at 0x1F600 with glyph 500 gives
            // 0x1F602 glyph 502.
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into.TryAdd((int)c, (int)(glyph + (c - start)));
        }
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at, 2));

    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at, 4));
}
