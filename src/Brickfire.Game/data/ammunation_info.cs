namespace Brickfire.Game.data;

/// <summary>One shop item.</summary>
[Serializable]
public struct ammunation_info
{
    /// <summary>Key of the sold thing: a weapon, gadget or gear name.</summary>
    public string name;
    public string show_name;
    public int price;
    /// <summary>The price is in coins; otherwise in dirty money.</summary>
    public bool is_price_coin;
    /// <summary>Display text; the shop fills its placeholders (%a health, %b calibre, %c stamina).</summary>
    public string description;
    /// <summary>"weapon", "gadget", "headgear", "bodyvest" or "suit".</summary>
    public string item_type;
    /// <summary>Organisation index (1 to 3) that equipping the item assigns to the player.</summary>
    public int product_owner_rebel;

    public ammunation_info() => name = show_name = description = item_type = "";
}
