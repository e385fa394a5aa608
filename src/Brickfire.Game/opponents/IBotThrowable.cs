namespace Brickfire.Game.opponents;

/// <summary>What a bot's brain needs of a throwable: its calibration angle and the throw itself.</summary>
public interface IBotThrowable
{
    /// <summary>Degrees the throwable's own aim is calibrated by.</summary>
    float mouse_aim_optimization { get; }

    /// <summary>Throws at the bot's target.</summary>
    void bot_trigger();
}
