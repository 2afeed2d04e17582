/// <summary>
/// The typed event bus. Triggers are synchronous and may nest; a trigger calls the listener list as
/// it was when the trigger began (delegates are immutable, so adds and removes during a trigger swap
/// in a new list and take effect from the next trigger).
/// </summary>
public class EventCenter : BaseManager<EventCenter>
{
    private readonly Dictionary<E_EventType, EventInfoBase> eventDic = new();

    private EventCenter() { }

    public void AddEventListener(E_EventType eventName, Action action)
    {
        if (!eventDic.TryGetValue(eventName, out var entry))
        {
            eventDic.Add(eventName, new EventInfo(action));
            return;
        }
        if (entry is EventInfo info) info.actions += action;
        else ReportMismatch(eventName, entry, "no payload");
    }

    public void AddEventListener<T>(E_EventType eventName, Action<T> action)
    {
        if (!eventDic.TryGetValue(eventName, out var entry))
        {
            eventDic.Add(eventName, new EventInfo<T>(action));
            return;
        }
        if (entry is EventInfo<T> info) info.actions += action;
        else ReportMismatch(eventName, entry, typeof(T).Name);
    }

    /// <summary>Removes the last registration with the same owner and handler; nothing if none matches.</summary>
    public void RemoveEventListener(E_EventType eventName, Action action)
    {
        if (eventDic.TryGetValue(eventName, out var entry) && entry is EventInfo info) info.actions -= action;
    }

    public void RemoveEventListener<T>(E_EventType eventName, Action<T> action)
    {
        if (eventDic.TryGetValue(eventName, out var entry) && entry is EventInfo<T> info) info.actions -= action;
    }

    public void EventTrigger(E_EventType eventName)
    {
        if (!eventDic.TryGetValue(eventName, out var entry)) return;
        if (entry is EventInfo info) info.actions?.Invoke();
        else ReportMismatch(eventName, entry, "no payload");
    }

    public void EventTrigger<T>(E_EventType eventName, T info)
    {
        if (!eventDic.TryGetValue(eventName, out var entry)) return;
        if (entry is EventInfo<T> typed) typed.actions?.Invoke(info);
        else ReportMismatch(eventName, entry, typeof(T).Name);
    }

    /// <summary>Drops every channel with all its listeners.</summary>
    public void Clear() => eventDic.Clear();

    /// <summary>Drops one channel with all its listeners.</summary>
    public void Claer(E_EventType eventName) => eventDic.Remove(eventName);

    // A channel keeps the payload form its first listener gave it; another form is a caller's slip.
    private static void ReportMismatch(E_EventType eventName, EventInfoBase entry, string asked)
    {
        var has = entry.GetType().IsGenericType ? entry.GetType().GetGenericArguments()[0].Name : "no payload";
        Log.Error($"Event channel {eventName} carries {has}, not {asked}; the call is ignored.");
    }
}
