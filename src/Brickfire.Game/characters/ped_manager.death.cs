/*
 * Handles the turning points in a ped's life: dying, leaving the stage, boarding a vehicle,
 * calling an assassin and starting a defuse. Death branches on whether the player or a bot died,
 * and both paths end with the animator switched off; a bot's path can also throw pick-ups from its
 * body. Leaving runs in two steps, because the closing step is handed to the aim routine as a
 * callback and runs directly only when there is no aim. Camera effects go through one cached
 * camera manager, and longer sequences run as routines.
 */
using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Routines;
using Brickfire.Game.camera;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.weapons;

namespace Brickfire.Game.characters;

public partial class ped_manager
{
    /// <summary>Plane on which every ped stands, world z.</summary>
    public const float ped_plane_z = PedPartNames.PlaneZ;

    [NonSerialized] private Camera_Manager? camera_cache;

    /// <summary>
    /// Reuses the cached manager until it is destroyed, then looks it up on the registry again, so
    /// callers must still handle null.
    /// </summary>
    private Camera_Manager? camera_manager => camera_cache is { IsDestroyed: false } c ? c : camera_cache = registry.GetComponent<Camera_Manager>();

    // The ped's own death: the player's input ends and the camera moves on; a bot flashes the screen and drops its money.
    private void on_death(bool player_dead)
    {
        var r = registry;
        if (player_dead)
        {
            enable_buttons(false);
            if (aim?.Transform.Find(PedPartNames.NearHand) is { ChildCount: > 0 } hand)
                hand.GetChild(0).GameObject.SetActive(false);
            var peds = r.peds;
            // A filled fifth slot makes the camera follow that ally. Exactly four entries end the
            // game, but only outside an online lobby. Five entries with an empty fifth slot match
            // neither branch.
            if (peds.Count >= 5 && peds[4] != null)
            {
                if (camera_manager is { } cam) cam.StartRoutine(cam.follow_ally());
            }
            else if (peds.Count == 4 && !r.is_online_lobby && camera_manager is { } cam)
                StartRoutine(cam.finish_the_game());
            r.player_aim_start = false;
        }
        else if (Name.Contains("bot", StringComparison.Ordinal))
        {
            if (camera_manager is { } cam) cam.StartRoutine(cam.enemy_dead_effect());
            if (r.enemy_info.TryGetValue(Name, out var data)) data.ped_aim_start = false;
            // A missing stage counts as permission, so only a stage that sets the flag holds the
            // money back.
            if (stage is not { no_money_drop: true }) drop_money();
        }
        var a = animator_;
        if (a.HasState(-1, "null")) a.Play("null");
        // The dash loop moves the ped only while the animator is enabled, so this also halts a
        // dash in progress.
        a.Enabled = false;
    }

    private void drop_money()
    {
        var origin = (death_ragdoll_?.body ?? GameObject).Transform;
        var at = origin.Position + new Vector3(0f, 2f, 0f);
        // The push follows the body's up axis: a body lying with its up at (1, 0) throws its drops
        // sideways with (50, 0).
        var push = new Vector2(origin.Up.X, origin.Up.Y) * 50f;
        // Each stack is worth 3, so 9 dirty money throws three stacks and 0 throws none.
        if (money_stack != null)
            for (var i = 0; i < ped_dirty_money / 3; i++)
            {
                var stack = throw_pick_up(money_stack, at, push);
                if (stack.GetComponent<interactive_prop>() is { } prop) prop.money_ammount = 3;
            }
        if (adrenaline_syringe != null) throw_pick_up(adrenaline_syringe, at, push);
    }

    private GameObject throw_pick_up(GameObject template, Vector3 at, Vector2 push)
    {
        var copy = Runtime.Instantiate(template, at, template.Transform.Rotation);
        copy.SetActive(true);
        if (copy.GetComponent<RigidBody>() is { } rb)
        {
            rb.AddForce(push);
            rb.AddTorque(80f);
        }
        return copy;
    }

    /// <summary>Leaves the stage: the weapon is lowered, then the stage ends.</summary>
    public void escape_call()
    {
        camera_child("pause_button")?.SetActive(false);
        if (aim is not { } current)
        {
            finish_escape();
            return;
        }
        StartRoutine(current.set_aim_rot(current.max_rotations.X + 2f, finish_escape));
    }

    private void finish_escape()
    {
        // Only the ped named "Player" announces the escape, so other peds leaving send nothing.
        if (Name == "Player" && Brickfire.Game.stage.ped_data_n_main_objects.main is { is_online_lobby: true } r)
            platform.GamePlatform.Of(Runtime).Network.RemoteCall(r.NETWORK_MANAGER, "escape", platform.RemoteTarget.OthersBuffered);
        if (camera_manager is { } cam) StartRoutine(cam.finish_the_game());
        if (camera_child("bolt_button") is { } bolt) Destroy(bolt);
    }

    /// <summary>Seats the ped in vehicle i and arms it with the mounted gun.</summary>
    public void SetVehicle(int VehicleIndex)
    {
        var vehicle = Runtime.Instantiate(vehicles[VehicleIndex], Transform.Position, Quaternion.Identity);
        vehicle.SetActive(true);
        // Seating sets a position in the vehicle's space, which can shift world depth, so the
        // earlier world z is kept and written back afterwards.
        var z = Transform.Position.Z;
        Transform.SetParent(vehicle.Transform, true);
        Transform.LocalPosition = new Vector3(1.32f, 0.54f, Transform.LocalPosition.Z);
        var p = Transform.Position;
        Transform.Position = p with { Z = z };
        set_anim = stance_vehicle;
        if (vehicle.Transform.Find("buzzard_blades")?.GameObject.GetComponent<Engine.Animation.Animator>() is { } blades)
            blades.Play("buzzard_blades");
        var mounted = stage?.Main_Ped?.Transform.Find("body/left shoulder_m2mg");
        // Without a mounted gun on the stage's main ped, the ped stays seated and SetPedAim is not
        // called.
        if (mounted == null) return;
        var copy = Runtime.Instantiate(mounted.GameObject);
        copy.SetActive(true);
        Player_Aim_Main.SetPedAim(GameObject, copy, DATA_MANAGER.PLAYER_DATA(null, false).current_gears, "Player");
    }

    /// <summary>Whether an assassin was sent for this ped; any write sends one if none exists yet.</summary>
    public bool assasin_attack
    {
        get => cloned_assasin != null;
        set
        {
            // The written value is not read. With no stage the field stays null, so a later write
            // tries again.
            if (cloned_assasin != null) return;
            cloned_assasin = stage?.spawn_assasin(new Vector3(Transform.Position.X + 25f, 1f, ped_plane_z));
        }
    }

    /// <summary>Writing true starts the defuse: the ped kneels and the hacking screen opens 2 s later.</summary>
    public bool hack
    {
        set
        {
            if (!value) return;
            StartRoutine(hack_sequence());
        }
    }

    private IEnumerator hack_sequence()
    {
        Log.Info("hack started");
        animator_.Play("defuse");
        yield return new WaitForSeconds(2f);
        stage?.hack_screen?.SetActive(true);
    }
}
