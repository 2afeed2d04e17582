namespace Engine;

/// <summary>
/// Finishes asynchronous bundle work at the start of a later frame (like resource requests) and
/// keeps the bundles opened from files, so that they can all be unloaded at once and are closed at shutdown.
/// </summary>
internal sealed class BundleSystem : EngineSystem
{
    private readonly List<(Action Work, int Frame)> _pending = new();
    private readonly List<(Action Work, int Frame)> _due = new();
    private readonly List<AssetBundle> _open = new();

    internal static BundleSystem? Current => EngineHost.IsStarted ? EngineHost.GetSystem<BundleSystem>() : null;

    /// <summary>Runs <paramref name="work"/> on a later frame; at once when the engine is not running.</summary>
    internal static void Schedule(AsyncRequest request, Action work)
    {
        var system = EngineHost.UseSystem<BundleSystem>();
        if (system is null)
        {
            work();
            return;
        }
        system._pending.Add((work, Time.FrameCount));
    }

    internal void Track(AssetBundle bundle) => _open.Add(bundle);

    internal void Forget(AssetBundle bundle) => _open.Remove(bundle);

    internal void UnloadAll(bool unloadAllObjects)
    {
        foreach (var bundle in _open.ToArray()) bundle.Unload(unloadAllObjects);
        _open.Clear();
    }

    public override void BeginFrame()
    {
        if (_pending.Count == 0) return;
        int frame = Time.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame >= frame) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i--);
        }
        foreach (var (work, _) in _due)
        {
            try { work(); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
        _due.Clear();
    }

    public override void Shutdown()
    {
        _pending.Clear();
        foreach (var bundle in _open.ToArray()) bundle.Unload(false);
        _open.Clear();
    }
}
