namespace Engine;

/// <summary>
/// Assets by path relative to the resources folder, without extension: PNG → texture or sprite
/// (an optional JSON sidecar gives pivot, pixels per unit and border), WAV → audio clip,
/// JSON → data asset, TXT/JSON → text, TTF/OTF → font (the rows of <see cref="AssetImporters"/>);
/// and templates registered under a path.
/// A missing path gives null, never an exception.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<(string Path, Type Type), object> Cache = new();
    private static readonly Dictionary<string, Func<SceneObject>> TemplateBuilders = new();
    private static readonly List<(ResourceRequest Request, int Frame)> Pending = new();
    private static readonly List<(AsyncRequest Request, int Frame)> PendingUnloads = new();
    private static string? _rootOverride;

    /// <summary>The resources folder; defaults to Assets/Resources beside the program.</summary>
    public static string RootFolder
    {
        get => _rootOverride ?? System.IO.Path.Combine(AppContext.BaseDirectory, "Assets", "Resources");
        set => _rootOverride = value;
    }

    /// <summary>Registers the builder of a template under a path; it runs on first load.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        var key = Normalize(path);
        if (key is null) return;
        TemplateBuilders[key] = builder;
        Cache.Remove((key, typeof(SceneObject)));
    }

    public static bool HasTemplate(string path) => Normalize(path) is { } key && TemplateBuilders.ContainsKey(key);

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Whether a file that could hold a <paramref name="type"/> is at <paramref name="path"/>, read or not: tells a file that is missing from one that is there but unreadable.</summary>
    public static bool HasFile(string path, Type type) =>
        Normalize(path) is { } key && FindFile(key, AssetImporters.ExtensionsFor(type)) is not null;

    /// <summary>Loads at once; null (with a warning for unreadable files) when it cannot.</summary>
    public static object? Load(string path, Type type)
    {
        var key = Normalize(path);
        if (key is null) return null;
        if (Cache.TryGetValue((key, type), out var cached))
        {
            if (cached is not EngineObject eo || eo.IsAlive()) return cached;
            Cache.Remove((key, type));
        }
        var loaded = LoadUncached(key, type);
        if (loaded is not null) Cache[(key, type)] = loaded;
        return loaded;
    }

    /// <summary>
    /// Starts decoding the pictures (PNG files) at these paths on worker threads, for loads soon
    /// after: the game names the large pictures of its first screen before it opens the window,
    /// and their loads then take the decoded pixels instead of decoding on the main thread. A path
    /// with no picture is passed over here; its load reports it as usual. Callable before the
    /// engine starts.
    /// </summary>
    public static void DecodeAhead(params string[] paths)
    {
        foreach (var path in paths)
        {
            var key = Normalize(path);
            if (key is null) continue;
            var file = FindFile(key, [".png"]);
            if (file is not null) ImageDecodesAhead.Start(file, key + ".png");
        }
    }

    /// <summary>Starts an asynchronous load; it completes on a later frame.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, type);
        Pending.Add((request, Time.FrameCount));
        return request;
    }

    /// <summary>Every asset of a type in a folder and its subfolders, ordered by path.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var key = Normalize(folder, allowEmpty: true);
        if (key is null) return Array.Empty<T>();
        var dir = System.IO.Path.Combine(RootFolder, key);
        var results = new List<T>();
        var seen = new HashSet<string>();
        if (Directory.Exists(dir))
        {
            var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var ext = System.IO.Path.GetExtension(file).ToLowerInvariant();
                if (!AcceptsExtension(typeof(T), ext)) continue;
                if (ext == ".json" && IsSidecar(file)) continue;
                var rel = System.IO.Path.GetRelativePath(RootFolder, file).Replace('\\', '/');
                rel = rel[..^ext.Length];
                if (!seen.Add(rel)) continue;
                if (Load(rel, typeof(T)) is T t) results.Add(t);
            }
        }
        foreach (var templatePath in TemplateBuilders.Keys.Order(StringComparer.Ordinal))
        {
            if (typeof(T) != typeof(SceneObject) && typeof(T) != typeof(object)) break;
            if (key.Length > 0 && !templatePath.StartsWith(key + "/", StringComparison.Ordinal)) continue;
            if (Load(templatePath, typeof(SceneObject)) is T t) results.Add(t);
        }
        return results.ToArray();
    }

    /// <summary>Frees an asset's backend resources and forgets it; a later load reads it again.</summary>
    public static void UnloadAsset(object? asset)
    {
        if (asset is null) return;
        foreach (var entry in Cache.Where(e => ReferenceEquals(e.Value, asset)).ToList()) Cache.Remove(entry.Key);
        if (asset is Asset a) a.ReleaseNow();
    }

    /// <summary>Forgets every cached asset; completes on a later frame.</summary>
    public static AsyncRequest UnloadUnusedAssets()
    {
        var request = new AsyncRequest();
        PendingUnloads.Add((request, Time.FrameCount));
        return request;
    }

    /// <summary>Start of a frame: requests made on an earlier frame finish.</summary>
    internal static void ProcessPending()
    {
        int frame = Time.FrameCount;
        for (int i = 0; i < Pending.Count; i++)
        {
            var (request, madeAt) = Pending[i];
            if (madeAt >= frame) continue;
            Pending.RemoveAt(i--);
            object? asset = null;
            try { asset = Load(request.Path, request.AssetType); }
            catch (Exception ex) { Log.Exception(ex, null); }
            request.Finish(asset);
        }
        for (int i = 0; i < PendingUnloads.Count; i++)
        {
            var (request, madeAt) = PendingUnloads[i];
            if (madeAt >= frame) continue;
            PendingUnloads.RemoveAt(i--);
            Cache.Clear();
            request.Complete();
        }
    }

    internal static int PendingCount => Pending.Count;

    /// <summary>Forgets caches, pending requests and the folder override (engine restart).</summary>
    internal static void Reset()
    {
        Cache.Clear();
        Pending.Clear();
        PendingUnloads.Clear();
    }

    /// <summary>Forgets template builders and the folder override too (tests).</summary>
    public static void ResetRegistrations()
    {
        TemplateBuilders.Clear();
        _rootOverride = null;
        Cache.Clear();
    }

    /// <summary>
    /// Forward slashes, no extension expected, no leading slash; a path that leaves the resources
    /// folder is refused.
    /// </summary>
    private static string? Normalize(string? path, bool allowEmpty = false)
    {
        if (path is null) return null;
        var p = path.Trim().Replace('\\', '/').Trim('/');
        if (p.Length == 0) return allowEmpty ? "" : null;
        foreach (var part in p.Split('/'))
        {
            if (part is ".." or "." || part.Length == 0 || part.Contains(':'))
            {
                Log.Warning($"Resource path \"{path}\" is not a path inside the resources folder.");
                return null;
            }
        }
        return p;
    }

    private static bool AcceptsExtension(Type type, string ext)
    {
        if (type == typeof(object) || type == typeof(Asset)) return true;
        return Array.IndexOf(AssetImporters.ExtensionsFor(type), ext) >= 0;
    }

    private static bool IsSidecar(string jsonFile) =>
        File.Exists(System.IO.Path.ChangeExtension(jsonFile, ".png"));

    private static object? LoadUncached(string key, Type type)
    {
        if (typeof(SceneObject).IsAssignableFrom(type) || type == typeof(object))
        {
            if (TemplateBuilders.TryGetValue(key, out var builder))
            {
                try
                {
                    var root = builder();
                    if (root is null) return null;
                    if (!root.IsTemplate) Log.Warning($"Template \"{key}\" was built as a scene object, not a template.");
                    return root;
                }
                catch (Exception ex)
                {
                    Log.Error($"Template \"{key}\" could not be built: {ex.Message}");
                    Log.Exception(ex, null);
                    return null;
                }
            }
            if (type != typeof(object)) return null;
        }

        if (type == typeof(object) || type == typeof(Asset))
        {
            foreach (var candidate in AssetImporters.NaturalKinds)
            {
                if (FindFile(key, AssetImporters.ExtensionsFor(candidate)) is not null) return Load(key, candidate);
            }
            return null;
        }

        var file = FindFile(key, AssetImporters.ExtensionsFor(type));
        if (file is null) return null;
        try
        {
            return AssetImporters.Import(new ResourceFileSource(file, key), type);
        }
        catch (Exception ex) when (AssetImporters.IsReadFault(ex))
        {
            Log.Warning($"Resource \"{key}\" ({System.IO.Path.GetFileName(file)}) could not be read: {ex.Message}");
            return AssetImporters.Placeholder(type, System.IO.Path.GetFileName(key));
        }
    }

    private static string? FindFile(string key, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var file = System.IO.Path.Combine(RootFolder, key + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
