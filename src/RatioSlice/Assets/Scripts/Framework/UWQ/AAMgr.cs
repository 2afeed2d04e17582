/*
 * Runs each load as a routine that starts a catalogue operation, yields its handle, then calls
 * back on success or logs an error, so a failed load reaches the caller only through the log.
 * Asset handles alone are kept, by key: a later load of a finished key is answered from the
 * dictionary, and Release gives the handle back. Objects and scenes are not recorded there, so an
 * object is returned through ReleaseInstance with the object itself.
 */
using System.Collections;

/// <summary>
/// Loads assets, makes objects and loads scenes by key through the engine's content catalogue, and
/// keeps the handles of asset loads so that they can be released by key.
/// </summary>
public class AAMgr : SingletonAutoMono<AAMgr>
{
    private readonly Dictionary<string, ContentHandle> handleDic = new();

    public void LoadAsset<T>(string key, Action<T?>? onComplete) where T : class =>
        StartRoutine(LoadAssetRoutine(key, onComplete));

    private IEnumerator LoadAssetRoutine<T>(string key, Action<T?>? onComplete) where T : class
    {
        // Only a finished handle is reused; its result is cast with "as", so the callback must
        // accept null.
        if (handleDic.TryGetValue(key, out var known) && known.IsDone)
        {
            onComplete?.Invoke(known.Result as T);
            yield break;
        }
        var handle = ContentCatalogue.LoadAssetAsync<T>(key);
        handleDic[key] = handle;
        yield return handle;
        if (handle.Status == ContentStatus.Succeeded) onComplete?.Invoke(handle.Result as T);
        else Log.Error("加载失败: " + key);
    }

    public void Instantiate(string key, Action<SceneObject>? onComplete) => StartRoutine(InstantiateRoutine(key, onComplete));

    private IEnumerator InstantiateRoutine(string key, Action<SceneObject>? onComplete)
    {
        var handle = ContentCatalogue.InstantiateAsync(key, null, false, true);
        yield return handle;
        if (handle.Status == ContentStatus.Succeeded && handle.Result is SceneObject obj) onComplete?.Invoke(obj);
        else Log.Error("实例化失败: " + key);
    }

    public void LoadScene(string key, LoadSceneMode mode, Action? onComplete = null) =>
        StartRoutine(LoadSceneRoutine(key, mode, onComplete));

    private IEnumerator LoadSceneRoutine(string key, LoadSceneMode mode, Action? onComplete)
    {
        var handle = ContentCatalogue.LoadSceneAsync(key, mode, true, 100);
        yield return handle;
        if (handle.Status == ContentStatus.Succeeded) onComplete?.Invoke();
        else Log.Error("场景加载失败: " + key);
    }

    public void Release(string key)
    {
        // The entry is removed before the handle is released, so a later load starts afresh; an
        // unknown key does nothing.
        if (!handleDic.Remove(key, out var handle)) return;
        ContentCatalogue.Release(handle);
    }

    public void ReleaseInstance(SceneObject go) => ContentCatalogue.ReleaseInstance(go);
}
