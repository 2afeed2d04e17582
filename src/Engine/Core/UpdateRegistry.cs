/*
 * Keeps one list for each hook kind, and a behaviour joins those its Hooks flags ask for.
 * Unregister nulls the slot instead of shifting later entries, so the index loop in Run neither
 * skips nor repeats a behaviour. Run compacts all three lists once its loop has ended.
 */
namespace Engine;

/// <summary>
/// The behaviours that receive per-frame hooks. Removal leaves a hole that is compacted after the
/// pass, so hooks may enable, disable or destroy behaviours while the lists are walked.
/// </summary>
internal sealed class UpdateRegistry
{
    private readonly List<Behaviour?> _update = new(256);
    private readonly List<Behaviour?> _fixed = new(64);
    private readonly List<Behaviour?> _late = new(64);
    private bool _holes;

    /// <summary>
    /// Slots emptied by Unregister still count here until the next compaction.
    /// </summary>
    public int Count => _update.Count + _fixed.Count + _late.Count;

    public void Register(Behaviour b)
    {
        if (b.Hooks.Update && !_update.Contains(b)) _update.Add(b);
        if (b.Hooks.FixedUpdate && !_fixed.Contains(b)) _fixed.Add(b);
        if (b.Hooks.LateUpdate && !_late.Contains(b)) _late.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        Remove(_update, b);
        Remove(_fixed, b);
        Remove(_late, b);
    }

    private void Remove(List<Behaviour?> list, Behaviour b)
    {
        // A missing behaviour gives -1 and is ignored, so Unregister can try all three lists
        // whichever ones it joined.
        int i = list.IndexOf(b);
        if (i < 0) return;
        list[i] = null;
        _holes = true;
    }

    public void RunUpdate() => Run(_update, 0);
    public void RunFixedUpdate() => Run(_fixed, 1);
    public void RunLateUpdate() => Run(_late, 2);

    private void Run(List<Behaviour?> list, int kind)
    {
        // Taken once, so a behaviour registered by a hook in this pass waits for the next: with 3
        // entries, the new one lands at index 3, past the end.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case 0: b.InvokeUpdate(); break;
                    case 1: b.InvokeFixedUpdate(); break;
                    default: b.InvokeLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one failing hook does not stop those after it.
                Log.Exception(ex, b);
            }
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        _update.RemoveAll(static b => b is null);
        _fixed.RemoveAll(static b => b is null);
        _late.RemoveAll(static b => b is null);
        _holes = false;
    }

    public void Clear()
    {
        _update.Clear();
        _fixed.Clear();
        _late.Clear();
        _holes = false;
    }
}
