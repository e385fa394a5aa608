/*
 * Drives the player's ped through dashing, crouching, vaulting and gadget use, mostly with pointer
 * scripts aimed at the on-screen buttons. Nearly every test first waits for anim_finished, since
 * the ped begins with an animation, and then often steps a frame so that the buttons match the
 * stance. Some start the ped's routines directly to test a rule without the pointer. Results are
 * read from current_anim, anim_finished, the ped's position and the visible buttons.
 */
using System.Globalization;
using Brickfire.Game.characters;

namespace Brickfire.Game.Tests.characters;

public sealed class PedControllerTests
{
    /// <summary>
    /// A script line that presses the pointer at p, t seconds after the script is set. Without a
    /// matching Up line the press is held.
    /// </summary>
    private static string Down(float t, System.Numerics.Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{t} down {p.X} {p.Y}\n");

    private static string Up(float t) => string.Create(CultureInfo.InvariantCulture, $"{t} up\n");

    /// <summary>
    /// Speeds 0.1 and 0.15 share a tier and give the same step; 0.05 falls below it, with a shorter
    /// step and a move speed of 0.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.0375f, 0.6f)]
    [InlineData(0.1f, 0.0375f, 0.6f)]
    [InlineData(0.5f, 0.04625f, 0.75f)]
    [InlineData(0.75f, 0.0525f, 0.88f)]
    [InlineData(0.05f, 0.015f, 0f)]
    public void Speed_tier_sets_the_dash_step_per_call_and_the_move_speed(float anim_speed, float per_call, float move_speed)
    {
        using var w = new PedWorld(anim_speed);
        w.RunUntil(() => w.Ped.anim_finished);
        Assert.Equal(move_speed, w.Ped.animator_.GetFloat("move_speed"), 4);

        w.Ped.StartRoutine(w.Ped.aggressive_move());
        // Read after the routine has started, so that the difference covers exactly the one
        // dynamic_loop call.
        var x = w.Ped.Transform.Position.X;
        w.Ped.dynamic_loop(Brickfire.Game.data.data_n_funcs.dynamic_loop_status.run);
        Assert.Equal(per_call, w.Ped.Transform.Position.X - x, 4);
    }

    [Fact]
    public void Holding_the_dash_button_starts_one_dash_and_the_button_hides_at_once()
    {
        using var w = new PedWorld();
        w.RunUntil(() => w.Ped.anim_finished);
        w.Frame();
        Assert.True(w.Button(ped_manager.button_dash).ActiveSelf);

        w.Script(Down(0f, PedWorld.ButtonCentre(ped_manager.button_dash)));
        w.Frame();
        Assert.Equal(ped_manager.stance_dash, w.Ped.current_anim);
        Assert.False(w.Button(ped_manager.button_dash).ActiveSelf);

        // With one dash running, each frame and each fixed step moves the ped by one step.
        var x0 = w.Ped.Transform.Position.X;
        var steps0 = w.Runtime.Time.FixedStepCount;
        w.Frames(30);
        // If 25 fixed steps fell within the 30 frames, that would be 55 calls and 55 * 0.0375 =
        // 2.0625 units. A second dash running alongside would move the ped further.
        var calls = 30 + (w.Runtime.Time.FixedStepCount - steps0);
        Assert.Equal(calls * 0.0375f, w.Ped.Transform.Position.X - x0, 2);
    }

    /// <summary>
    /// A button is 160 wide and 100 high, so offsets of 80 and 50 from the centre lie exactly on an
    /// edge, and 79.9 with 49.9 lies just inside the corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-80f, 0f, false)]
    [InlineData(80f, 0f, false)]
    [InlineData(0f, -50f, false)]
    [InlineData(0f, 50f, false)]
    [InlineData(-79.9f, 49.9f, true)]
    public void The_pointer_on_a_button_edge_counts_as_outside(float dx, float dy, bool dashes)
    {
        using var w = new PedWorld();
        w.RunUntil(() => w.Ped.anim_finished);
        w.Frame();
        var c = PedWorld.ButtonCentre(ped_manager.button_dash);
        w.Script(Down(0f, c + new System.Numerics.Vector2(dx, dy)));
        w.Frame();
        Assert.Equal(dashes, w.Ped.current_anim == ped_manager.stance_dash);
    }

    [Fact]
    public void A_dash_runs_until_the_near_probe_meets_cover_then_settles_at_it()
    {
        using var w = new PedWorld(0.75f);
        var cover = w.AddCover("brick_cover", 12f, 8f, 0.7f);
        w.RunUntil(() => w.Ped.anim_finished);
        w.Frame();
        // The press ends at 0.1 s, long before the wall, so the dash has to carry on without the
        // finger.
        w.Script(Down(0f, PedWorld.ButtonCentre(ped_manager.button_dash)) + Up(0.1f));

        Assert.True(w.RunUntil(() => w.Ped.current_anim == ped_manager.stance_at_cover && w.Ped.anim_finished));
        // The near probe reaches from 0.6 behind the ped to 1.4 ahead of it: the ped stops that far from the wall
        // (give or take the step the frame's wait takes after the fixed step's arrival).
        Assert.InRange(w.Ped.Transform.Position.X, 8f - 1.4f - 0.12f, 8f - 1.4f + 0.12f);
        Assert.Same(cover, w.Ped.current_brick_parrent);
        Assert.Equal(1, w.Ped.online_items.counted_cover);
        Assert.Equal("aggressive_move", w.Ped.animator_.GetCurrentStateInfo(0).Name);
        // At cover the dash button stays hidden and the crouch button shows.
        w.Frame();
        Assert.False(w.Button(ped_manager.button_dash).ActiveSelf);
        Assert.True(w.Button(ped_manager.button_crouch).ActiveSelf);
        Assert.False(w.Button(ped_manager.button_vault).ActiveSelf);
    }

    /// <summary>
    /// A request for the current stance is ignored, and so is one for stance 2 during stance 4. A
    /// refused request leaves anim_finished true because nothing starts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(2, 2, 2, false)]
    [InlineData(3, 3, 3, false)]
    [InlineData(4, 2, 4, false)]
    [InlineData(0, 1, 1, true)]
    [InlineData(4, 3, 3, true)]
    public void Stance_requests(int current, int requested, int after, bool plays)
    {
        using var w = new PedWorld();
        w.RunUntil(() => w.Ped.anim_finished);
        w.Ped.current_anim = current;
        w.Ped.StartRoutine(w.Ped.start_anim(requested));
        // The routine runs up to its first wait inside StartRoutine, so the stance has already
        // changed without a frame passing.
        Assert.Equal(after, w.Ped.current_anim);
        Assert.Equal(!plays, w.Ped.anim_finished);
        if (!plays) return;
        Assert.Equal(Brickfire.Game.data.Database.animation_data[requested].name, w.Ped.animator_.GetCurrentStateInfo(0).Name);
        // Both accepted requests, 1 and 3, have rows of 0.5 s in the table, so 0.52 s is just past
        // their end.
        w.Host.RunFor(0.52);
        Assert.True(w.Ped.anim_finished);
    }

    [Fact]
    public void The_cover_stance_takes_a_fixed_two_thirds_of_a_second()
    {
        using var w = new PedWorld();
        w.RunUntil(() => w.Ped.anim_finished);
        w.Ped.current_anim = 1;
        w.Ped.StartRoutine(w.Ped.start_anim(ped_manager.stance_at_cover));
        // Still playing at 0.6 s and over by 0.7 s, which brackets two thirds of a second.
        w.Host.RunFor(0.6);
        Assert.False(w.Ped.anim_finished);
        w.Host.RunFor(0.1);
        Assert.True(w.Ped.anim_finished);
    }

    [Fact]
    public void Crouch_button_toggles_between_crouching_in_and_rising_up_at_cover()
    {
        using var w = new PedWorld();
        w.AddCover("brick_cover", 3f, 1f, 0.7f);
        w.RunUntil(() => w.Ped.anim_finished);
        w.Frame();
        var crouch = PedWorld.ButtonCentre(ped_manager.button_crouch);
        // The second tap comes at 1 s, when the 0.5 s crouch has ended and the ped accepts a new
        // stance.
        w.Script(Down(0f, crouch) + Up(0.05f) + Down(1f, crouch) + Up(1.05f));
        w.Frames(2);
        Assert.Equal(Animation_Configuration.find_base_animation("aggressive_crouch_in"), w.Ped.current_anim);
        // Ends shortly after the second tap, while the rise is still the current stance.
        w.Host.RunFor(1.1);
        Assert.Equal(Animation_Configuration.find_base_animation("aggressive_crouch_up"), w.Ped.current_anim);
    }

    [Fact]
    public void A_stance_name_missing_from_the_table_is_reported_as_out_of_range()
    {
        var e = Assert.Throws<IndexOutOfRangeException>(() => Animation_Configuration.find_base_animation("no_such_stance"));
        Assert.Equal("couldnt find animation", e.Message);
    }

    [Fact]
    public void Vault_from_a_crouch_crosses_the_cover_drops_its_accessories_and_stands_at_the_start_height()
    {
        using var w = new PedWorld();
        // The solid piece spans 1.3 to 2.0, so the near probe meets it, and the vault has to end
        // beyond 2.0.
        var cover = w.AddCover("brick_cover", 3.6f, 1.3f, 0.7f, accessory: true);
        w.RunUntil(() => w.Ped.anim_finished);
        // Sets the crouch stance directly; the next frame then offers the vault.
        w.Ped.current_anim = 1;
        w.Frame();
        Assert.True(w.Ped.is_vault);
        Assert.True(w.Button(ped_manager.button_vault).ActiveSelf);

        w.Script(Down(0f, PedWorld.ButtonCentre(ped_manager.button_vault)) + Up(0.05f));
        w.Frame();
        Assert.Equal(ped_manager.stance_vault, w.Ped.current_anim);
        // The stance changes at once, but the ped has not moved forward yet.
        Assert.Equal(0f, w.Ped.Transform.Position.X, 3);
        var peak = 1f;
        // The condition doubles as a sampler: each time it is evaluated it keeps the greatest
        // height so far, starting from the standing height of 1.
        Assert.True(w.RunUntil(() => { peak = MathF.Max(peak, w.Ped.Transform.Position.Y); return w.Ped.anim_finished; }));

        Assert.True(peak > 1.4f);
        Assert.Equal(1f, w.Ped.Transform.Position.Y, 3);
        Assert.True(w.Ped.Transform.Position.X > 1.3f + 0.7f);
        Assert.Equal("-", cover.Transform.GetChild(1).GameObject.Name);
        Assert.Equal(ped_manager.stance_vault, w.Ped.current_anim);
    }

    [Fact]
    public void A_ped_ragdolled_during_a_vault_ends_it_at_once_at_its_starting_height()
    {
        using var w = new PedWorld();
        w.AddCover("brick_cover", 3.6f, 1.3f, 0.7f);
        w.RunUntil(() => w.Ped.anim_finished);
        w.Ped.current_anim = 1;
        w.Frame();
        w.Ped.StartRoutine(w.Ped.vault());
        // Half a second in, the ped is in the air, so the return to height 1 below is a real
        // correction.
        w.Host.RunFor(0.5);
        Assert.True(w.Ped.Transform.Position.Y > 1.1f);

        // A body that is no longer kinematic is what marks the ped as ragdolled; a single frame
        // must then be enough to end the vault.
        w.Ped.firearm_!.body!.GetComponent<Brickfire.Engine.Physics.RigidBody>()!.IsKinematic = false;
        w.Frame();
        Assert.True(w.Ped.anim_finished);
        Assert.Equal(1f, w.Ped.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_gadget_button_shows_the_count_and_a_held_press_switches_to_the_gadget()
    {
        using var w = new PedWorld();
        // Stands in for a player that is already aiming, set before the frame that shows the
        // gadget button.
        w.Registry.player_aim_start = true;
        var gadget = new Brickfire.Engine.Core.GameObject("smoke_grenade", w.Ped.Transform);
        gadget.AddComponent<Brickfire.Game.weapons.Player_Aim_Throwable>().gadget_ammo = 2;
        gadget.SetActive(false);
        w.Ped.firearm_!.curr_gadget = gadget;
        // The count is written to a text below the button's canvas_pointer child, which the shared
        // stage does not build.
        var canvas = new Brickfire.Engine.Core.GameObject("canvas_pointer", w.Button(ped_manager.button_gadget).Transform);
        var text = new Brickfire.Engine.Core.GameObject("count", canvas.Transform).AddComponent<Brickfire.Engine.Rendering.TextRenderer>();
        w.Frame();
        Assert.True(w.Button(ped_manager.button_gadget).ActiveSelf);
        Assert.Equal("2x", text.Text);

        w.Script(Down(0f, PedWorld.ButtonCentre(ped_manager.button_gadget)));
        w.Frames(2);
        Assert.True(w.Aim!.on_gadget);
        // The switch is flagged within two frames, but the gadget itself appears only later, so up
        // to 3 s are allowed.
        Assert.True(w.RunUntil(() => gadget.ActiveSelf, 3));
        Assert.False(w.Aim.is_aim_enable);
    }
}
