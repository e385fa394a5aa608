/*
 * Keeps an on/off state that a click flips through IsOn, which updates the checkmark before
 * reporting the new value, so listeners see both already changed.
 */
using Brickfire.Engine.Core;

namespace Brickfire.Engine.UI;

/// <summary>An on/off switch that flips when clicked and shows its <see cref="Checkmark"/> object while on.</summary>
public sealed class Toggle : Component, IPointerHandler
{
    private bool isOn = true;

    public GameObject? Checkmark { get; set; }
    public bool Interactable { get; set; } = true;
    public Action<bool>? OnValueChanged { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        // Runs even when the value is unchanged, so it can bring a newly assigned Checkmark into
        // line, which setting IsOn to its current value does not.
        isOn = value;
        Checkmark?.SetActive(value);
    }

    void IPointerHandler.OnPointerClick(in PointerEventData e)
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }
}
