/*
 * Checks that OggVorbisInfo.ReadLength finds the sample rate, channel count and duration of an Ogg
 * Vorbis stream, and that it rejects malformed ones with InvalidDataException. The streams are
 * assembled in memory: IdentificationHeader builds the first packet, Page wraps packets with
 * lacing and a checksum, and Headers, Stream and Concat join pages into files. Two dictionaries
 * hold the good and the corrupt cases, and the theories look them up by name. The packets after
 * the identification header are mostly zero bytes, so nothing here could be decoded as sound.
 */
using System.Buffers.Binary;
using Engine.Codecs;

namespace Engine.Tests.Codecs;

public class OggVorbisInfoTests
{
    /// <summary>
    /// The stream under test; pages with serial 99 or 77 belong to other streams and must not
    /// affect the result.
    /// </summary>
    private const uint Serial = 0x1234;

    /// <summary>
    /// Seconds are the last usable granule position of the first stream divided by its rate: 88200
    /// / 44100 = 2.0. A position of -1 means that no packet ends on the page, so the page before it
    /// counts: 11025 / 22050 = 0.5. Positions of other serials, such as 900000 or 441000, are
    /// ignored even when they come last.
    /// </summary>
    private static readonly Dictionary<string, (byte[] File, int Rate, int Channels, double Seconds)> Cases = new()
    {
        ["mono, two audio pages"] = (Stream(44100, 1, [44100, 88200]), 44100, 1, 2.0),
        ["stereo, audio packets longer than one lacing value"] = (
            Concat(Headers(48000, 2), Page(0, 12000, Serial, 3, new byte[700], new byte[255]), Page(4, 24000, Serial, 4, new byte[300])),
            48000, 2, 0.5),
        ["last page has no finished packet"] = (
            Concat(Stream(22050, 1, [11025], end: false), Page(4, -1, Serial, 4, new byte[100])),
            22050, 1, 0.5),
        ["headers only"] = (Headers(44100, 2), 44100, 2, 0.0),
        ["other stream interleaved, its page last"] = (
            Concat(Headers(8000, 1), Page(2, 0, 99, 0, new byte[10]), Page(0, 4000, Serial, 3, new byte[20]),
                Page(0, 8000, Serial, 4, new byte[20]), Page(0, 900000, 99, 1, new byte[10])),
            8000, 1, 1.0),
        ["chained stream after the end"] = (
            Concat(Stream(16000, 1, [16000]), Page(2, 0, 77, 0, IdentificationHeader(44100, 2)), Page(4, 441000, 77, 1, new byte[5])),
            16000, 1, 1.0),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_valid_stream_gives_its_rate_channels_and_seconds(string name)
    {
        var (file, rate, channels, seconds) = Cases[name];

        Assert.Equal((rate, channels, seconds), OggVorbisInfo.ReadLength(file));
    }

    /// <summary>
    /// Four pages ending at bytes 58, 161, 239 and 318. Shared, so changes go through Patched,
    /// which copies.
    /// </summary>
    private static readonly byte[] Valid = Stream(44100, 2, [22050, 44100]);

    /// <summary>
    /// Functions, so that a case's bytes are made only when it runs. The two Patched cases leave
    /// the page checksum stale, so their faults must be reported ahead of any checksum complaint.
    /// Cases built with Page carry a correct checksum. The -5 case shows that -1 is the only
    /// negative position allowed.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> Make, string Fault)> Corruptions = new()
    {
        ["empty"] = (() => [], "empty file"),
        ["not Ogg"] = (() => [.. "RIFF"u8, .. Valid[4..]], "no page capture pattern at offset 0"),
        ["page version 1"] = (() => Patched(Valid, 4, 1), "unknown page version 1"),
        ["first page does not begin a stream"] = (() => Patched(Valid, 5, 0), "does not begin a stream"),
        ["first packet is not Vorbis"] = (() => Page(2, 0, Serial, 0, [.. "OpusHead"u8, .. new byte[22]]), "not a Vorbis identification header"),
        ["Vorbis version 1"] = (() => Page(2, 0, Serial, 0, WithByte(IdentificationHeader(44100, 1), 7, 1)), "unknown Vorbis version 1"),
        ["zero channels"] = (() => Page(2, 0, Serial, 0, IdentificationHeader(44100, 0)), "zero channels"),
        ["zero sample rate"] = (() => Page(2, 0, Serial, 0, IdentificationHeader(0, 1)), "invalid sample rate"),
        ["framing bit clear"] = (() => Page(2, 0, Serial, 0, WithByte(IdentificationHeader(44100, 1), 29, 0)), "framing bit"),
        ["negative granule position"] = (() => Concat(Headers(8000, 1), Page(4, -5, Serial, 3, new byte[4])), "negative granule"),
        ["garbage after the last page"] = (() => [.. Valid, .. "trailing junk here, more than a page header"u8], "no page capture pattern"),
        ["cut inside the last page"] = (() => Valid[..^3], "truncated inside the page"),
        ["cut inside a page header"] = (() => [.. Valid, .. Valid[..20]], "truncated inside a page header"),
    };

    public static TheoryData<string> CorruptionNames => [.. Corruptions.Keys];

    [Theory]
    [MemberData(nameof(CorruptionNames))]
    public void A_corrupt_stream_throws_invalid_data_naming_the_fault(string name)
    {
        var (make, fault) = Corruptions[name];

        var error = Assert.Throws<InvalidDataException>(() => OggVorbisInfo.ReadLength(make()));

        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void A_stream_cut_inside_any_page_throws_invalid_data()
    {
        var pageEnds = PageEnds(Valid);
        // Starts at 1 because the empty file has its own case among the corruptions.
        for (int length = 1; length < Valid.Length; length++)
        {
            if (pageEnds.Contains(length))
                continue; // a cut between pages leaves a shorter but well-formed stream
            var cut = Valid[..length];
            var error = Record.Exception(() => OggVorbisInfo.ReadLength(cut));
            Assert.True(error is InvalidDataException, $"cut at {length}: {error?.GetType().Name ?? "no exception"}");
        }
    }

    /// <summary>
    /// Granules are running sample totals, one audio page for each, so the last one sets the
    /// duration. Pass end as false to leave out the end-of-stream flag when more pages of the same
    /// stream will follow.
    /// </summary>
    private static byte[] Stream(int rate, int channels, long[] granules, bool end = true)
    {
        var pages = new List<byte[]> { Headers(rate, channels) };
        for (int i = 0; i < granules.Length; i++)
        {
            bool last = end && i == granules.Length - 1;
            pages.Add(Page(last ? (byte)4 : (byte)0, granules[i], Serial, 3 + i, new byte[50 + i]));
        }
        return Concat([.. pages]);
    }

    // The identification header alone on the first page; comment and setup headers share the second.
    private static byte[] Headers(int rate, int channels) => Concat(
        Page(2, 0, Serial, 0, IdentificationHeader(rate, channels)),
        Page(0, 0, Serial, 1, [3, .. "vorbis"u8, .. new byte[20]], [5, .. "vorbis"u8, .. new byte[40]]));

    private static byte[] IdentificationHeader(int rate, int channels)
    {
        // Bytes 7 to 10 stay zero and hold the Vorbis version, which one corruption case sets to
        // 1. Numbers are little-endian.
        var packet = new byte[30];
        packet[0] = 1;
        "vorbis"u8.CopyTo(packet.AsSpan(1));
        packet[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(12), rate);
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(20), 128000); // nominal bitrate
        packet[28] = 0xB8; // block sizes 256 and 2048
        packet[29] = 1; // framing bit
        return packet;
    }

    /// <summary>
    /// Flags are 2 for the first page of a stream, 4 for the last and 0 between. All packets
    /// together may need at most 255 lacing values, because their count is stored in one byte.
    /// </summary>
    private static byte[] Page(byte flags, long granule, uint serial, int sequence, params byte[][] packets)
    {
        var lacing = new List<byte>();
        foreach (byte[] packet in packets)
        {
            int left = packet.Length;
            for (; left >= 255; left -= 255)
                lacing.Add(255);
            // A packet ends at the first value below 255, so this one is added even when it is 0:
            // 700 bytes give 255, 255, 190, and 255 bytes give 255, 0.
            lacing.Add((byte)left);
        }
        var page = new byte[27 + lacing.Count + packets.Sum(p => p.Length)];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = (byte)lacing.Count;
        lacing.ToArray().CopyTo(page, 27);
        int at = 27 + lacing.Count;
        foreach (byte[] packet in packets)
        {
            packet.CopyTo(page, at);
            at += packet.Length;
        }
        // Has to come last, as the checksum covers the whole page. OggCrc runs before the write,
        // while these four bytes are still zero.
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggCrc(page));
        return page;
    }

    // Ogg's CRC: polynomial 0x04C11DB7, not reflected, zero initial value, computed with the CRC field zeroed.
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        foreach (byte b in page)
        {
            // Bytes enter at the top, highest bit first. A lone byte 1 becomes 0x01000000, reaches
            // the top bit after seven shifts, and the eighth leaves 0x04C11DB7.
            crc ^= (uint)b << 24;
            for (int k = 0; k < 8; k++)
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }

    /// <summary>
    /// Offsets just past each page. Expects a well-formed file, since it looks for no capture
    /// pattern.
    /// </summary>
    private static HashSet<int> PageEnds(byte[] file)
    {
        var ends = new HashSet<int>();
        int pos = 0;
        while (pos < file.Length)
        {
            int segments = file[pos + 26];
            // The body length is the sum of the lacing values: the first page has one value, 30,
            // and so ends at 27 + 1 + 30 = 58.
            pos += 27 + segments + file.AsSpan(pos + 27, segments).ToArray().Sum(b => b);
            ends.Add(pos);
        }
        return ends;
    }

    private static byte[] Concat(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    private static byte[] Patched(byte[] file, int offset, byte value) => WithByte((byte[])file.Clone(), offset, value);

    /// <summary>
    /// Writes into the array it is given, so callers pass a fresh one; Patched clones first.
    /// </summary>
    private static byte[] WithByte(byte[] bytes, int offset, byte value)
    {
        bytes[offset] = value;
        return bytes;
    }
}
