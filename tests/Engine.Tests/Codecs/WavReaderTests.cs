/*
 * Runs WavReader over WAV files built in memory and checks both the format it reports and the way
 * it refuses bad input. Valid files and corruptions each sit in a dictionary keyed by a
 * description; the theories receive only the key and look the case up, so the test name says what
 * was tried. Valid cases compare the header fields and the sample bytes, while corrupt ones must
 * raise InvalidDataException with a message that names the fault. Two further tests cover a
 * partial last frame and a file cut at each possible length.
 */
using System.Text;
using Engine.Codecs;
using static Tests.Shared.TestWav;

namespace Engine.Tests.Codecs;

public class WavReaderTests
{
    /// <summary>
    /// Being a record it compares by value, so one assertion checks all six properties and a
    /// failure shows them together.
    /// </summary>
    private sealed record Expected(int Channels, int SampleRate, int Bits, WavSampleFormat Format, long Frames, double Seconds);

    private sealed record WavCase(byte[] File, byte[] Samples, Expected Expected);

    /// <summary>
    /// Frames are the data bytes divided by channels * bits / 8, and seconds are frames divided by
    /// the sample rate: 11025 * 6 bytes of 24-bit stereo are 11025 frames, or 0.25 s at 44100 Hz.
    /// </summary>
    private static readonly Dictionary<string, WavCase> Cases = new()
    {
        ["16-bit mono"] = Make(22050 * 2, data => Riff(("fmt ", Fmt(1, 1, 22050, 16)), ("data", data)),
            new(1, 22050, 16, WavSampleFormat.Pcm, 22050, 1.0)),
        ["float stereo"] = Make(24000 * 8, data => Riff(("fmt ", Fmt(3, 2, 48000, 32)), ("data", data)),
            new(2, 48000, 32, WavSampleFormat.IeeeFloat, 24000, 0.5)),
        ["extensible 24-bit stereo"] = Make(11025 * 6, data => Riff(("fmt ", Extensible(2, 44100, 24, subFormat: 1)), ("data", data)),
            new(2, 44100, 24, WavSampleFormat.Pcm, 11025, 0.25)),
        ["extensible float mono"] = Make(8000 * 4, data => Riff(("fmt ", Extensible(1, 16000, 32, subFormat: 3)), ("data", data)),
            new(1, 16000, 32, WavSampleFormat.IeeeFloat, 8000, 0.5)),
        ["8-bit among extra chunks, one odd-sized"] = Make(4000, data => Riff(
                ("LIST", Encoding.ASCII.GetBytes("INFOISFT\u0005\0\0\0tool\0")), ("fmt ", Fmt(1, 1, 8000, 8)),
                ("junk", [1, 2, 3]), ("data", data), ("cue ", new byte[4])),
            new(1, 8000, 8, WavSampleFormat.Pcm, 4000, 0.5)),
        ["odd data chunk padded before a trailing chunk"] = Make(7, data => Riff(("fmt ", Fmt(1, 1, 7, 8)), ("data", data), ("LIST", new byte[10])),
            new(1, 7, 8, WavSampleFormat.Pcm, 7, 1.0)),
        ["odd data chunk at the end without its pad byte"] = Make(7, data => Riff(("fmt ", Fmt(1, 1, 14, 8)), ("data", data))[..^1],
            new(1, 14, 8, WavSampleFormat.Pcm, 7, 0.5)),
        ["data before fmt"] = Make(400, data => Riff(("data", data), ("fmt ", Fmt(1, 2, 100, 16))),
            new(2, 100, 16, WavSampleFormat.Pcm, 100, 1.0)),
        ["32-bit PCM, fmt with cbSize"] = Make(40, data => Riff(("fmt ", [.. Fmt(1, 1, 10, 32), 0, 0]), ("data", data)),
            new(1, 10, 32, WavSampleFormat.Pcm, 10, 1.0)),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_valid_file_gives_its_format_length_and_sample_bytes(string name)
    {
        var (file, samples, expected) = Cases[name];

        var info = WavReader.Read(file);

        Assert.Equal(expected, new Expected(info.Channels, info.SampleRate, info.BitsPerSample, info.SampleFormat, info.FrameCount, info.LengthSeconds));
        // The bytes must match exactly, so a reader that starts at a wrong offset or counts a pad
        // byte as a sample fails here.
        Assert.Equal(samples, info.GetData(file).ToArray());
    }

    [Fact]
    public void A_partial_last_frame_is_left_out()
    {
        // 43 bytes of 16-bit stereo, at 4 bytes a frame, make ten whole frames and 3 bytes over.
        // DataLength must drop to 40 as well, not only the frame count.
        byte[] data = [.. Enumerable.Range(0, 4 * 10 + 3).Select(i => (byte)i)];

        var info = WavReader.Read(Riff(("fmt ", Fmt(1, 2, 10, 16)), ("data", data)));

        Assert.Equal(10, info.FrameCount);
        Assert.Equal(40, info.DataLength);
    }

    /// <summary>
    /// The intact file that several corruptions and the truncation test cut or patch. They work on
    /// slices, which are copies, so it is never changed.
    /// </summary>
    private static readonly byte[] Valid = Riff(("fmt ", Fmt(1, 2, 44100, 16)), ("data", new byte[64]));

    /// <summary>
    /// Each entry pairs a builder, run only when its case runs, with a fragment that the error
    /// message must contain. The fragment keeps a file from passing because it was refused for some
    /// other reason.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> Make, string Fault)> Corruptions = new()
    {
        ["empty"] = (() => [], "not a RIFF/WAVE"),
        ["RIFX big-endian"] = (() => [.. "RIFX"u8, .. Valid[4..]], "not a RIFF/WAVE"),
        ["RIFF but not WAVE"] = (() => [.. Valid[..8], .. "AVI "u8, .. Valid[12..]], "not a RIFF/WAVE"),
        ["no fmt"] = (() => Riff(("data", new byte[8])), "no 'fmt '"),
        ["no data"] = (() => Riff(("fmt ", Fmt(1, 1, 8000, 16))), "no 'data'"),
        ["fmt too short"] = (() => Riff(("fmt ", new byte[14]), ("data", new byte[8])), "'fmt ' chunk too short"),
        ["two fmt chunks"] = (() => Riff(("fmt ", Fmt(1, 1, 8000, 16)), ("fmt ", Fmt(1, 1, 8000, 16)), ("data", new byte[8])), "more than one"),
        ["data runs past end"] = (() => Valid[..^10], "truncated inside the 'data' chunk"),
        ["zero channels"] = (() => Riff(("fmt ", Fmt(1, 0, 8000, 16)), ("data", new byte[8])), "zero channels"),
        ["zero sample rate"] = (() => Riff(("fmt ", Fmt(1, 1, 0, 16)), ("data", new byte[8])), "invalid sample rate"),
        ["12-bit PCM"] = (() => Riff(("fmt ", Fmt(1, 1, 8000, 12)), ("data", new byte[8])), "unsupported 12-bit PCM"),
        ["64-bit float"] = (() => Riff(("fmt ", Fmt(3, 1, 8000, 64)), ("data", new byte[8])), "unsupported 64-bit float"),
        ["ADPCM"] = (() => Riff(("fmt ", Fmt(2, 1, 8000, 4)), ("data", new byte[8])), "unsupported format tag 0x0002"),
        ["extensible with a foreign sub-format GUID"] = (() => Riff(("fmt ", Extensible(1, 8000, 16, 1, foreignGuid: true)), ("data", new byte[8])), "sub-format"),
        ["extensible fmt cut short"] = (() => Riff(("fmt ", Extensible(1, 8000, 16, 1)[..24]), ("data", new byte[8])), "extensible 'fmt ' chunk too short"),
    };

    public static TheoryData<string> CorruptionNames => [.. Corruptions.Keys];

    [Theory]
    [MemberData(nameof(CorruptionNames))]
    public void A_corrupt_file_throws_invalid_data_naming_the_fault(string name)
    {
        var (make, fault) = Corruptions[name];

        var error = Assert.Throws<InvalidDataException>(() => WavReader.Read(make()));

        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Every_truncation_throws_invalid_data()
    {
        // The data chunk comes last and has an even length, so there is no optional pad byte at
        // the end and even a cut of a single byte loses sample data.
        for (int length = 0; length < Valid.Length; length++)
        {
            var cut = Valid[..length];
            // The exception is recorded instead of asserted, so that the failure message can tell
            // which length went wrong and what was thrown, if anything.
            var error = Record.Exception(() => WavReader.Read(cut));
            Assert.True(error is InvalidDataException, $"cut at {length}: {error?.GetType().Name ?? "no exception"}");
        }
    }

    /// <summary>
    /// The same array goes into the file and into the expectation. Its pattern runs 7, 38, 69 and
    /// so on modulo 256 and repeats only after 256 bytes, so samples read from a slightly shifted
    /// offset do not match.
    /// </summary>
    private static WavCase Make(int dataLength, Func<byte[], byte[]> build, Expected expected)
    {
        byte[] data = [.. Enumerable.Range(0, dataLength).Select(i => (byte)(i * 31 + 7))];
        return new WavCase(build(data), data, expected);
    }
}
