namespace PatioPlanner.Engine.UI;

// Pointer and focus events. A component receives an event when it implements the interface;
// pointer events go to the nearest object, from the one under the pointer upwards, that has
// an enabled component handling them.

public interface IEventHandler { }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }

/// <summary>The element became the keyboard focus.</summary>
public interface ISelectHandler : IEventHandler { void OnSelect(); }

/// <summary>The element lost the keyboard focus.</summary>
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }

/// <summary>Called every frame on the focused element, with the frame's input.</summary>
public interface IUpdateSelectedHandler : IEventHandler { void OnUpdateSelected(UISystem ui); }
