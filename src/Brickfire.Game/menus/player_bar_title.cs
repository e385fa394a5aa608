using Brickfire.Engine.Core;
using Brickfire.Engine.Globalization;
using Brickfire.Game.data;

namespace Brickfire.Game.menus;

/// <summary>
/// A title text of the menus: what it shows follows its object's name, first match wins: "name" the profile name,
/// "tag" "TAG:" and the tag, "money" the money with "$" (nothing when negative), "coin" the coins.
/// </summary>
public sealed class player_bar_title : Component
{
    public GameObject? player_database;
    public string player_name = "", player_tag = "", money = "", coin = "";

    protected override void OnEnable() => refresh();

    public void refresh()
    {
        var name = GameObject.Name;
        string text;
        try
        {
            var profile = DATA_MANAGER.PLAYER_DATA(null, false);
            player_name = profile.name;
            player_tag = "TAG:" + profile.player_tag;
            money = profile.dirty_money >= 0 ? profile.dirty_money.ToString(NumberCulture.Culture) + "$" : "";
            coin = profile.coin.ToString(NumberCulture.Culture);
            text = name.Contains("name", StringComparison.Ordinal) ? player_name
                : name.Contains("tag", StringComparison.Ordinal) ? player_tag
                : name.Contains("money", StringComparison.Ordinal) ? money
                : name.Contains("coin", StringComparison.Ordinal) ? coin
                : label_text.Get(GameObject);
        }
        catch (EncodedValueException ex)
        {
            Log.Warning("The menu title could not read the profile: " + ex.Message);
            text = "";
        }
        label_text.Set(GameObject, text);
    }
}
