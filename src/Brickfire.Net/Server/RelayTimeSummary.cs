namespace Brickfire.Net.Server;

/// <summary>State messages relayed over a span of time and how long each took inside the server, in milliseconds (percentiles to 0.05 ms).</summary>
public readonly record struct RelayTimeSummary(long Count, double P50Ms, double P99Ms, double MaxMs);
