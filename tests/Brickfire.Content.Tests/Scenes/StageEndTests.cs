using System.Text.Json;
using Brickfire.Engine.Hosting;

namespace Brickfire.Content.Tests.Scenes;

public sealed class StageEndTests
{
    [Fact]
    public void Clearing_freezes_the_results_and_removes_everything_the_stage_made()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        w.Stage.dirty_money = 30;
        w.Stage.set_exp_scoreboard(12);
        w.Stage.number_of_killed_enemy = 2;
        w.Registry.player_bullet_count = 1.2f;
        var player = w.Ped(0)!;
        var bot = w.Ped(1)!;
        var map = w.Stage.current_map!;

        w.Stage.clear();
        w.Host.StepFrame();

        var results = w.Stage.end_game_scores;
        Assert.True(results.player_dead);
        Assert.Equal((30, 12, 2), (results.dirty_money, results.experience, results.number_of_killed_enemy));
        Assert.True(results.rewind);
        Assert.True(player.IsDestroyed && bot.IsDestroyed && map.IsDestroyed);
        var copies = 0;
        w.Runtime.Walk(o => { if (o.Name.Contains("Clone", StringComparison.Ordinal)) copies++; }, activeOnly: false);
        Assert.Equal(0, copies);
        Assert.Equal((0, 0), (w.Stage.dirty_money, w.Stage.get_exp_scoreboard));
        Assert.Equal(0f, w.Registry.player_bullet_count);
        Assert.Equal(0f, w.Registry.bullet_count("bot1"));
        Assert.Equal(1, w.Registry.bot_counter);
    }

    [Fact]
    public void The_dump_shows_the_registry_slots_bots_and_map()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        GameScenes.AddStateSections(w.Runtime);
        using var stream = new MemoryStream();
        StateDump.Write(w.Runtime, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var registry = doc.RootElement.GetProperty("game").GetProperty("registry");
        var peds = registry.GetProperty("peds");
        Assert.Equal("Player", peds[0].GetProperty("tag").GetString());
        Assert.True(peds[0].GetProperty("alive").GetBoolean());
        Assert.Equal(-8.24, peds[0].GetProperty("position")[0].GetDouble(), 3);
        Assert.Equal("bot2", peds[2].GetProperty("tag").GetString());
        Assert.Equal(3, registry.GetProperty("enemy_info").EnumerateObject().Count());
        Assert.Equal(4, registry.GetProperty("bot_counter").GetInt32());
        Assert.False(registry.GetProperty("start_aims").GetBoolean());
        Assert.Equal(0, registry.GetProperty("current_place_index").GetInt32());
        Assert.Equal("GameMap1_street(Clone)", registry.GetProperty("current_map").GetString());
        Assert.True(registry.TryGetProperty("player_bullet_count", out _));
    }
}
