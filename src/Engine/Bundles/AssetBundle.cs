using System.IO.Compression;

namespace Engine;

/// <summary>
/// A bundle of resources in one file: a zip archive whose entries are resource files of the same
/// kinds the resources folder reads (the rows of <see cref="AssetImporters"/>: PNG with an optional
/// JSON sidecar, WAV, TXT/JSON/BYTES/CSV, TTF/OTF) and, in the main bundle, the manifest. Assets
/// are looked up by entry path or file name, without extension, ignoring case. Unloading closes the archive; assets already loaded stay usable
/// unless asked otherwise.
/// </summary>
public sealed class AssetBundle : Asset
{
    private ZipArchive? _archive;
    // Lower-case name (path without extension, and file name without extension) → entries under it.
    private readonly Dictionary<string, List<ZipArchiveEntry>> _byName = new();
    private readonly List<string> _assetNames = new();
    private readonly Dictionary<(string Entry, Type Type), Asset> _loaded = new();
    private readonly string _extractFolder;

    private AssetBundle(ZipArchive archive, string name)
    {
        _archive = archive;
        Name = name;
        _extractFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), Application.ProductName + "-bundles", Guid.NewGuid().ToString("N"));
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue; // a folder
            if (!IsSafeEntryName(entry.FullName))
            {
                Log.Warning($"Bundle \"{name}\": entry \"{entry.FullName}\" is not a plain relative path and is ignored.");
                continue;
            }
            var withoutExt = StripExtension(entry.FullName).ToLowerInvariant();
            _assetNames.Add(entry.FullName);
            AddName(withoutExt, entry);
            var slash = withoutExt.LastIndexOf('/');
            if (slash >= 0) AddName(withoutExt[(slash + 1)..], entry);
        }
    }

    /// <summary>False once unloaded.</summary>
    public bool IsLoaded => _archive is not null;

    /// <summary>The entry paths of the bundle's assets.</summary>
    public IReadOnlyList<string> GetAllAssetNames() => _assetNames;

    /// <summary>Opens a bundle file at once; null (with a warning) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Bundle file \"{path}\" could not be read: {ex.Message}");
            return null;
        }
        return LoadFromMemory(bytes, System.IO.Path.GetFileName(path));
    }

    /// <summary>Opens a bundle from its bytes (a download); null (with a warning) when they are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] data, string name = "memory")
    {
        try
        {
            var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            var bundle = new AssetBundle(archive, name);
            EngineHost.UseSystem<BundleSystem>()?.Track(bundle);
            return bundle;
        }
        catch (InvalidDataException ex)
        {
            Log.Warning($"Bundle \"{name}\" is not a readable bundle: {ex.Message}");
            return null;
        }
    }

    /// <summary>Opens a bundle file on a later frame.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest(path);
        BundleSystem.Schedule(request, () => request.Finish(LoadFromFile(path)));
        return request;
    }

    /// <summary>Unloads every open bundle.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects) => BundleSystem.Current?.UnloadAll(unloadAllObjects);

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset <paramref name="name"/> read as <paramref name="type"/>; null when there is none of that kind.</summary>
    public Asset? LoadAsset(string name, Type type)
    {
        if (_archive is null)
        {
            Log.Warning($"Bundle \"{Name}\" is unloaded; \"{name}\" cannot be loaded from it.");
            return null;
        }
        if (!_byName.TryGetValue(Normalize(name), out var entries)) return null;
        if (type == typeof(object) || type == typeof(Asset) || type == typeof(EngineObject)) return LoadByNameAlone(entries);
        var extensions = AssetImporters.ExtensionsFor(type);
        foreach (var entry in entries)
        {
            var ext = System.IO.Path.GetExtension(entry.FullName).ToLowerInvariant();
            if (Array.IndexOf(extensions, ext) < 0) continue;
            if (ext == ".json" && type != typeof(TextAsset) && IsSidecar(entry)) continue;
            return LoadEntry(entry, type);
        }
        return null;
    }

    /// <summary>The asset <paramref name="name"/> in its natural kind (a PNG as a sprite).</summary>
    public Asset? LoadAsset(string name) => LoadAsset(name, typeof(Asset));

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : class => LoadAssetAsync(name, typeof(T));

    public AssetBundleRequest LoadAssetAsync(string name) => LoadAssetAsync(name, typeof(Asset));

    /// <summary>Reads an asset on a later frame.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        var request = new AssetBundleRequest(name, type);
        BundleSystem.Schedule(request, () => request.Finish(LoadAsset(name, type)));
        return request;
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> the assets read from it are freed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_archive is null) return;
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _loaded.Values) DestroyImmediate(asset);
        }
        _loaded.Clear();
        DestroyImmediate(this);
    }

    protected override void Release()
    {
        _archive?.Dispose();
        _archive = null;
        BundleSystem.Current?.Forget(this);
    }

    /// <summary>
    /// Entry names must stay inside the bundle: relative, forward slashes, no empty, "." or ".."
    /// segments, no drive or stream separators. Extraction of audio and fonts relies on this.
    /// </summary>
    public static bool IsSafeEntryName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\\') || name.Contains(':') || name.Contains('\0')) return false;
        if (name.StartsWith('/')) return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }
        return true;
    }

    private void AddName(string key, ZipArchiveEntry entry)
    {
        if (!_byName.TryGetValue(key, out var list)) _byName[key] = list = new List<ZipArchiveEntry>(2);
        list.Add(entry);
    }

    private static string Normalize(string name) => StripExtensionIfKnown(name.Trim().Replace('\\', '/').Trim('/')).ToLowerInvariant();

    // A caller may name an asset with its file extension ("ButtonClick.wav").
    private static string StripExtensionIfKnown(string name)
    {
        var ext = System.IO.Path.GetExtension(name).ToLowerInvariant();
        return AssetImporters.IsKnownExtension(ext) ? name[..^ext.Length] : name;
    }

    private bool IsSidecar(ZipArchiveEntry jsonEntry)
    {
        var png = StripExtension(jsonEntry.FullName) + ".png";
        return _archive?.GetEntry(png) is not null;
    }

    private Asset? LoadByNameAlone(List<ZipArchiveEntry> entries)
    {
        foreach (var candidate in AssetImporters.NaturalKinds)
        {
            foreach (var entry in entries)
            {
                var ext = System.IO.Path.GetExtension(entry.FullName).ToLowerInvariant();
                if (Array.IndexOf(AssetImporters.ExtensionsFor(candidate), ext) < 0) continue;
                if (candidate == typeof(TextAsset) && ext == ".json" && entry.Name.Equals("AssetBundleManifest.json", StringComparison.OrdinalIgnoreCase))
                    return LoadEntry(entry, typeof(AssetBundleManifest));
                if (candidate == typeof(TextAsset) && ext == ".json" && IsSidecar(entry)) continue;
                return LoadEntry(entry, candidate);
            }
        }
        return null;
    }

    private Asset? LoadEntry(ZipArchiveEntry entry, Type type)
    {
        if (_loaded.TryGetValue((entry.FullName, type), out var cached) && cached.IsAlive()) return cached;
        Asset? asset;
        try
        {
            asset = AssetImporters.Import(new BundleEntrySource(this, entry), type);
        }
        catch (Exception ex) when (AssetImporters.IsReadFault(ex))
        {
            Log.Warning($"Bundle \"{Name}\": \"{entry.FullName}\" could not be read: {ex.Message}");
            return null;
        }
        if (asset is null) return null;
        _loaded[(entry.FullName, type)] = asset;
        return asset;
    }

    internal Texture2D? LoadTextureOf(ZipArchiveEntry entry) => LoadEntry(entry, typeof(Texture2D)) as Texture2D;

    /// <summary>The JSON settings entry beside an image entry, or null.</summary>
    internal ZipArchiveEntry? SettingsEntryOf(ZipArchiveEntry image) => _archive?.GetEntry(StripExtension(image.FullName) + ".json");

    internal static string StripExtension(string path)
    {
        var ext = System.IO.Path.GetExtension(path);
        return ext.Length == 0 ? path : path[..^ext.Length];
    }

    /// <summary>Copies an entry out of the archive for the backend, which opens clips and fonts by file.</summary>
    internal string Extract(ZipArchiveEntry entry, byte[] bytes)
    {
        Directory.CreateDirectory(_extractFolder);
        // Entry names were checked to be plain relative paths; flattening keeps the copy in this folder.
        var file = System.IO.Path.Combine(_extractFolder, entry.FullName.Replace('/', '_'));
        File.WriteAllBytes(file, bytes);
        return file;
    }
}
