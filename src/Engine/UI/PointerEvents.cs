namespace Heartspin.Engine;

/// <summary>One pointer event, in canvas units.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; init; }
    public Vec2 Position { get; set; }
    public Vec2 PressPosition { get; set; }
    public Vec2 Delta { get; set; }
    /// <summary>Wheel movement: positive is away from the user (scroll up).</summary>
    public float ScrollDelta { get; set; }
    /// <summary>The node under the pointer when it went down.</summary>
    public Node? PressedNode { get; set; }
    public bool Dragging { get; set; }
    /// <summary>A handler may mark the event used.</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }
