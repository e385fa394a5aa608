/*
 * Turns named calls from the partner's device into actions on the local ally, bots, bullets and
 * maps. OnRemoteCall passes name and arguments to handle, which checks them and either acts or
 * returns a reason, and the outcome is counted on the instance and in the run record. Map calls go
 * through the stage controller's own check before anything loads. spawn_ally has to succeed before
 * the ally's weapon and gadget calls have a ped to act on; until then they are accepted without
 * effect.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.opponents;
using Brickfire.Game.platform;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Game.online;

public sealed partial class NETWORK_MANAGER
{
    /// <summary>Calls handled and dropped since the instance was made (the dump shows them).</summary>
    public int calls_handled, calls_dropped;

    /// <summary>
    /// Every call the other device makes arrives here, on the copy of its own instance. Each argument is checked
    /// for its type, and every tag, slot and map index for its range, before anything is touched; what fails is
    /// dropped and logged. The partner's data only ever lands in the ally's records: this device's profile is
    /// written by this device alone.
    /// </summary>
    public void OnRemoteCall(string name, object?[] args)
    {
        string? problem;
        try
        {
            // The decoders report bad text by throwing, so those two exception types are turned
            // into a reason here and end up as an ordinary drop. Other exceptions pass through to
            // the caller, which is why spawn_ally catches its own set.
            problem = handle(name, args);
        }
        catch (EncodedValueException ex)
        {
            problem = "an encoded value does not read: " + ex.Message;
        }
        catch (FormatException ex)
        {
            problem = "a text form does not read: " + ex.Message;
        }
        var record = online_run_record.Of(Runtime);
        if (problem == null)
        {
            calls_handled++;
            record.calls_handled++;
            return;
        }
        calls_dropped++;
        record.calls_dropped++;
        Log.Warning($"remote call \"{name}\" dropped: {problem}");
    }

    /// <summary>
    /// Returns null when the call is accepted, otherwise the reason that gets logged. Null also
    /// covers a valid call that finds nothing to act on, such as a shot by a bot whose slot is
    /// empty, so such calls count as handled.
    /// </summary>
    private string? handle(string name, object?[] a)
    {
        var r = registry;
        // Checked ahead of the switch, so without a registry even calls that don't use it are
        // dropped.
        if (r == null) return "there is no ped registry";
        switch (name)
        {
            case "send_USER_DATA":
                if (!arg(a, 0, out string text) || a.Length != 1) return "want (text)";
                send_USER_DATA(text);
                return null;
            case "LOAD_FIRST_MAP":
            {
                if (a.Length != 3 || !arg(a, 0, out int map) || !arg(a, 1, out int place) || !arg(a, 2, out string bots)) return "want (int, int, text)";
                // Only the room's master picks the first map, and only one first map is taken.
                if (view?.OwnerActor != 1) return "only the room's master sends the first map";
                return LOAD_FIRST_MAP(map, place, bots);
            }
            case "ready":
                ready();
                return null;
            case "_wait_point_tricked":
                if (a.Length != 1 || !arg(a, 0, out int x)) return "want (int)";
                // The cast folds both bounds into one comparison: -1 becomes 4294967295 and fails
                // just as a too large index does. _wait_point_tricked indexes an array with x and
                // relies on this.
                if ((uint)x >= wait_point_count) return $"wait point {x} is out of range 0-{wait_point_count - 1}";
                _wait_point_tricked(x);
                return null;
            case "set_ally_skins":
                if (a.Length != 1 || a[0] is not IReadOnlyDictionary<string, byte[]> skins) return "want (map text to bytes)";
                set_ally_skins(online_skins.checked_skins(skins, Log));
                return null;
            case "spawn_ally":
                if (a.Length != 2 || !arg(a, 0, out string gear) || !arg(a, 1, out string player)) return "want (text, text)";
                return spawn_ally(gear, player);
            case "ally_weapon_actions":
                if (a.Length != 1 || !arg(a, 0, out int action)) return "want (int)";
                // Only action 0 fires; another number is accepted and does nothing.
                if (action == 0) ally_aim()?.manuel_shoot(true);
                return null;
            case "bot_weapon_actions":
            {
                if (a.Length != 2 || !arg(a, 0, out string tag) || !arg(a, 1, out int act)) return "want (text, int)";
                if (bot_slot(tag) is not { } i) return $"\"{tag}\" is not a bot tag 1-3";
                if (act == 0) r.slot(i)?.GetComponent<ped_manager>()?.aim?.manuel_shoot(true);
                return null;
            }
            case "ally_switch_to_gadget":
            {
                if (a.Length != 1 || !arg(a, 0, out bool enable)) return "want (bool)";
                // With no living ally, or one without an aim, the call ends here as handled, not
                // as dropped.
                if (ally_aim() is not { } aim) return null;
                // Switching to the gadget is a routine and has to be started on the aim, while
                // switching back is a plain call.
                if (enable) aim.StartRoutine(aim.enable_gadget(true));
                else aim.enable_aim(true, true);
                return null;
            }
            case "ally_throwed_gadget":
            case "escape":
                ally_throwable()?.manual_throw();
                return null;
            case "bot_switch_to_gadget":
            {
                if (a.Length != 1 || !arg(a, 0, out string tag)) return "want (text)";
                if (bot_slot(tag) is not { } i) return $"\"{tag}\" is not a bot tag 1-3";
                if (bot_brain(i) is { } brain) brain.StartRoutine(brain.switch_to_gadget(true));
                return null;
            }
            case "bot_manual":
            {
                if (a.Length != 1 || !arg(a, 0, out string tag)) return "want (text)";
                if (bot_slot(tag) is not { } i) return $"\"{tag}\" is not a bot tag 1-3";
                bot_brain(i)?.manual_defence_get_on_cover_reload();
                return null;
            }
            case "create_bullet":
            {
                if (a.Length != 8 || !arg(a, 0, out string pos) || !arg(a, 1, out string rot) || !arg(a, 2, out string info)
                    || !arg(a, 3, out string avoid) || !arg(a, 4, out string shoulder) || !arg(a, 5, out string target)
                    || !arg(a, 6, out int tracer) || !arg(a, 7, out string prev)) return "want (text, text, text, text, text, text, int, text)";
                // The tag must name a ped that can shoot here: the player, the ally or one of the
                // three bots. It is compared exactly, so "bot4" or "Bot1" is refused.
                if (avoid != "Player" && avoid != "ally" && bot_slot(avoid) == null) return $"\"{avoid}\" is not a shooter's tag";
                return create_bullet(pos, rot, info, avoid, shoulder, target, tracer, prev);
            }
            case "load_map_from_master_client":
            case "load_map_for_secondary_client":
            {
                if (a.Length != 3 || !arg(a, 0, out int map) || !arg(a, 1, out int place) || !arg(a, 2, out string bots)) return "want (int, int, text)";
                var for_secondary = name == "load_map_for_secondary_client";
                // Both call names share this body but address different devices: the secondary
                // form is taken only where player_id is 2, the master form only where it is 1.
                if (r.player_id != (for_secondary ? 2 : 1)) return "this device does not take that request";
                // While the lobby is already processing, a further request is ignored and counted
                // as handled, so a repeat does not start a second load.
                if (r.ONLINE_LOBBY_MAIN_PROCESSING) return null;
                if (stage is not { } s) return "there is no stage controller";
                if (!s.valid_place_request(map, place, bots, out var why)) return why;
                s.load_place_with_enemy(map, place, bots, for_secondary);
                return null;
            }
            case "bot_hit_part":
            {
                if (a.Length != 2 || !arg(a, 0, out int index) || !arg(a, 1, out string part)) return "want (int, text)";
                // Bot hits and bot data are applied on one device only, the one with player_id 1;
                // the other refuses them.
                if (r.player_id != 1) return "only the room's master applies hits on bots";
                if (index is < 1 or > 3) return $"bot slot {index} is out of range 1-3";
                var ragdoll = r.slot(index)?.GetComponentInChildren<death_ragdoll>(true);
                if (ragdoll != null) ragdoll.hit_part = part;
                return null;
            }
            case "bot_data_changer":
            {
                if (a.Length != 3 || !arg(a, 0, out string tag) || !arg(a, 1, out string kind_text)) return "want (text, text, value)";
                if (r.player_id != 1) return "only the room's master changes the bots' data";
                // A well-formed tag is not enough: the bot must also have an entry in enemy_info,
                // so data for a bot the current place lacks is refused before insert_data.
                if (bot_slot(tag) == null || !r.enemy_info.ContainsKey(tag)) return $"\"{tag}\" is not a bot of this place";
                var kind = data_n_funcs.decode<ped_data_n_main_objects.ped_data_type>(kind_text);
                // The kind has to be decoded first, because it decides which type the value must
                // have. Null fits no kind, which is what makes the null-forgiving a[2] below hold.
                if (!value_fits(kind, a[2])) return $"a {a[2]?.GetType().Name ?? "null"} is not a value of {kind}";
                r.insert_data(tag, kind, a[2]!);
                return null;
            }
            case "ally_data_changer":
            {
                // The last argument may be null, meaning no body part was named; hit_part then
                // keeps its value.
                if (a.Length != 4 || !arg(a, 0, out string tag) || !arg(a, 1, out string kind_text) || !(a[3] is null or string)) return "want (text, text, value, text)";
                if (tag != "ally") return $"the tag \"{tag}\" is not the ally's";
                var kind = data_n_funcs.decode<ped_data_n_main_objects.ped_data_type>(kind_text);
                if (!value_fits(kind, a[2])) return $"a {a[2]?.GetType().Name ?? "null"} is not a value of {kind}";
                // The sides swap here: the sender's ally is this device's own player, so the tag
                // must be "ally" but the value is written under "Player", and the ragdoll is the
                // one in slot 0.
                r.insert_data("Player", kind, a[2]!);
                var ragdoll = r.slot(0)?.GetComponentInChildren<death_ragdoll>(true);
                if (ragdoll != null && a[3] is string part) ragdoll.hit_part = part;
                return null;
            }
            default:
                return "no such call";
        }
    }

    /// <summary>
    /// Text that doesn't decode throws before the assignment, so the earlier profile stays in
    /// place.
    /// </summary>
    public void send_USER_DATA(string encrypted_USER_DATA) =>
        ally_USER_DATA = data_n_funcs.decode<DATA_MANAGER.USER_DATA>(encrypted_USER_DATA);

    public void ready() => ally_is_ready = true;

    public void _wait_point_tricked(int x)
    {
        local_wait_points[x] = true;
        // One bit per wait point: x = 3 sets the bit worth 8. Receiving the same point twice
        // changes nothing.
        online_run_record.Of(Runtime).wait_points_received |= 1 << x;
    }

    public void set_ally_skins(Dictionary<string, byte[]> skins) => _ally_skins = skins;

    /// <summary>Starts the first map the master drew; the wait point 0 follows once it is built. Null when taken.</summary>
    public string? LOAD_FIRST_MAP(int map_index, int placing_index, string bot_list)
    {
        // Refusals come before the flag is set, so a rejected request leaves room for a later
        // valid one.
        if (first_map_loaded) return "the first map was already taken";
        if (stage is not { } s) return "there is no stage controller";
        if (!s.valid_place_request(map_index, placing_index, bot_list, out var why)) return why;
        // Set before StartGame, so a second call arriving while the map is still being built is
        // already refused.
        first_map_loaded = true;
        var record = online_run_record.Of(Runtime);
        (record.first_map, record.first_place, record.first_bot_list) = (map_index, placing_index, bot_list);
        // The callback reports on this device's own manager, looked up when the map is ready, and
        // not on the instance that received the call.
        s.StartGame(map_index, placing_index, bot_list, () => mine_NETWORK_MANAGER?.pass_wait_point(0));
        return null;
    }

    private string? spawn_ally(string encrypted_gear_data, string en_player_data)
    {
        // One living ally at a time; a destroyed one may be replaced.
        if (ally != null && !ally.IsDestroyed) return "the ally is already here";
        // Both texts are decoded before a ped is made, so a bad one throws with nothing spawned.
        var gears = data_n_funcs.decode<data_n_funcs.gear_setup>(encrypted_gear_data);
        var profile = data_n_funcs.decode<DATA_MANAGER.USER_DATA>(en_player_data);
        if (stage is not { } s) return "there is no stage controller";
        try
        {
            // This position is only provisional and is replaced below. The skins stored by
            // set_ally_skins are used only when get_ally_skins gives null.
            ally = s.spawn_player(new Vector3(0f, -5f, 0f), gears, "ally", get_ally_skins ?? _ally_skins);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or ArgumentException or FormatException)
        {
            // The assignment to ally did not happen, so a later spawn_ally is still allowed.
            return "the ally's loadout does not dress a ped here: " + ex.Message;
        }
        ally.Tag = "ally";
        // Until the stream runs, the ally stands where the partner's ped starts: the first map's spawn point, one
        // space further on for the room's second player.
        var start = gamemode_manager.player_first_spawn;
        if (view?.OwnerActor == 2) start.X += data_n_funcs.ped_space_length;
        // X and Y come from the spawn point, while Z stays as the spawn set it.
        ally.Transform.Position = new Vector3(start.X, start.Y, ally.Transform.Position.Z);
        if (ally_aim() is { } aim) aim.controll_rot = false;
        if (registry is { } r) r.ALLY_USER_DATA = profile;
        var record = online_run_record.Of(Runtime);
        record.ally_spawned = ally.Name;
        record.ally_profile_name = profile.name;
        return null;
    }

    private string? create_bullet(string en_spawn_pos, string en_spawn_rot, string en_current_bullet_info, string avoid_from_tag,
        string en_left_shoulder_pos, string en_bullet_target, int tracer_round_index, string en_prev_pos)
    {
        if (bullet == null) return "there is no bullet template";
        var position = data_n_funcs.Vector3_encryption(en_spawn_pos);
        var rotation = data_n_funcs.StringToQuaternion(en_spawn_rot);
        // Summing the four parts tests them in one go, since a NaN or an infinity in one of them
        // carries into the sum.
        if (!finite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)) return "the bullet's place is not a number";
        // Parse everything before a copy exists, so a bad record leaves nothing behind.
        data_n_funcs.StringTobullet_info(en_current_bullet_info);
        // The results are thrown away; these calls matter only for the exception that unreadable
        // text raises.
        data_n_funcs.Vector3_encryption(en_left_shoulder_pos);
        data_n_funcs.Vector3_encryption(en_bullet_target);
        var copy = Runtime.Instantiate(bullet, position, rotation);
        copy.GetComponent<weapons.bullet>()?.create_bullet(en_current_bullet_info, avoid_from_tag, en_left_shoulder_pos, en_bullet_target,
            tracer_round_index, en_prev_pos, true);
        return null;
    }

    private static bool finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The type must match exactly, as pattern matching does not convert: bullet_count takes 2f but
    /// refuses the int 2, and also NaN and infinity. A kind not listed here cannot be changed
    /// remotely.
    /// </summary>
    private static bool value_fits(ped_data_n_main_objects.ped_data_type kind, object? value) => kind switch
    {
        ped_data_n_main_objects.ped_data_type.aim_start => value is bool,
        ped_data_n_main_objects.ped_data_type.bullet_count => value is float f && float.IsFinite(f),
        ped_data_n_main_objects.ped_data_type.ammo => value is int,
        _ => false,
    };

    /// <summary>The slot of "bot1" to "bot3"; null for anything else.</summary>
    private static int? bot_slot(string tag) => tag switch { "bot1" => 1, "bot2" => 2, "bot3" => 3, _ => null };

    /// <summary>
    /// True only if the index exists and the argument already has type T. Null never matches, so a
    /// value handed out with true is not null; with false it is a default that callers must not
    /// use, and they return at once.
    /// </summary>
    private static bool arg<T>(object?[] args, int index, out T value)
    {
        if (index < args.Length && args[index] is T t)
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }

    private Player_Aim_Main? ally_aim() => ally is { IsDestroyed: false } a ? a.GetComponent<ped_manager>()?.aim : null;

    /// <summary>
    /// Looks up the gadget held at the moment of the call, so the result is null when the ally is
    /// gone, holds none, or holds one without this component.
    /// </summary>
    private Player_Aim_Throwable? ally_throwable() =>
        ally is { IsDestroyed: false } a ? a.GetComponent<firearm_manager>()?.curr_gadget?.GetComponent<Player_Aim_Throwable>() : null;

    /// <summary>
    /// Goes through the bot's current aim, so the brain found changes with the weapon in use and
    /// should not be kept between calls.
    /// </summary>
    private static Bot_Aim_Controller? bot_brain(int slot) =>
        registry?.slot(slot)?.GetComponent<firearm_manager>()?.curr_aim?.GetComponent<Bot_Aim_Controller>();
}
