/*
 * Inspects the bundled asset files directly, without starting the game: WAV and PNG headers by
 * byte offset, sidecars as JSON. Roots yields the source resources and, when it exists, the copy
 * beside the test binaries; the tests of sounds, item sprites and the font run on both. Knife
 * sprites and sidecars are checked in the source tree only.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace RatioSlice.Tests.Assets;

/// <summary>Every asset path the game names must resolve to a usable file, in the source tree and in the build output.</summary>
public class ResourceFileTests
{
    public static TheoryData<string> AudioPaths => new()
    {
        "Music/BG", "Sound/Knife2", "Sound/ButtonClick", "Sound/ToggleClick", "Sound/GetStar", "Sound/GetAllStar",
    };

    [Theory]
    [MemberData(nameof(AudioPaths))]
    public void Named_clip_is_a_16_bit_mono_44100_hz_wav(string path)
    {
        foreach (var root in Roots())
        {
            // The offsets below belong to the plain WAV layout, a 16-byte format chunk followed at
            // once by the data chunk. An extra chunk between them would shift the data size away
            // from offset 40.
            string file = Path.Combine(root, path + ".wav");
            Assert.True(File.Exists(file), $"missing {file}");
            var wav = File.ReadAllBytes(file);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
            // Format 1 is uncompressed PCM; the channel count, sample rate and bits per sample
            // follow at 22, 24 and 34.
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
            Assert.True(BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)) > 0, $"{path} has no samples");
        }
    }

    [Theory]
    [InlineData("Sprites/Chapter1")]
    [InlineData("Sprites/Chapter2")]
    [InlineData("Sprites/Chapter3")]
    public void Chapter_folder_holds_at_least_six_rgba_item_sprites(string folder)
    {
        foreach (var root in Roots())
        {
            // A missing folder counts as zero sprites, so the test fails with the message below
            // and not with an exception.
            var pngs = Directory.Exists(Path.Combine(root, folder))
                ? Directory.GetFiles(Path.Combine(root, folder), "*.png") : [];
            Assert.True(pngs.Length >= 6, $"{folder} under {root} has {pngs.Length} sprites");
            foreach (var png in pngs)
            {
                var (w, h, rgba) = PngHeader(png);
                Assert.True(rgba, $"{png} is not 8-bit RGBA");
                Assert.InRange(w, 128, 512);
                Assert.InRange(h, 128, 512);
            }
        }
    }

    [Fact]
    public void Each_knife_has_its_whole_worn_and_broken_sprite()
    {
        // Three knives with three wear stages each make nine files, from knife1_0 to knife3_2.
        for (int knife = 1; knife <= 3; knife++)
            for (int wear = 0; wear <= 2; wear++)
                Assert.True(File.Exists(Path.Combine(AssetTree.Resources, "Sprites", "Knife", $"knife{knife}_{wear}.png")), $"knife{knife}_{wear}");
    }

    [Fact]
    public void Font_and_its_licence_are_bundled()
    {
        foreach (var root in Roots())
        {
            Assert.True(File.Exists(Path.Combine(root, "Fonts", "GameFont.ttf")));
            Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(root, "Fonts", "OFL.txt")));
        }
    }

    /// <summary>A sidecar with a pivot outside the sprite or a border wider than it would draw garbage without failing.</summary>
    [Fact]
    public void Sprite_sidecars_are_well_formed_and_fit_their_sprite()
    {
        var sidecars = Directory.GetFiles(Path.Combine(AssetTree.Resources, "Sprites"), "*.json", SearchOption.AllDirectories);
        // Without this, a folder with no sidecars would pass, as the loop would not run.
        Assert.NotEmpty(sidecars);
        foreach (var file in sidecars)
        {
            string png = Path.ChangeExtension(file, ".png");
            Assert.True(File.Exists(png), $"{file} has no sprite beside it");
            var (w, h, _) = PngHeader(png);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            // Each property may be absent; it is checked only when the sidecar has it.
            if (root.TryGetProperty("pixelsPerUnit", out var ppu)) Assert.True(ppu.GetSingle() > 0, file);
            if (root.TryGetProperty("pivot", out var pivot))
            {
                Assert.Equal(2, pivot.GetArrayLength());
                // The pivot is a fraction of the sprite's size, so 0 and 1 are its edges.
                foreach (var v in pivot.EnumerateArray()) Assert.InRange(v.GetSingle(), 0f, 1f);
            }
            if (root.TryGetProperty("border", out var border))
            {
                var b = border.EnumerateArray().Select(v => v.GetInt32()).ToArray();
                Assert.Equal(4, b.Length);
                Assert.All(b, v => Assert.True(v >= 0, file));
                // Entries 0 and 2 share the width, 1 and 3 the height. The comparison is strict,
                // so at least one pixel stays between them: on a width of 64, 31 and 32 fit but 32
                // and 32 do not.
                Assert.True(b[0] + b[2] < w && b[1] + b[3] < h, $"{file}: border {string.Join(",", b)} does not fit {w}x{h}");
            }
        }
    }

    private static IEnumerable<string> Roots()
    {
        yield return AssetTree.Resources;
        // The built copy is optional, so without it only the source tree is checked.
        if (Directory.Exists(AssetTree.BuiltResources)) yield return AssetTree.BuiltResources;
    }

    private static (int Width, int Height, bool Rgba) PngHeader(string file)
    {
        // 33 bytes hold the 8-byte signature and the complete IHDR chunk of 25. ReadExactly throws
        // if the file is shorter.
        var head = new byte[33];
        using (var fs = File.OpenRead(file)) fs.ReadExactly(head);
        Assert.True(head.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), $"{file} is not a PNG");
        // PNG stores numbers big-endian, unlike WAV. Width and height come after the signature,
        // the chunk length and the chunk type, 8 + 4 + 4 = 16 bytes.
        int w = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), h = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20));
        // Byte 24 is the bit depth and byte 25 the colour type, where 6 means RGB with alpha.
        return (w, h, head[24] == 8 && head[25] == 6);
    }
}
