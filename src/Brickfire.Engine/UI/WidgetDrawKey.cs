using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.UI;

/// <summary>The sort keys a widget's draw commands carry.</summary>
internal readonly record struct WidgetDrawKey(DrawSpace Space, int Layer, int Order, float Depth, long Sequence);
