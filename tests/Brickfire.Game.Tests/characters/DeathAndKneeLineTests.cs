/*
 * Follows what happens when a bot or the player dies, and how the player's ped treats bots
 * standing in its knee line. Each test places a bot with a chosen damage count, where a higher
 * count means more damage, then steps frames and reads the registry, the death_ragdoll and the
 * spawned clones. Hits are reported through insert_hit_part after the count has been raised, and
 * the ped reacts on the next frame.
 */
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;

namespace Brickfire.Game.Tests.characters;

public sealed class DeathAndKneeLineTests
{
    [Fact]
    public void A_living_bot_in_the_knee_line_is_kicked_dead()
    {
        using var w = new PedWorld();
        var bot = w.AddBot(1, 0.5f);
        // The ped must finish its opening animation first; the kick is then expected within two
        // frames.
        w.RunUntil(() => w.Ped.anim_finished);
        w.Frames(2);
        Assert.Equal(12f, w.Registry.enemy_info["bot1"].ped_bullet_count);
        Assert.Equal("choke", bot.death_ragdoll_!.hit_part);
        Assert.False(bot.animator_.Enabled);
        Assert.Equal(1, w.Count("kick_force(Clone)"));
    }

    [Fact]
    public void A_dead_bot_without_a_vest_is_left_alone()
    {
        using var w = new PedWorld();
        w.AddBot(1, 2f);
        w.Frames(3);
        // The count stays at 2, where a kick would have raised it to 12 as in the living bot's
        // case.
        Assert.Equal(2f, w.Registry.enemy_info["bot1"].ped_bullet_count);
        Assert.Equal(0, w.Count("kick_force(Clone)"));
    }

    /// <summary>
    /// Armour lowers the damage count: -1 less the vest's 1.2 gives -2.2, and -2.2 gives -3.4. At
    /// -2.5 there is no room left, so the count stays and the vest is not consumed.
    /// </summary>
    [Theory]
    [InlineData(-1f, -2.2f, true)]
    [InlineData(-2.2f, -3.4f, true)]
    [InlineData(-2.5f, -2.5f, false)]
    public void A_dead_bots_vest_goes_to_the_player_while_the_armour_has_room(float player, float after, bool taken)
    {
        using var w = new PedWorld();
        // Set after the world is built, because the tables belong to that world's runtime.
        Database.gear_data = [new gear_info { name = "normal_vest", health = 1.2f }];
        w.Registry.player_bullet_count = player;
        var bot = w.AddBot(1, 3f, vest: true);
        w.Frames(3);
        Assert.Equal(after, w.Registry.player_bullet_count, 3);
        Assert.Equal(taken, bot.death_ragdoll_!.vest!.IsDestroyed);
    }

    /// <summary>
    /// Six dollars at three per stack make two stacks; no money makes none, yet the syringe still
    /// drops.
    /// </summary>
    [Theory]
    [InlineData(6, 2)]
    [InlineData(0, 0)]
    public void A_dead_bot_drops_a_stack_per_three_dollars_and_one_syringe(int money, int stacks)
    {
        using var w = new PedWorld();
        var bot = w.AddBot(1, -1f, inKneeLine: false);
        w.Frames(1);
        // Written after the first frame, since a bot has its own random sum by then and this fixed
        // one has to replace it.
        bot.ped_dirty_money = money;
        w.Registry.enemy_info["bot1"].ped_bullet_count = 1.5f;
        w.Registry.insert_hit_part("bot1", "body");
        w.Frames(1);
        Assert.Equal(stacks, w.Count("money_stack(Clone)"));
        Assert.Equal(1, w.Count("adrenaline_syringe(Clone)"));
        Assert.False(w.Registry.enemy_info["bot1"].ped_aim_start);
        Assert.False(bot.animator_.Enabled);
    }

    [Fact]
    public void A_bots_dirty_money_is_three_times_its_hit_points_in_hundreds_drawn_up_to_double()
    {
        using var w = new PedWorld();
        var bot = w.AddBot(1, -1.2f, inKneeLine: false);
        w.Frames(1);
        // 220 hit points: a draw from [220, 440) gives 2, 3 or 4 hundreds.
        Assert.Contains(bot.ped_dirty_money, new[] { 6, 9, 12 });
    }

    [Fact]
    public void The_players_death_hides_the_buttons_and_stops_its_aim()
    {
        using var w = new PedWorld();
        w.Registry.player_aim_start = true;
        w.RunUntil(() => w.Ped.anim_finished);
        w.Frame();
        // Shows that a button was visible beforehand, so the hidden buttons below are the work of
        // the death.
        Assert.True(w.Button(ped_manager.button_dash).ActiveSelf);
        w.Registry.player_bullet_count = 1.2f;
        w.Registry.insert_hit_part("Player", "head");
        w.Frame();
        foreach (var b in w.Stage.buttons) Assert.False(b.ActiveSelf);
        Assert.False(w.Registry.player_aim_start);
        Assert.False(w.Ped.animator_.Enabled);
        Assert.True(w.Ped.GetComponent<death_ragdoll>()!.hit_part == "head");
    }
}
