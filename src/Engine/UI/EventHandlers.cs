namespace Engine.UI;

// The pointer, selection and navigation events a component can receive. The event system sends
// each to the first object at or above the hit that has a component with the interface.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Sent on press to the drag target; it may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

public interface ISelectHandler { void OnSelect(BaseEventData eventData); }
public interface IDeselectHandler { void OnDeselect(BaseEventData eventData); }

/// <summary>Sent every frame to the selected object (typing into a focused field).</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(BaseEventData eventData); }
public interface IMoveHandler { void OnMove(AxisEventData eventData); }
public interface ISubmitHandler { void OnSubmit(BaseEventData eventData); }
public interface ICancelHandler { void OnCancel(BaseEventData eventData); }

/// <summary>On a scroll view's object: how to bring a control inside its content into view (turn to its page).</summary>
public interface IScrollIntoViewHandler { void OnScrollIntoView(RectTransform target); }
