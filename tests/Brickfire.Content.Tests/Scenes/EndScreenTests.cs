/*
 * Checks what happens after the player dies: the scoreboard's figures, the profile they are
 * written to, the fade, the buttons and the way out to the game or the menu. One test gets there
 * through real kills; the others use EndScreenAt, which sets the scores and switches the screen on
 * directly. From then on the screen's video clock drives everything, so tests either wait for
 * manager.video_time or move the video's time forward. They then read the texts, the active scene,
 * the profile or the state dump.
 */
using System.Text.Json;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Scenes;

public sealed class EndScreenTests
{
    private static GameObject Screen(GameWorld w) => w.Camera.Transform.Find("death_screen")!.GameObject;

    /// <summary>
    /// Tests fetch this once and keep it, so that IsDestroyed on the kept reference shows when the
    /// screen's scene has gone.
    /// </summary>
    private static screen_manager Manager(GameWorld w) => Screen(w).GetComponent<screen_manager>()!;

    /// <summary>
    /// Works only while the scoreboard hangs under the camera; before that the lookup yields null
    /// and the call throws.
    /// </summary>
    private static string Line(GameWorld w, string name) =>
        w.Camera.Transform.Find("MAIN_SCOREBOARD(Clone)/" + name)!.GameObject.GetComponent<TextRenderer>()!.Text;

    /// <summary>
    /// 1.2 is past the 1 at which a ped counts as killed. The frame in between lets the game take
    /// in the count before the hit part arrives.
    /// </summary>
    private static void Kill(GameWorld w, string tag)
    {
        w.Registry.insert_data(tag, ped_data_n_main_objects.ped_data_type.bullet_count, 1.2f);
        w.Host.StepFrame();
        w.Registry.insert_hit_part(tag, "body");
    }

    /// <summary>
    /// The profile call is static, so this world's runtime is made current first. Passing null
    /// instead of an edit just reads the profile.
    /// </summary>
    private static DATA_MANAGER.USER_DATA Profile(GameWorld w)
    {
        w.Runtime.MakeCurrent();
        return DATA_MANAGER.PLAYER_DATA(null, false);
    }

    [Fact]
    public void A_player_who_killed_a_bot_and_died_sees_DIED_and_keeps_half_the_experience_once()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        // Taken before the fight so that the later checks compare differences and not absolute
        // values.
        var before = Profile(w);
        Assert.True(w.Host.RunUntil(() => w.Stage.start_aims, 10));
        Kill(w, "bot1");
        w.Stage.set_exp_scoreboard(31);
        w.Stage.dirty_money = 250;
        Kill(w, "Player");

        Assert.True(w.Host.RunUntil(() => Screen(w).ActiveSelf, 10));
        var manager = Manager(w);
        Assert.True(w.Host.RunUntil(() => manager.video_time >= 7.0, 10));
        Assert.Equal("DIED", Line(w, "main_text"));
        // The odd amount shows the rounding: 31 / 2 takes 15 away and leaves 16.
        Assert.Equal("EXPERIENCE: 31EXP - 15EXP = 16EXP", Line(w, "earned_exp"));
        Assert.Equal("DEATH PENALTY: -7EXP", Line(w, "death_penalty"));
        Assert.Equal("KILLED ENEMIES: 1", Line(w, "killed_enemies"));
        // The rate is read from the game, so changing it does not break the test. At a rate of 10
        // the cost would be 10 * 250 / 100 = 25, and 225 would reach the profile.
        var c = w.Stage.end_game_scores.used_bullet.bullet_cost_percentage * 250 / 100;
        Assert.Equal($"BULLET COST: -{c}$", Line(w, "bullet_cost"));
        var after = Profile(w);
        // All 16 arrive: the 7 on the penalty line is not taken off as well.
        Assert.Equal(before.experience + 16, after.experience);
        Assert.Equal(before.stats.killed_peds + 1, after.stats.killed_peds);
        Assert.Equal(before.dirty_money + 250 - c, after.dirty_money);

        Assert.True(w.Host.RunUntil(() => manager.IsDestroyed, 12));
        Assert.Equal(GameScenes.Game, w.Runtime.Scenes.ActiveSceneIndex);
        // Read again after the restart, where a second write would show as another 16 experience
        // and another kill.
        var again = Profile(w);
        Assert.Equal((after.experience, after.stats.killed_peds, after.dirty_money), (again.experience, again.stats.killed_peds, again.dirty_money));
    }

    [Fact]
    public void The_scoreboard_fades_out_between_8_5_and_10_5_seconds()
    {
        using var w = EndScreenAt(rewind: true);
        var manager = Manager(w);
        Assert.True(w.Host.RunUntil(() => manager.video_time >= 8.4, 12));
        var text = w.Camera.Transform.Find("MAIN_SCOREBOARD(Clone)/earned_exp")!.GameObject.GetComponent<TextRenderer>()!;
        Assert.Equal(1f, text.Color.A, 3);
        Assert.True(w.Host.RunUntil(() => manager.video_time >= 9.0, 2));
        // An even fade from 8.5 to 10.5 would stand at 0.75 here; the wide range only demands that
        // it is under way and not finished.
        Assert.InRange(text.Color.A, 0.5f, 0.99f);
        Assert.True(w.Host.RunUntil(() => manager.video_time >= 10.5, 2));
        Assert.True(text.Color.A <= 0f);
        // The button is still off when the text has gone and is on by 11.3, so the board and the
        // buttons do not overlap.
        Assert.False(manager.rewind_button!.ActiveSelf);
        Assert.True(w.Host.RunUntil(() => manager.video_time >= 11.3, 2));
        Assert.True(manager.rewind_button!.ActiveSelf && manager.quit_button!.ActiveSelf);
    }

    /// <summary>
    /// Columns are whether a rewind is allowed, the button pressed, and the scene expected next.
    /// Null means no scene change: a refused rewind keeps the screen up and shows its notice.
    /// </summary>
    public static TheoryData<bool, string, int?> Presses => new()
    {
        { true, "quit_button", GameScenes.Menu },
        { false, "quit_button", GameScenes.Menu },
        { true, "rewind_button", GameScenes.Game },
        { false, "rewind_button", null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void At_12_seconds_quit_leaves_for_the_menu_and_rewind_restarts_only_when_allowed(bool rewind, string button, int? scene)
    {
        using var w = EndScreenAt(rewind);
        var manager = Manager(w);
        // Jumps the clock instead of playing twelve seconds; the frame after it lets the manager
        // act on the new time before the press.
        manager.video!.Time = 12.0;
        w.Host.StepFrame();
        var target = Screen(w).Transform.Find(button)!.GameObject;
        // Other tests swap the process-wide pointer conversion, so the press is given as the button rule's answer;
        // the rule's own geometry is checked on the button's corners.
        Assert.True(data_n_funcs.is_inside(target, new System.Numerics.Vector2(target.Transform.Position.X, target.Transform.Position.Y)));
        // Answers yes for the target alone, so the other button counts as not pressed.
        manager.pressed = b => b == target;
        w.Host.StepFrame();
        if (scene is { } index)
        {
            Assert.Equal(index, w.Runtime.Scenes.ActiveSceneIndex);
            Assert.True(manager.IsDestroyed);
        }
        else
        {
            Assert.False(manager.IsDestroyed);
            Assert.True(Screen(w).Transform.Find("no_rewind")!.GameObject.ActiveSelf);
        }
        // Leaving, restarting and being refused must all keep the one kill counted once.
        Assert.Equal(1, Profile(w).stats.killed_peds);
    }

    [Theory]
    [InlineData(true, GameScenes.Game)]
    [InlineData(false, GameScenes.Menu)]
    public void After_16_seconds_the_screen_restarts_when_allowed_else_quits(bool rewind, int scene)
    {
        using var w = EndScreenAt(rewind, online_room: "ROOMA");
        var manager = Manager(w);
        // Starts just short of the limit, so the screen has to cross 16 seconds by itself with no
        // button pressed.
        manager.video!.Time = 15.9;
        Assert.True(w.Host.RunUntil(() => manager.IsDestroyed, 2));
        Assert.Equal(scene, w.Runtime.Scenes.ActiveSceneIndex);
        if (rewind) Assert.Equal("ROOMA", w.Runtime.Settings.GetString("online_room_name"));
        Assert.Equal(0, w.Runtime.Settings.GetInt("go_online_lobby"));
    }

    [Fact]
    public void The_dump_shows_the_scores_and_the_end_through_the_restart()
    {
        using var w = EndScreenAt(rewind: true);
        GameScenes.AddStateSections(w.Runtime);
        var manager = Manager(w);
        Assert.True(w.Host.RunUntil(() => manager.video_time >= 7, 10));
        var end = Dump(w).GetProperty("end");
        Assert.True(end.GetProperty("player_dead").GetBoolean());
        Assert.Equal((31, 15, 16, 1), (end.GetProperty("experience").GetInt32(), end.GetProperty("death_penalty").GetInt32(),
            end.GetProperty("earned_exp").GetInt32(), end.GetProperty("killed_enemies").GetInt32()));
        // The wait stops at the first frame at or past 7 seconds, so the dumped time can exceed 7
        // only by about a frame.
        Assert.InRange(end.GetProperty("video_time").GetDouble(), 7.0, 7.1);
        Assert.True(end.GetProperty("profile_written").GetBoolean());
        Assert.True(w.Host.RunUntil(() => manager.IsDestroyed, 12));
        w.Host.StepFrame();
        var after = Dump(w);
        // The end section keeps the last result through the restart, while the running scores
        // below start again from zero.
        Assert.Equal(16, after.GetProperty("end").GetProperty("earned_exp").GetInt32());
        Assert.False(after.GetProperty("end").GetProperty("showing").GetBoolean());
        var scores = after.GetProperty("scores");
        Assert.Equal((0, 0, 0), (scores.GetProperty("number_of_killed_enemy").GetInt32(), scores.GetProperty("dirty_money").GetInt32(),
            scores.GetProperty("experience").GetInt32()));
    }

    private static JsonElement Dump(GameWorld w)
    {
        using var stream = new MemoryStream();
        StateDump.Write(w.Runtime, stream);
        // Clone detaches the element from its document, so callers can keep it without holding on
        // to the document.
        return JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("game").Clone();
    }

    /// <summary>A stage of map 1 cleared with a dead player, 31 experience and one kill, and its end screen switched on.</summary>
    private static GameWorld EndScreenAt(bool rewind, string online_room = "")
    {
        // The caller owns the returned world and must dispose of it.
        var w = new GameWorld(r =>
        {
            r.Settings.SetInt("go_map", 1);
            r.Settings.SetString("online_room_name", online_room);
        });
        // The rewind rule, the scores and the player's death are all set before the stage is
        // cleared and the screen comes on, because the screen takes its result from them. The last
        // frame lets the manager start.
        w.Stage.no_rewind = !rewind;
        w.Stage.set_exp_scoreboard(31);
        w.Stage.number_of_killed_enemy = 1;
        w.Registry.player_bullet_count = 1.2f;
        w.Stage.clear();
        Screen(w).SetActive(true);
        w.Host.StepFrame();
        return w;
    }
}
