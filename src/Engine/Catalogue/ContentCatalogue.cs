namespace Engine;

/// <summary>
/// Assets, templates and scenes looked up by key. A key names a resource path (an asset or a
/// template, loaded through <see cref="Resources"/>) or a registered scene. Operations complete on
/// a later frame and report success or failure on their handle; loaded assets are counted per key
/// and unloaded when the last handle is released.
/// </summary>
public static class ContentCatalogue
{
    private static readonly Dictionary<string, string> AssetPaths = new();
    private static readonly Dictionary<string, string> SceneNames = new();

    /// <summary>Maps <paramref name="key"/> to an asset or template at a resource path.</summary>
    public static void RegisterAsset(string key, string resourcePath) => AssetPaths[key] = resourcePath;

    /// <summary>Maps <paramref name="key"/> to a scene registered with <see cref="SceneManager"/>.</summary>
    public static void RegisterScene(string key, string sceneName) => SceneNames[key] = sceneName;

    public static bool Contains(string key) => AssetPaths.ContainsKey(key) || SceneNames.ContainsKey(key);

    /// <summary>Forgets every key (tests).</summary>
    public static void Clear()
    {
        AssetPaths.Clear();
        SceneNames.Clear();
    }

    /// <summary>Loads the asset under <paramref name="key"/> as <paramref name="type"/>.</summary>
    public static ContentHandle LoadAssetAsync(string key, Type type)
    {
        var handle = new ContentHandle(key, ContentOperation.LoadAsset);
        if (!AssetPaths.TryGetValue(key, out var path))
        {
            Finish(handle, () => handle.Fail($"No content under the key \"{key}\"."));
            return handle;
        }
        var request = Resources.LoadAsync(path, type);
        request.Completed += _ =>
        {
            if (request.Asset is null || !type.IsInstanceOfType(request.Asset))
            {
                handle.Fail($"The key \"{key}\" names \"{path}\", which holds no {type.Name}.");
                return;
            }
            EngineHost.UseSystem<CatalogueSystem>()?.AddHold(request.Asset);
            handle.Succeed(request.Asset);
        };
        return handle;
    }

    public static ContentHandle LoadAssetAsync<T>(string key) where T : class => LoadAssetAsync(key, typeof(T));

    /// <summary>Makes a scene object from the template under <paramref name="key"/>.</summary>
    public static ContentHandle InstantiateAsync(string key, Transform? parent = null, bool instantiateInWorldSpace = false,
        bool trackHandle = true)
    {
        var handle = new ContentHandle(key, ContentOperation.Instantiate);
        if (!AssetPaths.TryGetValue(key, out var path))
        {
            Finish(handle, () => handle.Fail($"No content under the key \"{key}\"."));
            return handle;
        }
        var request = Resources.LoadAsync<SceneObject>(path);
        request.Completed += _ =>
        {
            if (request.Asset is not SceneObject template)
            {
                handle.Fail($"The key \"{key}\" names \"{path}\", which is no template.");
                return;
            }
            if (parent is not null && !parent.IsAlive())
            {
                handle.Fail($"The parent for \"{key}\" was destroyed before the copy was made.");
                return;
            }
            SceneObject copy;
            if (parent is null) copy = EngineObject.Instantiate(template);
            else if (instantiateInWorldSpace)
            {
                copy = EngineObject.Instantiate(template);
                copy.Transform.SetParent(parent, worldPositionStays: true);
            }
            else copy = EngineObject.Instantiate(template, parent);
            if (trackHandle) EngineHost.UseSystem<CatalogueSystem>()?.TrackInstance(copy);
            handle.Succeed(copy);
        };
        return handle;
    }

    /// <summary>Loads the scene under <paramref name="key"/>, replacing the current one or adding to it.</summary>
    /// <remarks>Scenes are built by code, so they are always active once loaded; the priority only exists
    /// for callers written against prioritised loading and does not change the order.</remarks>
    public static ContentHandle LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Single,
        bool activateOnLoad = true, int priority = 100)
    {
        var handle = new ContentHandle(key, ContentOperation.LoadScene);
        if (!SceneNames.TryGetValue(key, out var sceneName) || !SceneManager.IsRegistered(sceneName))
        {
            Finish(handle, () => handle.Fail($"No scene under the key \"{key}\"."));
            return handle;
        }
        if (mode == LoadSceneMode.Single)
        {
            var request = SceneManager.LoadSceneAsync(sceneName);
            request.Completed += _ => handle.Succeed(null);
        }
        else
        {
            Finish(handle, () =>
            {
                if (SceneManager.BuildAdditive(sceneName)) handle.Succeed(null);
                else handle.Fail($"Scene \"{sceneName}\" could not be built.");
            });
        }
        return handle;
    }

    /// <summary>Releases a load's hold on its asset; the asset is unloaded when no handle holds it.</summary>
    public static void Release(ContentHandle? handle)
    {
        if (handle is null || !handle.IsValid)
        {
            Log.Warning("A content handle that is not valid was released.");
            return;
        }
        handle.IsValid = false;
        if (handle.Operation == ContentOperation.LoadAsset && handle.Status == ContentStatus.Succeeded && handle.Result is { } asset)
        {
            if (CatalogueSystem.Current?.DropHold(asset) == true) Resources.UnloadAsset(asset);
        }
    }

    /// <summary>Destroys a scene object made by <see cref="InstantiateAsync"/>; false (and nothing done) for any other.</summary>
    public static bool ReleaseInstance(SceneObject? instance)
    {
        if (instance is null || CatalogueSystem.Current?.UntrackInstance(instance) != true) return false;
        EngineObject.Destroy(instance);
        return true;
    }

    // Failures are reported on a later frame too, so that callers see one timing whatever happens.
    private static void Finish(ContentHandle handle, Action finish)
    {
        var system = EngineHost.UseSystem<CatalogueSystem>();
        if (system is null) finish();
        else system.Schedule(finish);
    }
}
