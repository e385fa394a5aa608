using Brickfire.Engine;

namespace Brickfire.Game.shop;

/// <summary>
/// The "shop" section of a state dump (none outside the shop): the header, the top topic, the category listed,
/// the inspected item with its shown price and status, and the listed items.
/// </summary>
public sealed class ShopStateSection : IStateContributor
{
    public string Key => "shop";

    public object? Snapshot(Runtime runtime)
    {
        runtime.MakeCurrent();
        var shop = runtime.FindObjectOfType<Ammunation_Controller>();
        if (shop == null) return null;
        var item = shop.inspected;
        var listed = new List<string>(shop.panel_items.Count);
        foreach (var panel in shop.panel_items) listed.Add(panel.ITEM_NAME);
        return new Dictionary<string, object?>
        {
            ["header"] = shop.header,
            ["topic"] = shop.child_topic,
            ["on_main_topic"] = shop.on_main_topic,
            ["category"] = shop.viewed_panel_topic,
            ["selected_item"] = item?.ITEM_NAME,
            ["shown_price"] = item is { has_item: true } ? item.price : null,
            ["coin_price"] = item?.item_info.is_price_coin,
            ["discount"] = item?.Discount,
            ["status"] = item?.status,
            ["tracer_round_status"] = item?.tracer_round_bought_status,
            ["skin_status"] = item?.set_skin_status,
            ["listed"] = listed,
            ["discount_list"] = Ammunation_Controller.Discount_List,
        };
    }
}
