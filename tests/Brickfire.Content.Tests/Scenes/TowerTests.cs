using Brickfire.Content.Maps;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Scenes;

public sealed class TowerTests
{
    private static void FixedSteps(GameWorld w, int steps)
    {
        var target = w.Runtime.Time.FixedStepCount + steps;
        while (w.Runtime.Time.FixedStepCount < target) w.Host.StepFrame();
    }

    [Fact]
    public void A_cleared_floor_pays_45_and_the_next_floor_descends_with_its_bots_over_500_fixed_steps()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 4));
        Assert.Equal("GameMap4_tower(Clone)", w.Stage.current_map!.Name);
        Assert.True(w.Stage.no_money_drop && w.Stage.no_rewind);
        Assert.Equal(0.5f, w.Stage.place_load.Y);
        var first = w.Stage.current_map!;
        var floorY = first.Transform.Position.Y;
        var money = w.Stage.dirty_money;

        w.Registry.is_all_enemies_are_dead = true;
        FixedSteps(w, 1);

        var next = w.Stage.current_map!;
        Assert.NotSame(first, next);
        Assert.Same(first, w.Stage.previous_map);
        Assert.Equal(money + 45, w.Stage.dirty_money);
        Assert.False(w.Registry.is_all_enemies_are_dead);
        Assert.Equal(floorY + 22f - 0.044f, next.Transform.Position.Y, 3);
        Assert.Equal(1.09f + 22.01f - 0.04402f, w.Ped(1)!.Transform.Position.Y, 3);

        FixedSteps(w, 498);
        Assert.False(first.IsDestroyed);
        FixedSteps(w, 2);
        Assert.True(first.IsDestroyed);
        Assert.Equal(floorY, next.Transform.Position.Y, 2);
        Assert.Equal(1.09f, w.Ped(1)!.Transform.Position.Y, 2);
        var y = next.Transform.Position.Y;
        FixedSteps(w, 10);
        Assert.Equal(y, next.Transform.Position.Y);
        Assert.Equal(money + 45, w.Stage.dirty_money);
    }

    [Fact]
    public void A_player_out_of_rounds_on_the_tower_is_sent_off_once_and_the_stage_ends_once()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 4));
        var tower = w.Stage.current_map!.GetComponent<tower_map_config>()!;
        var aim = w.Ped(0)!.GetComponent<Brickfire.Game.characters.ped_manager>()!.aim!;
        var d0 = aim.dir2;
        w.Registry.player_weapon_ammo_rounds = 0;
        var steps = w.Runtime.Time.FixedStepCount;
        FixedSteps(w, 3);
        Assert.True(tower.escape_called);
        w.Host.RunFrames(30);
        // One swing lowers the commanded angle by its step once per frame and once per fixed step; a swing started
        // again every step would multiply that.
        var calls = 30 + 3 + (w.Runtime.Time.FixedStepCount - steps);
        Assert.InRange(d0 - aim.dir2, 1f, Brickfire.Game.weapons.Player_Aim_Main.swing_step * calls);
        Assert.True(w.Host.RunUntil(() => w.Camera.Transform.Find("death_screen")!.GameObject.ActiveSelf, 15));
        w.Host.RunFor(1);
        var cleared = 0;
        foreach (var line in w.Runtime.Log.Recent)
            if (line.Contains("stage cleared", StringComparison.Ordinal)) cleared++;
        Assert.Equal(1, cleared);
    }

    public static TheoryData<int> TowerFloors()
    {
        var data = new TheoryData<int>();
        var tower = MapLayouts.All.Single(m => m.Tower);
        for (var p = 0; p < tower.Places.Count; p++) data.Add(p);
        return data;
    }

    /// <summary>
    /// A floor is cleared when exactly three of the registry's bots are dead, so every floor brings three: after
    /// the floor before it (whose bots leave the slots as bodies) the registry holds exactly this floor's three,
    /// alive, one per slot.
    /// </summary>
    [Theory]
    [MemberData(nameof(TowerFloors))]
    public void Every_tower_floor_brings_the_three_bots_its_clearing_counts(int placing)
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Stage.StartGame(4, 0, "0|0|0", null);
        w.Host.StepFrame();
        foreach (var data in w.Registry.enemy_info.Values) data.ped_bullet_count = 1f;
        w.Stage.load_place_with_enemy(4, placing, "0|0|0", false);

        Assert.Equal(new[] { "bot1", "bot2", "bot3" }, w.Registry.enemy_info.Keys.Order());
        for (var slot = 1; slot <= 3; slot++)
        {
            var bot = w.Ped(slot)!;
            Assert.Equal("bot" + slot, bot.Name);
            Assert.True(w.Registry.enemy_info[bot.Name].ped_bullet_count < 1f);
        }
    }

    /// <summary>
    /// Every floor can be cleared: shooting its three bots dead brings the next floor, and that floor's three can be
    /// cleared in turn (the bodies of the floor before leave the registry's count behind).
    /// </summary>
    [Theory]
    [MemberData(nameof(TowerFloors))]
    public void Killing_a_floors_three_bots_brings_the_next_floor_and_that_one_clears_too(int placing)
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Stage.StartGame(4, placing, "0|0|0", null);
        w.Host.RunFor(0.5);
        for (var floor = 0; floor < 2; floor++)
        {
            var map = w.Stage.current_map!;
            var money = w.Stage.dirty_money;
            for (var slot = 1; slot <= 3; slot++)
            {
                Assert.Same(map, w.Stage.current_map);
                var tag = w.Ped(slot)!.Name;
                w.Registry.insert_data(tag, ped_data_n_main_objects.ped_data_type.bullet_count, 1.5f);
                w.Host.StepFrame();
                w.Registry.insert_hit_part(tag, "body");
                w.Host.RunFor(0.2);
            }
            Assert.NotSame(map, w.Stage.current_map);
            Assert.Equal(money + 45, w.Stage.dirty_money);
            w.Host.RunFor(0.5);
        }
    }
}
