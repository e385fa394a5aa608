/*
 * Reads the clock once and renders that instant at Salta's offset, in UTC and as Unix seconds, so
 * all three agree.
 */
using System.Globalization;

namespace Brickfire.Services;

/// <summary>The world-time reply for Salta (UTC-03:00 all year), from the given clock.</summary>
public static class WorldTime
{
    public const string Zone = "America/Argentina/Salta";
    private static readonly TimeSpan offset = TimeSpan.FromHours(-3);

    /// <summary>
    /// The property names become the JSON keys of the timezone reply.
    /// </summary>
    public sealed record Reply(string datetime, string timezone, string utc_offset, string utc_datetime, long unixtime);

    public static Reply Now(TimeProvider clock)
    {
        var utc = clock.GetUtcNow();
        // Same instant, shifted wall time: 12:00+00:00 becomes 09:00-03:00.
        var local = utc.ToOffset(offset);
        return new Reply(
            local.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffffzzz", CultureInfo.InvariantCulture),
            Zone,
            "-03:00",
            utc.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffffzzz", CultureInfo.InvariantCulture),
            utc.ToUnixTimeSeconds());
    }
}
