using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Codecs;

/// <summary>
/// A decoded image: RGBA32 pixels, rows top to bottom, straight (not premultiplied) alpha.
/// Files are read and written through StbImageSharp and StbImageWriteSharp.
/// </summary>
public sealed class ImageData
{
    /// <summary>
    /// The longest side an image file may have. Many GPUs take no larger texture, and a header
    /// that claims more is far more likely damage than a sprite.
    /// </summary>
    public const int MaxSide = 8192;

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

    /// <summary>Decodes an image file (PNG, or any other format the decoder knows) to RGBA.</summary>
    /// <param name="file">The whole file.</param>
    /// <param name="name">Names the file in the error message.</param>
    /// <exception cref="InvalidDataException">The bytes are not a readable image, or it is larger than <see cref="MaxSide"/>.</exception>
    public static ImageData Decode(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        ImageInfo? info;
        try
        {
            info = ImageInfo.FromStream(new MemoryStream(file, writable: false));
        }
        catch (Exception ex) when (IsDecoderFault(ex))
        {
            throw Fault(name, ex.Message, ex);
        }
        if (info is not { } header) throw Fault(name, "not an image file");
        if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            throw Fault(name, $"{header.Width}x{header.Height} is beyond the {MaxSide}x{MaxSide} limit");

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (IsDecoderFault(ex))
        {
            throw Fault(name, ex.Message, ex);
        }
        if (result?.Data is null || result.Width != header.Width || result.Height != header.Height)
            throw Fault(name, "the image data does not match its header");
        return new ImageData(result.Width, result.Height, result.Data);
    }

    /// <summary>The image as a PNG file.</summary>
    public byte[] EncodePng()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(Rgba, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    // The decoder reports damage as InvalidOperationException; some damage it does not check for
    // surfaces as an index, stream or arithmetic fault of its own. All of them mean "this file is broken".
    private static bool IsDecoderFault(Exception ex) =>
        ex is InvalidOperationException or IndexOutOfRangeException or ArgumentException or OverflowException
            or NullReferenceException or IOException;

    private static InvalidDataException Fault(string name, string reason, Exception? inner = null) =>
        new($"\"{name}\" is not a readable image ({reason}).", inner);
}
