/*
 * Checks the helpers of data_n_funcs: ped tags, hit points, angles, bot and map draws, and fixed
 * tables. Calculations are called directly with worked inputs, while tests that need a log, a
 * scene or the error display open a DataWorld first, which the using declaration disposes when the
 * method ends. Bot, place and map draws are repeated many times and the set of results is compared
 * with the full expected range, so a value outside the range fails and so does one that never
 * turns up.
 */
using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.Tests.data.Support;

namespace Brickfire.Game.Tests.data;

public sealed class HelperTests
{
    [Theory]
    [InlineData("bot3", 3)]
    [InlineData("bot1", 1)]
    [InlineData("Player", 0)]
    [InlineData("ally", 4)]
    public void Ped_tags_map_to_their_slots(string tag, int slot)
    {
        // Case matters in tags: "ally" is slot 4 here, while "Ally" in the next test is no ped.
        // "Player" gives 0, the same number an unknown tag gets, so the index alone can't tell the
        // two apart and is_ped has to be asked.
        Assert.Equal(slot, data_n_funcs.get_ped_index(tag));
        Assert.True(data_n_funcs.is_ped(tag));
    }

    [Fact]
    public void An_unknown_tag_shows_the_error_display_and_gives_slot_0()
    {
        using var world = new DataWorld();
        world.AddFatalErrorDisplay();
        Assert.False(data_n_funcs.is_ped("Ally"));
        Assert.Equal(0, data_n_funcs.get_ped_index("Ally"));
        Assert.True(world.FatalErrorShown);
        Assert.True(world.Runtime.Log.Contains("bot_tag isnt containing bot its containing: Ally"));
    }

    [Fact]
    public void A_ped_is_ready_once_it_holds_a_weapon_record_or_has_prepared_its_arms()
    {
        using var world = new DataWorld();
        var ped = new GameObject("bot1");
        ped.SetActive(false);
        var firearm = ped.AddComponent<Brickfire.Game.weapons.firearm_manager>();
        var body = ped.AddComponent<Brickfire.Game.damage.death_ragdoll>();
        Assert.False(data_n_funcs.is_ped_ready(ped));
        firearm.weapon_info_.name = "glock";
        Assert.True(data_n_funcs.is_ped_ready(ped));
        // Clearing the name takes away the first ground for readiness, so the last assertion can
        // pass through aim_already_set alone.
        firearm.weapon_info_.name = "";
        body.aim_already_set = true;
        Assert.True(data_n_funcs.is_ped_ready(ped));
    }

    /// <summary>
    /// Hit points are 100 - 100 * counter with no clamping: 1.2 gives -20, and a counter of -1.2
    /// gives 220, above full health.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 75)]
    [InlineData(1.2f, -20)]
    [InlineData(-1.2f, 220)]
    [InlineData(1f, 0)]
    public void Hit_points_of_a_damage_counter(float counter, int hp) => Assert.Equal(hp, data_n_funcs.GET_PED_HP(counter));

    /// <summary>
    /// The inverse calculation, (100 - hp) / 100, so 150 hit points give -0.5.
    /// </summary>
    [Theory]
    [InlineData(150f, -0.5f)]
    [InlineData(100f, 0f)]
    public void Damage_counter_of_hit_points(float hp, float counter) => Assert.Equal(counter, data_n_funcs.GET_BULLET_COUNT(hp));

    /// <summary>
    /// Whole turns come off while the angle is above 180: 540 stops at 180 and 720 goes down to 0.
    /// Nothing is added on the low side, so -190 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, -190f)]
    [InlineData(720f, 0f)]
    public void Normalized_angles(float angle, float expected) => Assert.Equal(expected, data_n_funcs.NORMALIZED_ANGLE(angle));

    /// <summary>
    /// Negative angles gain whole turns until they are no longer negative: -450 + 720 = 270.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(-450f, 270f)]
    [InlineData(30f, 30f)]
    public void Quaternion_angles(float angle, float expected) => Assert.Equal(expected, data_n_funcs.QUATERNION_ANGLE(angle));

    /// <summary>
    /// 250 * 12 / 100 = 30.
    /// </summary>
    [Fact]
    public void Value_over_hundred() => Assert.Equal(30f, data_n_funcs.value_over_hundred(250f, 12f));

    [Fact]
    public void The_guard_swallows_errors_and_shows_the_error_display()
    {
        using var world = new DataWorld();
        world.AddFatalErrorDisplay();
        var ran = false;
        // The successful run comes first to prove that the display stays hidden without an error;
        // a guard that showed it on every call would otherwise pass.
        data_n_funcs.launch_with_fatal_exception(() => ran = true, null);
        Assert.False(world.FatalErrorShown);
        data_n_funcs.launch_with_fatal_exception(() => throw new InvalidOperationException("boom"), null);
        Assert.True(ran);
        Assert.True(world.FatalErrorShown);
        Assert.True(world.Runtime.Log.Contains("boom"));
    }

    [Fact]
    public void Print_mobile_frames_the_text_with_dashes()
    {
        using var world = new DataWorld();
        data_n_funcs.print_mobile("hello");
        Assert.Contains("-----\n\n\n\nhello\n\n\n\n-----", world.Runtime.Log.Recent);
    }

    /// <summary>
    /// Each band starts at its lower bound: 199 still gives (0, 3) and 200 already gives (0, 5).
    /// The second number is exclusive, as the bot list test shows by drawing 2 to 6 from the range
    /// (2, 7).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(199, 0, 3)]
    [InlineData(200, 0, 5)]
    [InlineData(500, 2, 7)]
    [InlineData(799, 4, 8)]
    [InlineData(1000, 7, 10)]
    public void Offline_bot_ranges_follow_experience(int experience, int min, int max) =>
        Assert.Equal((min, max), data_n_funcs.bot_range(experience, false));

    [Fact]
    public void Online_bot_ranges_use_half_the_experience_and_too_much_experience_raises()
    {
        // Online experience is halved before the lookup: 500 counts as 250 and lands in (0, 5),
        // 2000 counts as 1000 and still fits the top band. Offline, 1001 is one past that band and
        // raises.
        Assert.Equal((0, 5), data_n_funcs.bot_range(500, true));
        Assert.Equal((7, 10), data_n_funcs.bot_range(2000, true));
        Assert.Equal("couldnt place bots", Assert.Throws<InvalidOperationException>(() => data_n_funcs.bot_range(1001, false)).Message);
    }

    [Theory]
    [InlineData(0, false, 0, 2)]
    [InlineData(500, false, 2, 6)]
    [InlineData(500, true, 0, 4)]
    public void Bot_lists_are_three_indices_in_range(int experience, bool online, int low, int high)
    {
        using var world = new DataWorld();
        var seen = new HashSet<int>();
        // 200 lists of three make 600 draws from at most five values, so a missing index
        // practically means a wrong range and not bad luck.
        for (var n = 0; n < 200; n++)
        {
            var pieces = data_n_funcs.bot_list_with_exp(experience, online).Split('|');
            Assert.Equal(3, pieces.Length);
            foreach (var p in pieces) seen.Add(int.Parse(p));
        }
        Assert.Equal(Enumerable.Range(low, high - low + 1).ToHashSet(), seen);
    }

    [Fact]
    public void Maps_and_places_are_drawn_from_the_stage_maps()
    {
        using var world = new DataWorld();
        var maps = new GameObject("Game_Maps");
        for (var m = 0; m < 4; m++) new GameObject("map_" + m, maps.Transform);
        var map1 = maps.Transform.GetChild(1);
        new GameObject("placing_0", map1);
        // Sits between the placings on purpose: place_list must skip it, so a place's index counts
        // placings and not children.
        new GameObject("end_line", map1);
        new GameObject("placing_1", map1);
        new GameObject("placing_2", map1);

        Assert.Equal(["placing_0", "placing_1", "placing_2"], data_n_funcs.place_list(1).Select(p => p.Name));
        // Three placings have indices 0 to 2, yet 0 is expected never to be drawn.
        var places = Enumerable.Range(0, 100).Select(_ => data_n_funcs.Random_place(1)).ToHashSet();
        Assert.Equal([1, 2], places.Order());
        // Four maps: draws over [1, 4) with 3 turned into 2.
        var drawn = Enumerable.Range(0, 100).Select(_ => data_n_funcs.Random_map).ToHashSet();
        Assert.Equal([1, 2], drawn.Order());
    }

    [Fact]
    public void Room_names_are_capital_letters_and_digits()
    {
        var name = data_n_funcs.Random_RoomName(5);
        Assert.Equal(5, name.Length);
        Assert.All(name, c => Assert.True(c is >= 'A' and <= 'Z' or >= '0' and <= '9'));
    }

    [Fact]
    public void The_suit_table_is_a_fresh_map_and_only_charlie_keeps_its_arms_unswapped()
    {
        var suits = data_n_funcs.specialist;
        Assert.Equal(["charlie", "assasin", "delta", "alpha", "special_op", "nbc_soldier", "eu_special_soldier"], suits.Keys);
        Assert.Equal("left arm1", suits["charlie"].left_arm);
        Assert.Equal("right arm7", suits["eu_special_soldier"].left_arm);
        // Changing the returned map must not reach the next reader, so the property has to hand
        // out a separate map on each read.
        suits.Remove("delta");
        Assert.True(data_n_funcs.specialist.ContainsKey("delta"));
    }

    /// <summary>
    /// Counts the indices whose id equals this one's; the only match may be the index itself, so
    /// two organisations sharing an id would fail.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Organisations_have_distinct_leaderboards(int index) =>
        Assert.Single(Enumerable.Range(1, 3), i => data_n_funcs.get_leaderboard_id(i) == data_n_funcs.get_leaderboard_id(index));

    /// <summary>
    /// The whole message is compared, so the exception must carry no parameter name, which .NET
    /// would append to the text.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Other_organisation_indices_raise(int index) =>
        Assert.Equal("rebel index out of bound", Assert.Throws<ArgumentOutOfRangeException>(() => data_n_funcs.get_leaderboard_id(index)).Message);
}
