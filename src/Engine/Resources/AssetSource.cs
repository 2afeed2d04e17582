using Engine.Codecs;

namespace Engine;

/// <summary>
/// Where an importer reads one asset from: a file of the resources folder, a bundle entry or a
/// download. The importer asks it for the bytes, the sprite settings beside an image, the image
/// itself (so a sprite shares its loader's cached texture) and a file the backend can open.
/// </summary>
internal abstract class AssetSource
{
    protected AssetSource(string path, string extension)
    {
        Path = path;
        Extension = extension;
    }

    /// <summary>The asset's path without extension: its resource path and what messages name.</summary>
    public string Path { get; }

    /// <summary>Lower case, with the dot (".png").</summary>
    public string Extension { get; }

    /// <summary>The last part of <see cref="Path"/>.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public abstract byte[] ReadBytes();

    /// <summary>The bytes decoded as an image; errors name the file.</summary>
    public virtual ImageData DecodeImage() => ImageData.Decode(ReadBytes(), Path + Extension);

    /// <summary>The JSON settings beside an image, or null when there are none.</summary>
    public virtual string? ReadSpriteSettings() => null;

    /// <summary>The image of a sprite, through the loader's own cache.</summary>
    public abstract Texture2D? LoadTexture();

    /// <summary>A file holding these bytes, for clips and fonts, which the backend opens by path.</summary>
    public abstract string FileFor(byte[] bytes);
}
