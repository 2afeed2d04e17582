namespace Engine.UI;

/// <summary>
/// A list of callbacks without arguments. Copies from templates start with no listeners.
/// A listener that throws is logged and the others still run; listeners added or removed while
/// the event runs take effect from the next invocation.
/// </summary>
public class UiEvent : IFreshOnCopy
{
    private readonly UiListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public object CreateFresh() => new UiEvent();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var snapshot = _listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }
}

/// <summary>A list of callbacks taking one argument (a value, a position, the event data).</summary>
public class UiEvent<T> : IFreshOnCopy
{
    private readonly UiListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public object CreateFresh() => new UiEvent<T>();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var snapshot = _listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }
}

/// <summary>Listeners with an array snapshot rebuilt only after a change, so invoking allocates nothing.</summary>
internal sealed class UiListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _items.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>.</summary>
    public void Remove(TDelegate listener)
    {
        int index = _items.LastIndexOf(listener);
        if (index < 0) return;
        _items.RemoveAt(index);
        _dirty = true;
    }

    public void Clear()
    {
        _items.Clear();
        _dirty = true;
    }

    public TDelegate[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _items.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }
}
