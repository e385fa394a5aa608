/*
 * Checks the shop from its price arithmetic up to whole purchases made by clicking through the
 * scene. ShopPriceTests calls the price functions directly with plain values. ShopTests builds a
 * ShopWorld with a chosen profile and discount list, opens a category, inspects a panel and
 * presses its buttons, then compares the panel's state with the stored profile. Two of its tests
 * go on to load the game scene, to see that what was bought or set in the shop reaches the
 * player's weapon.
 */
using Brickfire.Content.Tests.Menus;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.shop;

namespace Brickfire.Content.Tests.Shop;

public sealed class ShopPriceTests
{
    /// <summary>
    /// Entries are split by "|" and hold a name, a space and a percentage. The last readable entry
    /// for the exact name wins, so "m1911 25|m1911 x" still gives 25 and "m19" does not match
    /// "m1911". Results are held to 0..100, and -1 means that there is no discount, which differs
    /// from a discount of 0.
    /// </summary>
    [Theory]
    [InlineData("", "m1911", -1)]
    [InlineData("m1911 25", "m1911", 25)]
    [InlineData("uzi 25", "m1911", -1)]
    [InlineData("m1911 25|m1911 40", "m1911", 40)]
    [InlineData("m1911 25|m1911 x", "m1911", 25)]
    [InlineData("m19 25", "m1911", -1)]
    [InlineData("m1911 250", "m1911", 100)]
    [InlineData("m1911 -5", "m1911", 0)]
    [InlineData("garbage||m1911", "m1911", -1)]
    public void The_discount_list_gives_the_last_percentage_for_the_name(string list, string item, int expected) =>
        Assert.Equal(expected, shop_prices.discount_of(list, item));

    /// <summary>
    /// The discount is truncated, not the price: 10 percent of 999 is 99.9, cut to 99, which leaves
    /// 900. A discount of -1 leaves the price as it is.
    /// </summary>
    [Theory]
    [InlineData(1000, -1, 1000)]
    [InlineData(1000, 25, 750)]
    [InlineData(999, 10, 900)]
    [InlineData(30, 50, 15)]
    [InlineData(600, 100, 0)]
    public void A_discount_lowers_the_price_by_its_truncated_share(int price, int discount, int expected) =>
        Assert.Equal(expected, shop_prices.item_price(price, discount));

    /// <summary>
    /// For a weapon sold for dollars the tracer rounds cost a hundredth of the price and the skin
    /// twice that, so 2800 gives 28 and 56. A price of 0 still gives 5 and 10 coins. The weapon
    /// priced at 40 coins gives 0 and 20.
    /// </summary>
    [Theory]
    [InlineData(1000, false, 10, 20)]
    [InlineData(0, false, 5, 10)]
    [InlineData(40, true, 0, 20)]
    [InlineData(2800, false, 28, 56)]
    public void Tracer_rounds_and_skins_cost_coins_whatever_the_weapons_currency(int price, bool coin, int tracer, int skin)
    {
        var item = new ammunation_info { name = "w", price = price, is_price_coin = coin, item_type = "weapon" };
        Assert.Equal((tracer, skin), (shop_prices.tracer_round_price(item), shop_prices.set_skin_price(item)));
    }
}

public sealed class ShopTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-skin-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Encodes a real PNG of the given size, so the game can decode it and a test can recognise the
    /// texture by its width.
    /// </summary>
    private string Picture(string name, int width, int height)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, Brickfire.Engine.Rendering.PngEncoder.Encode(Brickfire.Engine.Rendering.Texture.Solid(width, height, Brickfire.Engine.Rendering.Color.White, "s")));
        return path;
    }

    [Fact]
    public void The_first_press_only_asks_and_the_second_buys_and_equips_in_one_stored_change()
    {
        using var w = new ShopWorld(ShopWorld.Money(1000));
        w.List("WEAPONS", "HANDGUNS");
        var m1911 = w.Inspect("m1911");
        Assert.Equal("600$", m1911.status);

        // The first press only changes the status text; money and cloud saves must be untouched
        // until the second one.
        w.Press(m1911.buy_button);
        Assert.Equal(Ammunation_Controller.confirm_text, m1911.status);
        Assert.Equal(1000, w.Profile.dirty_money);
        Assert.Empty(w.Cloud.Saved);

        w.Press(m1911.buy_button);
        var p = w.Profile;
        Assert.Equal((400, "m1911", 0), (p.dirty_money, p.current_gears.aim, p.current_gears.attachment_tracer_round));
        Assert.Contains("m1911", p.player_inventory.aims);
        // A bought_status of 2 is equipped, 1 is owned but not equipped and 0 is not owned. The
        // glock was the equipped weapon, so buying the m1911 moves it down to 1.
        Assert.Equal(2, m1911.bought_status);
        Assert.Equal("EQUIPPED", m1911.status);
        Assert.Equal(1, w.Panel("glock").bought_status);
        // Assert.Single also proves that paying, adding to the inventory and equipping went out as
        // one save. Decoding it shows that the saved copy already holds both the new balance and
        // the new weapon.
        var copy = data_n_funcs.decode<DATA_MANAGER.USER_DATA>(Assert.Single(w.Cloud.Saved));
        Assert.Equal((400, "m1911"), (copy.dirty_money, copy.current_gears.aim));
        Assert.Equal([Brickfire.Game.services.GPGSIds.achievement_handgun_license], w.Games.Unlocked);
        Assert.Equal("400$", label_of(w, "player_money"));
    }

    private static string label_of(ShopWorld w, string name) => Brickfire.Game.menus.label_text.Get(w.World.Runtime.Find(name)!);


    [Fact]
    public void A_purchase_with_too_little_money_changes_nothing_and_says_so_until_the_list_is_rebuilt()
    {
        // One dollar short of the m1911's price of 600, which tests the exact edge.
        using var w = new ShopWorld(ShopWorld.Money(599));
        w.List("WEAPONS", "HANDGUNS");
        // The whole stored profile is kept as text, so a change to any field of it would show in
        // the comparison below.
        var before = w.World.Runtime.Settings.GetString(DATA_MANAGER.settings_key);
        var m1911 = w.Inspect("m1911");
        w.Press(m1911.buy_button);
        w.Press(m1911.buy_button);
        Assert.Equal(Ammunation_Controller.not_enough_text, m1911.status);
        // A further press must keep the refusal on show and not start again with the question.
        w.Press(m1911.buy_button);
        Assert.Equal(Ammunation_Controller.not_enough_text, m1911.status);
        Assert.Equal(before, w.World.Runtime.Settings.GetString(DATA_MANAGER.settings_key));
        Assert.Empty(w.Cloud.Saved);
        Assert.Equal(0, m1911.bought_status);
    }

    [Fact]
    public void A_discount_lowers_the_shown_and_the_charged_price_and_other_names_keep_theirs()
    {
        // The later m1911 entry wins: 25 percent of 600 is 150, so 450 is shown and 1000 - 450 =
        // 550 is left. The deagle_x entry must not touch the deagle, whose name is only the start
        // of it.
        using var w = new ShopWorld(ShopWorld.Money(1000), "m1911 10|m1911 25|deagle_x 50");
        w.List("WEAPONS", "HANDGUNS");
        Assert.Equal("1800$", w.Panel("deagle").status);
        Assert.Equal("", Brickfire.Game.menus.label_text.Get(w.Panel("deagle").discount_text));
        var m1911 = w.Inspect("m1911");
        Assert.Equal(("450$", "-25%"), (m1911.status, Brickfire.Game.menus.label_text.Get(m1911.discount_text)));
        w.Press(m1911.buy_button);
        w.Press(m1911.buy_button);
        Assert.Equal(550, w.Profile.dirty_money);
    }

    [Fact]
    public void A_coin_price_shows_grey_without_a_dollar_and_keeps_its_icon_and_is_paid_in_coins()
    {
        // Both balances are filled so that a charge to the wrong one would show: 35 - 30 leaves 5
        // coins, and the 5000 dollars stay.
        using var w = new ShopWorld(ShopWorld.Money(5000, 35));
        w.List("WEAPONS", "SHOTGUNS");
        var spas = w.Inspect("spas12");
        Assert.Equal("30", spas.status);
        Assert.Equal(Panel_Item.coin_price_colour, Brickfire.Game.menus.label_text.GetColor(spas.status_text));
        Assert.True(spas.status_text.Transform.GetChild(0).GameObject.ActiveSelf);
        w.Press(spas.buy_button);
        w.Press(spas.buy_button);
        Assert.Equal((5, 5000), (w.Profile.coin, w.Profile.dirty_money));
    }

    [Fact]
    public void Equipping_sets_the_slot_head_gear_sets_the_organisation_and_no_vest_empties_the_vest()
    {
        using var w = new ShopWorld(ShopWorld.Money(5000));
        w.List("REBELS", "AMERICA");
        var head = w.Inspect("head_3");
        w.Press(head.buy_button);
        w.Press(head.buy_button);
        Assert.Equal(("head_3", 1), (w.Profile.current_gears.head, w.Profile.REBEL_ORGANIZATION));
        // List starts from the top topics, so the shop is reloaded through its back button before
        // another topic is opened. The reloaded scene then gets a frame before it is used.
        w.World.Click(w.World.Runtime.Find(Ammunation_Controller.back_button_name)!);
        Assert.Equal(GameScenes.Shop, w.World.Scene);

        w.World.Frames(1);
        w.List("GEARS", "BODY VESTS");
        // no_vest counts as owned without a purchase, so a single press equips it with no question
        // first. The slot then holds an empty string and not the item's name, while the panel
        // still has to read EQUIPPED.
        Assert.Equal(1, w.Panel("no_vest").bought_status);
        var none = w.Inspect("no_vest");
        w.Press(none.buy_button);
        Assert.Equal("", w.Profile.current_gears.vest);
        Assert.Equal("EQUIPPED", none.status);
        Assert.Equal(1, w.Panel("lightweight_vest").bought_status);
    }

    [Fact]
    public void Tracer_rounds_are_bought_with_coins_and_toggle_and_equipping_turns_them_off()
    {
        using var w = new ShopWorld(ShopWorld.Money(0, 3));
        w.List("WEAPONS", "HANDGUNS");
        var glock = w.Inspect("glock");
        Assert.Equal(0, glock.tracer_round_bought_status);
        // There is no question before this purchase: one press pays 2 of the 3 coins and switches
        // the rounds on.
        w.Press(glock.tracer_button!);
        Assert.Equal((1, 1, 2), (w.Profile.coin, w.Profile.current_gears.attachment_tracer_round, glock.tracer_round_bought_status));
        Assert.Contains("{EQUIPPED}", Brickfire.Game.menus.label_text.Get(glock.customize!));
        w.Press(glock.tracer_button!);
        Assert.Equal((0, 1), (w.Profile.current_gears.attachment_tracer_round, glock.tracer_round_bought_status));
        // Switching back on is free once the rounds are owned, so the balance must still be 1 coin
        // at the end.
        w.Press(glock.tracer_button!);
        Assert.Equal(1, w.Profile.current_gears.attachment_tracer_round);
        Assert.Equal(1, w.Profile.coin);
    }

    /// <summary>
    /// Answers inside PickImage itself, so the outcome can be checked as soon as the button press
    /// returns. A null path stands for a cancelled pick, and Asked counts how often the picker was
    /// opened.
    /// </summary>
    private sealed class ChosenPicture(string? path) : IGalleryPicker
    {
        public int Asked;
        public void PickImage(string mimeType, Action<string?> picked)
        {
            Asked++;
            picked(path);
        }
    }

    [Fact]
    public void A_custom_skin_is_bought_with_coins_set_from_the_picker_and_shown_on_the_weapon()
    {
        var file = Picture("skin.png", 400, 200);
        using var w = new ShopWorld(p =>
        {
            p.coin = 10;
            // A skin already set on another weapon, there to show that buying one for the glock
            // takes it off.
            p.current_gears.equipped_skins!["uzi"] = "/elsewhere.png";
            return p;
        });
        var picker = new ChosenPicture(file);
        GamePlatform.Of(w.World.Runtime).Gallery = picker;
        w.List("WEAPONS", "HANDGUNS");
        var glock = w.Inspect("glock");
        // The first press only buys: 10 - 4 leaves 6 coins and set_skin_status becomes 1, owned
        // with no picture set. The picker opens on the second press, which is why Asked is 1 only
        // after that.
        w.Press(glock.skin_button!);
        Assert.Equal((1, 6), (glock.set_skin_status, w.Profile.coin));
        Assert.Contains("glock", w.Profile.player_inventory.bought_skins);
        Assert.False(w.Profile.current_gears.equipped_skins!.ContainsKey("uzi"));

        w.Press(glock.skin_button!);
        Assert.Equal(1, picker.Asked);
        Assert.Equal(2, glock.set_skin_status);
        Assert.Equal(file, w.Profile.current_gears.equipped_skins![("glock")]);
        Assert.Equal(400, glock.picture!.GetComponent<Brickfire.Engine.Rendering.SpriteRenderer>()!.Sprite!.Texture.Width);
        Assert.True(w.World.Runtime.Log.Contains("1 width:400 height:200"));

        // With a picture set, the same button takes it off again. The status falls back to 1 and
        // not to 0, as the skin stays bought.
        w.Press(glock.skin_button!);
        Assert.Equal(1, glock.set_skin_status);
        Assert.False(w.Profile.current_gears.equipped_skins!.ContainsKey("glock"));
    }

    [Fact]
    public void A_cancelled_pick_or_a_picture_that_does_not_load_changes_nothing()
    {
        // The name ends in .png but the content is text, and ChosenPicture hands the path over
        // unchecked, so it is the loading of the picture that has to refuse it.
        var bad = Path.Combine(dir, "bad.png");
        File.WriteAllText(bad, "not a picture");
        foreach (var path in new[] { null, bad })
        {
            // Each path gets its own world, so the second case cannot pass or fail on what the
            // first one left behind.
            using var w = new ShopWorld(p =>
            {
                p.player_inventory.bought_skins.Add("glock");
                return p;
            });
            GamePlatform.Of(w.World.Runtime).Gallery = new ChosenPicture(path);
            w.List("WEAPONS", "HANDGUNS");
            var glock = w.Inspect("glock");
            Assert.Equal(1, glock.set_skin_status);
            w.Press(glock.skin_button!);
            Assert.Equal(1, glock.set_skin_status);
            Assert.Empty(w.Profile.current_gears.equipped_skins!);
        }
    }

    [Fact]
    public void The_help_button_opens_the_skin_help_and_its_back_button_the_shop()
    {
        using var w = new ShopWorld(p => { p.player_inventory.bought_skins.Add("glock"); return p; });
        w.List("WEAPONS", "HANDGUNS");
        var glock = w.Inspect("glock");
        w.Press(glock.help_button!);
        Assert.Equal(GameScenes.SkinHelp, w.World.Scene);
        // The scene has already changed here, so this finds the back button of the help scene and
        // not one of the shop.
        w.World.Click(w.World.Runtime.Find("back")!);
        Assert.Equal(GameScenes.Shop, w.World.Scene);
    }

    [Fact]
    public void The_list_scrolls_only_within_its_panels_and_an_inspected_panel_goes_back_to_its_place()
    {
        using var w = new ShopWorld();
        w.List("GEARS", "SUITS");
        Assert.Equal(7, w.Shop.panel_items.Count);
        var container = w.Shop.container_GUI!.Transform;
        var start = container.Position.Y;
        // The list starts at its upper limit, so holding the up arrow must not move the container
        // at all.
        w.Hold(w.Shop.up_arrow!, 30);
        Assert.Equal(start, container.Position.Y);
        // 600 frames are meant to run well into the limit. The last panel then stops near 4.25
        // and, after the way back, the first near 4.15, so the list cannot be scrolled off the
        // screen at either end.
        w.Hold(w.Shop.down_arrow!, 600);
        var last = w.Shop.panel_items[^1].Panel.Transform.Position.Y;
        Assert.True(last >= 4.19f && last <= 4.31f, $"last panel at {last}, container at {container.Position.Y}");
        w.Hold(w.Shop.up_arrow!, 600);
        Assert.InRange(w.Shop.panel_items[0].Panel.Transform.Position.Y, 4.09f, 4.21f);

        w.Inspect("alpha");
        Assert.Equal(Ammunation_Controller.inspect_position, w.Panel("alpha").Panel.Transform.Position);
        Assert.False(w.Panel("delta").Panel.ActiveSelf);
        // Changing the category while a panel is inspected must end the inspection and replace the
        // seven suits with the four vests.
        w.Topic("BODY VESTS");
        Assert.False(w.Shop.is_inspecting);
        Assert.Equal(4, w.Shop.panel_items.Count);
    }

    /// <summary>
    /// The same button has two outcomes: at the top topics it leaves for the menu, and below them
    /// it loads the shop again, which is back at EQUIPMENTS after a frame.
    /// </summary>
    [Theory]
    [InlineData(false, GameScenes.Menu)]
    [InlineData(true, GameScenes.Shop)]
    public void Back_goes_to_the_menu_from_the_top_topics_and_reloads_the_shop_from_below(bool below, int scene)
    {
        using var w = new ShopWorld();
        if (below) w.Topic("WEAPONS");
        w.World.Click(w.World.Runtime.Find(Ammunation_Controller.back_button_name)!);
        Assert.Equal(scene, w.World.Scene);
        w.World.Frames(1);
        if (below) Assert.Equal(("EQUIPMENTS", true), (w.Shop.header, w.Shop.on_main_topic));
    }

    [Fact]
    public void A_purchase_made_in_the_shop_is_the_loadout_of_the_next_stage()
    {
        using var w = new ShopWorld(ShopWorld.Money(2000));
        w.List("WEAPONS", "SMGS");
        var mp5 = w.Inspect("mp5");
        w.Press(mp5.buy_button);
        w.Press(mp5.buy_button);
        w.World.Runtime.Settings.SetInt("go_training_lobby", 1);
        // The stage is loaded in the same runtime and is told nothing of the purchase by the test,
        // so the mp5 has to come from what the shop stored.
        w.World.Runtime.Scenes.Load(GameScenes.Game);
        w.World.Frames(5);
        var stage = w.World.Runtime.FindObjectOfType<Brickfire.Game.stage.gamemode_manager>()!;
        Assert.Contains("mp5", stage.player_curr_aim!.Name);
    }

    [Fact]
    public void A_custom_skin_set_in_the_shop_is_on_the_players_weapon_in_the_stage_at_the_weapons_own_width()
    {
        var file = Picture("wide.png", 600, 300);
        using var w = new ShopWorld(p =>
        {
            p.player_inventory.bought_skins.Add("glock");
            p.current_gears.equipped_skins!["glock"] = file;
            return p;
        });
        w.World.Runtime.Settings.SetInt("go_training_lobby", 1);
        w.World.Runtime.Scenes.Load(GameScenes.Game);
        w.World.Frames(5);
        var aim = w.World.Runtime.FindObjectOfType<Brickfire.Game.stage.gamemode_manager>()!.player_curr_aim!;
        var gun = aim.GetComponent<Brickfire.Game.weapons.Player_Aim_Main>()!.weapon!;
        var renderer = gun.GetComponent<Brickfire.Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(600, renderer.Sprite!.Texture.Width);
        Assert.Equal(Brickfire.Engine.Rendering.SpriteDrawMode.Sliced, renderer.DrawMode);
        // Fitted to the weapon's own sprite, proportions kept (72 by 33.25).
        Assert.InRange(MathF.Abs(renderer.Size.X * gun.Transform.LocalScale.X), 0.2f, 2.5f);
        // The picture is 2 to 1, while 72 / 33.25 is about 2.17, so this tells the weapon's
        // proportions from the picture's own. The local scale is included because the drawn size
        // is what counts, and the absolute value allows for a mirrored weapon.
        Assert.Equal(72f / 33.25f, MathF.Abs(renderer.Size.X / renderer.Size.Y * gun.Transform.LocalScale.X / gun.Transform.LocalScale.Y), 2);
    }

    [Fact]
    public void Buying_a_weapon_outside_the_weapon_categories_stores_nothing()
    {
        using var w = new ShopWorld(ShopWorld.Money(5000));
        // The static calls below take no runtime, so this world's must be current. SUITS has no
        // weapon achievement, and the exception has to come before any money is taken or the uzi
        // is equipped.
        w.World.Runtime.MakeCurrent();
        var uzi = Array.Find(Database.ammunation_data, i => i.name == "uzi");
        Assert.Equal("couldnt identify achievement",
            Assert.Throws<InvalidOperationException>(() => shop_changes.buy_and_equip(uzi, 900, "SUITS")).Message);
        Assert.Equal((5000, "glock"), (w.Profile.dirty_money, w.Profile.current_gears.aim));
        Assert.Empty(w.Games.Unlocked);
    }

    [Fact]
    public void The_dump_shows_topic_category_item_and_shown_price()
    {
        // The dump must give the price after the 20 percent is taken off, as the panel shows it,
        // and not the list price.
        using var w = new ShopWorld(discounts: "mosin 20");
        w.List("WEAPONS", "RIFLES");
        w.Inspect("mosin");
        var section = (Dictionary<string, object?>)new ShopStateSection().Snapshot(w.World.Runtime)!;
        Assert.Equal(("WEAPONS", "RIFLES", "mosin", 2800), ((string)section["topic"]!, (string)section["category"]!, (string)section["selected_item"]!, (int)section["shown_price"]!));
    }
}
