using Brickfire.Engine.Core;
using Brickfire.Engine.UI;

namespace Brickfire.Game.menus;

/// <summary>A widget on this object counts as hit only while the object is active in the hierarchy.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Component, IHitFilter
{
    public bool IsHitValid(Widget widget) => GameObject.ActiveInHierarchy;
}
