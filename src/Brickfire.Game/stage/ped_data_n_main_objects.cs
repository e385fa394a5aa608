/*
 * Holds the shared state that the stage's damage, aiming and map code reads and changes through
 * one component found on the main camera. Reads by tag pick player_data, ally_data or an
 * enemy_info entry, and slot turns an index into a live object. Writes enter through insert_data:
 * typed overloads try apply_here first and fall back to the change routine when the partner is
 * involved or the change cannot be applied on the spot. In a two-player room device 1 stores bot
 * and ally values, while device 2 only sends them. Player values stay on their own device.
 */
using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.stage;

/// <summary>
/// The scene-wide ped registry on the main camera: the ped slots (0 the player, 1 to 3 the place's bots, 4 the
/// online ally), each ped's live values, the main scene objects, the bot counter and the pause and
/// invincibility switches. With two players in a room it forwards bot and ally changes to the partner.
/// </summary>
public sealed partial class ped_data_n_main_objects : Component
{
    public DATA_MANAGER.USER_DATA? ALLY_USER_DATA;
    public GameObject? NETWORK_MANAGER;
    public GameObject? NETWORK_MANAGER_non_mine;
    public GameObject? Game_Managers;
    public GameObject? Audio;
    public bool ONLINE_LOBBY_MAIN_PROCESSING = true;
    public bool is_all_enemies_are_dead;
    public GameObject? last_bot;
    /// <summary>
    /// The bot of slot i is kept at index i - 1, so slots 1 to 3 fill indexes 0 to 2.
    /// </summary>
    public GameObject?[] disabled_bots = new GameObject?[3];
    /// <summary>
    /// Backing field of pause_game; writing it directly changes the flag but leaves the time scale
    /// as it was.
    /// </summary>
    public bool _pause_game;
    public global_encrypted_data player_data = new();
    public global_encrypted_data ally_data = new();
    /// <summary>
    /// Keyed by the bot's full tag. The per-tag reads index it directly, so a bot's entry must
    /// exist before its tag is queried, or a KeyNotFoundException results.
    /// </summary>
    public Dictionary<string, global_encrypted_data> enemy_info = new();
    /// <summary>
    /// Starts with indexes 0 to 3 only; index 4 for the ally exists once something appends it,
    /// which is why readers check Count first.
    /// </summary>
    public List<GameObject?> peds = new() { null, null, null, null };
    public int bot_counter;
    public bool invicible;

    /// <summary>The registry of the main camera of the current runtime, or null.</summary>
    public static ped_data_n_main_objects? main => Camera.Main?.GetComponent<ped_data_n_main_objects>();

    private INetworkService network => GamePlatform.Of(Runtime).Network;

    /// <summary>
    /// Checks for destruction as well as null, so callers can use the result with a plain null test
    /// while the scene is being torn down.
    /// </summary>
    private gamemode_manager? stage => Game_Managers != null && !Game_Managers.IsDestroyed ? Game_Managers.GetComponent<gamemode_manager>() : null;

    // ---- Properties ----

    /// <summary>The networking service's room has exactly two players.</summary>
    public bool is_online_lobby => network.RoomPlayerCount == 2;

    /// <summary>This device's number in the room (1 made it, 2 joined).</summary>
    public int player_id => network.LocalActorNumber;

    /// <summary>
    /// Pausing stops scaled time as a whole, and resuming sets the scale to exactly 1, whatever it
    /// was before the pause.
    /// </summary>
    public bool pause_game
    {
        get => _pause_game;
        set
        {
            _pause_game = value;
            Time.TimeScale = value ? 0f : 1f;
        }
    }

    public float player_bullet_count
    {
        // With invincibility on, readers see -10, far below the death mark of 1, while the stored
        // counter stays untouched and shows again once the switch is off.
        get => invicible ? -10f : player_data.ped_bullet_count;
        set
        {
            // A hit taken while invincible is dropped, not postponed: neither the counter nor the
            // health board changes.
            if (invicible) return;
            // The shift by 2 turns the counter into a positive input: an unarmoured fresh ped at
            // -1 passes 1, a dead one at 1 passes 3. Only the displayed number is held at 0 or
            // above; the counter is stored as given.
            var shown = data_n_funcs.GET_PED_HP(value + 2f);
            stage?.set_hp_board(shown < 0 ? 0 : shown);
            player_data.ped_bullet_count = value;
        }
    }

    public int player_weapon_ammo_rounds
    {
        get => player_data.ped_ammo_rounds;
        set => player_data.ped_ammo_rounds = value;
    }

    public bool player_aim_start
    {
        get => player_data.ped_aim_start;
        set => player_data.ped_aim_start = value;
    }

    /// <summary>
    /// Setting this or the other ally properties changes only this device's copy; insert_data is
    /// the route that also tells the partner.
    /// </summary>
    public float ally_bullet_count
    {
        get => ally_data.ped_bullet_count;
        set => ally_data.ped_bullet_count = value;
    }

    public int ally_weapon_ammo_rounds
    {
        get => ally_data.ped_ammo_rounds;
        set => ally_data.ped_ammo_rounds = value;
    }

    public bool ally_aim_start
    {
        get => ally_data.ped_aim_start;
        set => ally_data.ped_aim_start = value;
    }

    // ---- Per-tag reads ----

    public bool ped_aim_start(string tag)
    {
        if (tag == "Player") return player_data.ped_aim_start;
        if (tag == "ally") return ally_data.ped_aim_start;
        if (tag.Contains("bot", StringComparison.Ordinal)) return enemy_info[tag].ped_aim_start;
        report_unidentified_tag();
        return false;
    }

    public float bullet_count(string tag)
    {
        // Goes through the property rather than player_data, so invincibility is respected here
        // too.
        if (tag == "Player") return player_bullet_count;
        if (tag == "ally") return ally_data.ped_bullet_count;
        if (tag.Contains("bot", StringComparison.Ordinal)) return enemy_info[tag].ped_bullet_count;
        // An unknown tag gives 0 without a report, which is under the death mark and so reads as
        // alive.
        return 0f;
    }

    public int ammo(string tag)
    {
        if (tag == "Player") return player_data.ped_ammo_rounds;
        if (tag == "ally") return ally_data.ped_ammo_rounds;
        if (tag.Contains("bot", StringComparison.Ordinal)) return enemy_info[tag].ped_ammo_rounds;
        report_unidentified_tag();
        return 0;
    }

    private static void report_unidentified_tag() =>
        data_n_funcs.launch_with_fatal_exception(static () => throw new InvalidOperationException("tag unidentified"), null);

    // ---- Changes ----

    /// <summary>Logs the value and applies it (locally at once, or forwarded to the partner).</summary>
    public void insert_data(string tag, ped_data_type type, object value)
    {
        if (Log.Verbose) Log.Info($"insert_data {tag} {type} {value}");
        StartRoutine(change(tag, type, value));
    }

    // The typed forms run for every shot and hit: offline they apply the value at once, as the change routine's
    // first step would, without boxing it or starting a routine; a change the partner must hear of takes the routine.
    public void insert_data(string tag, ped_data_type type, int value)
    {
        // The untyped overload writes its own log line, so this one logs only when the value was
        // applied here; each change is logged once.
        if (!apply_here(tag, type, value, Convert.ToSingle(value), Convert.ToBoolean(value))) insert_data(tag, type, (object)value);
        else if (Log.Verbose) Log.Info($"insert_data {tag} {type} {value}");
    }

    public void insert_data(string tag, ped_data_type type, float value)
    {
        // The range test must come first: Convert.ToInt32 throws on NaN, infinity or a value
        // beyond int, and the short circuit keeps it from running. Such values take the routine,
        // which converts only to the type the change needs.
        if (!float.IsFinite(value) || MathF.Abs(value) >= int.MaxValue
            || !apply_here(tag, type, Convert.ToInt32(value), value, Convert.ToBoolean(value))) insert_data(tag, type, (object)value);
        else if (Log.Verbose) Log.Info($"insert_data {tag} {type} {value}");
    }

    public void insert_data(string tag, ped_data_type type, bool value)
    {
        if (!apply_here(tag, type, Convert.ToInt32(value), Convert.ToSingle(value), value)) insert_data(tag, type, (object)value);
        else if (Log.Verbose) Log.Info($"insert_data {tag} {type} {value}");
    }

    /// <summary>Applies a change that stays on this device; false when it must go through the change routine.</summary>
    private bool apply_here(string tag, ped_data_type type, int as_int, float as_float, bool as_bool)
    {
        // A destroyed or inactive registry applies nothing here and leaves the outcome to
        // StartRoutine, as for an untyped change.
        if (IsDestroyed || !GameObject.ActiveInHierarchy) return false;
        if (tag == "Player")
        {
            switch (type)
            {
                case ped_data_type.ammo: player_data.ped_ammo_rounds = as_int; break;
                // Uses the property, unlike its neighbours, so that invincibility and the health
                // board take part.
                case ped_data_type.bullet_count: player_bullet_count = as_float; break;
                case ped_data_type.aim_start: player_data.ped_aim_start = as_bool; break;
            }
            return true;
        }
        var two_players = is_online_lobby;
        var bot = tag.Contains("bot", StringComparison.Ordinal);
        // Reads as (bot and device 2) or (ally and two players). A device numbered 2 without a
        // partner also lands here for bots; the routine then applies the change locally.
        if (bot && player_id == 2 || tag == "ally" && two_players) return false;
        global_encrypted_data? data = null;
        if (tag == "ally" && (player_id == 1 || !two_players)) data = ally_data;
        else if (bot && (!two_players || player_id == 1) && !enemy_info.TryGetValue(tag, out data)) return false;
        // No data at this point means the tag names no ped stored here; true marks the change as
        // handled, so it is ignored without starting a routine.
        if (data == null) return true;
        switch (type)
        {
            case ped_data_type.ammo: data.ped_ammo_rounds = as_int; break;
            case ped_data_type.bullet_count: data.ped_bullet_count = as_float; break;
            case ped_data_type.aim_start: data.ped_aim_start = as_bool; break;
        }
        return true;
    }

    private IEnumerator change(string tag, ped_data_type type, object value)
    {
        var two_players = is_online_lobby;
        if (tag == "Player")
        {
            switch (type)
            {
                case ped_data_type.ammo: player_data.ped_ammo_rounds = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case ped_data_type.bullet_count: player_bullet_count = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case ped_data_type.aim_start: player_data.ped_aim_start = Convert.ToBoolean(value, System.Globalization.CultureInfo.InvariantCulture); break;
            }
            yield break;
        }
        var bot = tag.Contains("bot", StringComparison.Ordinal);
        // Device 1 or a lone device stores the value; device 2 of a full room skips both branches
        // and only sends below.
        if (tag == "ally" && (player_id == 1 || !two_players)) apply(ally_data, type, value);
        else if (bot && (!two_players || player_id == 1)) apply(enemy_info[tag], type, value);

        if (bot && two_players && player_id == 2)
        {
            network.RemoteCall(NETWORK_MANAGER, "bot_data_changer", RemoteTarget.OthersBuffered, tag, data_n_funcs.encode(type), value);
        }
        else if (tag == "ally" && two_players)
        {
            // The hit part is looked up after two fixed steps, so one recorded by insert_hit_part
            // in the meantime travels with the value. The local copy on device 1 has already
            // changed by then.
            yield return WaitForFixedUpdate.Instance;
            yield return WaitForFixedUpdate.Instance;
            var ally = peds.Count > 4 ? peds[4] : null;
            var hit_part = ally != null && !ally.IsDestroyed ? ally.GetComponentInChildren<death_ragdoll>(true)?.hit_part : null;
            network.RemoteCall(NETWORK_MANAGER, "ally_data_changer", RemoteTarget.OthersBuffered, tag, data_n_funcs.encode(type), value, hit_part);
        }
    }

    /// <summary>
    /// Convert lets a boxed value of another numeric type through, rounding halves to the even
    /// number: 2.5 given as ammo is stored as 2, 3.5 as 4.
    /// </summary>
    private static void apply(global_encrypted_data data, ped_data_type type, object value)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        switch (type)
        {
            case ped_data_type.ammo: data.ped_ammo_rounds = Convert.ToInt32(value, c); break;
            case ped_data_type.bullet_count: data.ped_bullet_count = Convert.ToSingle(value, c); break;
            case ped_data_type.aim_start: data.ped_aim_start = Convert.ToBoolean(value, c); break;
        }
    }

    /// <summary>Records the body part of a killing hit on the ped's damage controller; a bot's counts as a kill.</summary>
    public void insert_hit_part(string tag, string hit_part)
    {
        GameObject? target;
        if (tag.Contains("bot", StringComparison.Ordinal))
        {
            var manager = stage;
            // Counted before the device check, so device 2 adds the kill to its own total as well.
            // Each call adds one, so call this once per death.
            if (manager != null) manager.number_of_killed_enemy++;
            var index = data_n_funcs.get_ped_index(tag);
            if (is_online_lobby && player_id == 2)
            {
                // Sends the slot index instead of the tag and returns, leaving this device's own
                // copy of the bot without the hit part.
                network.RemoteCall(NETWORK_MANAGER, "bot_hit_part", RemoteTarget.OthersBuffered, index, hit_part);
                return;
            }
            target = slot(index);
        }
        else if (tag == "ally") target = slot(4);
        else if (tag == "Player") target = slot(0);
        else return;

        // The search includes inactive children, so a damage controller on a switched-off child is
        // still found.
        var ragdoll = target?.GetComponentInChildren<death_ragdoll>(true);
        if (ragdoll != null) ragdoll.hit_part = hit_part;
    }

    /// <summary>The ped in a slot, or null when the slot is missing, empty or destroyed.</summary>
    public GameObject? slot(int index)
    {
        // The unsigned cast covers both bounds in one test: -1 becomes 4294967295 and fails like
        // any index past the end.
        if ((uint)index >= (uint)peds.Count) return null;
        var ped = peds[index];
        return ped == null || ped.IsDestroyed ? null : ped;
    }
}
