namespace AssetGen.Drawing;

/// <summary>The shared palette and colour arithmetic, so every sprite shades and outlines alike.</summary>
public static class Ink
{
    /// <summary>Outlines are the fill colour pulled towards one warm dark tone, never pure black.</summary>
    public static readonly SKColor Line = new(0x3B, 0x24, 0x33);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE4);

    public static readonly SKColor Green = new(0x5C, 0xC8, 0x4E);
    public static readonly SKColor LeafGreen = new(0x4F, 0xB0, 0x3C);
    public static readonly SKColor Orange = new(0xFF, 0x9C, 0x2A);
    public static readonly SKColor Blue = new(0x3E, 0xA8, 0xF0);
    public static readonly SKColor Grey = new(0xA9, 0xB1, 0xBC);
    public static readonly SKColor Red = new(0xEE, 0x45, 0x45);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    public static readonly SKColor Brown = new(0x9A, 0x62, 0x3C);
    public static readonly SKColor Wood = new(0xD9, 0xA0, 0x66);
    public static readonly SKColor StemBrown = new(0x8A, 0x5A, 0x3A);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    public static SKColor Outline(SKColor fill) => Mix(fill, Line, 0.62f);

    /// <summary>The shadow tone: darker and a touch more saturated, like light falling from the upper left.</summary>
    public static SKColor Shade(SKColor fill) => Mix(fill, new SKColor(0x5A, 0x2A, 0x55), 0.22f);

    public static SKColor Light(SKColor fill, float t = 0.35f) => Mix(fill, White, t);

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255), 0, 255));

    public static SKColor Hex(string hex)
    {
        return SKColor.Parse(hex);
    }
}
