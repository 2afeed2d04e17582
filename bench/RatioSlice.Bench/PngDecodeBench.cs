using Engine.Codecs;

namespace RatioSlice.Bench;

/// <summary>Decoding a 256×256 RGBA sprite-sized PNG, the common case when loading item sprites.</summary>
[MemoryDiagnoser]
public class PngDecodeBench
{
    private const int Size = 256;
    private byte[] _file = [];

    [GlobalSetup]
    public void Setup()
    {
        // A round shape with soft edges over transparency plus a little noise, like a drawn sprite.
        var random = new Random(42);
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                double distance = Math.Sqrt((x - 128.0) * (x - 128.0) + (y - 128.0) * (y - 128.0));
                rgba[i] = (byte)(200 + random.Next(20));
                rgba[i + 1] = (byte)(x / 2 + random.Next(8));
                rgba[i + 2] = (byte)(y / 3);
                rgba[i + 3] = (byte)Math.Clamp((int)((110 - distance) * 40), 0, 255);
            }
        _file = new ImageData(Size, Size, rgba).EncodePng();
    }

    [Benchmark]
    public ImageData Decode() => ImageData.Decode(_file, "bench.png");
}
