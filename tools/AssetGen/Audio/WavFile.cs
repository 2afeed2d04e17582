/*
 * Turns float samples into a mono WAV file: a 44-byte header written field by field in the order
 * the format fixes, then the samples.
 */
using System.Text;

namespace AssetGen.Audio;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
public static class WavFile
{
    public const int SampleRate = 44100;

    public static void Write(string file, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var fs = File.Create(file);
        using var w = new BinaryWriter(fs, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // This size counts what follows it: 36 more header bytes plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Samples beyond ±1 clamp, so 1.5 becomes 32767 rather than wrapping in the cast.
        foreach (float s in samples)
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32767, 32767));
    }
}
