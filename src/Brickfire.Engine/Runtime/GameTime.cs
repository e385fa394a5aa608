namespace Brickfire.Engine;

/// <summary>
/// Scaled and real time of the running frame, in seconds. Inside a fixed step the delta is the fixed step
/// and the time is the fixed-step clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of scaled time per fixed step.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private double time, unscaledTime, fixedTime;
    private float deltaTime, unscaledDeltaTime;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale is a finite number of 0 or more.");
            timeScale = value;
        }
    }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest scaled step one frame may take, so a stall does not turn into a burst of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims at; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InFixedStep { get; private set; }
    public int FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }

    public float Time => InFixedStep ? (float)fixedTime : (float)time;
    public double TimeAsDouble => InFixedStep ? fixedTime : time;
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeAsDouble => unscaledTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    public float FixedTime => (float)fixedTime;

    internal double Accumulator;

    internal void BeginFrame(double realDelta)
    {
        if (!(realDelta >= 0)) realDelta = 0;
        FrameCount++;
        unscaledDeltaTime = (float)realDelta;
        unscaledTime += realDelta;
        var scaled = Math.Min(realDelta, MaximumDeltaTime) * timeScale;
        deltaTime = (float)scaled;
        time += scaled;
        Accumulator += scaled;
    }

    /// <summary>Whether a fixed step is due; a tiny tolerance keeps 60 frames from losing one of 50 steps to rounding.</summary>
    internal bool TryBeginFixedStep()
    {
        if (Accumulator + 1e-9 < FixedDeltaTime) return false;
        Accumulator -= FixedDeltaTime;
        fixedTime += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
