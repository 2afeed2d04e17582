/*
 * Checks PngDecoder against PNG files built by TestPngWriter, covering the colour types, bit
 * depths, transparency, interlacing and row filters. Each fixture pairs a file with a function
 * that computes its expected pixels, so the expectation does not depend on the decoder. Corrupt
 * files must raise InvalidDataException with a message that names the fault, and cuts or random
 * damage must not raise anything else. The static fields are initialised in textual order, and
 * Fixtures and Valid build their files at once, so the palette, grey and noise data must stay
 * above them.
 */
using System.Buffers.Binary;
using Engine.Codecs;
using static Engine.Tests.Codecs.TestPngWriter;

namespace Engine.Tests.Codecs;

public class PngDecoderTests
{
    /// <summary>
    /// Returns 8-bit RGBA as ints, so that the fixtures can do arithmetic without casts; the test
    /// narrows them to bytes.
    /// </summary>
    private delegate (int R, int G, int B, int A) ExpectedPixel(int x, int y);

    private sealed record Fixture(byte[] File, int Width, int Height, ExpectedPixel Expected);

    // Palette for the indexed cases: entry 3 has no tRNS value, so it stays opaque.
    private static readonly byte[] Palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30];
    /// <summary>
    /// tRNS alpha for palette entries 0 to 2.
    /// </summary>
    private static readonly byte[] PaletteAlpha = [0, 128, 255];
    /// <summary>
    /// Palette and PaletteAlpha merged by hand; keep the three in step. Entry 0 keeps its red
    /// although its alpha is 0.
    /// </summary>
    private static readonly (int, int, int, int)[] PaletteRgba = [(255, 0, 0, 0), (0, 255, 0, 128), (0, 0, 255, 255), (10, 20, 30, 255)];

    /// <summary>
    /// 0x1234 and 0x12FF share their high byte, so a decoder that compared only 8 bits with the key
    /// 0x1234 would make both transparent.
    /// </summary>
    private static readonly int[] Gray16 = [0x0000, 0x1234, 0xFFFF, 0x12FF, 0xABCD, 0x8000];

    // Noise makes Paeth meet its ties, where the order of its comparisons decides the predictor.
    private static readonly byte[] Noise = NoiseBytes(16 * 16 * 3);

    /// <summary>
    /// Build takes width, height, colour type, bit depth and a function giving raw samples. Low
    /// depths scale to 255: 2-bit 3 * 85 and 4-bit 15 * 17. 16-bit samples keep their high byte and
    /// are not rounded, so 0x00FF gives 0, where rounding would give 1. Five 2-bit pixels take 10
    /// bits, leaving padding in each row's second byte. Interlacing has seven passes: at 3x2,
    /// passes 2, 3 and 5 hold no pixels and so no rows or filter bytes, and at 1x1 only the first
    /// holds one.
    /// </summary>
    private static readonly Dictionary<string, Fixture> Fixtures = new()
    {
        ["palette 8-bit with tRNS"] = new(
            Build(4, 3, 3, 8, (x, y) => [(x + y) % 4], new() { Palette = Palette, Transparency = PaletteAlpha }),
            4, 3, (x, y) => PaletteRgba[(x + y) % 4]),
        ["palette 2-bit, width not a whole byte"] = new(
            Build(5, 4, 3, 2, (x, y) => [(x * 3 + y) % 4], new() { Palette = Palette, Transparency = PaletteAlpha }),
            5, 4, (x, y) => PaletteRgba[(x * 3 + y) % 4]),
        ["gray 16-bit, tRNS compares all 16 bits"] = new(
            Build(3, 2, 0, 16, (x, y) => [Gray16[y * 3 + x]], new() { Transparency = [0x12, 0x34] }),
            3, 2, (x, y) => (Gray16[y * 3 + x] >> 8, Gray16[y * 3 + x] >> 8, Gray16[y * 3 + x] >> 8, Gray16[y * 3 + x] == 0x1234 ? 0 : 255)),
        ["gray 1-bit, 10 pixels a row"] = new(
            Build(10, 3, 0, 1, (x, y) => [Bit(x, y)]),
            10, 3, (x, y) => (Bit(x, y) * 255, Bit(x, y) * 255, Bit(x, y) * 255, 255)),
        ["gray 2-bit scales to full range"] = new(
            Build(4, 1, 0, 2, (x, _) => [x]),
            4, 1, (x, _) => (x * 85, x * 85, x * 85, 255)),
        ["gray 4-bit with tRNS"] = new(
            Build(16, 1, 0, 4, (x, _) => [x], new() { Transparency = [0, 7] }),
            16, 1, (x, _) => (x * 17, x * 17, x * 17, x == 7 ? 0 : 255)),
        ["gray+alpha 8-bit"] = new(
            Build(3, 3, 4, 8, (x, y) => [x * 40, y * 60]),
            3, 3, (x, y) => (x * 40, x * 40, x * 40, y * 60)),
        ["gray+alpha 16-bit keeps high bytes"] = new(
            Build(2, 2, 4, 16, (x, y) => [x * 0x8001, y * 0xFF00 + 0xFF]),
            2, 2, (x, y) => ((x * 0x8001) >> 8, (x * 0x8001) >> 8, (x * 0x8001) >> 8, (y * 0xFF00 + 0xFF) >> 8)),
        ["rgb 8-bit"] = new(
            Build(6, 5, 2, 8, (x, y) => [x * 40, y * 50, (x * y * 13) % 256]),
            6, 5, (x, y) => (x * 40, y * 50, (x * y * 13) % 256, 255)),
        ["rgb 16-bit with tRNS key"] = new(
            Build(3, 2, 2, 16, (x, y) => [x * 0x1111, y * 0x2222, 0xABCD], new() { Transparency = [0x11, 0x11, 0x22, 0x22, 0xAB, 0xCD] }),
            3, 2, (x, y) => ((x * 0x1111) >> 8, (y * 0x2222) >> 8, 0xAB, x == 1 && y == 1 ? 0 : 255)),
        ["rgba 16-bit"] = new(
            Build(3, 3, 6, 16, (x, y) => [x * 0x5500, y * 0x5500, 0x1234, 0xFFFF - x * 0x100]),
            3, 3, (x, y) => (x * 0x55, y * 0x55, 0x12, 0xFF - x)),
        ["rgb 8-bit noise, Paeth on every row"] = new(
            Build(16, 16, 2, 8, (x, y) => [.. Noise.AsSpan((y * 16 + x) * 3, 3).ToArray().Select(b => (int)b)], new() { FilterForRow = _ => 4 }),
            16, 16, (x, y) => (Noise[(y * 16 + x) * 3], Noise[(y * 16 + x) * 3 + 1], Noise[(y * 16 + x) * 3 + 2], 255)),
        ["rgba 8-bit split over three IDAT chunks"] = new(
            Build(7, 6, 6, 8, RgbaPattern, new() { IdatPieces = 3 }),
            7, 6, (x, y) => Unpack(RgbaPattern(x, y))),
        ["interlaced rgba 8-bit 10x9"] = new(
            Build(10, 9, 6, 8, RgbaPattern, new() { Interlaced = true }),
            10, 9, (x, y) => Unpack(RgbaPattern(x, y))),
        ["interlaced gray 1-bit 11x5"] = new(
            Build(11, 5, 0, 1, (x, y) => [Bit(x, y)], new() { Interlaced = true }),
            11, 5, (x, y) => (Bit(x, y) * 255, Bit(x, y) * 255, Bit(x, y) * 255, 255)),
        ["interlaced palette 4-bit 3x2, most passes empty"] = new(
            Build(3, 2, 3, 4, (x, y) => [(x + 2 * y) % 4], new() { Interlaced = true, Palette = Palette, Transparency = PaletteAlpha }),
            3, 2, (x, y) => PaletteRgba[(x + 2 * y) % 4]),
        ["interlaced 1x1"] = new(
            Build(1, 1, 2, 8, (_, _) => [1, 2, 3], new() { Interlaced = true }),
            1, 1, (_, _) => (1, 2, 3, 255)),
        ["written by python zlib, Sub filter, tRNS key"] = new(
            Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAABnRSTlMAZABkAErbwx1uAAAAHUlEQVR42mNkYGAwQkKMDClAShWOGBlOAPlecAQAYRYFRIsVxY0AAAAASUVORK5CYII="),
            5, 3, (x, y) => (x * 50, y * 100, x * y * 37 % 256, x == 2 && y == 1 ? 0 : 255)),
    };

    /// <summary>
    /// Only names go to the theories, which look the fixture up; a new entry in the dictionary is
    /// therefore tested for both pixels and size.
    /// </summary>
    public static TheoryData<string> FixtureNames => [.. Fixtures.Keys];

    [Theory]
    [MemberData(nameof(FixtureNames))]
    public void A_known_fixture_decodes_to_the_expected_pixels(string name)
    {
        var fixture = Fixtures[name];

        var image = PngDecoder.Decode(fixture.File);

        Assert.Equal(fixture.Width, image.Width);
        Assert.Equal(fixture.Height, image.Height);
        var expected = new byte[fixture.Width * fixture.Height * 4];
        for (int y = 0; y < fixture.Height; y++)
            for (int x = 0; x < fixture.Width; x++)
            {
                var (r, g, b, a) = fixture.Expected(x, y);
                // Rows run top to bottom with four bytes a pixel and no padding.
                new[] { (byte)r, (byte)g, (byte)b, (byte)a }.CopyTo(expected, (y * fixture.Width + x) * 4);
            }
        Assert.Equal(expected, image.Rgba);
    }

    [Theory]
    [MemberData(nameof(FixtureNames))]
    public void The_size_of_a_known_fixture_is_read_from_its_header(string name)
    {
        var fixture = Fixtures[name];

        Assert.True(PngDecoder.TryReadSize(fixture.File, out int width, out int height));
        Assert.Equal((fixture.Width, fixture.Height), (width, height));
    }

    [Fact]
    public void Reading_the_size_of_a_file_that_is_not_a_PNG_fails()
    {
        // Unlike Decode, TryReadSize answers bad input with false instead of an exception. The
        // last file has a proper signature and IHDR, but its width is zero.
        Assert.False(PngDecoder.TryReadSize([], out _, out _));
        Assert.False(PngDecoder.TryReadSize("GIF89a not a png at all, but long enough"u8, out _, out _));
        Assert.False(PngDecoder.TryReadSize(File(Ihdr(0, 5, 8, 6)), out _, out _));
    }

    /// <summary>
    /// Interlaced, 4 bits a pixel, with a palette and transparency, so that cuts and damage reach
    /// many parts of the decoder. Shared: tests must work on copies.
    /// </summary>
    private static readonly byte[] Valid = Build(9, 7, 3, 4, (x, y) => [(x + y) % 4],
        new() { Interlaced = true, Palette = Palette, Transparency = PaletteAlpha });

    // Image data for a 2x2 RGB image: two rows of a filter byte and six samples.
    private static byte[] ValidIdat => Zlib(new byte[14]);

    /// <summary>
    /// Ihdr takes bit depth before colour type, the reverse of Build. The offsets follow the PNG
    /// layout: the signature takes 8 bytes and the IHDR chunk 8 + 13 + 4 = 25, so 14 falls in the
    /// first chunk's header, 25 in its data, and 33 is the length field of the second chunk. IEND
    /// is the last 12 bytes. ValidIdat fits a 2x2 RGB image; at height 3 the decoder needs 21 bytes
    /// and gets 14.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> Make, string Fault)> Corruptions = new()
    {
        ["empty"] = (() => [], "signature"),
        ["jpeg bytes"] = (() => [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1], "signature"),
        ["signature only"] = (() => Signature, "before the IEND"),
        ["cut inside the IHDR header"] = (() => Valid[..14], "truncated inside a chunk header"),
        ["cut inside the IHDR data"] = (() => Valid[..25], "truncated inside the IHDR chunk"),
        ["cut before IEND"] = (() => Valid[..^12], "before the IEND"),
        ["chunk length past end of file"] = (() => Patch(Valid, 33, [0x7F, 0xFF, 0xFF, 0xFF]), "truncated inside the"),
        ["flipped bit in image data fails CRC"] = (() => FlipLastIdatByte(Valid), "CRC mismatch in the IDAT"),
        ["first chunk is not IHDR"] = (() => File(Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "expected IHDR"),
        ["IHDR of wrong length"] = (() => File(Chunk("IHDR", new byte[12]), Chunk("IEND", [])), "IHDR chunk has length 12"),
        ["zero width"] = (() => File(Ihdr(0, 2, 8, 2), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "invalid image size"),
        ["unknown colour type"] = (() => File(Ihdr(2, 2, 8, 5), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "unknown colour type 5"),
        ["rgb with bit depth 4"] = (() => File(Ihdr(2, 2, 4, 2), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "bit depth 4 is not allowed"),
        ["interlace method 2"] = (() => File(Ihdr(2, 2, 8, 2, 2), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "interlace method"),
        ["huge size from a few bytes"] = (() => File(Ihdr(20000, 20000, 8, 6), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "too short"),
        ["no IDAT"] = (() => File(Ihdr(2, 2, 8, 2), Chunk("IEND", [])), "no IDAT"),
        ["palette image without PLTE"] = (() => File(Ihdr(2, 2, 8, 3), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "without a PLTE"),
        ["PLTE length not a multiple of 3"] = (() => File(Ihdr(2, 2, 8, 3), Chunk("PLTE", new byte[4]), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "PLTE chunk has invalid length"),
        ["palette index beyond palette"] = (() => Build(2, 1, 3, 8, (x, _) => [x * 5], new() { Palette = Palette }), "palette index 5 out of range"),
        ["row filter type 7"] = (() => File(Ihdr(2, 1, 8, 2), Chunk("IDAT", Zlib([7, 1, 2, 3, 4, 5, 6])), Chunk("IEND", [])), "unknown row filter type 7"),
        ["image data one row short"] = (() => File(Ihdr(2, 3, 8, 2), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "ends early"),
        ["IDAT is not zlib"] = (() => File(Ihdr(2, 2, 8, 2), Chunk("IDAT", [1, 2, 3, 4, 5, 6, 7, 8]), Chunk("IEND", [])), "compressed image data is corrupt"),
        ["unknown critical chunk"] = (() => File(Ihdr(2, 2, 8, 2), Chunk("ABCD", []), Chunk("IDAT", ValidIdat), Chunk("IEND", [])), "unknown critical chunk ABCD"),
        ["chunk type with non-letters"] = (() => File(Ihdr(2, 2, 8, 2), Chunk("ID@T", ValidIdat), Chunk("IEND", [])), "invalid chunk type"),
    };

    public static TheoryData<string> CorruptionNames => [.. Corruptions.Keys];

    [Theory]
    [MemberData(nameof(CorruptionNames))]
    public void A_corrupt_file_throws_invalid_data_naming_the_fault(string name)
    {
        // The file is made here, outside the assertion on the message, and a wrong fault text
        // fails even if the exception type is right.
        var (make, fault) = Corruptions[name];

        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(make()));

        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void A_damaged_ancillary_chunk_is_skipped()
    {
        // The lower-case first letter marks the chunk as ancillary, meaning that a decoder may do
        // without it.
        var text = Chunk("tEXt", "Comment\0hello"u8);
        // Spoils the last byte of the stored CRC. In the IDAT chunk a mismatch is an error, but
        // here it must not stop decoding.
        text[^1] ^= 0xFF;
        // One row: filter type 0, then two RGB pixels.
        var rgb = Zlib([0, 9, 8, 7, 6, 5, 4]);

        var image = PngDecoder.Decode(File(Ihdr(2, 1, 8, 2), text, Chunk("IDAT", rgb), Chunk("IEND", [])));

        Assert.Equal([9, 8, 7, 255, 6, 5, 4, 255], image.Rgba);
    }

    [Fact]
    public void Every_truncation_throws_invalid_data()
    {
        // No cut is exempt, because a file must contain its whole IEND chunk and that comes last.
        for (int length = 0; length < Valid.Length; length++)
        {
            var cut = Valid[..length];
            var error = Record.Exception(() => PngDecoder.Decode(cut));
            Assert.True(error is InvalidDataException, $"cut at {length}: {error?.GetType().Name ?? "no exception"}");
        }
    }

    [Fact]
    public void Random_byte_damage_with_repaired_checksums_only_ever_throws_invalid_data()
    {
        // CRCs are recomputed after each change so the damage reaches header, zlib and filter parsing.
        var random = new Random(1234);
        int rejected = 0;
        for (int trial = 0; trial < 3000; trial++)
        {
            var damaged = (byte[])Valid.Clone();
            // One to three bytes, none in the signature, where damage would end decoding at once.
            // Chunk lengths and types can be hit as well as data.
            for (int flips = random.Next(1, 4); flips > 0; flips--)
                damaged[random.Next(Signature.Length, damaged.Length)] = (byte)random.Next(256);
            FixCrcs(damaged);

            var error = Record.Exception(() => PngDecoder.Decode(damaged));
            // Success is allowed: the new byte may equal the old one, or may only change a colour.
            if (error is not null)
            {
                Assert.True(error is InvalidDataException, $"trial {trial}: {error}");
                rejected++;
            }
        }
        Assert.InRange(rejected, 1, 3000); // the damage must actually have been noticed some of the time
    }

    /// <summary>
    /// A fixed seed, so the fixture has the same bytes on each run.
    /// </summary>
    private static byte[] NoiseBytes(int count)
    {
        var bytes = new byte[count];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// A bit pattern that varies along both axes: row 0 starts 0, 1, 1, 0 and row 1 starts 1, 1, 0,
    /// 0, so shifted or swapped rows show up.
    /// </summary>
    private static int Bit(int x, int y) => ((x * 7 + y * 3) >> 1) & 1;

    /// <summary>
    /// Samples must fit in 8 bits without wrapping. At the largest size used, 10x9, the extremes
    /// are 9 * 25 = 225, 8 * 28 = 224, 15 * 9 = 135 and 255 - 72 = 183.
    /// </summary>
    private static int[] RgbaPattern(int x, int y) => [x * 25, y * 28, (x ^ y) * 9, 255 - x * y];

    private static (int, int, int, int) Unpack(int[] s) => (s[0], s[1], s[2], s[3]);

    /// <summary>
    /// Overwrites in a copy without changing the length or repairing checksums; the bytes must fit
    /// between offset and the end of the file.
    /// </summary>
    private static byte[] Patch(byte[] file, int offset, byte[] bytes)
    {
        var copy = (byte[])file.Clone();
        bytes.CopyTo(copy, offset);
        return copy;
    }

    /// <summary>
    /// Leaves the chunk's CRC stale, so the decoder must notice the mismatch. The file must be well
    /// formed and hold a non-empty IDAT chunk; without one, the index below would be negative.
    /// </summary>
    private static byte[] FlipLastIdatByte(byte[] file)
    {
        var copy = (byte[])file.Clone();
        int pos = Signature.Length, lastIdatEnd = -1;
        while (pos < copy.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(copy.AsSpan(pos));
            // Goes on to the end, so with several IDAT chunks the last one wins.
            if (copy.AsSpan(pos + 4, 4).SequenceEqual("IDAT"u8))
                lastIdatEnd = pos + 8 + length;
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of CRC; the length counts
            // the data alone.
            pos += 12 + length;
        }
        copy[lastIdatEnd - 1] ^= 0x01;
        return copy;
    }
}
