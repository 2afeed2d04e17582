namespace Engine.Codecs;

/// <summary>A decoded image: RGBA32 pixels, rows top to bottom, straight (not premultiplied) alpha.</summary>
public sealed class ImageData
{
    /// <summary>Wraps <paramref name="rgba"/> without copying; it must hold exactly width × height × 4 bytes.</summary>
    public ImageData(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"Expected {(long)width * height * 4} bytes for {width}x{height} RGBA, got {rgba.LongLength}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel (R, G, B, A), row after row from the top.</summary>
    public byte[] Rgba { get; }
}
