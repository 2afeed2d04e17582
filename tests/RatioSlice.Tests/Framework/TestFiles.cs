using Engine.Codecs;
using Tests.Shared;

namespace RatioSlice.Tests.Framework;

/// <summary>Small valid files for fixtures.</summary>
public static class TestFiles
{
    /// <summary>A mono 16-bit PCM WAV of silence.</summary>
    public static byte[] Wav(float seconds, int rate = 8000) => TestWav.Silence(seconds, rate);

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r = 255, byte g = 0, byte b = 0)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        return new ImageData(width, height, rgba).EncodePng();
    }
}
