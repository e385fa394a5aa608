namespace Brickfire.Engine.Hosting;

/// <summary>
/// Runs the frame loop on a manual clock: every frame advances real time by exactly 1/60 s, so a run is
/// the same on every machine and goes as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost
{
    public const int FramesPerSecond = 60;
    public const double FrameSeconds = 1.0 / FramesPerSecond;

    public HeadlessHost(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public long Frames { get; private set; }

    /// <summary>Seconds of real time run so far (frames / 60).</summary>
    public double Elapsed => Frames / (double)FramesPerSecond;

    public void StepFrame()
    {
        Runtime.Step(FrameSeconds);
        Frames++;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++) StepFrame();
    }

    /// <summary>Runs until the given seconds of real time have passed since the host began, or the game quits.</summary>
    public void RunUntil(double seconds)
    {
        var target = (long)Math.Round(seconds * FramesPerSecond);
        while (Frames < target && !Runtime.QuitRequested) StepFrame();
    }

    /// <summary>Runs for the given seconds of real time from now.</summary>
    public void RunFor(double seconds) => RunUntil(Elapsed + seconds);

    /// <summary>Runs until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var limit = Frames + (long)Math.Round(maxSeconds * FramesPerSecond);
        while (!condition())
        {
            if (Frames >= limit || Runtime.QuitRequested) return false;
            StepFrame();
        }
        return true;
    }
}
