/*
 * Turns a PNG file into RGBA32 pixels, or reads just its size. Decode first walks the chunks,
 * checking CRCs and order while it gathers the palette, the transparency and the joined IDAT
 * bytes. It then works out the raw size of all rows, inflates them into one buffer, undoes each
 * row's filter in place and spreads the pixels into the output. Rows must be handled from top to
 * bottom, because a filtered row is restored from the finished row above it. Both working buffers
 * are rented from the shared pool and go back in finally blocks.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Codecs;

/// <summary>
/// Managed PNG reader: every standard colour type and bit depth, all filters, Adam7 interlace.
/// Output is always RGBA32 with straight alpha; 16-bit samples keep their high byte.
/// </summary>
public static class PngDecoder
{
    internal static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // Deflate cannot expand more than about 1032:1, so a header that asks for more raw bytes than
    // that from the compressed data it carries is rejected before anything big is allocated.
    private const long MaxInflateRatio = 1032;

    /// <summary>
    /// Adam7 tables, indexed by pass 0 to 6: the first column and row of a pass, then the spacing
    /// between its columns and rows. Pass 0 takes every eighth pixel of every eighth row, pass 6
    /// takes whole rows 1, 3, 5 and so on; together the passes cover each pixel once.
    /// </summary>
    private static readonly int[] PassStartX = [0, 4, 0, 2, 0, 1, 0];
    private static readonly int[] PassStartY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] PassStepX = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] PassStepY = [8, 8, 8, 4, 4, 2, 2];

    /// <summary>Reads the image size from the header without decoding; false when the bytes do not start like a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = 0;
        height = 0;
        // Needs 29 bytes: the signature, the length and type of the first chunk, and the 13 bytes
        // of IHDR data. The CRC is not checked here, so true does not promise that Decode will
        // succeed.
        if (file.Length < Signature.Length + 8 + 13 || !file[..8].SequenceEqual(Signature))
            return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(file[8..]) != 13 || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(file[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(file[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
            return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>Decodes a whole PNG file.</summary>
    /// <exception cref="InvalidDataException">The file is not a PNG, is truncated or is corrupt; the message names the fault.</exception>
    public static ImageData Decode(ReadOnlySpan<byte> file)
    {
        // The rented array can be longer than the data in it, so its used length travels beside
        // it. This method owns the array from here on and returns it even when decoding throws.
        var header = ReadChunks(file, out var palette, out var transparency, out byte[] compressed, out int compressedLength);
        try
        {
            return DecodeImage(header, palette, transparency, new ArraySegment<byte>(compressed, 0, compressedLength));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(compressed);
        }
    }

    /// <summary>
    /// Collects what decoding needs in one walk over the chunks. The output buffer is rented only
    /// after the last check that can throw, so a rejected file leaves nothing to return to the
    /// pool; on success the caller must return it.
    /// </summary>
    private static Header ReadChunks(ReadOnlySpan<byte> file, out byte[] palette, out Transparency transparency,
        out byte[] compressed, out int compressedLength)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw Fault("not a PNG file (signature mismatch)");

        Header header = default;
        bool haveHeader = false;
        bool haveEnd = false;
        palette = [];
        transparency = default;
        var idat = new List<(int Offset, int Length)>(1); // most files carry a single IDAT
        long idatTotal = 0;

        int pos = Signature.Length;
        // Stops at IEND, so bytes after that chunk are ignored.
        while (!haveEnd)
        {
            if (pos == file.Length)
                throw Fault("file ends before the IEND chunk");
            // A chunk takes at least 12 bytes: length, type and CRC, four each.
            if (file.Length - pos < 12)
                throw Fault($"file truncated inside a chunk header at offset {pos}");

            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[pos..]);
            ReadOnlySpan<byte> type = file.Slice(pos + 4, 4);
            string typeName = ChunkName(type);
            if (!IsChunkType(type))
                throw Fault($"invalid chunk type at offset {pos}");
            // At least 12 bytes remain at this point, so the subtraction cannot go negative. In a
            // 100-byte file with pos at 8, a chunk may declare up to 80 bytes. Passing this check
            // is what makes the int casts and slices below valid.
            if (length > int.MaxValue || length > (uint)(file.Length - pos - 12))
                throw Fault($"file truncated inside the {typeName} chunk (declares {length} bytes)");

            ReadOnlySpan<byte> data = file.Slice(pos + 8, (int)length);
            uint storedCrc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + (int)length)..]);
            int dataOffset = pos + 8;
            // Advanced before the CRC check, so that the continue for a damaged chunk moves on to
            // the next one.
            pos += 12 + (int)length;

            // The case of the first letter tells whether a decoder may skip the chunk: 'I' (0x49)
            // has bit 0x20 clear and is critical, 't' (0x74) has it set and is ancillary.
            bool critical = (type[0] & 0x20) == 0;
            // The CRC covers the type and the data but not the length, hence the start four bytes
            // before the data.
            if (PngCrc.Compute(file.Slice(dataOffset - 4, (int)length + 4)) != storedCrc)
            {
                if (critical)
                    throw Fault($"CRC mismatch in the {typeName} chunk");
                continue; // a damaged ancillary chunk only loses its extra information
            }

            if (!haveHeader)
            {
                if (!type.SequenceEqual("IHDR"u8))
                    throw Fault($"first chunk is {typeName}, expected IHDR");
                header = ParseHeader(data);
                haveHeader = true;
                continue;
            }

            if (type.SequenceEqual("IHDR"u8))
                throw Fault("more than one IHDR chunk");
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (idat.Count > 0)
                    throw Fault("PLTE chunk after image data");
                if (length == 0 || length % 3 != 0 || length > 256 * 3)
                    throw Fault($"PLTE chunk has invalid length {length}");
                // For the other colour types a palette is only a hint, so it is checked for length
                // and dropped.
                if (header.ColorType == 3)
                    palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
                transparency = ParseTransparency(header, data);
            else if (type.SequenceEqual("IDAT"u8))
            {
                // Only the position is noted; the copy waits until the total size is known.
                idat.Add((dataOffset, (int)length));
                idatTotal += length;
            }
            else if (type.SequenceEqual("IEND"u8))
                haveEnd = true;
            else if (critical)
                throw Fault($"unknown critical chunk {typeName}");
        }

        if (!haveHeader)
            throw Fault("missing IHDR chunk");
        if (idat.Count == 0)
            throw Fault("no IDAT chunk");
        if (header.ColorType == 3 && palette.Length == 0)
            throw Fault("palette image without a PLTE chunk");

        compressedLength = (int)idatTotal; // bounded by the file length, which is an int
        compressed = ArrayPool<byte>.Shared.Rent(Math.Max(1, compressedLength));
        int at = 0;
        // The IDAT chunks are pieces of one zlib stream, cut at arbitrary points, so they must be
        // joined in file order before inflating.
        foreach (var (offset, len) in idat)
        {
            file.Slice(offset, len).CopyTo(compressed.AsSpan(at));
            at += len;
        }
        return header;
    }

    /// <summary>
    /// Rejects sizes, depths and methods that the row code has no case for, so later steps can rely
    /// on positive dimensions and an allowed pair of colour type and depth.
    /// </summary>
    private static Header ParseHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
            throw Fault($"IHDR chunk has length {data.Length}, expected 13");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        byte depth = data[8], colorType = data[9];
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
            throw Fault($"invalid image size {width}x{height}");

        bool depthOk = colorType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => throw Fault($"unknown colour type {colorType}"),
        };
        if (!depthOk)
            throw Fault($"bit depth {depth} is not allowed for colour type {colorType}");
        if (data[10] != 0)
            throw Fault($"unknown compression method {data[10]}");
        if (data[11] != 0)
            throw Fault($"unknown filter method {data[11]}");
        if (data[12] > 1)
            throw Fault($"unknown interlace method {data[12]}");
        if ((long)width * height * 4 > Array.MaxLength)
            throw Fault($"image {width}x{height} is too large to decode");

        // A palette pixel counts as one channel, its index. RGB at depth 16 gives 3 * 16 = 48 bits
        // per pixel, a 4-bit palette image gives 4.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        return new Header((int)width, (int)height, depth, colorType, data[12] == 1, channels * depth);
    }

    /// <summary>
    /// Key colours are kept as full samples at the image's own depth, because ConvertRow compares
    /// them before any scaling or narrowing. Palette alpha may be shorter than the palette;
    /// anything past 256 entries is cut off.
    /// </summary>
    private static Transparency ParseTransparency(in Header header, ReadOnlySpan<byte> data)
    {
        switch (header.ColorType)
        {
            case 0 when data.Length >= 2:
                return new Transparency(true, BinaryPrimitives.ReadUInt16BigEndian(data), 0, 0, []);
            case 2 when data.Length >= 6:
                return new Transparency(true, BinaryPrimitives.ReadUInt16BigEndian(data),
                    BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..]), []);
            case 3:
                return new Transparency(true, 0, 0, 0, data[..Math.Min(data.Length, 256)].ToArray());
            // Reached only when the length guards of the first two cases have failed.
            case 0 or 2:
                throw Fault($"tRNS chunk too short ({data.Length} bytes)");
            default:
                return default; // not allowed with an alpha channel; the alpha channel wins
        }
    }

    private static ImageData DecodeImage(in Header header, byte[] palette, in Transparency transparency, ArraySegment<byte> compressed)
    {
        int passCount = header.Interlaced ? 7 : 1;
        // Each row is stored as one filter byte followed by its packed pixels, and every pass
        // rounds its rows up separately. An 8x8 image of 8-bit gray needs 72 bytes plain, but 79
        // interlaced, since its passes have 15 rows in all.
        long rawTotal = 0;
        for (int p = 0; p < passCount; p++)
        {
            var (w, h) = PassSize(header, p);
            if (w > 0 && h > 0)
                rawTotal += h * (1 + RowBytes(header, w));
        }
        // With 100 compressed bytes the limit is 100 * 1032 + 1024 = 104224 raw bytes.
        if (rawTotal > Array.MaxLength || rawTotal > compressed.Count * MaxInflateRatio + 1024)
            throw Fault($"image data too short for a {header.Width}x{header.Height} image");

        // A rented buffer may be longer than asked for and hold old data. Inflate gets just the
        // needed slice and throws unless it fills it, so no stale bytes reach the image.
        byte[] raw = ArrayPool<byte>.Shared.Rent((int)rawTotal);
        try
        {
            Inflate(compressed, raw.AsSpan(0, (int)rawTotal));
            // Allocated rather than rented, because the returned ImageData keeps this array
            // without copying it.
            var rgba = new byte[(long)header.Width * header.Height * 4];
            var lookup = BuildPaletteLookup(palette, transparency);
            // Points at the filter byte of the current row and runs on across passes, which lie
            // back to back in the raw data.
            int offset = 0;
            for (int p = 0; p < passCount; p++)
            {
                var (w, h) = PassSize(header, p);
                // An empty pass has no bytes in the stream, not even filter bytes, so offset must
                // stay where it is.
                if (w == 0 || h == 0)
                    continue;
                int rowBytes = (int)RowBytes(header, w);
                int sx = header.Interlaced ? PassStartX[p] : 0, sy = header.Interlaced ? PassStartY[p] : 0;
                int dx = header.Interlaced ? PassStepX[p] : 1, dy = header.Interlaced ? PassStepY[p] : 1;
                // Filters work on bytes, reaching back one whole pixel but never less than one
                // byte: 1-bit gray gives 1, 16-bit RGB gives 6.
                int bpp = Math.Max(1, header.BitsPerPixel / 8);
                for (int row = 0; row < h; row++)
                {
                    Span<byte> current = raw.AsSpan(offset + 1, rowBytes);
                    // The row above was already unfiltered in place; its pixels end right before
                    // this row's filter byte.
                    ReadOnlySpan<byte> previous = row == 0 ? default : raw.AsSpan(offset - rowBytes, rowBytes);
                    Unfilter(raw[offset], current, previous, bpp);
                    int y = sy + row * dy;
                    // The target starts at the row's first pixel in the full image. For pass 3,
                    // row 1 of an image 8 wide, y is 4 and the start is (4 * 8 + 2) * 4 = 136; the
                    // following pixels are 16 bytes apart.
                    var target = rgba.AsSpan((int)(((long)y * header.Width + sx) * 4));
                    ConvertRow(header, current, w, target, dx * 4, lookup, transparency);
                    offset += 1 + rowBytes;
                }
            }
            return new ImageData(header.Width, header.Height, rgba);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
        }
    }

    private static void Inflate(ArraySegment<byte> compressed, Span<byte> raw)
    {
        int read;
        try
        {
            using var input = new MemoryStream(compressed.Array!, compressed.Offset, compressed.Count, writable: false);
            using var zlib = new ZLibStream(input, CompressionMode.Decompress);
            // A single read may deliver only part of the data, so this keeps reading until the
            // span is full. A short stream comes back as a count instead of an exception, which
            // lets the message below give both numbers.
            read = zlib.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false);
        }
        catch (InvalidDataException e)
        {
            throw Fault($"compressed image data is corrupt ({e.Message})", e);
        }
        if (read < raw.Length)
            throw Fault($"image data ends early ({read} of {raw.Length} bytes)");
    }

    /// <summary>
    /// Restores one row in place by adding a prediction to each byte. It must go left to right, as
    /// cur[i - bpp] has to be restored before it is used, and sums must wrap modulo 256: 200 + 100
    /// gives 44.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> cur, ReadOnlySpan<byte> prev, int bpp)
    {
        // The first row of a pass has no row above; PNG treats it as zeros.
        bool hasPrev = !prev.IsEmpty;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first pixel has no left neighbour; that counts as zero, so its bytes stay as
                // they are.
                for (int i = bpp; i < cur.Length; i++)
                    cur[i] += cur[i - bpp];
                break;
            case 2:
                if (hasPrev)
                    for (int i = 0; i < cur.Length; i++)
                        cur[i] += prev[i];
                break;
            case 3:
                if (hasPrev)
                {
                    for (int i = 0; i < bpp && i < cur.Length; i++)
                        cur[i] += (byte)(prev[i] >> 1);
                    // The sum is taken as an int, so its ninth bit survives the halving: (200 +
                    // 101) >> 1 is 150.
                    for (int i = bpp; i < cur.Length; i++)
                        cur[i] += (byte)((cur[i - bpp] + prev[i]) >> 1);
                }
                else
                    for (int i = bpp; i < cur.Length; i++)
                        cur[i] += (byte)(cur[i - bpp] >> 1);
                break;
            case 4:
                if (hasPrev)
                {
                    // For the first pixel, left and upper left count as zero, and Paeth then
                    // always yields the byte above.
                    for (int i = 0; i < bpp && i < cur.Length; i++)
                        cur[i] += prev[i];
                    for (int i = bpp; i < cur.Length; i++)
                        cur[i] += Paeth(cur[i - bpp], prev[i], prev[i - bpp]);
                }
                else
                    for (int i = bpp; i < cur.Length; i++)
                        cur[i] += cur[i - bpp]; // Paeth with zeros above picks the left byte
                break;
            default:
                throw Fault($"unknown row filter type {filter}");
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) lies nearest to a + b - c. Ties go
    /// to a, then b, and that order must match the encoder's or the row decodes wrongly. For 100,
    /// 120 and 110 the estimate is 110, so c wins.
    /// </summary>
    internal static byte Paeth(byte a, byte b, byte c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Writes count pixels from one unfiltered row to dst, step bytes apart: 4 for adjacent pixels,
    /// 8, 16 or 32 in the sparser Adam7 passes. Samples of 16 bits are big-endian, so the byte at
    /// the sample's start is the high one that is kept.
    /// </summary>
    private static void ConvertRow(in Header header, ReadOnlySpan<byte> src, int count, Span<byte> dst, int step,
        uint[]? paletteLookup, in Transparency trns)
    {
        int depth = header.BitDepth;
        int d = 0;
        switch (header.ColorType)
        {
            // Source and output layouts agree here, so the row is copied whole; the last Adam7
            // pass also qualifies, as its pixels are adjacent.
            case 6 when depth == 8 && step == 4:
                src[..(count * 4)].CopyTo(dst);
                break;
            case 6:
                for (int i = 0, s = 0, sz = depth / 8; i < count; i++, d += step, s += 4 * sz)
                {
                    dst[d] = src[s];
                    dst[d + 1] = src[s + sz];
                    dst[d + 2] = src[s + 2 * sz];
                    dst[d + 3] = src[s + 3 * sz];
                }
                break;
            case 4:
                for (int i = 0, s = 0, sz = depth / 8; i < count; i++, d += step, s += 2 * sz)
                {
                    dst[d] = dst[d + 1] = dst[d + 2] = src[s];
                    dst[d + 3] = src[s + sz];
                }
                break;
            case 2:
                for (int i = 0, s = 0, sz = depth / 8; i < count; i++, d += step, s += 3 * sz)
                {
                    dst[d] = src[s];
                    dst[d + 1] = src[s + sz];
                    dst[d + 2] = src[s + 2 * sz];
                    // Whole samples are compared, before the low byte is dropped. With a key of
                    // 0x1234 in a channel, 0x1235 does not match, though both would be written as
                    // 0x12.
                    bool clear = trns.Present && Sample(src, s, sz) == trns.Red
                        && Sample(src, s + sz, sz) == trns.Green && Sample(src, s + 2 * sz, sz) == trns.Blue;
                    dst[d + 3] = clear ? (byte)0 : (byte)255;
                }
                break;
            case 0:
                {
                    // Stretches the largest sample of each depth to 255: 1 * 255, 3 * 85 and 15 *
                    // 17.
                    int scale = depth switch { 1 => 255, 2 => 85, 4 => 17, _ => 1 };
                    for (int i = 0; i < count; i++, d += step)
                    {
                        int value;
                        byte gray;
                        if (depth == 16)
                        {
                            value = Sample(src, i * 2, 2);
                            gray = src[i * 2];
                        }
                        else
                        {
                            value = depth == 8 ? src[i] : PackedSample(src, i, depth);
                            gray = (byte)(value * scale);
                        }
                        dst[d] = dst[d + 1] = dst[d + 2] = gray;
                        // Compares the unscaled value, since the key is stored at the image's own
                        // depth.
                        dst[d + 3] = trns.Present && value == trns.Red ? (byte)0 : (byte)255;
                    }
                    break;
                }
            default: // palette
                {
                    // Not null here, because ReadChunks rejects a palette image that has no PLTE
                    // chunk.
                    var lookup = paletteLookup!;
                    int entries = lookup.Length;
                    for (int i = 0; i < count; i++, d += step)
                    {
                        int index = depth == 8 ? src[i] : PackedSample(src, i, depth);
                        // A 4-bit pixel can name index 15 even when the palette has only 10
                        // entries.
                        if (index >= entries)
                            throw Fault($"palette index {index} out of range (palette has {entries} entries)");
                        // Red sits in the lowest byte, so a little-endian write gives R, G, B, A
                        // on any machine.
                        BinaryPrimitives.WriteUInt32LittleEndian(dst[d..], lookup[index]);
                    }
                    break;
                }
        }
    }

    private static int Sample(ReadOnlySpan<byte> src, int offset, int size) =>
        size == 2 ? (src[offset] << 8) | src[offset + 1] : src[offset];

    /// <summary>
    /// Pixels are packed from the high bits down, and depths 1, 2 and 4 never straddle a byte. At
    /// depth 2, index 5 starts at bit 10: byte 1, shifted right by 4, masked with 3.
    /// </summary>
    private static int PackedSample(ReadOnlySpan<byte> src, int index, int depth)
    {
        int bit = index * depth;
        int shift = 8 - depth - (bit & 7);
        return (src[bit >> 3] >> shift) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Merges colour and alpha into one value per entry, so a pixel costs a single lookup. Null for
    /// images that are not palette based, whose palette was left empty.
    /// </summary>
    private static uint[]? BuildPaletteLookup(byte[] palette, in Transparency trns)
    {
        if (palette.Length == 0)
            return null;
        var lookup = new uint[palette.Length / 3];
        for (int i = 0; i < lookup.Length; i++)
        {
            // Entries past the end of the tRNS data are opaque. Without a tRNS chunk the struct is
            // default and its array null, which the pattern also covers.
            uint alpha = trns.PaletteAlpha is { } a && i < a.Length ? a[i] : 255u;
            // An opaque entry of 10, 20, 30 becomes 0xFF1E140A.
            lookup[i] = palette[i * 3] | ((uint)palette[i * 3 + 1] << 8) | ((uint)palette[i * 3 + 2] << 16) | (alpha << 24);
        }
        return lookup;
    }

    private static (int Width, int Height) PassSize(in Header header, int pass)
    {
        if (!header.Interlaced)
            return (header.Width, header.Height);
        // Rounds up, so a partly filled last step still counts. A width of 5 in pass 3 gives (5 -
        // 2 + 3) / 4 = 1, the pixel in column 2; an image that ends before the pass starts gives
        // 0.
        int w = header.Width > PassStartX[pass] ? (header.Width - PassStartX[pass] + PassStepX[pass] - 1) / PassStepX[pass] : 0;
        int h = header.Height > PassStartY[pass] ? (header.Height - PassStartY[pass] + PassStepY[pass] - 1) / PassStepY[pass] : 0;
        return (w, h);
    }

    /// <summary>
    /// Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2. The long keeps a
    /// wide row at up to 64 bits per pixel from overflowing.
    /// </summary>
    private static long RowBytes(in Header header, int width) => ((long)width * header.BitsPerPixel + 7) / 8;

    private static bool IsChunkType(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
            if (!char.IsAsciiLetter((char)b))
                return false;
        return true;
    }

    /// <summary>
    /// Bytes that are not letters are shown as hex, so a message never carries raw control
    /// characters.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> type) =>
        IsChunkType(type) ? System.Text.Encoding.ASCII.GetString(type) : Convert.ToHexString(type);

    private static InvalidDataException Fault(string message, Exception? inner = null) => new("PNG: " + message, inner);

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, bool Interlaced, int BitsPerPixel);

    /// <summary>tRNS contents: a key colour (gray uses Red) or per-entry palette alpha.</summary>
    private readonly record struct Transparency(bool Present, int Red, int Green, int Blue, byte[] PaletteAlpha);
}
