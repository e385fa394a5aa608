using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging across the
/// widget on its object: the left edge is the minimum, the right edge the maximum. Its <see cref="Handle"/>
/// object is moved along the widget's width to show the value.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public Transform? Handle { get; set; }
    public Action<float>? OnValueChanged { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var v = Clamp(value);
            if (v == this.value) { PlaceHandle(); return; }
            this.value = v;
            PlaceHandle();
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);

    private float Clamp(float v)
    {
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(float.IsFinite(v) ? v : lo, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private Widget? Area => GameObject.GetComponent<Widget>();

    private void PlaceHandle()
    {
        var area = Area;
        if (Handle == null || area == null) return;
        var p = Handle.LocalPosition;
        Handle.LocalPosition = new Vector3(area.LocalMin.X + area.Size.X * NormalizedValue, p.Y, p.Z);
    }

    private void SetFromPointer(in PointerEventData e)
    {
        var area = Area;
        if (!Interactable || area == null || area.Size.X == 0f || !area.ScreenToLocal(e.ScreenPosition, out var local)) return;
        var t = Math.Clamp((local.X - area.LocalMin.X) / area.Size.X, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    void IPointerHandler.OnPointerDown(in PointerEventData e) => SetFromPointer(e);
    void IPointerHandler.OnDrag(in PointerEventData e) => SetFromPointer(e);
}
