using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Game.camera;
using Brickfire.Game.data;
using Brickfire.Game.opponents;
using Brickfire.Game.platform;

namespace Brickfire.Game.weapons;

// The fire side: the trigger, the fire-rate gates, the shot, jams and working the slide.
public partial class Player_Aim_Main
{
    public bool out_of_ammo_bolt_open;
    public bool semi_auto, bolt_action;
    /// <summary>A shot jams with probability 1/this; -1 never; 1 after every shot.</summary>
    public int jam_possibility = -1;
    public bool jam_status;
    public GameObject? fire_smoke;
    /// <summary>The muzzle: projectiles start here.</summary>
    public GameObject? barrel_smoke_point;
    public GameObject? bullet;
    public string bullet_name = "";
    public GameObject? bullet_case;
    public Vector3 bullet_case_drop_out_pos;
    public float bullet_case_drop_out_rot;
    public int tracer_round_index;
    public GameObject? magazine;
    public GameObject? magazine_drop_out_sound;
    public GameObject? cloned_magazine, cloned_bullet, cloned_bullet_case, cloned_bullet_barrel_smoke;
    public bool delayed_cooldown = true;
    public bool semi_ready = true;
    public bool out_of_ammo = true;
    /// <summary>A shot happened since the last recoil update.</summary>
    public bool after_shoot;
    public int bolt_pull_counter = -1;
    public int since_bolt_shots_bullet;

    /// <summary>Fixed steps left of the running fire-rate wait; 0 when none runs.</summary>
    [NonSerialized] public int cooldown_steps;
    [NonSerialized] private bool cooldown_semi;
    // Shots that passed the gate and fire on the next frame: (manuel_launch, no_bullet) packed in two bits each.
    [NonSerialized] private int pending_shots;
    [NonSerialized] private readonly int[] pending_kind = new int[8];
    [NonSerialized] private Animator? ped_animator_cache;
    [NonSerialized] private Bot_Aim_Controller? brain_cache;
    [NonSerialized] private bool brain_looked_up;

    private Animator? ped_animator => ped_animator_cache is { IsDestroyed: false } a ? a
        : ped_animator_cache = Main_Controller?.GetComponent<Animator>();

    private bool has_bot_brain
    {
        get
        {
            if (!brain_looked_up) { brain_cache = GetComponent<Bot_Aim_Controller>() ?? Main_Controller?.GetComponentInChildren<Bot_Aim_Controller>(true); brain_looked_up = true; }
            return brain_cache != null;
        }
    }

    private weapon_info record => firearm?.weapon_info_ ?? default;

    /// <summary>The player's trigger: held from the press until the release; a semi-automatic release reopens the gate once the fire-rate time has passed.</summary>
    public void mouse_hold()
    {
        var input = Runtime.Input;
        if (input.PointerUp)
        {
            mouse_bool = false;
            if (semi_auto && semi_ready) delayed_cooldown = true;
        }
        else if (input.PointerDown) mouse_bool = true;
    }

    /// <summary>
    /// One shot. It passes only when <paramref name="manuel_launch"/> or the gate is open and the weapon is not jammed;
    /// then the fire-rate wait closes the gate at once and the round goes off on the next frame.
    /// </summary>
    public void launch_bullet(bool manuel_launch, bool no_bullet)
    {
        if (!manuel_launch && !(delayed_cooldown && !jam_status)) return;
        if (is_player && controll_rot) aim_angle = Math.Clamp(dir2 + recoil_hip, max_rotations.X, max_rotations.Y);
        gun_system();
        if (pending_shots < pending_kind.Length) pending_kind[pending_shots++] = (manuel_launch ? 1 : 0) | (no_bullet ? 2 : 0);
    }

    /// <summary>Replays a shot of the partner's ped (no round is spent when <paramref name="no_bullet"/>).</summary>
    public void manuel_shoot(bool no_bullet) => launch_bullet(true, no_bullet);

    /// <summary>The fire-rate routine of the weapon's mode.</summary>
    public void gun_system()
    {
        if (semi_auto) semi_auto_system();
        else full_auto_system();
    }

    /// <summary>Closes the gate for <c>fire_rate</c> seconds, counted in whole fixed steps (rounded up).</summary>
    public void full_auto_system()
    {
        delayed_cooldown = false;
        start_cooldown(false);
    }

    /// <summary>Closes the gate; after <c>fire_rate</c> a bot may fire again, while the player must release the trigger first.</summary>
    public void semi_auto_system()
    {
        delayed_cooldown = false;
        semi_ready = false;
        start_cooldown(true);
    }

    /// <summary>Fixed steps of a wait of <paramref name="seconds"/>: the first step at or after it ends the wait.</summary>
    public static int steps_of(float seconds, float step) => seconds <= 0f ? 0 : (int)MathF.Ceiling(seconds / step - 1e-4f);

    private void start_cooldown(bool semi)
    {
        cooldown_semi = semi;
        cooldown_steps = steps_of(record.fire_rate, Time.FixedDeltaTime);
        if (cooldown_steps == 0) end_cooldown();
    }

    // Runs first in every fixed step of the aim, also before the aim is released.
    private void tick_cooldown()
    {
        if (cooldown_steps <= 0) return;
        if (--cooldown_steps == 0) end_cooldown();
    }

    private void end_cooldown()
    {
        if (!cooldown_semi) delayed_cooldown = true;
        else if (has_bot_brain)
        {
            delayed_cooldown = true;
            bot_aim = false;
        }
        else semi_ready = true;
    }

    // A weapon put away in the frame of a shot does not fire it later, when it is taken out again.
    protected override void OnDisable() => pending_shots = 0;

    // The shots queued by launch_bullet go off here, one frame after the gate let them through.
    private void fire_pending()
    {
        var n = pending_shots;
        if (n == 0) return;
        pending_shots = 0;
        for (var i = 0; i < n; i++)
        {
            var kind = pending_kind[i];
            shoot((kind & 1) != 0, (kind & 2) != 0);
        }
    }

    private void shoot(bool manuel_launch, bool no_bullet)
    {
        bullet_flame();
        var info = record;
        if (!no_bullet)
        {
            ammo = ammo - 1;
            play(info.bolt_anim, 2, float.NaN);
            bolt_pulled(false);
            launch_projectiles(info);
        }
        after_shoot = true;
        play_sound(Camera_Manager.pill_effect == 1 ? "slow_shot" : info.shoot_sound);
        jamming();
        start_shoulder_shake();
        if (!manuel_launch && registry is { is_online_lobby: true } r)
        {
            var network = GamePlatform.Of(Runtime).Network;
            if (is_player) network.RemoteCall(r.NETWORK_MANAGER, "ally_weapon_actions", RemoteTarget.OthersBuffered, 0);
            else if (is_bot) network.RemoteCall(r.NETWORK_MANAGER, "bot_weapon_actions", RemoteTarget.OthersBuffered, ped_tag, 0);
        }
        if (bullet_case != null) release_bullet_case();
        since_bolt_shots_bullet++;
    }

    /// <summary>The jam roll after a shot: blocked until the slide is worked, with probability 1/<see cref="jam_possibility"/>.</summary>
    public void jamming()
    {
        if (jam_possibility != -1 && Runtime.Random.Range(0, jam_possibility) == 0) jam_status = true;
    }

    /// <summary>
    /// The slide was worked (<paramref name="bolt_fix"/>) or the action cycled in a shot. The first pull after a reload
    /// chambers a round; later pulls and cycles throw out a live round, except on a bolt action that fired since its
    /// last pull (its own shot included: a shot does not cycle a bolt action).
    /// </summary>
    public void bolt_pulled(bool bolt_fix)
    {
        if (bolt_fix)
        {
            jam_status = false;
            bolt_pull_counter++;
            ped_animator?.SetFloat("bolt_active", 1f);
            if (is_player) show_slide_prompt(false);
            if (bolt_pull_counter <= 0)
            {
                since_bolt_shots_bullet = 0;
                return;
            }
        }
        // A bolt action's shot does not cycle it, so the shot in progress counts as fired since the last pull.
        var fired_since_pull = since_bolt_shots_bullet != 0 || !bolt_fix;
        if (bolt_pull_counter >= 1 && ammo >= 1 && bullet_case != null && !(bolt_action && fired_since_pull))
        {
            ammo = ammo - 1;
            release_bullet_case();
        }
        since_bolt_shots_bullet = 0;
    }

    /// <summary>Shows or hides the player's slide prompt (child 2 of button 1).</summary>
    public void show_slide_prompt(bool shown)
    {
        if (slide_prompt() is { } prompt && prompt.ActiveSelf != shown) prompt.SetActive(shown);
    }

    private GameObject? slide_prompt()
    {
        var buttons = registry?.Game_Managers?.GetComponent<stage.gamemode_manager>()?.buttons;
        if (buttons is not { Count: > 1 } || buttons[1] is not { } b || b.Transform.ChildCount <= 2) return null;
        return b.Transform.GetChild(2).GameObject;
    }

    /// <summary>Pellet k of a shot of n: 0, −1, −2, … up to n / 2, then i itself, so the pellets lie on a diagonal through the aim point.</summary>
    public static int pellet_offset(int i, int n) => i <= n / 2 ? -i : i;

    private void launch_projectiles(weapon_info info)
    {
        if (bullet == null || aimed_sphere == null) return;
        var pool = effect_pool.Of(Runtime);
        var sphere = aimed_sphere.Transform.Position;
        var muzzle = (barrel_smoke_point ?? weapon ?? GameObject).Transform.Position;
        var shoulder = Transform.Position;
        var n = info.bullets_in_1_shot;
        for (var i = 0; i < n; i++)
        {
            var k = pellet_offset(i, n);
            var target = new Vector3(sphere.X + 0.1f * k, sphere.Y + 0.1f * k, 0f);
            // The sprite points along the flight (it is drawn pointing down).
            var d = muzzle - target;
            var angle = -rad_to_deg * MathF.Atan2(d.X, d.Y);
            var copy = pool.take(bullet, muzzle, Engine.Mathematics.Rotation.FromZ(angle));
            cloned_bullet = copy;
            if (copy.GetComponent<bullet>() is { } b)
                b.arm(info.bullet_info, Tag, shoulder, target, tracer_round_index, null, false);
        }
    }

    // Plays an animator state on a layer if the ped's animator has it; a missing state is no error for a weapon
    // whose rig has no such animation.
    private void play(string state, int layer, float normalized_time)
    {
        if (string.IsNullOrEmpty(state) || ped_animator is not { } a || layer >= a.LayerCount || !a.HasState(layer, state)) return;
        a.Play(state, layer, normalized_time);
    }
}
