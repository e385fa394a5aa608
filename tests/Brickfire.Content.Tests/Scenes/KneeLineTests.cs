using System.Numerics;
using Brickfire.Content.Templates;
using Brickfire.Engine.Physics;
using Brickfire.Game.characters;

namespace Brickfire.Content.Tests.Scenes;

/// <summary>The player's knee line on the real templates: what stands in front of the knees is kicked, what waits across a cover is not.</summary>
public sealed class KneeLineTests
{
    /// <summary>Where a bot crouched behind a brick wall stands from the player crouched at that wall, world units.</summary>
    private static readonly float AcrossTheWall = CoverTemplates.Face + CoverTemplates.SolidWidth(CoverKind.Brick) + CoverTemplates.BotGap;

    public static TheoryData<float, bool> Distances() => new()
    {
        { 0f, true },      // the player standing inside the bot
        { 0.5f, true },
        { 0.9f, true },    // a step in front of the knees
        { AcrossTheWall, false },
        { 3.5f, false },
        { -1.5f, false },  // behind the player
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_living_bot_in_front_of_the_knees_is_kicked_and_one_across_a_cover_is_not(float ahead, bool kicked)
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        var player = w.Ped(0)!;
        var bot = w.Ped(1)!;
        var p = player.Transform.Position;
        bot.Transform.Position = new Vector3(p.X + ahead, bot.Transform.Position.Y, bot.Transform.Position.Z);
        PhysicsWorld.Of(w.Runtime).SyncTransforms();
        w.Host.StepFrame();
        w.Host.StepFrame();

        Assert.Equal(kicked, w.Registry.enemy_info["bot1"].ped_bullet_count >= 1f);
        Assert.True(w.Registry.enemy_info["bot2"].ped_bullet_count < 1f, "the bot far ahead is left alone");
    }

    [Fact]
    public void The_knee_line_runs_from_the_rear_hip_down_to_the_ground_a_unit_ahead_of_the_front_leg()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        var ped = w.Ped(0)!.GetComponent<ped_manager>()!;
        Assert.True(ped.knee_line_ends(out var from, out var to));
        var root = ped.Transform.Position;
        Assert.Equal(root.Y, from.Y, 2);
        Assert.True(from.X < root.X, "it starts at the rear leg's hip");
        Assert.InRange(to.X - root.X, ped_manager.knee_line_reach, ped_manager.knee_line_reach + 0.1f);
        Assert.InRange(to.Y, -0.02f, 0.02f);
    }
}
