using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.UI;

/// <summary>
/// A rectangle of an interface: <see cref="Size"/> in its canvas's units (before the object's scale), placed
/// so that <see cref="Pivot"/> (0..1 from the bottom left) sits on the object's position. It receives pointer
/// hits while <see cref="RaycastTarget"/> is set and its object is active.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Size { get; set; } = new(100f, 30f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The nearest canvas at or above the object, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The local bottom-left corner.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Whether a screen point (pixels, origin top left) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.ScreenToSpace(screen, out var p)) return false;
        return ContainsSpacePoint(canvas, p);
    }

    /// <summary>The screen point in the widget's local units (origin at the pivot); false when it cannot be mapped.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas == null || !canvas.ScreenToSpace(screen, out var p)) return false;
        return SpaceToLocal(canvas, p, out local);
    }

    internal bool ContainsSpacePoint(Canvas canvas, Vector2 spacePoint)
    {
        if (!SpaceToLocal(canvas, spacePoint, out var local)) return false;
        var min = LocalMin;
        var max = min + Size;
        return local.X >= MathF.Min(min.X, max.X) && local.X <= MathF.Max(min.X, max.X)
            && local.Y >= MathF.Min(min.Y, max.Y) && local.Y <= MathF.Max(min.Y, max.Y);
    }

    private bool SpaceToLocal(Canvas canvas, Vector2 spacePoint, out Vector2 local)
    {
        var m = Transform.LocalToWorldMatrix * canvas.RootMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) { local = default; return false; }
        local = SpriteGeometry.Apply(inv, spacePoint.X, spacePoint.Y);
        return true;
    }

    /// <summary>Adds the widget's drawables; widgets that draw nothing (hit areas) leave this empty.</summary>
    internal virtual void Emit(RenderList list, in Matrix4x4 toSpace, in WidgetDrawKey key) { }
}
