using Brickfire.Engine.Core;

namespace Brickfire.Game.menus;

/// <summary>Forwards a click on its object to the shop controller on <see cref="Controller"/>, naming this object.</summary>
public sealed class EventTrigger_Op : Component
{
    public GameObject? Controller;

    public void EventTrigger_ONCLICK()
    {
        if (Controller == null) return;
        var n = Controller.ComponentCount;
        for (var i = 0; i < n; i++)
            if (Controller.GetComponentAt(i) is IPanelButtonReceiver receiver)
            {
                receiver.PANEL_BUTTON(GameObject);
                return;
            }
    }
}
