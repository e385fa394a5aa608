using Brickfire.Engine.Core;

namespace Brickfire.Engine.UI;

/// <summary>Runs its bound operation when clicked (pressed and released over it) while interactable.</summary>
public sealed class Button : Component, IPointerHandler
{
    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Runs the operation as a click would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    void IPointerHandler.OnPointerClick(in PointerEventData e) => Click();
}
