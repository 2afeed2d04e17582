using System.IO.Compression;

namespace Engine;

/// <summary>Writes bundle files: resource files as entries, and the main bundle with the manifest.</summary>
public static class AssetBundleBuilder
{
    /// <summary>Writes a bundle of entries (path inside the bundle, with extension → file bytes).</summary>
    public static void WriteBundle(string file, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var stream = File.Create(file);
        using var archive = new ZipArchive(stream, ZipArchiveMode.Create);
        foreach (var (name, bytes) in entries)
        {
            if (!AssetBundle.IsSafeEntryName(name))
                throw new ArgumentException($"Bundle entry \"{name}\" is not a plain relative path.", nameof(entries));
            using var entryStream = archive.CreateEntry(name, CompressionLevel.Fastest).Open();
            entryStream.Write(bytes);
        }
    }

    /// <summary>Writes the main bundle holding the manifest of the given dependencies.</summary>
    public static void WriteMainBundle(string file, IReadOnlyDictionary<string, string[]> dependencies)
    {
        var json = new AssetBundleManifest(dependencies).ToJson();
        WriteBundle(file, new[]
        {
            KeyValuePair.Create(AssetBundleManifest.AssetName + ".json", System.Text.Encoding.UTF8.GetBytes(json)),
        });
    }
}
