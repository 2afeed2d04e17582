/// <summary>A channel with one payload of type T: its listeners in the order they were added.</summary>
public class EventInfo<T> : EventInfoBase
{
    public Action<T>? actions;

    public EventInfo(Action<T> action) => actions = action;
}
