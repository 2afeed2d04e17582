/*
 * Checks ImageData from both sides: pixels must survive EncodePng followed by Decode, and
 * unreadable input must raise InvalidDataException with the given file name in its message. Good
 * input comes from Pattern, or from a PNG written by another encoder. Bad input is derived from
 * one shared encoded image, Valid, by cutting it, rewriting its size or overwriting bytes, always
 * on a copy.
 */
using System.Buffers.Binary;
using Engine.Codecs;

namespace Engine.Tests.Codecs;

public class ImageDataTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 7)]
    [InlineData(17, 1)]
    [InlineData(1, 17)]
    [InlineData(64, 33)]
    public void A_png_written_and_read_back_has_the_same_pixels_alpha_included(int width, int height)
    {
        var image = new ImageData(width, height, Pattern(width, height));

        var decoded = ImageData.Decode(image.EncodePng(), "round-trip.png");

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Rgba, decoded.Rgba);
    }

    [Fact]
    public void A_png_from_another_encoder_with_a_transparent_colour_key_reads_as_rgba()
    {
        // 5 x 3 RGB written by Python's zlib with the Sub filter; tRNS makes (100, 100, 37) transparent.
        var file = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAABnRSTlMAZABkAErbwx1uAAAAHUlEQVR42mNkYGAwQkKMDClAShWOGBlOAPlecAQAYRYFRIsVxY0AAAAASUVORK5CYII=");

        var image = ImageData.Decode(file, "foreign.png");

        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
            {
                // The one transparent pixel is (2, 1), with colour (100, 100, 74): 2 * 50, 1 * 100
                // and 2 * 1 * 37. Its colour must survive; only alpha becomes 0.
                byte[] expected = [(byte)(x * 50), (byte)(y * 100), (byte)(x * y * 37 % 256), (byte)(x == 2 && y == 1 ? 0 : 255)];
                Assert.Equal(expected, image.Rgba.AsSpan((y * 5 + x) * 4, 4).ToArray());
            }
    }

    /// <summary>
    /// Shared by several tests and encoded once when the class is initialised, so it must not be
    /// written to.
    /// </summary>
    private static readonly byte[] Valid = new ImageData(9, 7, Pattern(9, 7)).EncodePng();

    /// <summary>
    /// Each row holds a label for the failure message, the file and a text the error must contain.
    /// 8000x8000 lies within the side limit, so that file has to be refused for some reason other
    /// than its size limit.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "not an image" },
        { "text", "not a png, just some words"u8.ToArray(), "not an image" },
        { "signature only", Valid[..8], "" },
        { "cut inside the image data", Valid[..(Valid.Length / 2)], "" },
        { "wider than the limit", WithSize(Valid, ImageData.MaxSide + 1, 7), "beyond the 8192x8192 limit" },
        { "taller than the limit", WithSize(Valid, 9, 100_000), "beyond the 8192x8192 limit" },
        { "huge size from a few bytes", WithSize(Valid, 8000, 8000), "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_an_error_naming_it(string situation, byte[] file, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => ImageData.Decode(file, "Sprites/bad.png"));

        Assert.True(error.Message.Contains("\"Sprites/bad.png\"") && error.Message.Contains(fault), $"{situation}: {error.Message}");
    }

    [Fact]
    public void Truncated_and_damaged_files_only_ever_fail_as_unreadable()
    {
        var faults = new List<string>();
        for (int length = 0; length < Valid.Length; length++)
            Check(Valid[..length], $"cut at {length}");
        var random = new Random(1234);
        for (int trial = 0; trial < 2000; trial++)
        {
            var damaged = (byte[])Valid.Clone();
            // One to three overwrites, as the upper bound of Next is exclusive. Starting at 8
            // spares the PNG signature, so the damage reaches the chunks.
            for (int flips = random.Next(1, 4); flips > 0; flips--)
                damaged[random.Next(8, damaged.Length)] = (byte)random.Next(256);
            Check(damaged, $"damage {trial}");
        }
        Assert.Empty(faults);

        // Decoding without an error is accepted too, since a random byte may equal the one it
        // replaces. Other exception types are collected, so one run reports them all.
        void Check(byte[] file, string what)
        {
            try { ImageData.Decode(file, "x.png"); }
            catch (InvalidDataException) { }
            catch (Exception ex) { faults.Add($"{what}: {ex.GetType().Name} {ex.Message}"); }
        }
    }

    // Rewrites the header's size; the decoder reads it before any check of the chunk's CRC.
    private static byte[] WithSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        // Width follows the 8-byte signature and the IHDR chunk's 4-byte length and 4-byte type,
        // hence offset 16; height is the next four bytes.
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    // Smooth regions mixed with noise, and varied alpha.
    private static byte[] Pattern(int width, int height)
    {
        // Seeded from the size, so the same size gives the same pixels on each run.
        var random = new Random(width * 1000 + height);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Picks 4x4 blocks along diagonals: (0, 0) is noisy, (4, 0) is smooth, and (8, 4)
                // is noisy again because 2 + 1 = 3.
                bool noisy = (x / 4 + y / 4) % 3 == 0;
                rgba[i] = noisy ? (byte)random.Next(256) : (byte)(x * 3);
                rgba[i + 1] = noisy ? (byte)random.Next(256) : (byte)(y * 5);
                rgba[i + 2] = (byte)(x * y);
                rgba[i + 3] = noisy ? (byte)random.Next(256) : (byte)(255 - x);
            }
        return rgba;
    }
}
