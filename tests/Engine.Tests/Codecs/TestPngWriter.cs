/*
 * Assembles PNG files in memory so that decoder tests have input with known pixels and known
 * filters. Build takes a sample callback, turns it into filtered scanlines, compresses them and
 * wraps the result in chunks between the header and the end marker. Each chunk carries its own
 * length and checksum, so Chunk, Ihdr, Zlib and File can also be used alone to assemble odd or
 * broken files. FixCrcs works on a finished file after a test has altered its bytes. Apart from
 * the constant tables there is no shared state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Codecs;

/// <summary>
/// Builds PNG files byte by byte for the decoder tests, independently of the engine's encoder:
/// its own bit-at-a-time CRC, its own sample packing, filters and Adam7 pass layout.
/// </summary>
internal static class TestPngWriter
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The four tables are indexed by Adam7 pass: a pass takes the pixels at StartX + n * StepX and
    /// StartY + n * StepY. Pass index 1 begins at x = 4, so an image four pixels wide has nothing
    /// in it.
    /// </summary>
    private static readonly int[] StartX = [0, 4, 0, 2, 0, 1, 0];
    private static readonly int[] StartY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] StepX = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] StepY = [8, 8, 8, 4, 4, 2, 2];

    /// <summary>Samples of one pixel, one value per channel at the file's bit depth (palette: the index).</summary>
    public delegate int[] PixelSamples(int x, int y);

    public sealed record Options
    {
        public bool Interlaced { get; init; }
        /// <summary>
        /// Palette and Transparency are raw chunk contents, written unchanged; null leaves the
        /// chunk out.
        /// </summary>
        public byte[]? Palette { get; init; }
        public byte[]? Transparency { get; init; }

        /// <summary>Filter type for each scanline, by its index within its pass; default cycles through all five.</summary>
        public Func<int, int> FilterForRow { get; init; } = row => row % 5;

        /// <summary>Number of IDAT chunks the compressed stream is split into.</summary>
        public int IdatPieces { get; init; } = 1;
    }

    public static byte[] Build(int width, int height, int colorType, int bitDepth, PixelSamples samples, Options? options = null)
    {
        options ??= new Options();
        var chunks = new List<byte[]> { Ihdr(width, height, bitDepth, colorType, options.Interlaced ? 1 : 0) };
        // PNG fixes this order: the palette comes before the transparency that refers to it, and
        // both come before the image data.
        if (options.Palette is { } plte)
            chunks.Add(Chunk("PLTE", plte));
        if (options.Transparency is { } trns)
            chunks.Add(Chunk("tRNS", trns));
        byte[] compressed = Zlib(Scanlines(width, height, colorType, bitDepth, samples, options));
        int pieces = Math.Max(1, options.IdatPieces);
        // Rounds up, so the step is at least one byte and the loop ends: 10 bytes in 3 pieces give
        // 4, 4 and 2. A short stream may give fewer chunks than asked, as 5 bytes in 4 pieces give
        // 2, 2 and 1.
        int pieceLength = (compressed.Length + pieces - 1) / pieces;
        for (int at = 0; at < compressed.Length; at += pieceLength)
            chunks.Add(Chunk("IDAT", compressed.AsSpan(at, Math.Min(pieceLength, compressed.Length - at))));
        chunks.Add(Chunk("IEND", []));
        return File([.. chunks]);
    }

    public static byte[] File(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    /// <summary>
    /// Values are written without validation. Bytes 10 and 11, the compression and filter methods,
    /// stay at 0, the one value PNG defines for each.
    /// </summary>
    public static byte[] Ihdr(int width, int height, int bitDepth, int colorType, int interlace = 0)
    {
        var data = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(data, width);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4), height);
        data[8] = (byte)bitDepth;
        data[9] = (byte)colorType;
        data[12] = (byte)interlace;
        return Chunk("IHDR", data);
    }

    /// <summary>
    /// The 12 extra bytes are the length, the type and the CRC, four each. The type has to be four
    /// ASCII characters, because the data starts at offset 8.
    /// </summary>
    public static byte[] Chunk(string type, ReadOnlySpan<byte> data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        Encoding.ASCII.GetBytes(type, chunk.AsSpan(4));
        data.CopyTo(chunk.AsSpan(8));
        // The CRC covers the type and the data but not the length field.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    public static byte[] Zlib(byte[] raw)
    {
        using var output = new MemoryStream();
        // The compressor has to be disposed before the buffer is read, since only then are its
        // last block and the Adler-32 trailer written.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal))
            zlib.Write(raw);
        return output.ToArray();
    }

    /// <summary>Rewrites the CRC of every chunk it can walk, so a corruption reaches the parser instead of the CRC check.</summary>
    public static void FixCrcs(byte[] file)
    {
        int pos = Signature.Length;
        while (file.Length - pos >= 12)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            // Both sides are compared as long, so a huge length cannot pass as negative. A chunk
            // that claims more than the file holds ends the walk, with it and everything after it
            // left as they were; past this check the casts to int cannot overflow.
            if (length > file.Length - pos - 12)
                return;
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(pos + 8 + (int)length), Crc(file.AsSpan(pos + 4, 4 + (int)length)));
            pos += 12 + (int)length;
        }
    }

    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // Negating the low bit gives a mask of all ones or all zeros, so the polynomial is
            // mixed in only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++)
                crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    private static byte[] Scanlines(int width, int height, int colorType, int bitDepth, PixelSamples samples, Options options)
    {
        // Colour types other than 0, 2, 3 and 4 are laid out with four channels, which is right
        // for type 6.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // Distance in bytes to the matching byte of the pixel on the left. It is 6 for 16-bit RGB,
        // and 1 for 1-bit grey, where the division alone would give 0.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var output = new List<byte>();
        int passes = options.Interlaced ? 7 : 1;
        for (int p = 0; p < passes; p++)
        {
            int sx = options.Interlaced ? StartX[p] : 0, sy = options.Interlaced ? StartY[p] : 0;
            int dx = options.Interlaced ? StepX[p] : 1, dy = options.Interlaced ? StepY[p] : 1;
            var xs = Enumerable.Range(0, width).Where(x => x >= sx && (x - sx) % dx == 0).ToArray();
            var ys = Enumerable.Range(0, height).Where(y => y >= sy && (y - sy) % dy == 0).ToArray();
            if (xs.Length == 0 || ys.Length == 0)
                continue; // an empty pass has no scanlines at all, not even filter bytes
            // Each pass starts against a row of zeros, as the filters do not reach across passes.
            // The length is rounded up to whole bytes: 5 pixels of 2 bits are 10 bits, so 2 bytes.
            byte[] previous = new byte[(xs.Length * bitsPerPixel + 7) / 8];
            for (int row = 0; row < ys.Length; row++)
            {
                byte[] line = Pack(xs.Select(x => samples(x, ys[row])).ToArray(), bitDepth, previous.Length);
                int filter = options.FilterForRow(row);
                output.Add((byte)filter);
                output.AddRange(Filter(filter, line, previous, bpp));
                // Prediction works from unfiltered bytes, so the packed line is kept here and not
                // the filtered one.
                previous = line;
            }
        }
        return [.. output];
    }

    private static byte[] Pack(int[][] pixels, int bitDepth, int length)
    {
        var line = new byte[length];
        int bit = 0;
        foreach (int[] pixel in pixels)
            foreach (int sample in pixel)
            {
                // 16-bit samples take two bytes, high byte first. Smaller ones fill each byte from
                // the top bit down: at depth 2 the third sample has bit = 4 and is shifted left by
                // 8 - 2 - 4 = 2. Below depth 8 a sample must fit its depth, as nothing masks off
                // the excess bits.
                if (bitDepth == 16)
                {
                    line[bit / 8] = (byte)(sample >> 8);
                    line[bit / 8 + 1] = (byte)sample;
                }
                else
                    line[bit / 8] |= (byte)(sample << (8 - bitDepth - bit % 8));
                bit += bitDepth;
            }
        return line;
    }

    private static byte[] Filter(int filter, byte[] line, byte[] previous, int bpp)
    {
        var output = new byte[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            // The bytes to the left, above and above left; those outside the image count as 0.
            int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => PaethPredictor(a, b, c),
                _ => throw new ArgumentOutOfRangeException(nameof(filter)),
            };
            // The difference wraps modulo 256, which the decoder undoes by adding: 5 - 10 is
            // stored as 251.
            output[i] = (byte)(line[i] - predictor);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With a = 10, b = 20 and c = 15 the estimate is 15,
    /// so c wins. Ties go to a, then b, and a decoder has to break them in the same order to get
    /// the same bytes.
    /// </summary>
    private static int PaethPredictor(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }
}
