/// <summary>A channel without payload: its listeners in the order they were added.</summary>
public class EventInfo : EventInfoBase
{
    public Action? actions;

    public EventInfo(Action action) => actions = action;
}
