using System.Collections;

/// <summary>
/// Loads assets from bundle files in the streaming assets folder, resolving dependencies from the
/// manifest in the main bundle "Android". Bundles are opened once and shared; routines loading at
/// the same time coordinate through placeholders (an entry without a bundle yet).
/// </summary>
public class ABMgr : SingletonAutoMono<ABMgr>
{
    private AssetBundle? mainAB;
    private AssetBundleManifest? manifest;
    private readonly Dictionary<string, AssetBundle?> abDic = new();

    private string PathUrl => Application.StreamingAssetsPath + "/";
    private string MainName => "Android";

    private void LoadMainAB()
    {
        if (mainAB is not null) return;
        mainAB = AssetBundle.LoadFromFile(PathUrl + MainName);
        manifest = mainAB?.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        if (manifest is null) Log.Error($"Main bundle \"{PathUrl + MainName}\" with its manifest could not be loaded; no dependencies are known.");
    }

    /// <summary>Opens every dependency of <paramref name="abName"/> not opened yet, at once.</summary>
    public void LoadDependencies(string abName)
    {
        LoadMainAB();
        if (manifest is null) return;
        foreach (var name in manifest.GetAllDependencies(abName))
        {
            if (abDic.ContainsKey(name)) continue;
            if (OpenNow(name) is { } bundle) abDic.Add(name, bundle);
        }
    }

    /// <summary>Loads <paramref name="resName"/> as T; the callback gets null when it is not there.</summary>
    public void LoadResAsync<T>(string abName, string resName, Action<T?> callBack, bool isSync = false) where T : class
    {
        StartRoutine(ReallyLoadResAsync(abName, resName, typeof(T), asset => callBack(asset as T), isSync));
    }

    public void LoadResAsync(string abName, string resName, Type type, Action<Asset?> callBack, bool isSync = false)
    {
        StartRoutine(ReallyLoadResAsync(abName, resName, type, callBack, isSync));
    }

    /// <summary>Loads <paramref name="resName"/> in its natural kind.</summary>
    public void LoadResAsync(string abName, string resName, Action<Asset?> callBack, bool isSync = false)
    {
        StartRoutine(ReallyLoadResAsync(abName, resName, typeof(Asset), callBack, isSync));
    }

    private IEnumerator ReallyLoadResAsync(string abName, string resName, Type type, Action<Asset?> callBack, bool isSync)
    {
        LoadMainAB();
        var dependencies = manifest?.GetAllDependencies(abName) ?? Array.Empty<string>();
        foreach (var name in dependencies) yield return EnsureBundle(name, isSync);
        yield return EnsureBundle(abName, isSync);

        if (!abDic.TryGetValue(abName, out var ab) || ab is null)
        {
            callBack(null);
            yield break;
        }
        if (isSync)
        {
            callBack(ab.LoadAsset(resName, type));
            yield break;
        }
        var request = ab.LoadAssetAsync(resName, type);
        yield return request;
        callBack(request.Asset);
    }

    // Opens a bundle unless it is open; waits while another routine is opening it.
    private IEnumerator EnsureBundle(string name, bool isSync)
    {
        if (abDic.ContainsKey(name))
        {
            while (abDic.TryGetValue(name, out var pending) && pending is null) yield return null;
            yield break;
        }
        if (isSync)
        {
            if (OpenNow(name) is { } bundle) abDic.Add(name, bundle);
            yield break;
        }
        abDic.Add(name, null);
        var request = AssetBundle.LoadFromFileAsync(PathUrl + name);
        yield return request;
        if (request.AssetBundle is null)
        {
            // Drop the placeholder so that waiting and later requests do not wait for ever.
            abDic.Remove(name);
            Log.Error($"Bundle \"{PathUrl + name}\" could not be loaded.");
            yield break;
        }
        abDic[name] = request.AssetBundle;
    }

    private AssetBundle? OpenNow(string name)
    {
        var bundle = AssetBundle.LoadFromFile(PathUrl + name);
        if (bundle is null) Log.Error($"Bundle \"{PathUrl + name}\" could not be loaded.");
        return bundle;
    }

    /// <summary>Unloads one bundle, keeping the assets loaded from it; false while it is still loading.</summary>
    public void UnLoadAB(string name, Action<bool> callBackResult)
    {
        if (!abDic.TryGetValue(name, out var bundle)) return;
        if (bundle is null)
        {
            callBackResult(false);
            return;
        }
        bundle.Unload(false);
        abDic.Remove(name);
        callBackResult(true);
    }

    /// <summary>Stops every load (their callbacks are never called) and unloads every bundle, keeping loaded assets.</summary>
    public void ClearAB()
    {
        StopAllRoutines();
        foreach (var bundle in abDic.Values) bundle?.Unload(false);
        abDic.Clear();
        mainAB?.Unload(false);
        mainAB = null;
        manifest = null;
    }
}
