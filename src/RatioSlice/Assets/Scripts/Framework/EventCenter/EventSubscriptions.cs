/// <summary>
/// The bus listeners one owner registered, taken off together when the owner goes (its
/// <c>OnDestroy</c>), so a destroyed panel or feature is never called again.
/// </summary>
public sealed class EventSubscriptions
{
    private readonly List<Action> _removals = new();

    /// <summary>Listens on a channel until <see cref="Clear"/>.</summary>
    public void Listen<T>(E_EventType channel, Action<T> handler)
    {
        var bus = EventCenter.Instance;
        bus.AddEventListener(channel, handler);
        _removals.Add(() => bus.RemoveEventListener(channel, handler));
    }

    /// <summary>Listens on a channel without a payload until <see cref="Clear"/>.</summary>
    public void Listen(E_EventType channel, Action handler)
    {
        var bus = EventCenter.Instance;
        bus.AddEventListener(channel, handler);
        _removals.Add(() => bus.RemoveEventListener(channel, handler));
    }

    /// <summary>Takes every listener off the bus.</summary>
    public void Clear()
    {
        foreach (var remove in _removals) remove();
        _removals.Clear();
    }
}
