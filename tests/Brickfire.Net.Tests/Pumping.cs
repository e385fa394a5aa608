namespace Brickfire.Net.Tests;

/// <summary>Something a test pumps on its own thread.</summary>
public interface IPumped
{
    void Pump();
}

/// <summary>Pumps clients on the test's thread, as a game pumps on its main thread, until a condition holds or a bound passes.</summary>
public static class Pumping
{
    /// <summary>Bound on any wait: generous enough for a loaded machine and a lossy link, and the loop always ends.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    public static bool Until(Func<bool> condition, params IPumped[] probes) => Until(condition, Bound, probes);

    public static bool Until(Func<bool> condition, TimeSpan bound, params IPumped[] probes)
    {
        var end = DateTime.UtcNow + bound;
        while (DateTime.UtcNow < end)
        {
            foreach (var p in probes) p.Pump();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Pumps for a while with nothing to wait for (to see that something does not arrive).</summary>
    public static void For(TimeSpan span, params IPumped[] probes) => Until(() => false, span, probes);

    public static void AssertUntil(Func<bool> condition, string what, params IPumped[] probes) =>
        Assert.True(Until(condition, probes), "waited in vain for: " + what);
}
