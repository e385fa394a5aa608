using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.weapons;

namespace Brickfire.Game.stage;

public sealed partial class gamemode_manager
{
    /// <summary>Board places under the camera, local units.</summary>
    public static readonly Vector3 exp_board_position = new(4.9f, 4.73f, 9.3f),
        money_board_position = new(7.2f, 3.04f, 9.3f),
        hp_board_position = new(8.79f, 4.6f, 9.3f);

    /// <summary>The highest score the experience board shows (seven digits).</summary>
    public const int max_shown_score = 9999999;

    /// <summary>The stage experience, decoded; an empty value is first stored as 0.</summary>
    public int get_exp_scoreboard
    {
        get
        {
            if (string.IsNullOrEmpty(encrypted_exp)) encrypted_exp = data_n_funcs.encode(0);
            return data_n_funcs.decode<int>(encrypted_exp!);
        }
    }

    /// <summary>Counts the experience board up by <paramref name="exp"/>, one point every ten calls of its body.</summary>
    public void add_exp(int exp) => StartRoutine(_add_exp(exp));

    private System.Collections.IEnumerator _add_exp(int exp)
    {
        // The board holds seven digits: a goal past them would never be shown, and the count would never end.
        var goal = (int)Math.Min((long)get_exp_scoreboard + exp, max_shown_score);
        // The counter in tenths of a point, exact at any size (a float stops moving by a tenth past a few million).
        long tenths = get_exp_scoreboard * 10L;
        var shown = get_exp_scoreboard;
        Func<data_n_funcs.dynamic_loop_status, bool>? body = null;
        body = _ =>
        {
            if (get_exp_scoreboard < goal)
            {
                tenths++;
                // Only a new whole point is written: the score is stored encoded, and re-encoding the same value is waste.
                if (tenths / 10 != shown)
                {
                    shown = (int)(tenths / 10);
                    set_exp_scoreboard(shown);
                }
                return true;
            }
            dynamic_acc = data_n_funcs.idle_dynamic_loop;
            return false;
        };
        dynamic_acc = body;
        yield return data_n_funcs.dynamic_loop(body);
    }

    /// <summary>Shows a score of up to seven digits on the experience board and stores it; a longer one is ignored.</summary>
    public void set_exp_scoreboard(int score)
    {
        var digits = score.ToString(CultureInfo.InvariantCulture);
        if (digits.Length > 7) return;
        var board = cloned_exp_scoreboard;
        if (board != null && board.Transform.ChildCount > 0)
        {
            var label = board.Transform.GetChild(0).GameObject;
            var text = TextOf.Get(label);
            // The name up to its ")" stays; the seven digits are written whole, so a lower score leaves no old digits behind.
            var p = text.IndexOf(')', StringComparison.Ordinal);
            TextOf.Set(label, string.Concat(text.AsSpan(0, p + 1), digits.PadLeft(7, '0'), "EXP"));
        }
        encrypted_exp = data_n_funcs.encode(score);
    }

    /// <summary>The stage's dirty money, held only in encoded form; writing also shows it on the money board.</summary>
    public int dirty_money
    {
        get
        {
            if (string.IsNullOrEmpty(encrypted_dirty_money)) encrypted_dirty_money = data_n_funcs.encode(0);
            return data_n_funcs.decode<int>(encrypted_dirty_money!);
        }
        set
        {
            encrypted_dirty_money = data_n_funcs.encode(value);
            var board = cloned_dirty_money_scoreboard;
            if (board != null && board.Transform.ChildCount > 0)
                TextOf.Set(board.Transform.GetChild(0).GameObject, dirty_money.ToString(CultureInfo.CurrentCulture) + "$");
        }
    }

    public void set_hp_board(int HP)
    {
        if (cloned_hp_board != null) TextOf.Set(cloned_hp_board, HP.ToString(CultureInfo.CurrentCulture) + "  ");
    }

    /// <summary>The profile name as the experience board shows it: without brackets, cut to six letters and a full stop past seven.</summary>
    public static string board_name(string? profile_name)
    {
        var name = (profile_name ?? "").Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);
        return name.Length > 7 ? name[..6] + "." : name;
    }

    /// <summary>Copies the experience, money and health boards under the camera for the local player.</summary>
    public void create_player_scoreboards()
    {
        var camera = Camera.Main?.Transform;
        if (camera == null) return;
        var name = board_name(DATA_MANAGER.PLAYER_DATA(null, false).name);
        if (exp_scoreboard != null)
        {
            cloned_exp_scoreboard = place_board(exp_scoreboard, camera, exp_board_position);
            if (cloned_exp_scoreboard.Transform.ChildCount > 0 && exp_scoreboard.Transform.ChildCount > 0)
            {
                var template_text = TextOf.Get(exp_scoreboard.Transform.GetChild(0).GameObject);
                TextOf.Set(cloned_exp_scoreboard.Transform.GetChild(0).GameObject, template_text.Replace("player name", name, StringComparison.Ordinal));
            }
        }
        if (dirty_money_scoreboard != null) cloned_dirty_money_scoreboard = place_board(dirty_money_scoreboard, camera, money_board_position);
        if (HP_board != null)
        {
            cloned_hp_board = place_board(HP_board, camera, hp_board_position);
            set_hp_board(data_n_funcs.GET_PED_HP(registry.player_bullet_count));
        }
    }

    private GameObject place_board(GameObject template, Transform camera, Vector3 local)
    {
        var board = Instantiate(template, camera);
        board.Transform.LocalPosition = local;
        board.SetActive(true);
        return board;
    }

    /// <summary>
    /// Ends the stage: freezes the results, destroys every copy the stage made, the peds, the map copy and the
    /// boards, and zeroes the scores.
    /// </summary>
    public void clear()
    {
        var registry = this.registry;
        var player = registry.slot(0);
        var used = player?.GetComponent<firearm_manager>()?.weapon_info_.bullet_info ?? new bullet_info();
        end_game_scores = new data_n_funcs.END_GAME_DATA(go_online_lobby, online_room_name, registry.player_bullet_count >= 1f,
            dirty_money, get_exp_scoreboard, number_of_killed_enemy, used, !no_rewind);

        var copies = new List<GameObject>();
        Runtime.Walk(go => { if (go.Name.Contains("Clone", StringComparison.Ordinal)) copies.Add(go); }, activeOnly: false);
        foreach (var copy in copies) Destroy(copy);

        current_player = null;
        current_opponent = null;
        registry.player_bullet_count = 0f;
        registry.player_weapon_ammo_rounds = 0;
        for (var i = 1; i <= registry.enemy_info.Count; i++)
        {
            if (!registry.enemy_info.TryGetValue("bot" + i.ToString(CultureInfo.InvariantCulture), out var bot)) continue;
            bot.ped_bullet_count = 0f;
            bot.ped_ammo_rounds = 0;
        }

        if (player != null) Destroy(player);
        registry.clear_bots();
        if (current_map != null && !current_map.IsDestroyed) Destroy(current_map);
        if (cloned_exp_scoreboard != null && !cloned_exp_scoreboard.IsDestroyed) Destroy(cloned_exp_scoreboard);
        var ally = registry.slot(4);
        if (ally != null) Destroy(ally);

        set_exp_scoreboard(0);
        dirty_money = 0;
        Log.Info("stage cleared");
    }
}
