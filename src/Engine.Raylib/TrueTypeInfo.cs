/*
 * Reads big-endian font bytes into vertical metrics and a list of mapped characters. TryRead calls
 * Read, which walks the table directory for hhea and cmap, takes the metrics from the first and
 * hands the second to ReadCmap. Bounds are enforced by the span slices: one that runs past the
 * data throws, and TryRead turns that into null. RaylibRenderer.LoadFont uses the result to scale
 * the face and choose which glyphs to rasterise.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// The few facts of a TrueType/OpenType file the font loader needs: vertical metrics (hhea, the
/// table the rasteriser scales by) and the characters the file maps (cmap formats 4 and 12).
/// </summary>
internal sealed class TrueTypeInfo
{
    /// <summary>
    /// In font units, with Descender normally negative, so Ascender - Descender is the full height.
    /// At 1900 and -500, a 48 pixel face gets a scale of 48 / 2400 = 0.02 and an ascent of 38
    /// pixels.
    /// </summary>
    public int Ascender { get; private init; }
    public int Descender { get; private init; }
    public int LineGap { get; private init; }
    /// <summary>
    /// Empty when no supported cmap subtable was found; LoadFont then accepts every positive
    /// character the game asks for.
    /// </summary>
    public IReadOnlyList<int> Codepoints { get; private init; } = Array.Empty<int>();

    /// <summary>Null when the bytes are not a font this reader understands.</summary>
    public static TrueTypeInfo? TryRead(ReadOnlySpan<byte> data)
    {
        try { return Read(data); }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException) { return null; }
    }

    private static TrueTypeInfo? Read(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12) return null;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        int hhea = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow the 12-byte header, so the third starts at 44. The
            // table's offset, counted from the start of the file, sits 8 bytes in.
            var rec = d.Slice(12 + i * 16, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            if (tag == 0x68686561) hhea = offset; // hhea
            else if (tag == 0x636D6170) cmap = offset; // cmap
        }
        if (hhea < 0) return null;
        return new TrueTypeInfo
        {
            Ascender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 4)..]),
            Descender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 6)..]),
            LineGap = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 8)..]),
            Codepoints = cmap >= 0 ? ReadCmap(d, cmap) : Array.Empty<int>(),
        };
    }

    private static List<int> ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = d[(cmap + 4 + i * 8)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[offset..]);
            // Format 12 reaches past 0xFFFF, so it wins over format 4 whichever comes first.
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = format;
            }
        }
        var result = new List<int>();
        if (best < 0) return result;
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d[(best + 12)..]);
            for (int g = 0; g < groups; g++)
            {
                var grp = d[(best + 16 + g * 12)..];
                int start = (int)BinaryPrimitives.ReadUInt32BigEndian(grp);
                int end = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                for (int c = start; c <= end && c <= 0x10FFFF; c++) result.Add(c);
            }
        }
        else
        {
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d[(best + 6)..]);
            // The four arrays lie end to end, with two padding bytes after the first. With best =
            // 100 and segX2 = 8 they start at 114, 124, 132 and 140.
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + s * 2)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + s * 2)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + s * 2)..]);
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(d[(ranges + s * 2)..]);
                // 0xFFFF only closes the segment list and is not a character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // The sum wraps at 16 bits: character 65 with delta -36 gives glyph 29.
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts from its own entry: ranges = 140, s = 1,
                        // rangeOffset = 6 and the third character give 152.
                        int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    // Glyph 0 is the missing glyph, so its characters count as unmapped.
                    if (glyph != 0) result.Add(c);
                }
            }
        }
        return result;
    }
}
