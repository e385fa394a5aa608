namespace Brickfire.Game.menus;

/// <summary>What a desktop key or pad button can do in a stage: each runs what its on-screen button runs.</summary>
public enum desk_action
{
    dash, crouch, vault, reload, gadget, pause,
}
