using System.Buffers.Binary;

namespace Engine.Codecs;

/// <summary>Reads the format and the length of an Ogg Vorbis file without decoding audio.</summary>
public static class OggVorbisInfo
{
    private const int PageHeaderSize = 27;
    private const int IdentificationHeaderSize = 30;

    /// <summary>
    /// Sample rate and channels come from the Vorbis identification header; the length is the granule
    /// position (the sample count) of the last page of that stream. Pages of other logical streams, interleaved
    /// or chained after it (each has its own serial number), are ignored.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not an Ogg Vorbis file or a page is truncated or malformed.</exception>
    public static (int SampleRate, int Channels, double Seconds) ReadLength(ReadOnlySpan<byte> file)
    {
        int pos = 0;
        int sampleRate = 0, channels = 0;
        uint serial = 0;
        long lastGranule = 0;
        bool first = true;

        while (pos < file.Length)
        {
            if (file.Length - pos < PageHeaderSize)
                throw Fault($"file truncated inside a page header at offset {pos}");
            ReadOnlySpan<byte> page = file[pos..];
            if (!page[..4].SequenceEqual("OggS"u8))
                throw Fault($"no page capture pattern at offset {pos}");
            if (page[4] != 0)
                throw Fault($"unknown page version {page[4]} at offset {pos}");

            byte flags = page[5];
            long granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            int segments = page[26];
            if (page.Length < PageHeaderSize + segments)
                throw Fault($"file truncated inside the segment table at offset {pos}");
            int bodyLength = 0;
            foreach (byte lace in page.Slice(PageHeaderSize, segments))
                bodyLength += lace;
            int bodyStart = PageHeaderSize + segments;
            if (page.Length - bodyStart < bodyLength)
                throw Fault($"file truncated inside the page at offset {pos}");
            ReadOnlySpan<byte> body = page.Slice(bodyStart, bodyLength);

            if (first)
            {
                if ((flags & 0x02) == 0)
                    throw Fault("first page does not begin a stream");
                (sampleRate, channels) = ParseIdentification(body);
                serial = pageSerial;
                first = false;
            }
            else if (pageSerial == serial && granule != -1)
            {
                // -1 marks a page on which no packet ends; it carries no position.
                if (granule < 0)
                    throw Fault($"negative granule position {granule} at offset {pos}");
                lastGranule = granule;
            }

            pos += bodyStart + bodyLength;
        }

        if (first)
            throw Fault("empty file");
        return (sampleRate, channels, (double)lastGranule / sampleRate);
    }

    private static (int, int) ParseIdentification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < IdentificationHeaderSize || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
            throw Fault("first packet is not a Vorbis identification header");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]);
        int channels = packet[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        if (version != 0)
            throw Fault($"unknown Vorbis version {version}");
        if (channels == 0)
            throw Fault("zero channels");
        if (rate == 0 || rate > int.MaxValue)
            throw Fault($"invalid sample rate {rate}");
        if ((packet[29] & 1) == 0)
            throw Fault("identification header framing bit not set");
        return ((int)rate, channels);
    }

    private static InvalidDataException Fault(string message) => new("Ogg Vorbis: " + message);
}
