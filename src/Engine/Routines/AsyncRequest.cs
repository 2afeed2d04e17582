namespace Engine;

/// <summary>An operation that finishes on a later frame; routines can wait for it.</summary>
public class AsyncRequest
{
    private Action<AsyncRequest>? _completed;

    /// <summary>True once the operation has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Called when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncRequest> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void SetProgress(float value) => Progress = value;

    /// <summary>Marks the request done and calls its completion handlers once.</summary>
    protected internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Progress = 1f;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<AsyncRequest> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }
}
