namespace Borvoldi.Engine.UI;

// Pointer handler interfaces, implemented by components. The event system finds the nearest node at or
// above the raycast hit that has an enabled component implementing the interface, and calls every such
// component on that node.

/// <summary>The primary button went down over this node (or a child with no down handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The button went up after a press this node took, wherever the pointer is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Press and release both landed on this node (or children without their own click handler) and no
/// drag started in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>The pointer entered the node's rect (or a child's).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left the node's rect and those of its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>A press landed on or below this drag handler: a drag may follow (scroll views stop gliding).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }

/// <summary>The pointer moved past the drag threshold while pressed on or below this node.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>The pointer moved during a drag this node took.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>The button went up (or the gesture was cancelled) during a drag this node took.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The wheel turned with the pointer over this node or a child.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
