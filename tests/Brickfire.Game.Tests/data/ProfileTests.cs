/*
 * Checks how DATA_MANAGER loads, changes, stores and uploads the player's profile, and how loadout
 * setters guard it. PLAYER_DATA reads the Base64 text under settings_key, applies the optional
 * change, stores the result and returns a profile; its second argument decides whether the bytes
 * also go to the cloud. xUnit builds a new instance for each test, so every test starts with its
 * own DataWorld and an empty RecordingCloud, which the constructor connects before any profile
 * call.
 */
using Brickfire.Game.data;
using Brickfire.Game.Tests.data.Support;

namespace Brickfire.Game.Tests.data;

public sealed class ProfileTests : IDisposable
{
    private readonly DataWorld world = new();
    private readonly RecordingCloud cloud = new();

    public ProfileTests()
    {
        world.AddFatalErrorDisplay();
        DATA_MANAGER.SetCloudSave(world.Runtime, cloud);
    }

    public void Dispose() => world.Dispose();

    private sealed class RecordingCloud : IProfileCloudSave
    {
        public readonly List<byte[]> Saved = new();
        public void SaveToCloud(byte[] data) => Saved.Add(data);
    }

    /// <summary>
    /// Reads the settings directly, past DATA_MANAGER, so that looking at the stored text can't
    /// itself create or rewrite a profile.
    /// </summary>
    private string Stored => world.Runtime.Settings.GetString(DATA_MANAGER.settings_key);

    /// <summary>
    /// A missing text, an empty one and a single character all count as no profile, so a default is
    /// stored instead of a decoding error being raised.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("x")]
    public void Without_a_profile_the_first_call_stores_the_default_one(string? stored)
    {
        if (stored != null) world.Runtime.Settings.SetString(DATA_MANAGER.settings_key, stored);
        var p = DATA_MANAGER.PLAYER_DATA(null, false);

        Assert.Equal(("player_null", "player", 3, "glock"), (p.name, p.player_tag, p.REBEL_ORGANIZATION, p.current_gears.aim));
        Assert.True(p.current_gears.player);
        // Creating the default profile also writes the starting volume and brightness, which are
        // settings of their own and not part of the profile.
        Assert.Equal(50, world.Runtime.Settings.GetInt("volume"));
        Assert.Equal(10f, world.Runtime.Settings.GetFloat("brightness"));
        Assert.True(world.Runtime.Log.Contains("new data has been set"));
        Assert.True(Stored.Length > 1);
        Assert.Empty(cloud.Saved);
    }

    [Fact]
    public void A_change_is_stored_and_the_same_bytes_go_to_the_cloud()
    {
        var before = DATA_MANAGER.PLAYER_DATA(null, false).coin;
        var after = DATA_MANAGER.PLAYER_DATA(p => { p.coin += 10; return p; }, true);

        Assert.Equal(before + 10, after.coin);
        Assert.Equal(before + 10, DATA_MANAGER.PLAYER_DATA(null, false).coin);
        var sent = Assert.Single(cloud.Saved);
        // The settings hold Base64 of exactly the bytes that were uploaded, so either copy can be
        // decoded with data_n_funcs.decode.
        Assert.Equal(Convert.FromBase64String(Stored), sent);
        Assert.Equal(before + 10, data_n_funcs.decode<DATA_MANAGER.USER_DATA>(sent).coin);
    }

    [Fact]
    public void The_returned_copy_is_detached_from_the_stored_profile()
    {
        // Assigning to a returned profile changes that object alone; only a change passed to
        // PLAYER_DATA is stored.
        DATA_MANAGER.PLAYER_DATA(null, false).coin = 999;
        Assert.Equal(0, DATA_MANAGER.PLAYER_DATA(null, false).coin);
        DATA_MANAGER.PLAYER_DATA(p => { p.coin = 5; return p; }, false);
        Assert.Empty(cloud.Saved);
    }

    [Fact]
    public void A_corrupt_stored_profile_raises_and_is_left_as_it_was()
    {
        DATA_MANAGER.PLAYER_DATA(null, false);
        var good = Convert.FromBase64String(Stored);
        // Half of the bytes, encoded again as valid Base64, so the failure comes from decoding the
        // profile and not from the text format.
        var corrupt = Convert.ToBase64String(good[..(good.Length / 2)]);
        world.Runtime.Settings.SetString(DATA_MANAGER.settings_key, corrupt);

        Assert.Throws<EncodedValueException>(() => DATA_MANAGER.PLAYER_DATA(null, false));
        Assert.Throws<EncodedValueException>(() => DATA_MANAGER.PLAYER_DATA(p => { p.coin = 1; return p; }, true));
        // A failed load must not fall back to the default profile, as storing that would overwrite
        // data that might still be recovered.
        Assert.Equal(corrupt, Stored);
        Assert.Empty(cloud.Saved);
    }

    [Fact]
    public void A_change_that_returns_no_profile_keeps_the_stored_one()
    {
        DATA_MANAGER.PLAYER_DATA(null, false);
        var stored = Stored;
        // A change has to return the profile, even when it edits the one it was given in place;
        // null raises before anything is stored.
        Assert.Throws<InvalidOperationException>(() => DATA_MANAGER.PLAYER_DATA(_ => null!, true));
        Assert.Equal(stored, Stored);
    }

    [Fact]
    public void A_change_that_drops_part_of_the_profile_is_refused_before_it_is_stored()
    {
        DATA_MANAGER.PLAYER_DATA(null, false);
        var stored = Stored;
        // One case drops a nested list and the other a top-level part. Both are caught ahead of
        // the write, so neither the settings nor the cloud receives a profile that can't be read
        // back.
        Assert.Throws<EncodedValueException>(() => DATA_MANAGER.PLAYER_DATA(p => { p.player_inventory.aims = null!; return p; }, true));
        Assert.Throws<EncodedValueException>(() => DATA_MANAGER.PLAYER_DATA(p => { p.dates = null!; return p; }, true));
        Assert.Equal(stored, Stored);
        Assert.Empty(cloud.Saved);
    }

    [Fact]
    public void Delete_Data_stores_and_sends_a_default_profile_whose_loadout_is_not_the_players()
    {
        DATA_MANAGER.PLAYER_DATA(p => { p.coin = 70; p.experience = 300; return p; }, false);
        DATA_MANAGER.Delete_Data();

        var p = DATA_MANAGER.PLAYER_DATA(null, false);
        Assert.Equal((0, 0, "player_null"), (p.coin, p.experience, p.name));
        // The default made on a first call has this flag set to true; the one made by Delete_Data
        // has it false, in the settings as well as in the cloud.
        Assert.False(p.current_gears.player);
        Assert.False(data_n_funcs.decode<DATA_MANAGER.USER_DATA>(Assert.Single(cloud.Saved)).current_gears.player);
    }

    [Fact]
    public void The_players_loadout_refuses_items_not_bought_and_shows_the_error_display()
    {
        var gears = DATA_MANAGER.PLAYER_DATA(null, false).current_gears;
        // Setters on a player's loadout check the inventory. A refused item keeps the old value
        // and shows the error display without throwing, so callers must read the property back to
        // learn what is equipped.
        gears.aim = "uzi";
        gears.specialist = "alpha";
        gears.head = "head_8";
        gears.gadget = "dagger";
        gears.vest = "heavy_vest";

        Assert.Equal(("glock", "delta", "head_2", null, "lightweight_vest"), (gears.aim, gears.specialist, gears.head, gears.gadget, gears.vest));
        Assert.True(world.FatalErrorShown);
        // Tracer rounds behave differently from the other items: refusal throws, and the value
        // stays 0.
        Assert.Throws<InvalidOperationException>(() => gears.attachment_tracer_round = 1);
        Assert.Equal(0, gears.attachment_tracer_round);
    }

    [Fact]
    public void The_players_loadout_takes_bought_items_an_empty_vest_and_tracer_rounds_bought_for_the_weapon()
    {
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            p.player_inventory.aims.Add("uzi");
            p.player_inventory.weapon_attachments_tracer_rounds["uzi"] = 1;
            return p;
        }, false);
        var gears = DATA_MANAGER.PLAYER_DATA(null, false).current_gears;
        // The weapon has to be set before its tracer round, because the round is checked against
        // what was bought for the equipped weapon.
        gears.aim = "uzi";
        gears.attachment_tracer_round = 1;
        // An empty vest and a tracer round of 0 mean nothing is worn or fitted, and are accepted
        // without a purchase.
        gears.vest = "";
        gears.attachment_tracer_round = 0;

        Assert.Equal(("uzi", "", 0), (gears.aim, gears.vest, gears.attachment_tracer_round));
        Assert.False(world.FatalErrorShown);
    }

    [Fact]
    public void A_change_that_buys_an_item_can_equip_it_in_the_same_change()
    {
        var stored = DATA_MANAGER.PLAYER_DATA(p =>
        {
            // While a change runs, setters consult the inventory of the profile being changed, so
            // an item added here can be equipped two lines later although the stored profile
            // doesn't have it yet. The purchase must come before the assignment.
            p.player_inventory.aims.Add("uzi");
            p.player_inventory.weapon_attachments_tracer_rounds["uzi"] = 1;
            p.current_gears.aim = "uzi";
            p.current_gears.attachment_tracer_round = 1;
            p.player_inventory.heads.Add("head_8");
            p.current_gears.head = "head_8";
            return p;
        }, true);

        Assert.Equal(("uzi", 1, "head_8"), (stored.current_gears.aim, stored.current_gears.attachment_tracer_round, stored.current_gears.head));
        Assert.False(world.FatalErrorShown);
        Assert.Equal("uzi", data_n_funcs.decode<DATA_MANAGER.USER_DATA>(Assert.Single(cloud.Saved)).current_gears.aim);
    }

    [Fact]
    public void Inside_a_change_an_item_the_changed_profile_lacks_is_still_refused_and_afterwards_the_stored_profile_rules()
    {
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            p.current_gears.aim = "mosin";
            return p;
        }, false);
        // The refusal doesn't abort the change; the profile is kept with its former weapon.
        Assert.True(world.FatalErrorShown);
        Assert.Equal("glock", DATA_MANAGER.PLAYER_DATA(null, false).current_gears.aim);

        // A change that failed leaves no inventory behind for the next setter outside a change.
        Assert.Throws<InvalidOperationException>(() => DATA_MANAGER.PLAYER_DATA(p =>
        {
            p.player_inventory.aims.Add("mp5");
            throw new InvalidOperationException("interrupted");
        }, false));
        var gears = DATA_MANAGER.PLAYER_DATA(null, false).current_gears;
        // The failed change had added "mp5" only to its own profile. If that inventory were still
        // in use after the exception, this assignment would succeed.
        gears.aim = "mp5";
        Assert.Equal("glock", gears.aim);
    }

    [Fact]
    public void A_bot_loadout_takes_any_value_and_reads_its_suit_sprites()
    {
        var bot = new data_n_funcs.gear_setup();
        bot.head = "head_6";
        bot.vest = "normal_vest";
        bot.specialist = "alpha";
        bot.aim = "anything";
        bot.attachment_tracer_round = 3;

        // alpha's sprites are crossed: left_arm reads "right arm4" and right_arm reads "left
        // arm4". A loadout created directly has no inventory, so its setters have nothing to check
        // against.
        Assert.Equal(("anything", 3, "body4", "right arm4", "left arm4"), (bot.aim, bot.attachment_tracer_round, bot.body, bot.left_arm, bot.right_arm));
        Assert.Null(bot.player_inventory);
        Assert.False(world.FatalErrorShown);
        // An unknown suit is accepted on assignment and only fails when a sprite is looked up from
        // it.
        bot.specialist = "nobody";
        Assert.Throws<KeyNotFoundException>(() => bot.body);
    }

    [Fact]
    public void Diagnostic_texts_list_fields_on_lines_and_never_the_password()
    {
        var p = DATA_MANAGER.PLAYER_DATA(q =>
        {
            q.password = "hunter2";
            q.player_inventory.aims.Add("uzi");
            q.dates.register_date = "2024-05-01";
            q.dates.last_event_play_date = "2024-05-02";
            return q;
        }, false);
        var text = p.ToString();

        Assert.DoesNotContain("hunter2", text);
        Assert.DoesNotContain("password", text);
        // Every line must carry the "| " prefix, including those that continue a nested part such
        // as the dates.
        Assert.All(text.TrimEnd('\n').Split('\n'), line => Assert.StartsWith("| ", line));
        Assert.Contains("| aims: glock| uzi", text);
        Assert.Contains("| name: player_null", text);
        Assert.Contains("| dates: register_date=2024-05-01| day_opening_game=| ", text);
        Assert.Contains("| last_event_play_date=2024-05-02\n", text);
        // The password is left out of the text only; the profile object still holds it.
        Assert.Equal("hunter2", p.password);
    }

    [Fact]
    public void The_state_dump_shows_the_profile_without_its_password()
    {
        var contributor = new ProfileStateContributor();
        // Taking a snapshot before a profile exists gives null, and so doesn't create the default
        // one.
        Assert.Null(contributor.Snapshot(world.Runtime));
        DATA_MANAGER.PLAYER_DATA(q => { q.password = "hunter2"; q.coin = 12; return q; }, false);

        // System.Text.Json skips public fields unless IncludeFields is set; without it a password
        // held in a field would go unnoticed.
        var json = System.Text.Json.JsonSerializer.Serialize(contributor.Snapshot(world.Runtime), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Assert.Equal("profile", contributor.Key);
        Assert.Contains("\"coin\":12", json);
        Assert.Contains("\"aim\":\"glock\"", json);
        Assert.DoesNotContain("hunter2", json);
    }
}
