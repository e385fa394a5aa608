namespace Brickfire.Engine.Animation;

/// <summary>What a layer plays right now. A snapshot: it does not follow later frames.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool looping)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Looping = looping;
    }

    /// <summary>The state's name; empty when the layer has no states.</summary>
    public string Name { get; }

    /// <summary>Passes made: 0 at the start, 1 at the end of the first pass; keeps growing past 1 (the pose of a clamped clip stays at its end).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of game time one pass takes at the current speed; the clip's own length while the speed is 0.</summary>
    public float Length { get; }

    /// <summary>Clip seconds per second of game time, parameter and animator speed included.</summary>
    public float Speed { get; }

    public bool Looping { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => $"{Name} at {NormalizedTime:0.###}";
}
