using System.Globalization;
using Brickfire.Game.data;

namespace Brickfire.Game.shop;

/// <summary>What the shop charges: item prices lowered by the discount list, and the coin prices of the weapon options.</summary>
public static class shop_prices
{
    /// <summary>
    /// The percentage the discount list gives an item, -1 for none. Entries are "name percentage" separated by "|";
    /// the last entry for the name wins. An entry whose percentage does not read as a whole number is skipped, and a
    /// percentage is held to 0..100 so that no list can make a price negative.
    /// </summary>
    public static int discount_of(string? discount_list, string item_name)
    {
        if (string.IsNullOrEmpty(discount_list) || string.IsNullOrEmpty(item_name)) return -1;
        var found = -1;
        foreach (var raw in discount_list.Split('|'))
        {
            var entry = raw.Trim();
            var space = entry.IndexOf(' ');
            if (space <= 0 || !entry.AsSpan(0, space).SequenceEqual(item_name)) continue;
            if (!int.TryParse(entry.AsSpan(space + 1).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var percent)) continue;
            found = Math.Clamp(percent, 0, 100);
        }
        return found;
    }

    /// <summary>The item's price after a discount of <paramref name="discount"/> percent (none when negative).</summary>
    public static int item_price(int price, int discount) =>
        discount < 0 ? price : price - (int)Math.Truncate(price / 100.0 * discount);

    /// <summary>Coins for tracer rounds, whatever the weapon's own currency.</summary>
    public static int tracer_round_price(in ammunation_info item) =>
        item.is_price_coin ? item.price / 200 : item.price == 0 ? 5 : item.price / 100;

    /// <summary>Coins for the custom-skin option, whatever the weapon's own currency.</summary>
    public static int set_skin_price(in ammunation_info item) =>
        item.is_price_coin ? item.price / 2 : item.price == 0 ? 10 : item.price / 100 * 2;
}
