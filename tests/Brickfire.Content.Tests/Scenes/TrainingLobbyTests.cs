using System.Numerics;
using Brickfire.Content.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Scenes;

public sealed class TrainingLobbyTests
{
    /// <summary>The target boards standing in a place.</summary>
    internal static List<GameObject> Boards(GameObject place)
    {
        var boards = new List<GameObject>();
        foreach (var child in place.Transform.Children)
            if (child.GameObject.Name.StartsWith(TargetBoard.Name, StringComparison.Ordinal)) boards.Add(child.GameObject);
        return boards;
    }

    internal static void RunUntil(GameWorld w, Func<bool> done, double seconds = 10)
    {
        var end = w.Host.Elapsed + seconds;
        while (!done())
        {
            Assert.True(w.Host.Elapsed < end, "the move did not end in time");
            w.Host.StepFrame();
        }
    }

    // As the on-screen buttons do: the move is marked unfinished before its routine starts.
    internal static void Move(GameWorld w, ped_manager ped, System.Collections.IEnumerator routine)
    {
        ped.anim_finished = false;
        ped.StartRoutine(routine);
        RunUntil(w, () => ped.anim_finished);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Over_every_cover_of_a_place_the_player_rests_clear_of_the_boards(int place)
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Stage.StartGame(0, place, "0|0|0", null);
        w.Host.RunFor(5.5);
        var player = w.Ped(0)!;
        var ped = player.GetComponent<ped_manager>()!;
        RunUntil(w, () => ped.anim_finished);
        // Held now: past the last cover the camera's front trigger loads the next place on a new copy.
        var walked = w.Stage.current_place!;
        var covers = walked.GetComponentsInChildren<cover_object_parent>();
        Assert.NotEmpty(covers);

        // Where the player stands still: at each cover after the dash, and past it after the vault.
        var rests = new List<float>();
        foreach (var cover in covers)
        {
            Move(w, ped, ped.aggressive_move());
            rests.Add(player.Transform.Position.X);
            Move(w, ped, ped.start_anim(Animation_Configuration.find_base_animation("aggressive_crouch_in")));
            Move(w, ped, ped.start_anim(Animation_Configuration.find_base_animation("aggressive_crouch_up")));
            Assert.True(ped.is_vault, $"no vault at {cover.Name}");
            Move(w, ped, ped.vault());
            Assert.True(player.Transform.Position.X > cover.Transform.Position.X, $"the vault did not cross {cover.Name}");
            rests.Add(player.Transform.Position.X);
        }

        var boards = Boards(walked);
        Assert.True(boards.Count >= covers.Count, "a board across every dash");
        foreach (var board in boards)
        {
            var x = board.Transform.Position.X;
            foreach (var rest in rests) Assert.True(MathF.Abs(x - rest) >= 1f, $"{board.Name} at {x} stands where the player rests at {rest}");
        }
    }

    [Fact]
    public void Past_its_end_line_the_lobby_goes_on_on_a_new_copy_with_boards_and_still_no_bots()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_training_lobby", 1));
        w.Host.RunFor(1.5);
        var first = w.Stage.current_map!;
        var end = first.Transform.GetChild(1).Position.X;
        // The camera leads the player by 7 and its front trigger the camera by 9.5: from here it reaches the end line.
        w.Ped(0)!.Transform.Position = new Vector3(end - 12f, 1f, gamemode_manager.ped_plane_z);
        w.Host.RunFor(3);

        var next = w.Stage.current_map!;
        Assert.NotSame(first, next);
        Assert.Equal(end, next.Transform.GetChild(0).Position.X, 3);
        Assert.Equal(1, w.Stage.current_place_index);
        Assert.True(Boards(w.Stage.current_place!).Count(b => b.ActiveInHierarchy) >= 2);
        for (var slot = 1; slot <= 3; slot++) Assert.Null(w.Ped(slot));
        Assert.Empty(w.Registry.enemy_info);
        Assert.False(w.FatalErrorShown);
    }
}
