namespace Engine.Codecs;

/// <summary>How the samples of a WAV file are stored.</summary>
public enum WavSampleFormat
{
    /// <summary>Integer PCM: 8-bit unsigned, 16/24/32-bit signed little-endian.</summary>
    Pcm,

    /// <summary>32-bit IEEE float.</summary>
    IeeeFloat,
}

/// <summary>The format of a WAV file and where its sample data lies inside the file.</summary>
public sealed class WavInfo
{
    public required int Channels { get; init; }

    public required int SampleRate { get; init; }

    public required int BitsPerSample { get; init; }

    public required WavSampleFormat SampleFormat { get; init; }

    /// <summary>Bytes per frame (one sample for every channel).</summary>
    public int BlockAlign => Channels * (BitsPerSample / 8);

    /// <summary>Whole frames in the data chunk; a trailing partial frame is not counted.</summary>
    public required long FrameCount { get; init; }

    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>Offset of the first sample byte in the file that was read.</summary>
    public required int DataOffset { get; init; }

    /// <summary>Length of the sample data in bytes: <see cref="FrameCount"/> × <see cref="BlockAlign"/>.</summary>
    public required int DataLength { get; init; }

    /// <summary>The sample bytes inside <paramref name="file"/>, the same bytes that were passed to <see cref="WavReader.Read"/>.</summary>
    public ReadOnlySpan<byte> GetData(ReadOnlySpan<byte> file) => file.Slice(DataOffset, DataLength);
}
