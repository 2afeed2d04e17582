namespace Engine.Raylib;

/// <summary>
/// A picture with its whole mipmap chain after it, made here rather than by the driver: software
/// GL compiles a shader for its first mipmap pass, which cost 60 ms of the first menu frame (the
/// font atlas). Each texel is the rounded mean of a pair across, then of the two pair means down,
/// which is what the driver's pass gives for sides that are powers of two: the same pixels.
/// </summary>
internal static class MipmapChain
{
    /// <summary>Levels down to one texel, the first included.</summary>
    public static int Levels(int width, int height) => 1 + System.Numerics.BitOperations.Log2((uint)Math.Max(Math.Max(width, height), 1));

    /// <summary>The RGBA <paramref name="level0"/> followed by each smaller level, as the upload takes them.</summary>
    public static byte[] Build(byte[] level0, int width, int height)
    {
        int levels = Levels(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1)) total += (long)w * h * 4;
        var chain = new byte[total];
        level0.AsSpan(0, width * height * 4).CopyTo(chain);
        int src = 0, dst = width * height * 4, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(sw / 2, 1), dh = Math.Max(sh / 2, 1);
            for (int y = 0; y < dh; y++)
            {
                int row0 = src + Math.Min(2 * y, sh - 1) * sw * 4, row1 = src + Math.Min(2 * y + 1, sh - 1) * sw * 4;
                int outRow = dst + y * dw * 4;
                for (int x = 0; x < dw; x++)
                {
                    int left = Math.Min(2 * x, sw - 1) * 4, right = Math.Min(2 * x + 1, sw - 1) * 4;
                    for (int c = 0; c < 4; c++)
                    {
                        int top = (chain[row0 + left + c] + chain[row0 + right + c] + 1) >> 1;
                        int bottom = (chain[row1 + left + c] + chain[row1 + right + c] + 1) >> 1;
                        chain[outRow + x * 4 + c] = (byte)((top + bottom + 1) >> 1);
                    }
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
