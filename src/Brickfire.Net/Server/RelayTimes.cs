using System.Diagnostics;

namespace Brickfire.Net.Server;

/// <summary>
/// How long the server takes to relay a state message, from the moment LiteNetLib hands it over (before the
/// server's lock, so waiting for it counts) until it is queued to every receiver: a histogram of 0.05 ms steps
/// up to 20 ms, kept without allocating.
/// </summary>
internal sealed class RelayTimes
{
    private const double StepMs = 0.05;
    private readonly long[] buckets = new long[400];
    private long count;
    private long maxTicks;

    public void Record(long startTimestamp)
    {
        var ticks = Stopwatch.GetTimestamp() - startTimestamp;
        var ms = ticks * 1000.0 / Stopwatch.Frequency;
        buckets[Math.Min(buckets.Length - 1, (int)(ms / StepMs))]++;
        count++;
        if (ticks > maxTicks) maxTicks = ticks;
    }

    /// <summary>The times since the last call, and a fresh start.</summary>
    public RelayTimeSummary Take()
    {
        var summary = new RelayTimeSummary(count, Percentile(0.5), Percentile(0.99), maxTicks * 1000.0 / Stopwatch.Frequency);
        Array.Clear(buckets);
        count = 0;
        maxTicks = 0;
        return summary;
    }

    private double Percentile(double q)
    {
        if (count == 0) return 0;
        var rank = (long)Math.Ceiling(q * count);
        long seen = 0;
        for (var i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return (i + 1) * StepMs;
        }
        return buckets.Length * StepMs;
    }
}
