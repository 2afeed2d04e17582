using System.Buffers.Binary;

namespace Engine.Codecs;

/// <summary>Reads the format and the location of the samples of a RIFF/WAVE file without copying them.</summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatIeeeFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    // WAVE_FORMAT_EXTENSIBLE sub-formats are the old format tag followed by this fixed GUID tail.
    private static ReadOnlySpan<byte> SubFormatTail => [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    /// <summary>Parses a whole WAV file. Chunks other than "fmt " and "data" are skipped.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file, is truncated, or holds an unsupported format.</exception>
    public static WavInfo Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Fault("not a RIFF/WAVE file");

        // The RIFF size field is often wrong in files written by streaming tools, so chunks are
        // walked up to the end of the bytes actually present.
        int pos = 12;
        (int Channels, int Rate, int Bits, WavSampleFormat Format)? format = null;
        int dataOffset = -1, dataLength = 0;
        while (file.Length - pos >= 8)
        {
            ReadOnlySpan<byte> id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int body = pos + 8;
            if (size > (uint)(file.Length - body))
                throw Fault($"file truncated inside the '{ChunkName(id)}' chunk (declares {size} bytes, {file.Length - body} left)");

            if (id.SequenceEqual("fmt "u8))
            {
                if (format is not null)
                    throw Fault("more than one 'fmt ' chunk");
                format = ParseFormat(file.Slice(body, (int)size));
            }
            else if (id.SequenceEqual("data"u8) && dataOffset < 0)
            {
                dataOffset = body;
                dataLength = (int)size;
            }

            // Chunks are padded to even length; a missing final pad byte is tolerated.
            pos = body + (int)size + (int)(size & 1);
        }

        if (format is not { } f)
            throw Fault("no 'fmt ' chunk");
        if (dataOffset < 0)
            throw Fault("no 'data' chunk");

        int blockAlign = f.Channels * (f.Bits / 8);
        long frames = dataLength / blockAlign;
        return new WavInfo
        {
            Channels = f.Channels,
            SampleRate = f.Rate,
            BitsPerSample = f.Bits,
            SampleFormat = f.Format,
            FrameCount = frames,
            DataOffset = dataOffset,
            DataLength = (int)(frames * blockAlign),
        };
    }

    private static (int, int, int, WavSampleFormat) ParseFormat(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16)
            throw Fault($"'fmt ' chunk too short ({fmt.Length} bytes)");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        if (tag == FormatExtensible)
        {
            if (fmt.Length < 40)
                throw Fault($"extensible 'fmt ' chunk too short ({fmt.Length} bytes)");
            if (!fmt[26..40].SequenceEqual(SubFormatTail))
                throw Fault("unsupported extensible sub-format");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            // Container size stays the storage unit; valid bits only say how many of them carry signal.
        }

        if (channels == 0)
            throw Fault("zero channels");
        if (rate == 0 || rate > int.MaxValue)
            throw Fault($"invalid sample rate {rate}");

        var format = tag switch
        {
            FormatPcm when bits is 8 or 16 or 24 or 32 => WavSampleFormat.Pcm,
            FormatIeeeFloat when bits == 32 => WavSampleFormat.IeeeFloat,
            FormatPcm or FormatIeeeFloat => throw Fault($"unsupported {bits}-bit {(tag == FormatPcm ? "PCM" : "float")} samples"),
            _ => throw Fault($"unsupported format tag 0x{tag:X4}"),
        };
        return (channels, (int)rate, bits, format);
    }

    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        foreach (byte b in id)
            if (b < 0x20 || b > 0x7E)
                return Convert.ToHexString(id);
        return System.Text.Encoding.ASCII.GetString(id);
    }

    private static InvalidDataException Fault(string message) => new("WAV: " + message);
}
