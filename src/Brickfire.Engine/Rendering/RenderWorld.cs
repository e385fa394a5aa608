using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.UI;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// Keeps the enabled renderers, cameras and canvases of a runtime, chooses the main camera, puts the pointer
/// into world coordinates at the start of every frame, and gathers the frame's sorted render list.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    public const string MainCameraTag = "MainCamera";

    private readonly SlotList<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Canvas> canvases = new();
    private readonly SlotList<SpriteMask> masks = new();
    private int nextSequence;

    /// <summary>Before the interface system, so hit tests see this frame's world pointer.</summary>
    public override int Order => -100;

    public static RenderWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new RenderWorld());

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].GameObject.Tag == MainCameraTag) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public override void FrameStart()
    {
        var input = Runtime.Input;
        var cam = MainCamera;
        if (cam == null) { input.PointerWorldPosition = Vector2.Zero; return; }
        var w = cam.ScreenToWorld(input.PointerPosition);
        input.PointerWorldPosition = new Vector2(w.X, w.Y);
    }

    internal void Add(Renderer r)
    {
        if (r.Sequence < 0) r.Sequence = nextSequence++;
        renderers.Add(r);
    }

    internal void Remove(Renderer r) => renderers.Remove(r);

    internal void Add(SpriteMask m) => masks.Add(m);

    internal void Remove(SpriteMask m) => masks.Remove(m);

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Canvas c)
    {
        if (c.Sequence < 0) c.Sequence = nextSequence++;
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>Fills the list with this frame's drawables, sorted back to front.</summary>
    public void Build(RenderList list)
    {
        list.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsVisible) r.Emit(list);
        }
        for (var i = 0; i < masks.Count; i++)
            if (masks[i].IsActiveAndEnabled) masks[i].Emit(list);
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) c.Emit(list, this);
        }
        list.Sort();
    }
}
