namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>Removes the custom skin of every shop item of that type from the profile's loadout, with cloud save.</summary>
    public static void unequip_skins(string item_type) => DATA_MANAGER.PLAYER_DATA(profile =>
    {
        var skins = profile.current_gears.equipped_skins;
        if (skins == null) return profile;
        foreach (var item in Database.ammunation_data)
            if (item.item_type == item_type) skins.Remove(item.name);
        return profile;
    }, true);
}
