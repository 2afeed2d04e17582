/// <summary>Common type of every channel entry of the event bus.</summary>
public abstract class EventInfoBase
{
}
