using Brickfire.Engine.Core;

namespace Brickfire.Game.opponents;

/// <summary>
/// The bot's aiming brain. For now it only holds what the spawner gives it (turn speed, the player's parts to
/// aim at, the hold switch); sight, aiming, the fire decision and cover behaviour come with the bot AI.
/// </summary>
public sealed class Bot_Aim_Controller : Component
{
    /// <summary>Turn speed of the aim, degrees per second.</summary>
    public float speed;

    /// <summary>The bot holds its fire and its aim.</summary>
    public bool stop_aim;

    /// <summary>The player's vest or body, aim, root, head and left leg, in that order.</summary>
    public GameObject?[] aim_to_obj = new GameObject?[5];
}
