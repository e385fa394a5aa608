using Brickfire.Game.data;

namespace Brickfire.Game.shop;

/// <summary>
/// The shop's profile changes, each one change of <see cref="DATA_MANAGER.PLAYER_DATA"/> with cloud saving, so a
/// purchase and its equip are stored (and copied to the cloud) together or not at all.
/// </summary>
public static class shop_changes
{
    /// <summary>
    /// Charges <paramref name="price"/> in the item's currency, adds the item to its inventory list and equips it.
    /// Returns false, changing nothing, when the balance is too low. A weapon bought outside the five weapon
    /// categories raises "couldnt identify achievement" and nothing is stored.
    /// </summary>
    public static bool buy_and_equip(ammunation_info item, int price, string? viewed_category)
    {
        var achievement = "";
        var enough = false;
        var balance = DATA_MANAGER.PLAYER_DATA(null, false);
        if ((item.is_price_coin ? balance.coin : balance.dirty_money) < price) return false;
        DATA_MANAGER.PLAYER_DATA(profile =>
        {
            if ((item.is_price_coin ? profile.coin : profile.dirty_money) < price) return profile;
            if (item.item_type == "weapon") achievement = shop_achievements.achievement_of(viewed_category);
            if (item.is_price_coin) profile.coin -= price;
            else profile.dirty_money -= price;
            var list = inventory_list(profile.player_inventory, item.item_type);
            if (list != null && !list.Contains(item.name)) list.Add(item.name);
            equip_in(profile, item);
            enough = true;
            return profile;
        }, true);
        if (achievement.Length > 0) services.PlayGames.UnlockAchievement(achievement);
        return enough;
    }

    /// <summary>Equips an item already owned.</summary>
    public static void equip(ammunation_info item) => DATA_MANAGER.PLAYER_DATA(profile =>
    {
        equip_in(profile, item);
        return profile;
    }, true);

    /// <summary>Turns the equipped weapon's tracer rounds on or off.</summary>
    public static void set_tracer_round(int round) => DATA_MANAGER.PLAYER_DATA(profile =>
    {
        profile.current_gears.attachment_tracer_round = round;
        return profile;
    }, true);

    /// <summary>Buys tracer rounds for the equipped weapon and turns them on; false (nothing changed) without the coins.</summary>
    public static bool buy_tracer_round(string weapon, int price)
    {
        var bought = false;
        if (DATA_MANAGER.PLAYER_DATA(null, false).coin < price) return false;
        DATA_MANAGER.PLAYER_DATA(profile =>
        {
            if (profile.coin < price) return profile;
            profile.player_inventory.weapon_attachments_tracer_rounds[weapon] = 1;
            profile.coin -= price;
            profile.current_gears.attachment_tracer_round = 1;
            bought = true;
            return profile;
        }, true);
        return bought;
    }

    /// <summary>Buys the custom-skin option for an item (dropping any skin set on items of its type); false without the coins.</summary>
    public static bool buy_skin_option(ammunation_info item, int price)
    {
        var bought = false;
        if (DATA_MANAGER.PLAYER_DATA(null, false).coin < price) return false;
        DATA_MANAGER.PLAYER_DATA(profile =>
        {
            if (profile.coin < price) return profile;
            remove_skins_of_type(profile, item.item_type);
            if (!profile.player_inventory.bought_skins.Contains(item.name)) profile.player_inventory.bought_skins.Add(item.name);
            profile.coin -= price;
            bought = true;
            return profile;
        }, true);
        return bought;
    }

    /// <summary>Sets the item's custom skin picture, the only one among items of its type.</summary>
    public static void set_skin(ammunation_info item, string path) => DATA_MANAGER.PLAYER_DATA(profile =>
    {
        remove_skins_of_type(profile, item.item_type);
        var gears = profile.current_gears;
        (gears.equipped_skins ??= new Dictionary<string, string>())[item.name] = path;
        profile.current_gears = gears;
        return profile;
    }, true);

    public static void remove_skin(string item_name) => DATA_MANAGER.PLAYER_DATA(profile =>
    {
        profile.current_gears.equipped_skins?.Remove(item_name);
        return profile;
    }, true);

    /// <summary>The inventory list an item type goes to; none for an unknown type.</summary>
    public static List<string>? inventory_list(data_n_funcs.player_bought inventory, string item_type) => item_type switch
    {
        "weapon" => inventory.aims,
        "gadget" => inventory.gadgets,
        "headgear" => inventory.heads,
        "bodyvest" => inventory.vests,
        "suit" => inventory.specialists,
        _ => null,
    };

    private static void equip_in(DATA_MANAGER.USER_DATA profile, in ammunation_info item)
    {
        // gear_setup is a value: change the profile's copy in place through the field.
        profile.current_gears.attachment_tracer_round = 0;
        switch (item.item_type)
        {
            case "weapon": profile.current_gears.aim = item.name; break;
            case "gadget": profile.current_gears.gadget = item.name; break;
            case "headgear":
                profile.current_gears.head = item.name;
                if (profile.current_gears.head == item.name) profile.REBEL_ORGANIZATION = item.product_owner_rebel;
                break;
            case "bodyvest": profile.current_gears.vest = item.name == "no_vest" ? "" : item.name; break;
            case "suit": profile.current_gears.specialist = item.name; break;
        }
    }

    private static void remove_skins_of_type(DATA_MANAGER.USER_DATA profile, string item_type)
    {
        var skins = profile.current_gears.equipped_skins;
        if (skins == null) return;
        foreach (var shop_item in Database.ammunation_data)
            if (shop_item.item_type == item_type) skins.Remove(shop_item.name);
    }
}
