using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Brickfire.Services;

/// <summary>
/// The two ad networks' stand-ins. Network B ("/ads/b") answers a rewarded placement with the ad to play (its
/// length and what it shows); network A ("/ads/a/banner?unit=") answers a banner unit with the strip to show. The game draws
/// both; an unknown or malformed id is not found, like an ad id a real network does not know.
/// </summary>
public static partial class AdRoutes
{
    [System.Text.RegularExpressions.GeneratedRegex("^[A-Za-z0-9_.~/-]{1,100}$")]
    private static partial System.Text.RegularExpressions.Regex UnitRule();

    /// <summary>Seconds a rewarded ad plays unless the values file sets "ad_seconds".</summary>
    public const int DefaultAdSeconds = 15;

    public sealed record PlacementReply(string placement, int seconds, string headline, string line, int seed);
    public sealed record BannerReply(string unit, string headline, string line, int seed);

    private static readonly (string Headline, string Line)[] spots =
    [
        ("BRICK & MORTAR ARMS", "TWO MAGAZINES FOR THE PRICE OF ONE"),
        ("RUSTY'S COVER SUPPLY", "CRATES, SANDBAGS, CONCRETE. DELIVERED."),
        ("OLD TOWN DINER", "FUEL UP BETWEEN PLACES"),
        ("KEVLAR KING", "VESTS THAT TAKE A HIT SO YOU DON'T"),
        ("NIGHT RADIO 97.3", "ALL REBEL ROCK, ALL NIGHT"),
    ];

    public static void Map(WebApplication app, RemoteValues values)
    {
        var served = 0;
        app.MapGet("/ads/b/placements/{placement}", (string placement) =>
        {
            if (!PlatformStore.IdRule().IsMatch(placement)) return Results.NotFound();
            var seconds = DefaultAdSeconds;
            if (values.TryGet("ad_seconds", out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s is >= 1 and <= 60)
                seconds = s;
            var n = Interlocked.Increment(ref served);
            var spot = spots[n % spots.Length];
            return Results.Json(new PlacementReply(placement, seconds, spot.Headline, spot.Line, n));
        });

        // Banner unit ids carry "/" and "~" ("ca-app-pub-0000000000000000/0000000000"), so they come as a query value.
        app.MapGet("/ads/a/banner", (string? unit) =>
        {
            if (unit is null || !UnitRule().IsMatch(unit)) return Results.NotFound();
            var n = Interlocked.Increment(ref served);
            var spot = spots[n % spots.Length];
            return Results.Json(new BannerReply(unit, spot.Headline, spot.Line, n));
        });
    }
}
