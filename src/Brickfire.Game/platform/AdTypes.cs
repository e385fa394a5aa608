namespace Brickfire.Game.platform;

/// <summary>How a shown rewarded ad ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>Where a banner stands on the screen.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>A banner's size; the standard one is a strip 320 by 50 on a phone.</summary>
public enum AdSize { Banner }

/// <summary>A request for a banner's content (the stand-in needs no targeting).</summary>
public sealed class AdRequest { }

/// <summary>A rewarded ad the network has ready: how long it plays and what it shows.</summary>
public sealed record RewardedAdSpot(string Placement, int Seconds, string Headline, string Line, int Seed);

/// <summary>A banner the network has ready.</summary>
public sealed record BannerSpot(string Unit, string Headline, string Line, int Seed);
