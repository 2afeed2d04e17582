/*
 * Turns a block of RGBA bytes into a complete PNG held in memory. Encode checks the sizes, then
 * writes the signature and the IHDR, IDAT and IEND chunks in that order, each framed by
 * WriteChunk. Compress feeds the image row by row through FilterRow into one zlib stream, whose
 * bytes become the single IDAT chunk. The signature and the Paeth predictor come from PngDecoder,
 * so the two classes share them.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Codecs;

/// <summary>Writes RGBA8 PNG files (screenshots, test fixtures); each row gets the filter that suits it best.</summary>
public static class PngEncoder
{
    /// <summary>Encodes an image as an 8-bit RGBA, non-interlaced PNG.</summary>
    public static byte[] Encode(ImageData image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Encode(image.Width, image.Height, image.Rgba, flipVertically: false);
    }

    /// <summary>
    /// Encodes <paramref name="rgba"/> (width × height × 4 bytes). <paramref name="flipVertically"/> writes the rows
    /// bottom-up, for pixel buffers read back from the GPU, whose first row is the bottom one.
    /// </summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool flipVertically)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Widened to long so that a huge width cannot wrap and match by chance. Once the length
        // check passes, width * 4 fits an int, which Compress relies on.
        long stride = (long)width * 4;
        if (rgba.Length != stride * height)
            throw new ArgumentException($"Expected {stride * height} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));

        using var output = new MemoryStream();
        output.Write(PngDecoder.Signature);

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        WriteChunk(output, "IHDR"u8, ihdr);

        WriteChunk(output, "IDAT"u8, Compress(width, height, rgba, flipVertically));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static ReadOnlySpan<byte> Compress(int width, int height, ReadOnlySpan<byte> rgba, bool flip)
    {
        int stride = width * 4;
        var compressed = new MemoryStream();
        // One buffer serves every row: five slots, each a filter byte plus the row. Rent may hand
        // out a longer array, hence the exact slice below.
        byte[] candidates = ArrayPool<byte>.Shared.Rent((stride + 1) * 5);
        try
        {
            // The inner scope matters: disposing the zlib stream writes its last block and
            // checksum, so the length is only final after it.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    int source = flip ? height - 1 - y : y;
                    ReadOnlySpan<byte> current = rgba.Slice(source * stride, stride);
                    // The row written before this one, not the one before it in memory. Flipped
                    // with height 3, y = 1 reads row 1 and predicts from row 2.
                    ReadOnlySpan<byte> previous = y == 0 ? default : rgba.Slice((flip ? source + 1 : source - 1) * stride, stride);
                    zlib.Write(FilterRow(current, previous, candidates.AsSpan(0, (stride + 1) * 5), stride + 1));
                }
            }
            // GetBuffer avoids a copy but may have spare room at its end, so the span is cut to
            // the written length.
            return compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(candidates);
        }
    }

    // Filters the row all five ways and keeps the one with the smallest sum of absolute (signed) bytes,
    // the usual heuristic for what deflate will compress best.
    private static ReadOnlySpan<byte> FilterRow(ReadOnlySpan<byte> cur, ReadOnlySpan<byte> prev, Span<byte> candidates, int size)
    {
        const int bpp = 4;
        bool hasPrev = !prev.IsEmpty;
        int best = 0;
        long bestScore = long.MaxValue;
        for (int filter = 0; filter < 5; filter++)
        {
            Span<byte> output = candidates.Slice(filter * size, size);
            output[0] = (byte)filter;
            long score = 0;
            for (int i = 0; i < cur.Length; i++)
            {
                byte a = i >= bpp ? cur[i - bpp] : (byte)0;
                byte b = hasPrev ? prev[i] : (byte)0;
                byte c = hasPrev && i >= bpp ? prev[i - bpp] : (byte)0;
                byte predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (byte)((a + b) >> 1),
                    _ => PngDecoder.Paeth(a, b, c),
                };
                // Wraps modulo 256: 3 - 5 is stored as 254, which scores as -2, a cost of 2.
                byte value = (byte)(cur[i] - predictor);
                output[i + 1] = value;
                score += Math.Abs((int)(sbyte)value);
            }
            // Strictly less, so a tie keeps the lower filter number.
            if (score < bestScore)
            {
                bestScore = score;
                best = filter;
            }
        }
        return candidates.Slice(best * size, size);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length; passing the first result on as the
        // seed joins the two spans.
        uint crc = PngCrc.Update(PngCrc.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
