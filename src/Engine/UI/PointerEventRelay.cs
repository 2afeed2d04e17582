/*
 * Turns the UI handler interface calls into a lookup in one list, so reactions can be attached as
 * data instead of by writing a handler class. Each On... method pairs its event with one kind and
 * hands both to Relay, which invokes the matching entries of Triggers. The class implements these
 * interfaces whatever the list holds, so a test for a handler interface succeeds even when no
 * entry has that kind.
 */
namespace Engine.UI;

/// <summary>
/// Passes UI events on to callbacks: a list of entries, each an event kind and a callback taking
/// the event data. Every entry of a kind runs, in list order.
/// </summary>
public class PointerEventRelay : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One event kind and its callback.</summary>
    [Serializable]
    public class Entry : CopiedRecord
    {
        /// <summary>
        /// An entry created without setting this reacts to clicks.
        /// </summary>
        public PointerEventKind EventId = PointerEventKind.PointerClick;
        public UiEvent<BaseEventData> Callback = new();
    }

    public List<Entry> Triggers = new();

    /// <summary>Adds an entry for a kind with one callback and returns it.</summary>
    public Entry Add(PointerEventKind kind, Action<BaseEventData> callback)
    {
        // No search for an existing entry of the kind: adding PointerClick twice gives two
        // entries, and both run on one click.
        var entry = new Entry { EventId = kind };
        entry.Callback.AddListener(callback);
        Triggers.Add(entry);
        // The same object that is now in Triggers, so the caller can add listeners to it or remove
        // it later.
        return entry;
    }

    private void Relay(PointerEventKind kind, BaseEventData data)
    {
        // Count is read again on each pass, so a callback may append to Triggers while this runs;
        // a foreach would throw. An appended entry of the same kind still runs for the current
        // event.
        for (int i = 0; i < Triggers.Count; i++)
        {
            var entry = Triggers[i];
            if (entry.EventId == kind) entry.Callback.Invoke(data);
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => Relay(PointerEventKind.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Relay(PointerEventKind.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Relay(PointerEventKind.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Relay(PointerEventKind.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Relay(PointerEventKind.PointerClick, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Relay(PointerEventKind.InitializePotentialDrag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Relay(PointerEventKind.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Relay(PointerEventKind.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Relay(PointerEventKind.EndDrag, eventData);
    public void OnDrop(PointerEventData eventData) => Relay(PointerEventKind.Drop, eventData);
    public void OnScroll(PointerEventData eventData) => Relay(PointerEventKind.Scroll, eventData);
    public void OnUpdateSelected(BaseEventData eventData) => Relay(PointerEventKind.UpdateSelected, eventData);
    public void OnSelect(BaseEventData eventData) => Relay(PointerEventKind.Select, eventData);
    public void OnDeselect(BaseEventData eventData) => Relay(PointerEventKind.Deselect, eventData);
    /// <summary>
    /// Callbacks receive the base type, so one that needs the axis data must cast to AxisEventData.
    /// </summary>
    public void OnMove(AxisEventData eventData) => Relay(PointerEventKind.Move, eventData);
    public void OnSubmit(BaseEventData eventData) => Relay(PointerEventKind.Submit, eventData);
    public void OnCancel(BaseEventData eventData) => Relay(PointerEventKind.Cancel, eventData);
}
