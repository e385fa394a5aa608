using Brickfire.Engine.Hosting;

namespace Brickfire.Game.Tests;

/// <summary>Waits on replies that come from other threads (HTTP), which game time alone cannot bound.</summary>
public static class RealTimeWait
{
    /// <summary>Steps frames until the condition holds, for at most the given seconds of real time.</summary>
    public static bool StepUntilReal(this HeadlessHost host, Func<bool> condition, double realSeconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            host.StepFrame();
            Thread.Sleep(1);
        }
        return true;
    }
}
