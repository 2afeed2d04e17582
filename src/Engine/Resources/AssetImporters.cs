using System.Text;
using System.Text.Json;
using Engine.Codecs;

namespace Engine;

/// <summary>
/// The one table from asset type to the file extensions it is read from and how its bytes become
/// the asset. The resources folder, bundles and downloads all import through it, so an asset read
/// from any of them comes out the same (name, resource path, sprite settings).
/// </summary>
internal static class AssetImporters
{
    /// <summary>One row: the type made, the extensions it is read from, how, and what stands in for a broken file.</summary>
    internal sealed record Importer(Type Type, string[] Extensions, Func<AssetSource, Type, Asset?> Import, Func<string, Asset>? Placeholder);

    private static readonly Importer[] Table =
    [
        new(typeof(Sprite), [".png"], ImportSprite, _ => Sprite.Create(Texture2D.CreatePlaceholder(), 16)),
        new(typeof(Texture2D), [".png"], ImportTexture, _ => Texture2D.CreatePlaceholder()),
        new(typeof(AudioClip), [".wav"], ImportClip, name => AudioClip.CreateSilent(name)),
        new(typeof(Font), [".ttf", ".otf"], (source, _) => new Font(source.FileFor(source.ReadBytes())), _ => new Font("") { Name = "Default" }),
        new(typeof(TextAsset), [".txt", ".json", ".bytes", ".csv"], ImportText, null),
        new(typeof(AssetBundleManifest), [".json"], (source, _) => AssetBundleManifest.Parse(Text(source), source.Path), null),
        new(typeof(DataAsset), [".json"], ImportData, null),
    ];

    /// <summary>What a path names when no type is asked for, in the order tried.</summary>
    public static readonly Type[] NaturalKinds = [typeof(Sprite), typeof(AudioClip), typeof(Font), typeof(TextAsset)];

    /// <summary>The row for a type (every data asset type reads through the data asset row); null when no file makes it.</summary>
    public static Importer? Find(Type type)
    {
        foreach (var row in Table)
            if (row.Type == type) return row;
        foreach (var row in Table)
            if (row.Type.IsAssignableFrom(type)) return row;
        return null;
    }

    public static string[] ExtensionsFor(Type type) => Find(type)?.Extensions ?? [];

    /// <summary>True when some row reads files with this extension (lower case, with the dot).</summary>
    public static bool IsKnownExtension(string extension)
    {
        foreach (var row in Table)
            if (Array.IndexOf(row.Extensions, extension) >= 0) return true;
        return false;
    }

    /// <summary>
    /// Reads <paramref name="source"/> as <paramref name="type"/> and names the result after it.
    /// Throws what the reading throws; <see cref="IsReadFault"/> tells a broken file from a bug.
    /// </summary>
    public static Asset? Import(AssetSource source, Type type)
    {
        var asset = Find(type)?.Import(source, type);
        if (asset is null) return null;
        asset.Name = source.Name;
        asset.ResourcePath = source.Path;
        return asset;
    }

    /// <summary>The stand-in for a file that exists but cannot be read (magenta image, silent clip), or null.</summary>
    public static Asset? Placeholder(Type type, string name) => Find(type)?.Placeholder?.Invoke(name);

    /// <summary>The faults that mean "this file is broken", as opposed to a fault in the engine.</summary>
    public static bool IsReadFault(Exception ex) =>
        ex is IOException or InvalidDataException or JsonException or UnauthorizedAccessException
            or NotSupportedException or ArgumentException or InvalidOperationException;

    private static Asset ImportTexture(AssetSource source, Type type)
    {
        var image = source.DecodeImage();
        return new Texture2D(image.Width, image.Height, image.Rgba);
    }

    private static Asset? ImportSprite(AssetSource source, Type type)
    {
        var texture = source.LoadTexture();
        if (texture is null) return null;
        var settings = source.ReadSpriteSettings() is { } json ? SpriteSidecar.Parse(json, source.Path) : SpriteSidecar.Default;
        var sprite = Sprite.Create(texture, new RectF(0, 0, texture.Width, texture.Height), settings.Pivot,
            settings.PixelsPerUnit, settings.Border);
        if (settings.PhysicsShapes is not null) sprite.PhysicsShapesCache = settings.PhysicsShapes;
        return sprite;
    }

    private static Asset ImportClip(AssetSource source, Type type)
    {
        var bytes = source.ReadBytes();
        var info = WavReader.Read(bytes);
        return new AudioClip(source.FileFor(bytes), info.LengthSeconds, info.Channels, info.SampleRate);
    }

    private static Asset ImportText(AssetSource source, Type type)
    {
        var bytes = source.ReadBytes();
        return new TextAsset(Encoding.UTF8.GetString(bytes), bytes);
    }

    private static Asset? ImportData(AssetSource source, Type type)
    {
        var asset = DataAssetReader.Read(Text(source), type, source.Path);
        if (asset is null) return null;
        // Checks run when loading finishes name the asset in their warnings.
        asset.Name = source.Name;
        asset.ResourcePath = source.Path;
        asset.OnLoaded();
        return asset;
    }

    // A byte-order mark is not part of the JSON.
    private static string Text(AssetSource source)
    {
        var text = Encoding.UTF8.GetString(source.ReadBytes());
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }
}
