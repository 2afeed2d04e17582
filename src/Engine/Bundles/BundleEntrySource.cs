/*
 * Serves one zip entry of a bundle as an asset source: bytes and settings text are unpacked here,
 * while texture loading, extraction to a file and finding the settings entry are left to the
 * bundle.
 */
using System.IO.Compression;
using System.Text;

namespace Engine;

/// <summary>An entry of a bundle; its sprite settings are the JSON entry beside it.</summary>
internal sealed class BundleEntrySource(AssetBundle bundle, ZipArchiveEntry entry)
    : AssetSource(AssetBundle.StripExtension(entry.FullName), System.IO.Path.GetExtension(entry.FullName).ToLowerInvariant())
{
    public override byte[] ReadBytes() => ReadAll(entry);

    public override string? ReadSpriteSettings() =>
        bundle.SettingsEntryOf(entry) is { } settings ? Encoding.UTF8.GetString(ReadAll(settings)) : null;

    public override Texture2D? LoadTexture() => bundle.LoadTextureOf(entry);

    public override string FileFor(byte[] bytes) => bundle.Extract(entry, bytes);

    private static byte[] ReadAll(ZipArchiveEntry zipEntry)
    {
        using var stream = zipEntry.Open();
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        // ToArray makes an exact-length copy, so the result outlives both streams.
        return memory.ToArray();
    }
}
