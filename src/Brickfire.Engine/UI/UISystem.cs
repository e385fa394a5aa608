using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Input;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.UI;

/// <summary>
/// Delivers the pointer to interface widgets at the start of every frame: the topmost widget under the
/// pointer (the one drawn last) gets the press; a release over the pressed object is a click; the focused
/// input field takes the typed text. Only widgets on active objects, enabled, marked as hit targets and
/// accepted by their object's hit filters are hit.
/// </summary>
public sealed class UISystem : RuntimeSystem
{
    /// <summary>Key code of Enter, which ends an edit.</summary>
    public const int EnterKey = Keys.Enter;

    private GameObject? pressed;
    private InputField? focused;

    /// <summary>After the render world has put the pointer into world units.</summary>
    public override int Order => -90;

    public static UISystem Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new UISystem());

    /// <summary>The widget under the pointer this frame, or null.</summary>
    public Widget? Hovered { get; private set; }

    public InputField? Focused => focused;

    /// <summary>Whether the pointer is over any hit target of the interface.</summary>
    public bool IsPointerOverWidget => Hovered != null;

    public override void FrameStart()
    {
        var input = Runtime.Input;
        Hovered = HitTest(input.PointerPosition);
        var e = new PointerEventData(input.PointerPosition, input.PointerWorldPosition, Hovered);

        if (input.PointerDown)
        {
            pressed = HandlerObject(Hovered);
            var field = pressed?.GetComponent<InputField>();
            if (focused != null && focused != field) Blur();
            if (pressed != null) Dispatch(pressed, e, PointerPhase.Down);
        }
        else if (input.PointerHeld && pressed != null)
        {
            if (pressed.ActiveInHierarchy) Dispatch(pressed, e, PointerPhase.Drag);
        }

        if (input.PointerUp && pressed != null)
        {
            var target = pressed;
            pressed = null;
            if (target.ActiveInHierarchy)
            {
                Dispatch(target, e, PointerPhase.Up);
                if (HandlerObject(Hovered) == target) Dispatch(target, e, PointerPhase.Click);
            }
            var field = target.GetComponent<InputField>();
            if (field != null && field.IsFocused) focused = field;
        }

        if (focused != null)
        {
            if (!focused.IsActiveAndEnabled || !focused.IsFocused) { focused = null; return; }
            if (input.TypedText.Length > 0 || input.Backspaces > 0) focused.Type(input.TypedText, input.Backspaces);
            if (input.WasKeyPressed(EnterKey)) Blur();
        }
    }

    private void Blur()
    {
        var f = focused;
        focused = null;
        f?.EndEdit();
    }

    /// <summary>The topmost hit target under a screen point (pixels, origin top left), or null.</summary>
    public Widget? HitTest(Vector2 screen)
    {
        var world = Runtime.GetSystem<RenderWorld>();
        if (world == null) return null;
        var finder = new HitFinder();
        var canvases = world.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas || !c.ScreenToSpace(screen, out var point)) continue;
            finder.Canvas = c;
            finder.Point = point;
            finder.Walked = 0;
            finder.Key = new WidgetDrawKey(c.Space, c.SortingLayerIndex, c.SortingOrder, c.Mode == CanvasMode.Overlay ? 0f : c.Transform.Position.Z, (long)c.Sequence << 24);
            c.Walk(ref finder);
        }
        return finder.Best;
    }

    /// <summary>The nearest object at or above the widget's that has an enabled pointer handler.</summary>
    private static GameObject? HandlerObject(Widget? widget)
    {
        if (widget == null) return null;
        for (var t = widget.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            var n = go.ComponentCount;
            for (var i = 0; i < n; i++)
                if (go.GetComponentAt(i) is IPointerHandler && go.GetComponentAt(i).IsActiveAndEnabled) return go;
        }
        return null;
    }

    private enum PointerPhase { Down, Up, Click, Drag }

    private static void Dispatch(GameObject go, in PointerEventData e, PointerPhase phase)
    {
        // Index loop: a handler may add or remove components.
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is not IPointerHandler h || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case PointerPhase.Down: h.OnPointerDown(e); break;
                    case PointerPhase.Up: h.OnPointerUp(e); break;
                    case PointerPhase.Click: h.OnPointerClick(e); break;
                    default: h.OnDrag(e); break;
                }
            }
            catch (Exception ex)
            {
                go.Runtime.Log.Exception(ex, $"Pointer {phase} of {c.GetType().Name} on \"{go.Name}\"");
            }
        }
    }

    private struct HitFinder : ICanvasVisitor
    {
        public Canvas Canvas;
        public Vector2 Point;
        public WidgetDrawKey Key;
        public Widget? Best;
        private DrawCommand bestKey;
        public long Walked;

        public void Visit(Widget widget, in Matrix4x4 toSpace)
        {
            var seq = Key.Sequence + Walked++;
            if (!widget.RaycastTarget || !widget.ContainsSpacePoint(Canvas, Point) || !PassesFilters(widget)) return;
            var key = new DrawCommand { Space = Key.Space, Layer = Key.Layer, Order = Key.Order, Depth = Key.Depth, Sequence = seq };
            if (Best != null && new DrawCommandComparer().Compare(key, bestKey) < 0) return;
            Best = widget;
            bestKey = key;
        }

        private static bool PassesFilters(Widget widget)
        {
            var go = widget.GameObject;
            var n = go.ComponentCount;
            for (var i = 0; i < n; i++)
                if (go.GetComponentAt(i) is IHitFilter f && !f.IsHitValid(widget)) return false;
            return true;
        }
    }
}
