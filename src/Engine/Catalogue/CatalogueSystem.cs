/*
 * Keeps the keyed content's hold counts, tracked copies and queued completions while the engine
 * runs. Schedule stamps work with the current frame, and BeginFrame runs it once the frame counter
 * has moved past that stamp.
 */
namespace Engine;

/// <summary>Holds the keyed content's per-run state: asset holds, tracked instances, deferred completions.</summary>
internal sealed class CatalogueSystem : EngineSystem
{
    /// <summary>
    /// Compared by reference, so two assets that are equal by value still keep separate counts.
    /// </summary>
    private readonly Dictionary<object, int> _holds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> _instances = new();
    private readonly List<(Action Work, int Frame)> _pending = new();
    private readonly List<Action> _due = new();

    internal static CatalogueSystem? Current => EngineHost.IsStarted ? EngineHost.GetSystem<CatalogueSystem>() : null;

    internal void Schedule(Action work) => _pending.Add((work, Time.FrameCount));

    internal void AddHold(object asset) => _holds[asset] = _holds.GetValueOrDefault(asset) + 1;

    /// <summary>True when that was the last hold.</summary>
    internal bool DropHold(object asset)
    {
        // An asset without a hold gives false, so the caller does not unload it.
        if (!_holds.TryGetValue(asset, out var count)) return false;
        if (count > 1)
        {
            _holds[asset] = count - 1;
            return false;
        }
        _holds.Remove(asset);
        return true;
    }

    internal void TrackInstance(SceneObject instance) => _instances.Add(instance);

    internal bool UntrackInstance(SceneObject instance) => _instances.Remove(instance);

    public override void BeginFrame()
    {
        if (_pending.Count == 0) return;
        int frame = Time.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame >= frame) continue;
            _due.Add(_pending[i].Work);
            _pending.RemoveAt(i--);
        }
        // Due work runs from its own list, so a callback that schedules more adds to _pending and
        // does not disturb this loop.
        foreach (var work in _due)
        {
            try { work(); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
        _due.Clear();
    }

    public override void Shutdown()
    {
        _pending.Clear();
        _holds.Clear();
        _instances.Clear();
    }
}
