using System.Buffers.Binary;
using System.Text;

namespace Tests.Shared;

/// <summary>
/// The tests' one WAV writer (compiled into each test project): whole files of plain PCM, and the
/// chunks to build unusual or broken ones from.
/// </summary>
public static class TestWav
{
    /// <summary>A 16-bit mono PCM file of <paramref name="samples"/>.</summary>
    public static byte[] Mono16(int rate, ReadOnlySpan<short> samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Riff(("fmt ", Fmt(1, 1, rate, 16)), ("data", data));
    }

    /// <summary>A 16-bit mono PCM file of silence.</summary>
    public static byte[] Silence(float seconds, int rate = 8000) => Mono16(rate, new short[(int)(seconds * rate)]);

    /// <summary>A RIFF/WAVE file of these chunks, in this order, each padded to an even length.</summary>
    public static byte[] Riff(params (string Id, byte[] Data)[] chunks)
    {
        var body = new List<byte>();
        body.AddRange("WAVE"u8.ToArray());
        foreach (var (id, data) in chunks)
        {
            body.AddRange(Encoding.ASCII.GetBytes(id));
            body.AddRange(BitConverter.GetBytes(data.Length));
            body.AddRange(data);
            if (data.Length % 2 == 1)
                body.Add(0);
        }
        return [.. "RIFF"u8, .. BitConverter.GetBytes(body.Count), .. body];
    }

    /// <summary>A 16-byte 'fmt ' body: format tag (1 PCM, 3 float), channels, frames a second, bits a sample.</summary>
    public static byte[] Fmt(int tag, int channels, int rate, int bits)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        return fmt;
    }

    /// <summary>An extensible 'fmt ' body whose sub-format GUID says PCM (1) or float (3), or a foreign GUID.</summary>
    public static byte[] Extensible(int channels, int rate, int bits, int subFormat, bool foreignGuid = false)
    {
        var fmt = new byte[40];
        Fmt(0xFFFE, channels, rate, bits).CopyTo(fmt, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22); // cbSize
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)bits); // valid bits
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(20), channels == 2 ? 3u : 4u); // speaker mask
        // KSDATAFORMAT_SUBTYPE_PCM / _IEEE_FLOAT: {0000000X-0000-0010-8000-00AA00389B71}
        Guid guid = new(subFormat, 0, 0x10, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, foreignGuid ? (byte)0x72 : (byte)0x71);
        guid.TryWriteBytes(fmt.AsSpan(24));
        return fmt;
    }
}
