namespace Brickfire.Engine.Input;

/// <summary>Feeds the input state at the start of each frame (the window, or a script in headless runs).</summary>
public interface IInputSource
{
    /// <param name="state">The state to feed.</param>
    /// <param name="realTime">Seconds of real time since the run began, at this frame.</param>
    void Feed(InputState state, double realTime);
}
