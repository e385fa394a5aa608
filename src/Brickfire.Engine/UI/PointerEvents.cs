/*
 * Relays press, release and click to whichever delegates are bound, dropping the event data; an
 * unbound one is skipped, and drags fall to the interface's empty default.
 */
using Brickfire.Engine.Core;

namespace Brickfire.Engine.UI;

/// <summary>Forwards pointer events on its object's widgets to bound operations.</summary>
public sealed class PointerEvents : Component, IPointerHandler
{
    public Action? Pressed { get; set; }
    public Action? Released { get; set; }
    public Action? Clicked { get; set; }

    void IPointerHandler.OnPointerDown(in PointerEventData e) => Pressed?.Invoke();
    void IPointerHandler.OnPointerUp(in PointerEventData e) => Released?.Invoke();
    void IPointerHandler.OnPointerClick(in PointerEventData e) => Clicked?.Invoke();
}
