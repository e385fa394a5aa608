namespace Brickfire.Services;

/// <summary>
/// The values a first start publishes, written to the values file when it does not exist yet, so the game has a
/// version, patch notes and a discount list to show before an operator has changed anything.
/// </summary>
public static class DefaultValues
{
    public static IReadOnlyDictionary<string, string> All { get; } = new Dictionary<string, string>
    {
        ["version"] = "1.0",
        // "\n" here is the two characters backslash and n: the game turns them into line breaks.
        ["patch_notes"] = @"BRICKFIRE 1.0\n- plunder, event and online stages\n- the shop with weapons, gears, suits and skins\n- rewards every few hours",
        ["discounts"] = "mp5 20|m4a1 15|heavy_vest 10",
        // Entries "<player id> <letter> <value>" separated by "|": m money, c coins, e experience, r rewards now.
        ["commands"] = "",
        // "ban" or "unban" followed by an address.
        ["bans"] = "",
        ["title"] = "BRICKFIRE",
        // An address of a picture ("/images/name.png" for one in the data folder's images), or empty.
        ["image"] = "",
    };
}
