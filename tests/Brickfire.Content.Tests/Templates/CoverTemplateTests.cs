using System.Numerics;
using Brickfire.Content.Maps;
using Brickfire.Content.Templates;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.characters;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Templates;

public sealed class CoverTemplateTests
{
    /// <summary>
    /// How far the vault may move the ped from where its dash stopped, world units: one dash step (0.0525 at the
    /// fastest speed tier) and a little over.
    /// </summary>
    private const float SnapTolerance = 0.06f;

    /// <summary>How much of a crouched torso's rounded top may show over its cover, world units.</summary>
    private const float ShoulderCap = 0.125f;

    /// <summary>The shortest advance from one cover to the next that still runs before it slides, world units.</summary>
    private const float MinimumDash = 2.25f;

    /// <summary>Each cover, as it stands and mirrored: a dash from open ground stops at its wall, the crouched ped
    /// touches the wall and is covered by it, the vault starts where the dash stopped, climbs over the wall and ends
    /// beyond it at the standing height.</summary>
    [Theory]
    [InlineData("brick_cover", -3.6f)]
    [InlineData("brick_cover mirrored", -5.2f)]
    [InlineData("barrel_cover", -3.6f)]
    [InlineData("barrel_cover mirrored", -3.6f)]
    [InlineData("table", -3.6f)]
    [InlineData("table mirrored", -3.6f)]
    [InlineData("sandbag_brick_cover", -3.6f)]
    [InlineData("sandbag_brick_cover mirrored", -5.2f)]
    public void Dash_up_to_the_cover_then_vault_over_it(string key, float space)
    {
        using var w = new TemplateWorld();
        var cover = w.PlaceCover(key, 14f);
        Assert.Equal(space, cover.GetComponent<cover_object_parent>()!.vault_space.X);
        Assert.True(w.RunUntil(() => w.Ped.anim_finished));
        w.Host.StepFrame();
        var stop = DashAndVault(w, cover);
        Assert.InRange(stop, 14f + space - SnapTolerance, 14f + space + SnapTolerance);
    }

    /// <summary>A cover an enemy broke apart no longer counts as cover: a dash runs on past where it stood.</summary>
    [Theory]
    [InlineData("brick_cover")]
    [InlineData("table mirrored")]
    public void A_destroyed_cover_stops_no_dash(string key)
    {
        using var w = new TemplateWorld();
        var cover = w.PlaceCover(key, 14f);
        var stop = 14f + cover.GetComponent<cover_object_parent>()!.vault_space.X;
        w.Ped.Transform.Position = new Vector3(stop, 1f, PedParts.PlaneZ);
        PhysicsWorld.Of(w.Runtime).SyncTransforms();
        Assert.True(w.Ped.IsPlayerNearToObject("brick", 0f));

        cover.GetComponent<cover_object_parent>()!.destroy_cover_obj();
        PhysicsWorld.Of(w.Runtime).SyncTransforms();
        Assert.False(w.Ped.IsPlayerNearToObject("brick", 0f));
        Assert.Null(w.Ped.GetObjectCloseToPlayer());
    }

    /// <summary>
    /// The pieces a vault knocks off fall free of the vaulting ped: after the vault they lie still on the ground or
    /// on the cover, and they stay behind when the ped dashes on.
    /// </summary>
    [Theory]
    [InlineData("brick_cover")]
    [InlineData("barrel_cover")]
    [InlineData("table mirrored")]
    [InlineData("sandbag_brick_cover")]
    public void Knocked_off_pieces_come_to_rest_on_the_ground_or_the_cover(string key)
    {
        using var w = new TemplateWorld();
        w.Runtime.MakeCurrent();
        // The ground of a map: its top at y = 0.
        var floor = new GameObject("ground").AddComponent<BoxCollider>();
        floor.Size = new Vector2(200f, 1f);
        floor.Offset = new Vector2(0f, -0.5f);
        var cover = w.PlaceCover(key, 14f);
        var pieces = cover.Transform.Children.Select(c => c.GameObject).Where(c => c.Name.Contains("accessory", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pieces);
        Assert.True(w.RunUntil(() => w.Ped.anim_finished));
        w.Host.StepFrame();
        DashAndVault(w, cover);
        w.Host.RunFor(2.5);
        var rest = pieces.Select(p => p.Transform.Position).ToList();
        var top = ColliderExtent.OfCoverSolid(cover).MaxY;
        const float ground = 0f;
        w.Script(TemplateWorld.Tap(0f, TemplateWorld.ButtonCentre(ped_manager.button_dash)));
        w.Host.RunFor(1.5);
        Assert.True(w.Ped.Transform.Position.X > rest.Max(p => p.X) + 1f, "the ped dashed on past the pieces");
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            Assert.Equal("-", piece.Name);
            Assert.True(Vector3.Distance(rest[i], piece.Transform.Position) < 0.02f, $"piece {i} moved from {rest[i]} to {piece.Transform.Position} after the vault");
            var bottom = ColliderExtent.Of(piece, _ => true).MinY;
            var onGround = MathF.Abs(bottom - ground) < 0.06f;
            var onCover = MathF.Abs(bottom - top) < 0.06f;
            Assert.True(onGround || onCover, $"piece {i} rests with its bottom at {bottom}: neither on the ground ({ground}) nor on the cover ({top})");
        }
    }

    /// <summary>
    /// Every place of every map, run through as a player does: from the spawn point a dash to each cover in turn and
    /// a vault over it. Each vault starts where its dash stopped, and each dash crosses open ground first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void Along_every_place_each_vault_starts_where_the_dash_to_its_cover_stopped(int map, int placing)
    {
        using var w = new TemplateWorld();
        var place = BuildPlace(w, MapLayouts.All[map], placing);
        var spawn = place.Find("player_spawn")!.Position;
        w.Ped.Transform.Position = new Vector3(spawn.X, spawn.Y, PedParts.PlaneZ);
        PhysicsWorld.Of(w.Runtime).SyncTransforms();
        Assert.True(w.RunUntil(() => w.Ped.anim_finished));
        w.Host.StepFrame();

        var covers = place.Children.Where(c => c.GameObject.GetComponent<cover_object_parent>() != null).Select(c => c.GameObject).ToList();
        Assert.Equal(MapLayouts.All[map].Places[placing].Covers.Count, covers.Count);
        foreach (var cover in covers)
        {
            var from = w.Ped.Transform.Position.X;
            var stop = DashAndVault(w, cover);
            // Long enough to run before the slide into cover (which begins 1.65 short of the stop).
            Assert.True(stop - from >= MinimumDash, $"{cover.Name}: the dash ran only from {from} to {stop}");
        }
    }

    public static TheoryData<int, int> Places()
    {
        var data = new TheoryData<int, int>();
        for (var m = 0; m < MapLayouts.All.Count; m++)
            for (var p = 0; p < MapLayouts.All[m].Places.Count; p++)
                if (MapLayouts.All[m].Places[p].Covers.Count > 0) data.Add(m, p);
        return data;
    }

    // The map as the game scene builds it, with only the chosen place active.
    private static Transform BuildPlace(TemplateWorld w, MapLayout layout, int placing)
    {
        w.Runtime.MakeCurrent();
        var map = GameMaps.BuildMap(new GameObject("Game_Maps").Transform, layout);
        Transform? chosen = null;
        foreach (var child in map.Transform.Children)
            if (child.GameObject.Name.Contains("placing", StringComparison.Ordinal))
            {
                var active = child.GameObject.Name == "placing_" + placing;
                child.GameObject.SetActive(active);
                if (active) chosen = child;
            }
        PhysicsWorld.Of(w.Runtime).SyncTransforms();
        return chosen!;
    }

    /// <summary>
    /// Dashes to the cover, crouches and vaults over it; checks the crouched ped touches the wall and is covered by
    /// it, the vault starts where the dash stopped, rises at the wall, passes over its top and ends beyond every
    /// solid piece at the standing height. Returns where the dash stopped.
    /// </summary>
    private static float DashAndVault(TemplateWorld w, GameObject cover)
    {
        w.Script(TemplateWorld.Tap(0f, TemplateWorld.ButtonCentre(ped_manager.button_dash)));
        Assert.True(w.RunUntil(() => w.Ped.current_anim == ped_manager.stance_at_cover && w.Ped.anim_finished));
        var stop = w.Ped.Transform.Position.X;
        Assert.Same(cover, w.Ped.current_brick_parrent);
        var wall = ColliderExtent.OfCoverSolid(cover);
        AssertHiddenBehind(w, cover, wall);

        // The buttons show on the frame after the move ends; the player presses what is shown.
        w.Host.StepFrame();
        w.Script(TemplateWorld.Tap(0f, TemplateWorld.ButtonCentre(ped_manager.button_crouch)));
        Assert.True(w.RunUntil(() => w.Ped.anim_finished && w.Ped.current_anim == crouched(w), 3));
        w.Host.RunFor(0.1);
        var body = ColliderExtent.OfPedBody(w.Ped.GameObject);
        // Crouched in at its stop the ped's knees meet the wall: not in it, and no more than a dash step short.
        Assert.InRange(wall.MinX - body.MaxX, 0f, 0.12f);
        // The wall covers the crouched torso up to its shoulders (the rounded top of its collider, 0.25 across, may show).
        var torso = ColliderExtent.OfPedTorso(w.Ped.GameObject);
        Assert.True(torso.MaxY - wall.MaxY < ShoulderCap, $"{cover.Name}: the crouched torso shows over the wall ({torso.MaxY} over {wall.MaxY})");

        w.Script(TemplateWorld.Tap(0f, TemplateWorld.ButtonCentre(ped_manager.button_vault)));
        Assert.True(w.RunUntil(() => w.Ped.current_anim == ped_manager.stance_vault, 3));
        var start = w.Ped.before_anim_pos.X;
        Assert.True(MathF.Abs(start - stop) <= SnapTolerance, $"{cover.Name}: the dash stopped at {stop}, the vault starts at {start}");
        // Over the cover the ped sinks slowly (0.007 a call): a cover too low for its probe at the top of the climb
        // would drop it by the 0.28 of a call past the cover and then let it find the cover again. While the ped's
        // hips are over the wall, its tucked legs pass over the top (they may brush it).
        var y = w.Ped.Transform.Position.Y;
        var lowestOverWall = float.MaxValue;
        Assert.True(w.RunUntil(() =>
        {
            var now = w.Ped.Transform.Position.Y;
            if (!w.Ped.anim_finished && now > 1f + CoverTemplates.ProbeGap && w.Ped.IsPlayerNearToObject("brick", -2f))
                Assert.True(y - now < 0.05f, $"{cover.Name}: over the cover the ped dropped from {y} to {now}");
            var x = w.Ped.Transform.Position.X;
            if (!w.Ped.anim_finished && x > wall.MinX && x < wall.MaxX) lowestOverWall = MathF.Min(lowestOverWall, ColliderExtent.OfPedBody(w.Ped.GameObject).MinY);
            y = now;
            return w.Ped.anim_finished;
        }));
        Assert.True(lowestOverWall > wall.MaxY - 0.12f, $"{cover.Name}: the vaulting ped went through the wall (down to {lowestOverWall}, the wall's top is at {wall.MaxY})");

        var end = w.Ped.Transform.Position;
        Assert.Equal(1f, end.Y, 3);
        Assert.True(ColliderExtent.OfPedBody(w.Ped.GameObject).MinX > wall.MaxX, $"{cover.Name}: the ped landed at {end.X}, the wall ends at {wall.MaxX}");
        w.Host.StepFrame();
        Assert.True(w.Stage.buttons[ped_manager.button_dash].ActiveSelf);
        return stop;
    }

    /// <summary>
    /// Ducked as a dash leaves it: every live part that can be shot (body, head, legs, the held weapon's arms) lies
    /// below the wall's top, and the knees stay out of the wall.
    /// </summary>
    private static void AssertHiddenBehind(TemplateWorld w, GameObject cover, ColliderExtent wall)
    {
        w.Host.RunFor(0.1);
        var body = ColliderExtent.OfPedBody(w.Ped.GameObject);
        var aim = w.Ped.GetComponent<firearm_manager>()!.curr_aim!;
        var arms = ColliderExtent.Of(aim, c => !c.IsTrigger);
        Assert.True(body.MaxY < wall.MaxY, $"{cover.Name}: the ducked ped's body reaches {body.MaxY}, over the wall's top at {wall.MaxY}");
        Assert.True(arms.MaxY < wall.MaxY, $"{cover.Name}: the ducked ped's arms reach {arms.MaxY}, over the wall's top at {wall.MaxY}");
        Assert.InRange(wall.MinX - body.MaxX, 0f, 0.12f);
        var ground = w.Ped.Transform.Position.Y - 1f;
        Assert.True(body.MinY > ground - 0.1f, $"{cover.Name}: the ducked ped reaches {body.MinY} into the ground at {ground}");
    }

    private static int crouched(TemplateWorld w) => Animation_Configuration.find_base_animation("aggressive_crouch_in");
}
