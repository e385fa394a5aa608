namespace Brickfire.Game.platform;

/// <summary>
/// Where each outside service lives on the game's services. The paths are resolved against the services'
/// address by the HTTP client, so they hold for the embedded services and a standalone instance alike; an
/// absolute address in their place reaches any other host.
/// </summary>
public static class WebPaths
{
    public const string WorldTime = "/api/timezone/America/Argentina/Salta";
    public const string AddressEcho = "/api/ip";
    public const string Probe = "/probe";
    public const string ReportForm = "/forms/report";
    public const string BackendUpdater = "/updater.php";
    public const string BackendServer = "/server.json";

    /// <summary>The remote value page of one value.</summary>
    public static string Page(string name) => "/pages/" + name;

    // The remote value pages the game reads.
    public static readonly string VersionPage = Page("version");
    public static readonly string CommandsPage = Page("commands");
    public static readonly string PatchNotesPage = Page("patch_notes");
    public static readonly string DiscountsPage = Page("discounts");
    public static readonly string BansPage = Page("bans");
    public static readonly string TitlePage = Page("title");
    public static readonly string ImagePage = Page("image");
}
