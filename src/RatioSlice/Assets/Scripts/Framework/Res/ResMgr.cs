using System.Collections;

/// <summary>
/// Reference-counted cache in front of the engine's resources folder. One entry per path and asset
/// type; asynchronous loads run as routines on the update hub, and a synchronous load overtakes a
/// running asynchronous load of the same entry. Templates are loaded as <see cref="SceneObject"/>;
/// the untyped family works with <see cref="EngineObject"/>, the common base of assets and templates.
/// </summary>
public class ResMgr : BaseManager<ResMgr>
{
    private readonly Dictionary<string, ResInfoBase> resDic = new();

    private ResMgr() { }

    private static string Key(string path, Type type) => path + "_" + type.Name;

    public T? Load<T>(string path) where T : class
    {
        var resName = Key(path, typeof(T));
        if (!resDic.TryGetValue(resName, out var entry))
        {
            var res = Resources.Load<T>(path);
            var created = new ResInfo<T> { asset = res };
            created.AddRefCount();
            resDic.Add(resName, created);
            return res;
        }
        if (Family<T>(entry, resName) is not { } info) return null;
        info.AddRefCount();
        if (info.asset is not null) return info.asset;

        // Overtake a running asynchronous load (or retry a path that had nothing).
        MonoMgr.Instance.StopRoutine(info.loadRoutine);
        info.asset = Resources.Load<T>(path);
        var waiting = info.callBack;
        info.callBack = null;
        info.loadRoutine = null;
        waiting?.Invoke(info.asset);
        return info.asset;
    }

    public void LoadAsync<T>(string path, Action<T?> callBack) where T : class =>
        LoadEntryAsync(Key(path, typeof(T)), callBack, info => ReallyLoadAsync<T>(path, info));

    /// <summary>The untyped family: entries of <see cref="EngineObject"/> under the path and the given type's name.</summary>
    public void LoadAsync(string path, Type type, Action<EngineObject?> callBack) =>
        LoadEntryAsync(Key(path, type), callBack, info => ReallyLoadAsync(path, type, info));

    /// <summary>Counts one more user of the entry and hands its asset over now or when its load ends.</summary>
    private void LoadEntryAsync<T>(string resName, Action<T?> callBack, Func<ResInfo<T>, IEnumerator> load) where T : class
    {
        if (!resDic.TryGetValue(resName, out var entry))
        {
            var created = new ResInfo<T>();
            created.AddRefCount();
            resDic.Add(resName, created);
            created.callBack += callBack;
            created.loadRoutine = MonoMgr.Instance.StartRoutine(load(created));
            return;
        }
        if (Family<T>(entry, resName) is not { } info) return;
        info.AddRefCount();
        if (info.asset is not null)
        {
            callBack?.Invoke(info.asset);
            return;
        }
        info.callBack += callBack;
        // An entry whose earlier load found nothing has no load running: start one, or the caller would wait forever.
        if (info.loadRoutine is not { IsRunning: true })
            info.loadRoutine = MonoMgr.Instance.StartRoutine(load(info));
    }

    private IEnumerator ReallyLoadAsync<T>(string path, ResInfo<T> info) where T : class
    {
        var request = Resources.LoadAsync<T>(path);
        yield return request;
        Deliver(path, typeof(T), info, request.Asset as T, () => UnloadAsset<T>(path, info.isDel, null, false));
    }

    private IEnumerator ReallyLoadAsync(string path, Type type, ResInfo<EngineObject> info)
    {
        var request = Resources.LoadAsync(path, type);
        yield return request;
        Deliver(path, type, info, request.Asset as EngineObject, () => UnloadAsset(path, type, info.isDel, null, false));
    }

    private void Deliver<T>(string path, Type type, ResInfo<T> info, T? asset, Action unload) where T : class
    {
        // Cleared (or replaced by a later load) while loading: the result belongs to nobody.
        if (!resDic.TryGetValue(Key(path, type), out var current) || !ReferenceEquals(current, info)) return;
        info.asset = asset;
        info.loadRoutine = null;
        var waiting = info.callBack;
        info.callBack = null;
        if (info.refCount == 0)
        {
            // Every holder let go while it was loading.
            unload();
            return;
        }
        waiting?.Invoke(asset);
    }

    public void UnloadAsset<T>(string path, bool isDel = false, Action<T?>? callBack = null, bool isSub = true) where T : class
    {
        var resName = Key(path, typeof(T));
        if (!resDic.TryGetValue(resName, out var entry) || Family<T>(entry, resName) is not { } info) return;
        Unload(resName, info, isDel, callBack, isSub);
    }

    public void UnloadAsset(string path, Type type, bool isDel = false, Action<EngineObject?>? callBack = null, bool isSub = true)
    {
        var resName = Key(path, type);
        if (!resDic.TryGetValue(resName, out var entry) || Family<EngineObject>(entry, resName) is not { } info) return;
        Unload(resName, info, isDel, callBack, isSub);
    }

    private void Unload<T>(string resName, ResInfo<T> info, bool isDel, Action<T?>? callBack, bool isSub) where T : class
    {
        if (isSub) info.SubRefCount();
        info.isDel = isDel;
        if (info.asset is not null && info.refCount == 0 && info.isDel)
        {
            resDic.Remove(resName);
            Resources.UnloadAsset(info.asset);
        }
        else if (info.asset is null && callBack is not null)
        {
            info.callBack -= callBack;
        }
    }

    /// <summary>Drops every entry nobody holds, then lets the engine unload what nothing references.</summary>
    public void UnloadUnusedAssets(Action callBack) => MonoMgr.Instance.StartRoutine(ReallyUnloadUnusedAssets(callBack));

    private IEnumerator ReallyUnloadUnusedAssets(Action callBack)
    {
        var released = new List<string>();
        foreach (var (key, info) in resDic)
        {
            if (info.refCount == 0) released.Add(key);
        }
        foreach (var key in released) resDic.Remove(key);
        yield return Resources.UnloadUnusedAssets();
        callBack();
    }

    /// <summary>0 when the path has no entry of type T.</summary>
    public int GetRefCount<T>(string path) where T : class =>
        resDic.TryGetValue(Key(path, typeof(T)), out var entry) && entry is ResInfo<T> info ? info.refCount : 0;

    /// <summary>Drops every entry whatever its count, then lets the engine unload what nothing references.</summary>
    public void ClearDic(Action callBack) => MonoMgr.Instance.StartRoutine(ReallyClearDic(callBack));

    private IEnumerator ReallyClearDic(Action callBack)
    {
        resDic.Clear();
        yield return Resources.UnloadUnusedAssets();
        callBack();
    }

    // A key is used by one family; mixing them is a caller's slip, reported instead of thrown.
    private static ResInfo<T>? Family<T>(ResInfoBase entry, string resName) where T : class
    {
        if (entry is ResInfo<T> info) return info;
        Log.Error($"Resource entry \"{resName}\" was made by the other load family; the request is ignored.");
        return null;
    }
}
