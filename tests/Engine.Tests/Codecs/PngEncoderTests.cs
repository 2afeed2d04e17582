/*
 * Checks PngEncoder mainly by decoding its output with PngDecoder and comparing pixels, so a
 * failure can lie in either. Both overloads are used: one takes an ImageData, the other a size,
 * raw RGBA bytes and a flag for flipping rows. The remaining tests cover the buffer length check
 * and the compressed size.
 */
using Engine.Codecs;

namespace Engine.Tests.Codecs;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(5, 7)]
    [InlineData(17, 1)]
    [InlineData(1, 17)]
    [InlineData(64, 33)]
    [InlineData(255, 4)]
    public void Encoding_then_decoding_gives_the_same_pixels(int width, int height)
    {
        var image = new ImageData(width, height, Pattern(width, height));

        var decoded = PngDecoder.Decode(PngEncoder.Encode(image));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Rgba, decoded.Rgba);
    }

    [Fact]
    public void Flipped_vertically_the_bottom_row_is_stored_first()
    {
        const int width = 3, height = 4;
        byte[] rgba = Pattern(width, height);

        var decoded = PngDecoder.Decode(PngEncoder.Encode(width, height, rgba, flipVertically: true));

        // Decoded row y must be source row height - 1 - y: of four rows, row 0 is source row 3.
        for (int y = 0; y < height; y++)
            Assert.Equal(rgba.AsSpan((height - 1 - y) * width * 4, width * 4), decoded.Rgba.AsSpan(y * width * 4, width * 4));
    }

    [Fact]
    public void A_pixel_buffer_of_the_wrong_length_throws()
    {
        // 2 * 2 pixels at 4 bytes need 16, so 15 is one short.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15], flipVertically: false));
    }

    [Fact]
    public void A_smooth_image_compresses_well_below_its_raw_size()
    {
        // A gradient only compresses this far when rows are filtered; unfiltered it stays near raw size.
        const int size = 128;
        // 65536 bytes, so the file must stay below 3276. Along a row each pixel differs from the
        // last by (2, 0, 1, 0), which filtering turns into long repeats.
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                new[] { (byte)(x * 2), (byte)(y * 2), (byte)(x + y), (byte)255 }.CopyTo(rgba, (y * size + x) * 4);

        byte[] file = PngEncoder.Encode(size, size, rgba, flipVertically: false);

        Assert.True(file.Length < rgba.Length / 20, $"{file.Length} bytes for {rgba.Length} raw");
    }

    // Smooth regions (where the filters matter) mixed with noise (where they do not), and varied alpha.
    private static byte[] Pattern(int width, int height)
    {
        var random = new Random(width * 1000 + height);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool noisy = (x / 4 + y / 4) % 3 == 0;
                // Casts keep the low 8 bits, so wide images wrap: x = 254 gives 762, stored as
                // 250.
                rgba[i] = noisy ? (byte)random.Next(256) : (byte)(x * 3);
                rgba[i + 1] = noisy ? (byte)random.Next(256) : (byte)(y * 5);
                rgba[i + 2] = (byte)(x * y);
                rgba[i + 3] = noisy ? (byte)random.Next(256) : (byte)(255 - x);
            }
        return rgba;
    }
}
