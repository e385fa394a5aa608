namespace Brickfire.Engine.UI;

/// <summary>A component that can refuse pointer hits on the widgets of its object.</summary>
public interface IHitFilter
{
    bool IsHitValid(Widget widget);
}
