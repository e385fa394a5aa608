using System.Numerics;

namespace Brickfire.Engine.UI;

/// <summary>A pointer event for a widget: the pointer in screen pixels (origin top left) and in the world, and the widget it hit.</summary>
public readonly record struct PointerEventData(Vector2 ScreenPosition, Vector2 WorldPosition, Widget? Target);
