/*
 * Checks the seven tables the game ships as JSON: that rows naming other rows find them, that rows
 * addressed by position sit where they should, and that damage, armour and prices stay in balance.
 * Most tests read the raw rows parsed once into the static fields, where completion moments are
 * still in the animation's own time. The nested Loaded class puts the tables into Database and
 * checks the linked result. HitsToKill turns damage and armour into a number of hits for the
 * balance tests.
 */
using Brickfire.Content.Tables;
using Brickfire.Game.data;

namespace Brickfire.Game.Tests.data;

/// <summary>The game's own seven tables: complete for every part that names rows, consistent, and balanced.</summary>
public sealed class GameTablesTests
{
    /// <summary>
    /// Parsed when the class is first used, so a text that cannot be parsed fails the tests here
    /// together.
    /// </summary>
    private static readonly weapon_info[] weapons = JsonHelper_Remade.FromJson<weapon_info>(GameTables.weapon_info_json);
    private static readonly gadget_info[] gadgets = JsonHelper_Remade.FromJson<gadget_info>(GameTables.gadget_info_json);
    private static readonly bullet_info[] bullets = JsonHelper_Remade.FromJson<bullet_info>(GameTables.bullet_info_json);
    private static readonly gear_info[] gears = JsonHelper_Remade.FromJson<gear_info>(GameTables.gear_info_json);
    private static readonly animation_info[] animations = JsonHelper_Remade.FromJson<animation_info>(GameTables.animation_info_json);
    private static readonly sound_effects_info[] sounds = JsonHelper_Remade.FromJson<sound_effects_info>(GameTables.sound_effects_info_json);
    private static readonly ammunation_info[] shop = JsonHelper_Remade.FromJson<ammunation_info>(GameTables.ammunation_info_json);

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so a faulty table stops the test
    /// instead of giving a wrong figure.
    /// </summary>
    private static bullet_info BulletOf(string weapon) => bullets.Single(b => b.name == weapons.Single(w => w.name == weapon).bullet);
    private static float Health(string gear) => gears.Single(g => g.name == gear).health;

    /// <summary>Hits of one projectile's damage, weighted by a body-part multiplier, until the counter reaches 1.</summary>
    private static int HitsToKill(float damage, float multiplier, float armour)
    {
        // Armour lowers the starting counter. With damage 0.6, multiplier 1 and armour 0.2 it runs
        // -1.2, -0.6, 0, 0.6, 1.2, so four hits. Damage and multiplier must be positive or the
        // loop does not end.
        var counter = -1f - armour;
        var hits = 0;
        while (counter < 1f) { counter += damage * multiplier; hits++; }
        return hits;
    }

    public static TheoryData<string> Texts => new(GameTables.weapon_info_json, GameTables.gadget_info_json, GameTables.bullet_info_json,
        GameTables.gear_info_json, GameTables.animation_info_json, GameTables.sound_effects_info_json, GameTables.ammunation_info_json);

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_list_key_occurs_only_as_the_key(string json)
    {
        var key = JsonHelper_Remade.Get_List_Parrent(json);
        // The first and last positions coincide when the key occurs exactly once, so no name or
        // description repeats it.
        Assert.Equal(json.IndexOf(key, StringComparison.Ordinal), json.LastIndexOf(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Named_rows_exist()
    {
        // Assert.Subset takes the larger set first: the names on the right must be in the table,
        // which may hold more.
        Assert.Subset(weapons.Select(w => w.name).ToHashSet(), new HashSet<string> { "glock", "uzi", "garand", "vz762", "aksu", "m2mg" });
        Assert.Contains(weapons, w => w.bullets_in_1_shot > 1);
        // Compares the full list in order, so adding or moving a gadget means changing this line.
        Assert.Equal(["smoke_grenade", "dagger", "bow", "grenade_launcher", "red_pill"], gadgets.Select(g => g.name));
        Assert.All(gadgets, g => Assert.True(g.ammo > 0));
        Assert.Subset(gears.Select(g => g.name).ToHashSet(),
            new[] { "head", "head_2", "head_3", "head_4", "head_5", "head_6", "head_7", "head_8", "lightweight_vest", "normal_vest", "no_vest" }
                .Concat(data_n_funcs.specialist.Keys).ToHashSet());
        Assert.Subset(animations.Select(a => a.name).ToHashSet(), new HashSet<string> { "aggressive_crouch_in", "aggressive_crouch_up" });
        Assert.True(animations.Length >= 10, "the ped controller addresses stances 0 to 9 by index");
        Assert.Equal("aggressive_move", animations[4].name);
    }

    [Fact]
    public void Every_weapon_has_its_bullet_and_its_reload_and_slide_animations()
    {
        foreach (var w in weapons)
        {
            Assert.Single(bullets, b => b.name == w.bullet);
            foreach (var name in new[] { "r_" + w.name, w.name + "_jam_fix" })
            {
                var a = Assert.Single(animations, a => a.name == name);
                // In the raw table the moment lies within the animation's length. Zero is
                // excluded, and staying at or below the total keeps the fraction made on loading
                // at or below 1.
                Assert.InRange(a.compete_duration, 0.01, a.total_duration);
            }
            Assert.True(w.ammo > 0 && w.fire_rate > 0 && w.bullets_in_1_shot >= 1, w.name);
            Assert.NotEmpty(w.shoot_sound);
            Assert.NotEmpty(w.bolt_sound);
        }
    }

    [Fact]
    public void Head_gear_always_adds_armour_so_every_loadout_finds_its_gear()
    {
        // A head with no armour leaves a spawn's counter at -1, which spawning reports as missing gear.
        Assert.All(gears.Where(g => g.name.StartsWith("head", StringComparison.Ordinal)), g => Assert.True(g.health > 0, g.name));
    }

    [Fact]
    public void Sound_entries_sit_at_their_fixed_positions_and_name_props()
    {
        // With seven entries the last two are indices 5 and 6, clear of 2, 3 and 4; with fewer,
        // the fixed positions would overlap.
        Assert.True(sounds.Length >= 7);
        Assert.Subset(sounds.Select(s => s.name).ToHashSet(), new HashSet<string> { "brick", "glass", "barrel", "sandbag" });
        int[] fixedEntries = [2, 3, 4, sounds.Length - 2, sounds.Length - 1];
        string[] bodyParts = ["head", "body", "vest", "left shoulder", "right arm", "left leg", "right knee", "brick", "glass", "barrel", "sandbag"];
        foreach (var i in fixedEntries)
            Assert.DoesNotContain(bodyParts, part => part.Contains(sounds[i].name, StringComparison.Ordinal));
        foreach (var s in sounds)
        {
            Assert.NotEmpty(s.name);
            // A row may list several clips separated by commas; spaces are removed first, and each
            // must then read as folder/name in lower case.
            Assert.All(s.audio.Split(','), clip => Assert.Matches("^[a-z_0-9]+/[a-z_0-9]+$", clip.Replace(" ", "")));
        }
    }

    [Fact]
    public void Every_clip_and_weapon_sound_is_a_sound_the_audio_root_holds()
    {
        var clips = Brickfire.Content.Audio.SoundCatalogue.Entries.Select(e => e.ClipPath).ToHashSet();
        foreach (var s in sounds)
            Assert.All(s.audio.Split(','), clip => Assert.Contains(clip.Replace(" ", ""), clips));
        foreach (var w in weapons)
        {
            // Weapon rows hold the bare sound name, so the folder is added before looking it up.
            Assert.Contains("shoot_sounds/" + w.shoot_sound, clips);
            Assert.Contains("weapon_bolt_sounds/" + w.bolt_sound, clips);
        }
    }

    [Fact]
    public void Shop_items_name_existing_records_and_resolve_to_themselves()
    {
        foreach (var item in shop)
        {
            // The item type decides which table must hold the name; an unlisted type gives false
            // and fails the next assertion.
            var exists = item.item_type switch
            {
                "weapon" => weapons.Any(w => w.name == item.name),
                "gadget" => gadgets.Any(g => g.name == item.name),
                "headgear" or "bodyvest" or "suit" => gears.Any(g => g.name == item.name),
                _ => false,
            };
            Assert.True(exists, item.name + " " + item.item_type);
            Assert.InRange(item.product_owner_rebel, 1, 3);
            Assert.NotEmpty(item.show_name);
            // The shop takes the first item whose name is contained in a panel's object name.
            Assert.Equal(item.name, shop.First(other => item.name.Contains(other.name, StringComparison.Ordinal)).name);
            // Weapon descriptions must carry the markers %b and %c, and armour descriptions %a and
            // %c.
            if (item.item_type == "weapon") Assert.True(item.description.Contains("%b") && item.description.Contains("%c"), item.name);
            if (item.item_type is "headgear" or "bodyvest") Assert.True(item.description.Contains("%a") && item.description.Contains("%c"), item.name);
        }
        // The m2mg is the one weapon allowed to be missing from the shop.
        Assert.All(weapons.Where(w => w.name != "m2mg"), w => Assert.Contains(shop, i => i.name == w.name));
        Assert.All(gadgets, g => Assert.Contains(shop, i => i.name == g.name));
        // Organisations 1, 2 and 3 must each have headgear of their own to sell.
        Assert.All(new[] { 1, 2, 3 }, org => Assert.Contains(shop, i => i.item_type == "headgear" && i.product_owner_rebel == org));
        Assert.All(data_n_funcs.specialist.Keys, suit => Assert.Contains(shop, i => i.item_type == "suit" && i.name == suit));
    }

    [Fact]
    public void An_unarmoured_bot_falls_to_2_to_6_body_hits_and_a_head_shot_needs_fewer()
    {
        foreach (var w in weapons)
        {
            var damage = BulletOf(w.name).damage;
            // The bot wears just the "head" gear, so its small armour is part of the count.
            var body = HitsToKill(damage, 1f, Health("head"));
            var head = HitsToKill(damage, 1.5f, Health("head"));
            Assert.True(body is >= 2 and <= 6, $"{w.name}: {body} body hits");
            // The 1.5 multiplier must save at least one whole hit, which rounding up could
            // otherwise hide.
            Assert.True(head < body, $"{w.name}: {head} head hits against {body} body hits");
        }
    }

    [Fact]
    public void Armour_is_worth_buying_against_every_bot_weapon()
    {
        foreach (var weapon in new[] { "glock", "uzi", "garand", "vz762", "aksu" })
        {
            var damage = BulletOf(weapon).damage;
            // The vests run from none to heaviest, and the comparisons below depend on that order.
            var hits = new[] { "no_vest", "lightweight_vest", "normal_vest", "heavy_vest" }
                .Select(vest => HitsToKill(damage, 1f, Health("head_2") + Health(vest))).ToArray();
            // The lightweight vest may tie with none, since a little armour need not cost a whole
            // extra hit; the two heavier steps must each add one.
            Assert.True(hits[0] <= hits[1] && hits[1] < hits[2] && hits[2] < hits[3], $"{weapon}: {string.Join(", ", hits)}");
            // The heavy vest must be worth at least two more hits than no vest.
            Assert.True(hits[3] > hits[0] + 1, weapon);
        }
        // Armour costs speed.
        Assert.True(gears.Single(g => g.name == "heavy_vest").stamina < gears.Single(g => g.name == "no_vest").stamina);
    }

    [Fact]
    public void Coins_are_scarcer_than_money()
    {
        var coinPrices = shop.Where(i => i.is_price_coin).Select(i => i.price).ToArray();
        // Free items are left out, as a price of 0 would become the minimum and no coin price
        // could be below it.
        var moneyPrices = shop.Where(i => !i.is_price_coin && i.price > 0).Select(i => i.price).ToArray();
        Assert.NotEmpty(coinPrices);
        // Even the dearest coin item must have a lower number than the cheapest item sold for
        // money.
        Assert.True(coinPrices.Max() < moneyPrices.Min());
        Assert.All(bullets, b => Assert.InRange(b.bullet_cost_percentage, 0, 25));
    }

    public sealed class Loaded
    {
        [Fact]
        public void Loading_links_every_weapon()
        {
            // Loads before reading, so the row count and links below come from this call.
            GameTables.LoadIntoDatabase();
            Assert.Equal(weapons.Length, Database.weapon_data.Length);
            foreach (var w in Database.weapon_data)
            {
                Assert.Equal((w.name + "_jam_fix", "r_" + w.name, w.name + "_bolt", w.bullet), (w.jam_fix.name, w.reload_anim.name, w.bolt_anim, w.bullet_info.name));
                // After loading, the moment is a fraction of the animation, so the upper bound is
                // 1 rather than the total length.
                Assert.InRange(w.reload_anim.compete_duration, 0.01, 1.0);
                // The weapon must share the table's own bullet object, not hold an equal copy.
                Assert.Same(Database.bullet_data.Single(b => b.name == w.bullet), w.bullet_info);
            }
        }
    }
}
