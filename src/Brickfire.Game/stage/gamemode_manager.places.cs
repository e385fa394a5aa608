/*
 * Builds the stage as a chain of map copies along x. The trigger set on the camera's current_line
 * calls load_next_place, which picks a place and bots for load_place_with_enemy; that copies the
 * map, moves it past the previous copy's end line and spawns the peds. The back_line trigger later
 * destroys the copy left behind. The steps share current_map, previous_map and the end line's tag,
 * which tells the two triggers whether a line is still ahead or already used.
 */
using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.stage;

public sealed partial class gamemode_manager
{
    /// <summary>The plane peds stand on, world z.</summary>
    public const float ped_plane_z = PedPartNames.PlaneZ;

    /// <summary>Where the player is first placed on a stage's first map.</summary>
    public static readonly Vector3 player_first_spawn = new(-8.24f, 1f, ped_plane_z);

    /// <summary>
    /// Copies map <paramref name="map_index"/>, lines it up behind the previous copy, activates place
    /// <paramref name="placing_index"/>, turns the previous place's bots into bodies and spawns the new bots (and,
    /// on a stage's first map, the player).
    /// </summary>
    public map_n_place_data load_place_with_enemy(int map_index, int placing_index, string bot_list, bool clone_from_master_client)
    {
        // Templates and their copies are both children of this transform, and map_index counts
        // from its first child.
        var maps = Game_Maps?.Transform ?? throw new InvalidOperationException("The stage controller has no Game_Maps.");
        if (first_launch)
        {
            first_launch = false;
            for (var i = 0; i < maps.ChildCount; i++) maps.GetChild(i).GameObject.SetActive(false);
        }

        var registry = this.registry;
        var network = GamePlatform.Of(Runtime).Network;
        // Player 2 does not build a following map by itself: it sends the request to the other
        // device, changes no map here and returns an empty result. With clone_from_master_client
        // set, the call goes on and builds.
        if (registry.is_online_lobby && registry.player_id == 2 && exists(current_map) && !clone_from_master_client)
        {
            network.RemoteCall(registry.NETWORK_MANAGER, "load_map_from_master_client", RemoteTarget.OthersBuffered, map_index, placing_index, bot_list);
            return default;
        }
        // No message goes out for the first map, since current_map does not exist yet.
        if (registry.is_online_lobby && registry.player_id == 1 && exists(current_map))
            network.RemoteCall(registry.NETWORK_MANAGER, "load_map_for_secondary_client", RemoteTarget.OthersBuffered, map_index, placing_index, bot_list);

        // "0|4|7" gives the glock, garand and garand entries of bots. A piece that is no number or
        // is out of range throws here, before a copy is made.
        var loadouts = new List<data_n_funcs.gear_setup>(3);
        foreach (var piece in bot_list.Split('|'))
            loadouts.Add(bots[short.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture)]);

        // Child 1 is the end line. The "Finish" tag stops on_current_line from loading again at it
        // and lets on_back_line recognise it.
        if (exists(current_map))
        {
            previous_map = current_map;
            current_map!.Transform.GetChild(1).GameObject.Tag = "Finish";
        }

        // Copies are skipped by their "Clone" name, so the map the player is leaving stays
        // visible.
        for (var i = 0; i < maps.ChildCount; i++)
        {
            var child = maps.GetChild(i).GameObject;
            if (!child.Name.Contains("Clone", StringComparison.Ordinal)) child.SetActive(false);
        }

        var template = maps.GetChild(map_index).GameObject;
        var copy = Instantiate(template, maps);
        copy.Transform.Position = template.Transform.Position;
        current_map = copy;

        var camera = Camera.Main;
        var background = copy.Transform.Find("background");
        if (background != null && camera != null)
        {
            // The camera keeps one backdrop: the one of the copy just made replaces those of earlier copies.
            var held = camera.Transform.Children;
            for (var i = 0; i < held.Count; i++)
                if (held[i].GameObject.Name == "background") Destroy(held[i].GameObject);
            // Attached only after the loop above, whose name test would otherwise destroy the new
            // backdrop too.
            background.SetParent(camera.Transform, true);
            var p = background.Position;
            background.Position = new Vector3(camera.Transform.Position.X, p.Y, p.Z);
        }

        // placing_index counts only children with "placing" in their name, in child order, not all
        // children of the copy.
        var places = new List<GameObject>();
        for (var i = 0; i < copy.Transform.ChildCount; i++)
        {
            var child = copy.Transform.GetChild(i).GameObject;
            if (child.Name.Contains("placing", StringComparison.Ordinal)) places.Add(child);
        }
        var place = places[placing_index];
        foreach (var other in places) other.SetActive(other == place);
        current_place_index = placing_index;
        current_place = place;
        copy.SetActive(true);

        // Must come before the spawning: bots take their x from the place's children, so the copy
        // has to be in its final position, and the old bots have to be disabled first.
        if (exists(previous_map)) line_up_behind(previous_map!, copy, registry);

        spawn_place_peds(place, loadouts);

        current_environment_data = new map_n_place_data(map_index, copy, placing_index, place);
        return current_environment_data;
    }

    /// <summary>
    /// Measures from the copy's child 0 to the previous copy's child 1, then moves in whole steps
    /// of place_load. With the default step of 1, a gap of 12.3 takes 13 moves and ends 0.7 past
    /// the line; a gap of zero or less moves nothing.
    /// </summary>
    private void line_up_behind(GameObject previous, GameObject copy, ped_data_n_main_objects registry)
    {
        var previous_end = previous.Transform.GetChild(1);
        var gap = previous_end.Position.X - copy.Transform.GetChild(0).Position.X;
        if (previous_end.GameObject.Name != "end_line")
            data_n_funcs.launch_with_fatal_exception(static () => throw new InvalidOperationException("gamemap end_line index must 1"), null);
        if (gap > 0)
        {
            for (var moves = 0; moves < gap; moves++) copy.Transform.Position += place_load;
        }
        registry.disable_bots();
    }

    /// <summary>
    /// Loadouts are handed out in child order and the last one repeats: three loadouts over five
    /// spawn points give 0, 1, 2, 2, 2. Inactive children use none.
    /// </summary>
    private void spawn_place_peds(GameObject place, List<data_n_funcs.gear_setup> loadouts)
    {
        var cursor = 0;
        var children = place.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            if (!dont_spawn_bots)
            {
                var cover = child.GetComponent<cover_object_parent>();
                var at_cover = cover != null && cover.spawn_ped;
                if (at_cover || child.Name.Contains("bot_spawn", StringComparison.Ordinal))
                {
                    // A cover's bot stands beside it: cover x 20 with a vault_space x of 1 gives
                    // 29.5. Height and depth are fixed for both kinds of spawn.
                    var x = at_cover
                        ? (child.Transform.Position + cover!.vault_space + new Vector3(8.5f, 0f, 0f)).X
                        : child.Transform.Position.X;
                    spawn_bot(new Vector3(x, 1f, ped_plane_z), opponents.scripted_stage.bot_loadout(Runtime, loadouts[cursor]));
                    if (cursor < loadouts.Count - 1) cursor++;
                    continue;
                }
            }
            // The child only signals that a player is wanted; the position is player_first_spawn.
            // While a previous map exists the player is already in the stage.
            if (child.Name == "player_spawn" && !exists(previous_map))
                spawn_player(player_first_spawn, opponents.scripted_stage.player_loadout(Runtime, DATA_MANAGER.PLAYER_DATA(null, false).current_gears), "Player", null);
        }
    }

    /// <summary>Loads a random place of the current map on a new copy of it, with bots for the player's experience.</summary>
    public void load_next_place()
    {
        // The eighth character of the copy's name must be the map's digit, equal to its child
        // index: "gamemap2(Clone)" gives 2.
        var map_index = current_map!.Name[7] - '0';
        var place = data_n_funcs.Random_place(map_index);
        var bot_list = data_n_funcs.bot_list_with_exp(DATA_MANAGER.PLAYER_DATA(null, false).experience, false);
        load_place_with_enemy(map_index, place, bot_list, false);
        registry.is_all_enemies_are_dead = false;
    }

    /// <summary>Installs the camera's two triggers: the front one loads the next place at an end line, the back one clears what was left behind.</summary>
    public void map_reloader_config()
    {
        // Each call adds another pair of checks and handlers, so one call per camera is enough.
        var camera = Camera.Main;
        if (camera == null) return;
        var current_line = camera.Transform.Find("current_line");
        if (current_line != null) current_line.GameObject.AddComponent<collide_check>().collided += on_current_line;
        var back_line = camera.Transform.Find("back_line");
        if (back_line != null) back_line.GameObject.AddComponent<collide_check>().collided += on_back_line;
    }

    private void on_current_line(Collider other, GameObject _)
    {
        // Loading tags the line "Finish", so the same line does not load a second place. A count
        // of 1 or more means the player is down.
        if (other.GameObject.Name == "end_line" && other.GameObject.Tag == "Untagged" && registry.player_bullet_count < 1f)
            load_next_place();
    }

    private void on_back_line(Collider other, GameObject _)
    {
        var obj = other.GameObject;
        if (exists(previous_map) && obj.Tag == "Finish")
        {
            // The map left behind goes with the bodies of its bots. The slots already hold the bots of the place
            // ahead, which must not be cleared here.
            Destroy(previous_map!);
            registry.clear_disabled_bots();
        }
        if (obj.Name.Contains("Clone", StringComparison.Ordinal) || obj.Tag.Contains("cover_object", StringComparison.Ordinal) || obj.Name == "-")
            Destroy(obj);
    }

    /// <summary>Training: the target board at the origin.</summary>
    public void spawn_target_boards()
    {
        if (steel_round_target == null) return;
        cloned_steel_round_target = Runtime.Instantiate(steel_round_target, Vector3.Zero, Quaternion.Identity);
        cloned_steel_round_target.SetActive(true);
    }

    /// <summary>
    /// A destroyed object can still be referenced, as previous_map is after on_back_line, so a null
    /// test alone is not enough.
    /// </summary>
    private static bool exists(GameObject? obj) => obj != null && !obj.IsDestroyed;
}
