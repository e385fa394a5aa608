using System.Numerics;

namespace Brickfire.Engine.UI;

/// <summary>Visits a canvas's enabled widgets on active objects in hierarchy order (the draw order, back to front).</summary>
internal interface ICanvasVisitor
{
    /// <param name="widget">The widget.</param>
    /// <param name="toSpace">Widget local units to the canvas's draw space.</param>
    void Visit(Widget widget, in Matrix4x4 toSpace);
}
