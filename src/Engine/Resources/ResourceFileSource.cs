/*
 * Gives the importers access to one file on disk: its bytes, picture, sprite settings and texture.
 * The key passed to the base identifies the resource, while the file path is used for the disk
 * reads.
 */
using Engine.Codecs;

namespace Engine;

/// <summary>A file of the resources folder; its sprite settings are the JSON file beside it.</summary>
internal sealed class ResourceFileSource(string file, string key)
    : AssetSource(key, System.IO.Path.GetExtension(file).ToLowerInvariant())
{
    public override byte[] ReadBytes() => File.ReadAllBytes(file);

    /// <summary>
    /// Take removes the decode it returns, so a second call decodes through the base class.
    /// </summary>
    public override ImageData DecodeImage() => ImageDecodesAhead.Take(file) ?? base.DecodeImage();

    public override string? ReadSpriteSettings()
    {
        var settings = System.IO.Path.ChangeExtension(file, ".json");
        if (!File.Exists(settings)) return null;
        try
        {
            return File.ReadAllText(settings);
        }
        catch (IOException ex)
        {
            Log.Warning($"Sprite settings of \"{Path}\" could not be read ({ex.Message}); defaults are used.");
            return null;
        }
    }

    /// <summary>
    /// Goes through the Resources cache, so a live texture already loaded under this path is
    /// reused.
    /// </summary>
    public override Texture2D? LoadTexture() => Resources.Load<Texture2D>(Path);

    public override string FileFor(byte[] bytes) => file;
}
