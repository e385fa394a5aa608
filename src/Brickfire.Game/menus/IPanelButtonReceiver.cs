using Brickfire.Engine.Core;

namespace Brickfire.Game.menus;

/// <summary>What a shop-like controller offers to the panels that forward their clicks to it.</summary>
public interface IPanelButtonReceiver
{
    void PANEL_BUTTON(GameObject panel);
}
