using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.weapons;

// Judging a hit: damage by body part, kills, pushes, and the effects every hit leaves.
public partial class bullet
{
    /// <summary>Seconds the blood on a ped stays.</summary>
    public const float blood_time = 5.5f;

    /// <summary>Seconds a dust puff and a spark stay.</summary>
    public const float dust_time = 2f;

    /// <summary>Seconds a tracer flash stays.</summary>
    public const float tracer_time = 1f;

    /// <summary>Calibre above which a killing hit may burst (world units of the bullet table).</summary>
    public const float blood_explode_caliber = 0.12f;

    /// <summary>Sound-effect entries with fixed places: the bullet's head hit and body hit.</summary>
    public const int head_sound_entry = 2, body_sound_entry = 3;

    /// <summary>
    /// Judges the stored hit: a ped's counter grows by the weighted damage (a replay only shows the effects), a killing
    /// hit records its part and pushes, a bot that survives staggers, the player's hits on bots earn experience, and a
    /// prop is pushed and may come loose.
    /// </summary>
    public void hit_analysis()
    {
        var c = coll_ent.Collider;
        var obj = c.GameObject;
        var t = obj.Tag;
        if (obj.Name.Contains("dagger", StringComparison.Ordinal)) return;
        handlers.Value.on_shoot?.Invoke(avoid_from_tag, obj);
        var r = registry;

        if ((t == "Player" || t == "ally") && r != null)
        {
            var counter = r.bullet_count(t);
            var d = damaging(counter);
            if (!cloned_bullet) r.insert_data(t, ped_data_n_main_objects.ped_data_type.bullet_count, counter + d);
            if (r.bullet_count(t) >= 1f)
            {
                record_hit_part(r, t, obj.Name);
                push();
            }
            destroy_bullet();
            return;
        }

        if (t.Contains("bot", StringComparison.Ordinal) && r != null && r.enemy_info.TryGetValue(t, out var data))
        {
            var counter = data.ped_bullet_count;
            var d = damaging(counter);
            var on_bot_layer = obj.Layer == Layers.Enemy;
            if (!cloned_bullet && on_bot_layer) r.insert_data(t, ped_data_n_main_objects.ped_data_type.bullet_count, counter + d);
            if (fixed_ped_bullet_count(t) >= 1f)
            {
                if (on_bot_layer) record_hit_part(r, t, obj.Name);
                push();
            }
            else stagger(r, t);
            if (avoid_from_tag == "Player" && !cloned_bullet) ped_exp(r, t, counter);
            destroy_bullet();
            return;
        }

        if (t == "assasin")
        {
            // One hit ends a visible assassin; a hidden one is not touched. The projectile is spent either way.
            obj.GetComponentInParent<opponents.assasin>()?.assasin_destroy();
            destroy_bullet();
            return;
        }

        damaging(-2f);
        if (c.AttachedRigidBody is { } body && !body.IsDestroyed)
        {
            push();
            var n = obj.Name;
            if (!n.Contains("brick", StringComparison.Ordinal) && !n.Contains("sandbag", StringComparison.Ordinal)) body.IsKinematic = false;
        }
        destroy_bullet();
    }

    private void record_hit_part(ped_data_n_main_objects r, string tag, string part) =>
        r.insert_hit_part(tag, chocking ? part + "choke" : part);

    // A bot that survives a hit without armour left staggers for a second.
    private static void stagger(ped_data_n_main_objects r, string tag)
    {
        var index = data_n_funcs.get_ped_index(tag);
        var bot = r.slot(index);
        bot?.GetComponent<death_ragdoll>()?.ragdoll_damage();
    }

    /// <summary>
    /// The push of a hit: a force along the projectile's flight, of the bullet's effector strength, at the hit point of
    /// the body hit (only a moving body follows it).
    /// </summary>
    public void push()
    {
        if (coll_ent.Collider?.AttachedRigidBody is not { IsKinematic: false } body) return;
        var flight = new Vector2(bullet_target.X - left_shoulder_pos.X, bullet_target.Y - left_shoulder_pos.Y);
        if (flight == Vector2.Zero) return;
        body.AddForceAtPosition(Vector2.Normalize(flight) * force_magnitude, coll_ent.Point);
    }

    /// <summary>A bot's counter as it will stand once this hit is applied (player 2 of a room forwards its writes, so its own copy lags).</summary>
    public float fixed_ped_bullet_count(string tag)
    {
        var r = registry;
        if (r == null) return 0f;
        if (tag.Contains("bot", StringComparison.Ordinal))
        {
            var counter = r.enemy_info.TryGetValue(tag, out var data) ? data.ped_bullet_count : 0f;
            return r.player_id == 2 ? counter + damaging(counter) : counter;
        }
        if (tag == "ally" || tag == "Player") return r.bullet_count(tag);
        data_n_funcs.launch_with_fatal_exception(static () => throw new InvalidOperationException("this isnt ped"), null);
        return 0f;
    }

    /// <summary>
    /// The effects of the hit (hole or dust, spark while armour holds or blood on a ped, the tracer flash, the impact
    /// sound by material) and the damage to add to <paramref name="counter"/>: the bullet's damage weighted by the body
    /// part, none for a replay.
    /// </summary>
    public float damaging(float counter)
    {
        var c = coll_ent.Collider;
        var obj = c.GameObject;
        var n = obj.Name;
        var tag = obj.Tag;
        var damage = current_bullet_info.damage;
        var point = new Vector3(coll_ent.Point, obj.Transform.Position.Z - 0.05f);

        if (n.Contains("head", StringComparison.Ordinal)) bullet_hole_parental(current_bullet_info.caliber, point);
        else if (n.Contains("brick", StringComparison.Ordinal) || n.Contains("glass", StringComparison.Ordinal)) bullet_hole_parental(current_bullet_info.caliber, point);
        else if (tag.Contains("wall", StringComparison.Ordinal)) dust(point);

        if (damage + counter < -1f) bullet_hit_spark(point);
        else if (data_n_funcs.is_ped(tag)) attach_blood_effect_on_ped(point);

        if (tracer_round_index > 0 && tracer_round_effect != null) tracer_flash(point);

        impact_sound(n);
        return cloned_bullet ? 0f : body_part_damage.weighted(n, damage);
    }

    private void dust(Vector3 point)
    {
        if (brick_smoke == null) return;
        var pool = effect_pool.Of(Runtime);
        pool.release_after(pool.take(brick_smoke, point, brick_smoke.Transform.Rotation), dust_time);
    }

    private void tracer_flash(Vector3 point)
    {
        var pool = effect_pool.Of(Runtime);
        var flash = pool.take(tracer_round_effect!, point, tracer_round_effect!.Transform.Rotation);
        if (tracer_round_index < tracer_round_colors.Count)
        {
            var colour = tracer_round_colors[tracer_round_index];
            if (flash.GetComponent<ParticleSystem>() is { } ps) ps.StartColor = colour;
            if (flash.GetComponent<SpriteRenderer>() is { } sr) sr.Color = colour;
        }
        pool.release_after(flash, tracer_time);
    }

    /// <summary>Blood on the ped where it was hit, riding on the part; a heavy round may burst a killed ped.</summary>
    public void attach_blood_effect_on_ped(Vector3 point)
    {
        var part = coll_ent.Collider.Transform;
        var pool = effect_pool.Of(Runtime);
        var flight = flight_direction();
        if (blood_effect != null)
        {
            // On the wound, just inside the outline the hit landed on.
            cloned_blood_effect = pool.take(blood_effect, point + new Vector3(flight * blood_inset, 0f), Quaternion.Identity, part);
            pool.release_after(cloned_blood_effect, blood_time);
        }
        if (blood_blow != null)
        {
            // The drops spray on along the flight, out of the far side.
            var spray = flight == Vector2.Zero ? Quaternion.Identity : Engine.Mathematics.Rotation.FromZ(MathF.Atan2(-flight.X, flight.Y) * 57.29578f);
            cloned_blood_blow = pool.take(blood_blow, point, spray, part);
            pool.release_after(cloned_blood_blow, blood_time);
        }
        if (current_bullet_info.caliber > blood_explode_caliber && blood_explode != null && Runtime.Random.Range(0, 4) == 1
            && fixed_ped_bullet_count(coll_ent.Collider.GameObject.Tag) >= 1f)
        {
            var burst = pool.take(blood_explode, point, blood_explode.Transform.Rotation, part);
            pool.release_after(burst, blood_time);
            var sound = blood_explode_sound ?? registry?.Audio?.Transform.Find(Content_names.body_impacts + "/blood_explode")?.GameObject;
            if (sound != null) pool.release_after(pool.take(sound, Vector3.Zero, Quaternion.Identity), 3f);
        }
    }

    /// <summary>Hole scale for a calibre of the bullet table: about 0.45 for a 9 mm round.</summary>
    public static float hole_scale(float caliber) => caliber > 0f ? 0.25f + 2.5f * caliber : 0f;

    /// <summary>A hole where the hit landed, riding on the part or prop, unless it has its five already; dust on cover.</summary>
    public void bullet_hole_parental(float caliber, Vector3 point)
    {
        var c = coll_ent.Collider;
        var part = c.Transform;
        var template = bullet_hole_sprite ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} is null", nameof(bullet_hole_sprite)));
        var holes = 0;
        for (var i = 0; i < part.ChildCount; i++)
        {
            var child = part.GetChild(i).GameObject;
            if (child.Name.Contains(template.Name, StringComparison.Ordinal)) holes++;
        }
        if (holes < bullet_hole_limit)
        {
            var pool = effect_pool.Of(Runtime);
            var s = hole_scale(caliber);
            // The hit lands on the outline of the part, seen from the side: the hole sits just inside it.
            var inward = flight_direction() * (hole_inset * s);
            var hole = pool.take(template, point + new Vector3(inward, 0f), Quaternion.Identity, part);
            var ps = part.LossyScale;
            hole.Transform.LocalScale = new Vector3(s / nonzero(ps.X), s / nonzero(ps.Y), 1f);
            if (hole.GetComponent<SpriteRenderer>() is { } sr)
            {
                // Drawn just above the part it marks.
                var under = c.GameObject.GetComponent<SpriteRenderer>();
                sr.SortingLayerName = under?.SortingLayerName ?? SortingLayers.Default;
                sr.SortingOrder = (under?.SortingOrder ?? 5) + 1;
                sr.Enabled = true;
            }
            var tag = c.GameObject.Tag;
            // A living bot shows its holes only once it is dead (its death shows every child of its head).
            if (tag.Contains("bot", StringComparison.Ordinal) && fixed_ped_bullet_count(tag) < 1f) hole.SetActive(false);
            // Holes stay while their part or prop does (five at most); they go back with the stage.
        }
        if (c.GameObject.Tag == "cover_object") dust(point);
    }

    /// <summary>How far inside the hit point the blood on a wound sits, world units.</summary>
    public const float blood_inset = 0.06f;

    /// <summary>How far inside the hit point a hole of scale 1 sits, world units.</summary>
    public const float hole_inset = 0.12f;

    private Vector2 flight_direction()
    {
        var d = new Vector2(bullet_target.X - left_shoulder_pos.X, bullet_target.Y - left_shoulder_pos.Y);
        return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
    }

    private static float nonzero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    /// <summary>Sparks off armour or a prop, facing back along the flight.</summary>
    public void bullet_hit_spark(Vector3 point)
    {
        if (spark == null) return;
        var pool = effect_pool.Of(Runtime);
        cloned_spark = pool.take(spark, point, spark.Transform.Rotation, coll_ent.Collider.Transform);
        if (cloned_spark.GetComponent<RigidBody>() is { } rb)
        {
            rb.Mass = RigidBody.MinimumMass;
            rb.GravityScale = 0f;
        }
        var s = spark.Transform.LocalScale;
        var ps = coll_ent.Collider.Transform.LossyScale;
        var facing = bullet_going_right ? -1f : 1f;
        cloned_spark.Transform.LocalScale = new Vector3(facing * s.X / nonzero(ps.X), s.Y / nonzero(ps.Y), s.Z);
        pool.release_after(cloned_spark, dust_time);
    }

    // The impact sound by what was hit: flesh, a head, or every material named in the object's name.
    private void impact_sound(string n)
    {
        var table = Database.sound_effects_data;
        if (n.Contains("body", StringComparison.Ordinal) || n.Contains("shoulder", StringComparison.Ordinal) || n.Contains("arm", StringComparison.Ordinal)
            || n.Contains("leg", StringComparison.Ordinal) || n.Contains("knee", StringComparison.Ordinal))
        {
            if (body_sound_entry < table.Length) play_entry(body_sound_entry, Runtime.Random.Range(0, impact_sounds.clip_count(body_sound_entry)));
        }
        else if (n.Contains("head", StringComparison.Ordinal))
        {
            if (head_sound_entry < table.Length) play_entry(head_sound_entry, 0);
        }
        else
            for (var i = 0; i < table.Length; i++)
                if (table[i].name.Length > 0 && n.Contains(table[i].name, StringComparison.Ordinal))
                    play_entry(i, Runtime.Random.Range(0, impact_sounds.clip_count(i)));
    }

    private void play_entry(int entry, int clip)
    {
        if (registry?.Audio is not { } audio) return;
        if (impact_sounds.find(audio, entry, clip) is not { } sound) return;
        var pool = effect_pool.Of(Runtime);
        pool.release_after(pool.take(sound, Vector3.Zero, Quaternion.Identity), 3f);
    }

    /// <summary>
    /// The experience of the player's hit on a bot, shown in a pop-up over the bot: more for hits through more armour.
    /// The bonus is read from the counter before the hit; nothing once the bot is well past dead.
    /// </summary>
    public void ped_exp(ped_data_n_main_objects r, string tag, float counter_before)
    {
        if (!r.enemy_info.TryGetValue(tag, out var data) || data.ped_bullet_count > 1f) return;
        var managers = r.Game_Managers;
        if (managers == null || managers.IsDestroyed) return;
        var popup = managers.Transform.Find("ped_exp")?.GameObject;
        if (popup == null)
        {
            if (ped_xp_text == null) return;
            var bot = r.slot(data_n_funcs.get_ped_index(tag));
            var at = (bot?.Transform.Position ?? Transform.Position) + new Vector3(-3f, 0.5f, 0f);
            popup = Runtime.Instantiate(ped_xp_text, at, ped_xp_text.Transform.Rotation);
            popup.Name = "ped_exp";
            var anim = popup.GetComponent<menus.icon_text_animation>() ?? popup.AddComponent<menus.icon_text_animation>();
            if (popup.Transform.ChildCount > 0) anim.ped_exp_text = popup.Transform.GetChild(0).GameObject;
            popup.Transform.SetParent(managers.Transform, true);
            popup.SetActive(true);
        }
        var counter = counter_before;
        var exp = Runtime.Random.Range(0, 4) + (counter >= -1f ? 2 : counter >= -3f ? 5 : 10);
        managers.GetComponent<gamemode_manager>()?.add_exp(exp);
        if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0).GameObject.GetComponent<TextRenderer>() is { } text)
            text.Text = "+" + exp.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Names of the audio groups the projectile looks in.</summary>
internal static class Content_names
{
    public const string body_impacts = "body_impacts";
}
