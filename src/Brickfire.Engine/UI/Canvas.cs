using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.UI;

/// <summary>
/// The root of a group of interface widgets: the widgets on its object and below it draw, in hierarchy
/// order, on the canvas's sorting layer and order. A canvas inside another canvas is part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private SortingLayerChoice sortingLayer = new(SortingLayers.Gui);

    [NonSerialized] internal int Sequence = -1;

    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;

    /// <summary>The size in pixels of the view an overlay is laid out for; it is stretched to the screen.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1280f, 720f);

    public string SortingLayerName
    {
        get => sortingLayer.Name;
        set => sortingLayer.Set(value);
    }

    /// <summary>The sorting layer's position, back (0) to front.</summary>
    public int SortingLayerIndex => sortingLayer.Index;
    public int SortingOrder { get; set; }

    public DrawSpace Space => Mode == CanvasMode.Overlay ? DrawSpace.Overlay : DrawSpace.World;

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Where a screen point (pixels, origin top left) lies in the canvas's draw space: for an overlay, screen
    /// pixels from the bottom left, y up; for a world canvas, world units. False without a camera for a world canvas.
    /// </summary>
    public bool ScreenToSpace(Vector2 screen, out Vector2 point)
    {
        if (Mode == CanvasMode.Overlay)
        {
            point = new Vector2(screen.X, Runtime.Screen.Height - screen.Y);
            return true;
        }
        var cam = Runtime.GetSystem<RenderWorld>()?.MainCamera;
        if (cam == null) { point = default; return false; }
        var w = cam.ScreenToWorld(screen);
        point = new Vector2(w.X, w.Y);
        return true;
    }

    /// <summary>
    /// From world coordinates of the canvas's objects to its draw space. An overlay canvas's objects are placed in
    /// pixels of <see cref="ReferenceSize"/> relative to the canvas object, stretched to the screen.
    /// </summary>
    internal Matrix4x4 RootMatrix
    {
        get
        {
            if (Mode != CanvasMode.Overlay) return Matrix4x4.Identity;
            var s = Runtime.Screen;
            return Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(s.Width / ReferenceSize.X, s.Height / ReferenceSize.Y, 1f);
        }
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Runtime).Add(this);
        UISystem.Of(Runtime);
    }

    protected internal override void OnDisable() => Runtime.GetSystem<RenderWorld>()?.Remove(this);

    internal void Walk<TVisitor>(ref TVisitor visitor) where TVisitor : struct, ICanvasVisitor
    {
        Walk(GameObject, RootMatrix, ref visitor);
    }

    private static void Walk<TVisitor>(GameObject go, in Matrix4x4 root, ref TVisitor visitor) where TVisitor : struct, ICanvasVisitor
    {
        if (!go.ActiveInHierarchy) return;
        Matrix4x4 m = default;
        var haveMatrix = false;
        var n = go.ComponentCount;
        for (var i = 0; i < n; i++)
        {
            if (go.GetComponentAt(i) is not Widget w || !w.Enabled || w.IsDestroyed) continue;
            if (!haveMatrix) { m = go.Transform.LocalToWorldMatrix * root; haveMatrix = true; }
            visitor.Visit(w, m);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, root, ref visitor);
    }

    internal void Emit(RenderList list, RenderWorld world)
    {
        var emitter = new Emitter
        {
            List = list,
            Space = Space,
            Layer = SortingLayerIndex,
            Order = SortingOrder,
            Depth = Mode == CanvasMode.Overlay ? 0f : Transform.Position.Z,
            Sequence = (long)Sequence << 24,
        };
        Walk(ref emitter);
    }

    private struct Emitter : ICanvasVisitor
    {
        public RenderList List;
        public DrawSpace Space;
        public int Layer, Order;
        public long Sequence;
        public float Depth;

        public void Visit(Widget widget, in Matrix4x4 toSpace) =>
            widget.Emit(List, toSpace, new WidgetDrawKey(Space, Layer, Order, Depth, Sequence++));
    }
}
