namespace Brickfire.Engine.Input;

/// <summary>Feeds the state from several sources in turn (the window, then a script).</summary>
public sealed class CombinedInputSource : IInputSource
{
    private readonly IInputSource[] sources;

    public CombinedInputSource(params IInputSource[] sources) => this.sources = sources;

    public void Feed(InputState state, double realTime)
    {
        for (var i = 0; i < sources.Length; i++) sources[i].Feed(state, realTime);
    }
}
