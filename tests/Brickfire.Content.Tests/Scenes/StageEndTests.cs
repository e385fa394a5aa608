/*
 * Checks what the end of a stage keeps and what it removes, and also covers the state dump, the
 * assassin's spawn and the training boards. clear() saves money, experience and kills in
 * end_game_scores, resets the live counters and destroys the peds and the map. finish_the_game
 * does its work over several seconds as a routine: it darkens the picture, clears the stage, shows
 * the end screen and lets the picture brighten again. Each test builds its own world, so nothing
 * has to be restored afterwards.
 */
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
        // The results must report the player dead although this count is 0 again afterwards, so
        // the outcome has to be settled before the reset.
        w.Registry.player_bullet_count = 1.2f;
        var player = w.Ped(0)!;
        var bot = w.Ped(1)!;
        var map = w.Stage.current_map!;

        w.Stage.clear();
        // A frame is stepped before the checks, so that removal which takes effect only at the end
        // of a frame is included.
        w.Host.StepFrame();

        var results = w.Stage.end_game_scores;
        Assert.True(results.player_dead);
        Assert.Equal((30, 12, 2), (results.dirty_money, results.experience, results.number_of_killed_enemy));
        Assert.True(results.rewind);
        Assert.True(player.IsDestroyed && bot.IsDestroyed && map.IsDestroyed);
        var copies = 0;
        // Copies carry "Clone" in their names, as in "GameMap1_street(Clone)", so a walk that
        // includes inactive objects finds leftovers of any kind.
        w.Runtime.Walk(o => { if (o.Name.Contains("Clone", StringComparison.Ordinal)) copies++; }, activeOnly: false);
        Assert.Equal(0, copies);
        Assert.Equal((0, 0), (w.Stage.dirty_money, w.Stage.get_exp_scoreboard));
        Assert.Equal(0f, w.Registry.player_bullet_count);
        // A spawned bot starts at -1 or lower, so 0 shows that nothing of its count is left.
        Assert.Equal(0f, w.Registry.bullet_count("bot1"));
        Assert.Equal(1, w.Registry.bot_counter);
    }

    [Fact]
    public void The_dump_shows_the_registry_slots_bots_and_map()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        // The sections have to be added before Write, since the registry values are read from the
        // dump it produces.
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
        // The three entries are the bots; the player's count is kept apart, in
        // player_bullet_count.
        Assert.Equal(3, registry.GetProperty("enemy_info").EnumerateObject().Count());
        Assert.Equal(4, registry.GetProperty("bot_counter").GetInt32());
        Assert.False(registry.GetProperty("start_aims").GetBoolean());
        Assert.Equal(0, registry.GetProperty("current_place_index").GetInt32());
        Assert.Equal("GameMap1_street(Clone)", registry.GetProperty("current_map").GetString());
        Assert.True(registry.TryGetProperty("player_bullet_count", out _));
    }

    [Fact]
    public void The_end_of_stage_darkens_clears_the_stage_and_shows_the_end_screen()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        w.Host.RunFor(5.5);
        var effects = w.Camera.GetComponent<Brickfire.Game.camera.Camera_Manager>()!;
        var player = w.Ped(0)!;
        // The routine gets an object of its own, outside what the stage made, so that clearing the
        // stage does not destroy its host halfway through.
        var host = new Brickfire.Engine.Core.GameObject("end_host").AddComponent<Brickfire.Game.camera.self_destructor_with_delay>();
        host.StartRoutine(effects.finish_the_game());
        // The checks fall at 1, 5 and 17 seconds. At first the picture darkens with the player
        // still present, then the stage is gone and the end screen is up, and at last the darkness
        // has faded.
        w.Host.RunFor(1.0);
        Assert.False(player.IsDestroyed);
        Assert.True(w.Camera.ColorGrading.NeutralBlackIn > 0.02f);
        w.Host.RunFor(4.0);
        Assert.True(player.IsDestroyed);
        Assert.True(w.Camera.Transform.Find("death_screen")!.GameObject.ActiveSelf);
        w.Host.RunFor(12.0);
        Assert.True(w.Camera.ColorGrading.NeutralBlackIn <= 0.0005f);
    }

    [Fact]
    public void The_assassin_takes_a_bot_number_but_no_slot()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        // Three bots have been spawned, so the counter stands at 4: the assassin is entered in
        // enemy_info as bot4 and the counter goes to 5, while its object is still named "assasin"
        // and stays out of peds.
        var counter = w.Registry.bot_counter;
        var killer = w.Stage.spawn_assasin(new System.Numerics.Vector3(20f, 1f, -12.69772f));
        Assert.Equal("assasin", killer.Name);
        Assert.Equal(-1f, killer.Transform.LocalScale.X);
        Assert.True(w.Registry.enemy_info.ContainsKey("bot" + counter));
        Assert.Equal(counter + 1, w.Registry.bot_counter);
        Assert.DoesNotContain(killer, w.Registry.peds);
        Assert.NotNull(killer.GetComponent<Brickfire.Game.opponents.assasin>());
        Assert.All(killer.Transform.Children, p => Assert.Equal("assasin", p.GameObject.Tag));
        w.Host.StepFrame();
        var body = killer.Transform.Find("body")!;
        Assert.NotNull(body.Find("head"));
        Assert.All(body.Children, c => Assert.True(c.GameObject.Name == "head" || c.GameObject.Name.Contains("__", StringComparison.Ordinal), c.GameObject.Name));
    }

    [Fact]
    public void Training_target_boards_stand_at_the_origin()
    {
        // In mode 2 the first frame sets up the target board and leaves slot 0 empty, so code that
        // runs in this mode cannot count on a player.
        using var w = new GameWorld(configure: s => { s.game_mode = 2; });
        var board = w.Stage.cloned_steel_round_target!;
        Assert.True(board.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, board.Transform.Position);
        Assert.Null(w.Ped(0));
    }
}
