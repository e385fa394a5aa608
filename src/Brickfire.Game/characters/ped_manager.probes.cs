using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.characters;

public partial class ped_manager
{
    /// <summary>Reach of the near probe beyond the first anchor, world units.</summary>
    public const float near_probe_length = 2f;

    [NonSerialized] private readonly List<RaycastHit> probe_hits = new(16);

    private Vector2 anchor1 => __raycaster1 is { } r ? new Vector2(r.Position.X, r.Position.Y) : new Vector2(Transform.Position.X, Transform.Position.Y);
    private Vector2 anchor2 => __raycaster2 is { } r ? new Vector2(r.Position.X, r.Position.Y) : anchor1;

    private int cast(Vector2 from, Vector2 to) => PhysicsWorld.Of(Runtime).LineCastAll(from, to, probe_hits);

    /// <summary>Something whose object name contains the text lies on the short line ahead of the first anchor.</summary>
    public bool IsPlayerNearToObject(string name, float additional_x)
    {
        var r1 = anchor1;
        var n = cast(new Vector2(r1.X + additional_x, r1.Y), new Vector2(r1.X + near_probe_length + plus_pos_second_player, r1.Y));
        for (var i = 0; i < n; i++)
            if (probe_hits[i].GameObject.Name.Contains(name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Something whose object name contains the text lies between the two anchors.</summary>
    public bool IsPlayerCloseToObject(string name)
    {
        var n = cast_long();
        for (var i = 0; i < n; i++)
            if (probe_hits[i].GameObject.Name.Contains(name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A living bot lies between the two anchors.</summary>
    public bool IsPlayerCloseToBot()
    {
        var n = cast_long();
        for (var i = 0; i < n; i++)
        {
            var tag = probe_hits[i].GameObject.Tag;
            if (tag.Contains("bot", StringComparison.Ordinal) && bot_alive(tag)) return true;
        }
        return false;
    }

    /// <summary>The first cover object between the two anchors, or null.</summary>
    public GameObject? GetObjectCloseToPlayer()
    {
        var n = cast_long();
        for (var i = 0; i < n; i++)
        {
            var go = probe_hits[i].GameObject;
            if (go.Tag.Contains("cover_object", StringComparison.Ordinal)) return go;
        }
        return null;
    }

    private int cast_long()
    {
        var r2 = anchor2;
        return cast(anchor1, new Vector2(r2.X + plus_pos_second_player, r2.Y));
    }

    private bool bot_alive(string tag) =>
        registry.enemy_info.TryGetValue(tag, out var data) && data.ped_bullet_count < 1f;

    /// <summary>How far the knee line reaches ahead of the front leg, and down from the hips, world units.</summary>
    public const float knee_line_reach = 1f;

    /// <summary>
    /// The knee line's ends: from the rear leg's hip down and forward to the ground a unit ahead of the front leg.
    /// Both ends shifted by (1, -1), as the two legs' positions would give, lie a hip's height below the hips (on
    /// the ground) and only the legs' spread apart, so nothing standing in front of the knees would ever cross it;
    /// running from the hip instead, the line crosses the shins of a ped standing within a unit in front of the
    /// knees and a body lying there.
    /// </summary>
    public bool knee_line_ends(out Vector2 from, out Vector2 to)
    {
        var body = death_ragdoll_;
        if (body?.left_leg == null || body.right_leg == null)
        {
            from = to = default;
            return false;
        }
        var l = body.left_leg.Transform.Position;
        var r = body.right_leg.Transform.Position;
        from = new Vector2(l.X, l.Y);
        to = new Vector2(r.X + knee_line_reach, r.Y - knee_line_reach);
        return true;
    }

    // The knee line touches what stands at the player's feet: a living bot is kicked dead, a dead one loses its vest.
    private void knee_line()
    {
        if (!knee_line_ends(out var from, out var to)) return;
        var n = cast(from, to);
        for (var i = 0; i < n && i < probe_hits.Count; i++)
        {
            var tag = probe_hits[i].Collider.Tag;
            if (!tag.Contains("bot", StringComparison.Ordinal)) continue;
            if (bot_alive(tag)) kick_bot(tag);
            else if (bot_vest(tag) != null) try_get_bot_armor(tag);
        }
    }

    private GameObject? bot_ped(string tag)
    {
        var peds = registry.peds;
        var index = data_n_funcs.get_ped_index(tag);
        return index >= 0 && index < peds.Count ? peds[index] : null;
    }

    private GameObject? bot_vest(string tag) =>
        bot_ped(tag)?.GetComponent<death_ragdoll>()?.vest is { IsDestroyed: false } v ? v : null;

    /// <summary>Kills a bot with a kick: dead, recorded as a choke, and a kick effect at its left leg.</summary>
    public void kick_bot(string tag)
    {
        var r = registry;
        r.insert_data(tag, ped_data_n_main_objects.ped_data_type.bullet_count, 1f);
        r.insert_hit_part(tag, "choke");
        r.insert_data(tag, ped_data_n_main_objects.ped_data_type.bullet_count, 12f);
        if (kick_force != null && bot_ped(tag)?.GetComponent<death_ragdoll>()?.left_leg is { } leg)
            Runtime.Instantiate(kick_force, leg.Transform.Position, kick_force.Transform.Rotation);
    }

    /// <summary>Takes a dead bot's vest when the player's armour has room for it.</summary>
    public void try_get_bot_armor(string tag)
    {
        if (bot_vest(tag) is not { } vest) return;
        var found = false;
        var health = 0f;
        foreach (var g in Database.gear_data)
            if (g.name == vest.Name) { health = g.health; found = true; }
        if (!found) return;
        var r = registry;
        var c = r.player_bullet_count;
        if (c < -1f - health) return;
        r.insert_data("Player", ped_data_n_main_objects.ped_data_type.bullet_count, c - health);
        play_sound("zip_sound");
        Destroy(vest);
    }

    // Plays a sound by copying its object under the audio root and activating the copy.
    private void play_sound(string name)
    {
        if (registry.Audio?.Transform is not { } audio) return;
        var source = find_descendant(audio, name);
        if (source == null) return;
        var copy = Runtime.Instantiate(source.GameObject, audio);
        copy.SetActive(true);
        Destroy(copy, 3f);
    }

    private static Transform? find_descendant(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GameObject.Name == name) return c;
            if (find_descendant(c, name) is { } deeper) return deeper;
        }
        return null;
    }
}
