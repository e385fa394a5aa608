namespace Brickfire.Engine.UI;

/// <summary>
/// A component that reacts to the pointer on a widget of its object or of one of its children. A press goes to
/// the nearest object with a handler at or above the widget hit; a click is a release over that same object.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerEventData e) { }
    void OnPointerUp(in PointerEventData e) { }
    void OnPointerClick(in PointerEventData e) { }
    /// <summary>Each frame the pointer stays down after a press on this handler.</summary>
    void OnDrag(in PointerEventData e) { }
}
