namespace Brickfire.Engine.Animation;

/// <summary>Where one layer of a running animator is: its state and its progress in passes.</summary>
internal struct LayerPlayback
{
    public int StateIndex;
    public float NormalizedTime;
    // Set by a play request: the next evaluation shows the requested time before time moves on.
    public bool HoldOnce;
}
