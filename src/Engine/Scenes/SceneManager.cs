namespace Engine;

/// <summary>
/// Scenes are built by code and registered by name. Loading one destroys every object of the
/// current scene except those marked to survive scene loads.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static readonly List<SceneLoadRequest> PendingAsync = new();
    private static string? _pendingImmediate;
    private static bool _building;
    private static Scene _active = new("Untitled", loaded: true);
    private static Scene _persistent = new("Persistent", loaded: true);

    /// <summary>The scene new objects join.</summary>
    public static Scene ActiveScene => _active;

    internal static Scene? ActiveSceneOrNull => _active;

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public static Scene PersistentScene => _persistent;

    /// <summary>Raised after a scene was loaded and its objects woke up.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the objects of a scene are destroyed by a load.</summary>
    public static event Action<Scene>? SceneUnloading;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene. Called during a frame, the switch happens at the end of that frame;
    /// called between frames, it happens at once.
    /// </summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered.");
            return;
        }
        if (EngineHost.InFrame || _building)
        {
            _pendingImmediate = name;
            return;
        }
        LoadNow(name);
        // A builder that asked for another scene hands over once it has finished.
        while (_pendingImmediate is { } next && !EngineHost.InFrame)
        {
            _pendingImmediate = null;
            LoadNow(next);
        }
    }

    /// <summary>Starts an asynchronous load that completes on a later frame.</summary>
    public static SceneLoadRequest LoadSceneAsync(string name)
    {
        var request = new SceneLoadRequest(name);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered.");
            request.Complete();
            return request;
        }
        request.SetProgress(0f);
        PendingAsync.Add(request);
        return request;
    }

    /// <summary>Start of a frame: asynchronous loads requested on an earlier frame complete now.</summary>
    internal static void ProcessAsyncLoads()
    {
        if (PendingAsync.Count == 0) return;
        var request = PendingAsync[0];
        PendingAsync.RemoveAt(0);
        request.SetProgress(0.9f);
        LoadNow(request.SceneName);
        request.Complete();
    }

    /// <summary>End of a frame: a load asked for during the frame happens now.</summary>
    internal static void ProcessImmediateLoad()
    {
        if (_pendingImmediate is null) return;
        var name = _pendingImmediate;
        _pendingImmediate = null;
        LoadNow(name);
    }

    private static void LoadNow(string name)
    {
        var old = _active;
        Raise(SceneUnloading, old);
        EngineHost.NotifySceneUnloading(old);
        var roots = old.RootList.ToArray();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed) root.CarryOutDestroy();
        }
        // Destroy hooks may have made objects meanwhile; they still joined the old scene.
        while (old.RootList.Count > 0)
        {
            var late = old.RootList[0];
            old.RemoveRoot(late);
            if (!late.IsDestroyed) late.CarryOutDestroy();
        }

        var scene = new Scene(name, loaded: false);
        _active = scene;
        Build(Builders[name], scene);
        scene.IsLoaded = true;
        foreach (var root in scene.RootList.ToArray())
        {
            if (!root.IsDestroyed) root.RefreshActiveState(false);
        }
        Raise(SceneLoaded, scene);
    }

    /// <summary>Runs a builder into a scene; one that throws is logged and what it made so far stays.</summary>
    private static void Build(Action<Scene> builder, Scene scene)
    {
        _building = true;
        try
        {
            builder(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, null);
        }
        finally
        {
            _building = false;
        }
    }

    /// <summary>A listener that throws is logged; the others and the load go on.</summary>
    private static void Raise(Action<Scene>? listeners, Scene scene)
    {
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<Scene>)listener)(scene); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }

    /// <summary>
    /// Runs a scene's builder into the active scene without unloading anything (keyed scene loads
    /// in add mode); the new objects wake up together after the builder returns.
    /// </summary>
    internal static bool BuildAdditive(string name)
    {
        if (!Builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene \"{name}\" is not registered.");
            return false;
        }
        var scene = _active;
        var existing = new HashSet<SceneObject>(scene.RootList);
        scene.IsLoaded = false;
        Build(builder, scene);
        scene.IsLoaded = true;
        foreach (var root in scene.RootList.ToArray())
        {
            if (!root.IsDestroyed && !existing.Contains(root)) root.RefreshActiveState(false);
        }
        Raise(SceneLoaded, scene);
        return true;
    }

    internal static void AddRootToActiveScene(SceneObject obj)
    {
        obj.Scene = _active;
        _active.AddRoot(obj);
    }

    internal static SceneObject? FindActiveObject(string name)
    {
        return FindIn(_active, o => o.Name == name) ?? FindIn(_persistent, o => o.Name == name);
    }

    internal static SceneObject? FindActiveObjectWithTag(string tag)
    {
        return FindIn(_active, o => o.Tag == tag) ?? FindIn(_persistent, o => o.Tag == tag);
    }

    private static SceneObject? FindIn(Scene scene, Func<SceneObject, bool> match)
    {
        foreach (var root in scene.RootList)
        {
            var found = FindIn(root, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (match(obj)) return obj;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].SceneObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Engine shutdown: every object of the active and persistent scenes fails the liveness test
    /// afterwards, so references kept in statics across a restart do not look alive.
    /// </summary>
    internal static void ForgetAllObjects()
    {
        foreach (var scene in new[] { _active, _persistent })
        {
            foreach (var root in scene.RootList.ToArray()) root.ForgetAtShutdown();
        }
    }

    /// <summary>Forgets every scene and builder state (engine start and tests).</summary>
    internal static void Reset(bool keepBuilders)
    {
        if (!keepBuilders) Builders.Clear();
        PendingAsync.Clear();
        _pendingImmediate = null;
        _building = false;
        _active = new Scene("Untitled", loaded: true);
        _persistent = new Scene("Persistent", loaded: true);
        SceneLoaded = null;
        SceneUnloading = null;
    }
}
