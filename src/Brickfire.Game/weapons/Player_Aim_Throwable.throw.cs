using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Routines;
using Brickfire.Game.camera;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.opponents;
using Brickfire.Game.platform;

namespace Brickfire.Game.weapons;

public partial class Player_Aim_Throwable
{
    /// <summary>How far along its line the launcher's round looks for something to burst on, world units.</summary>
    public const float launcher_range = 60f;

    /// <summary>Seconds a grenade's smoke cloud stays.</summary>
    public const float smoke_cloud_seconds = 12f;

    /// <summary>What leaves the hand, by the gadget's name (first match).</summary>
    public enum throwable_kind { none, smoke_grenade, dagger, red_pill, bow, grenade_launcher }

    /// <summary>The kind a gadget object's name stands for; a name matching none throws nothing.</summary>
    public static throwable_kind kind_of(string name)
    {
        if (name.Contains("smoke_grenade", StringComparison.Ordinal)) return throwable_kind.smoke_grenade;
        if (name.Contains("dagger", StringComparison.Ordinal)) return throwable_kind.dagger;
        if (name.Contains("red_pill", StringComparison.Ordinal)) return throwable_kind.red_pill;
        if (name.Contains("bow", StringComparison.Ordinal)) return throwable_kind.bow;
        if (name.Contains("grenade_launcher", StringComparison.Ordinal)) return throwable_kind.grenade_launcher;
        return throwable_kind.none;
    }

    /// <summary>After the length of the throw layer's current state, the throw is ready.</summary>
    public IEnumerator aim_for_throw()
    {
        var seconds = animator is { LayerCount: > throw_layer } a ? a.GetCurrentStateInfo(throw_layer).Length : 0f;
        yield return new WaitForSecondsRealtime(seconds);
        pulled = true;
    }

    /// <summary>The throw: the item leaves the hand at the return point, then the firearm comes back.</summary>
    public IEnumerator throw_weapon(bool network_clone)
    {
        var r = registry;
        if (r is { is_online_lobby: true } && !network_clone && is_player)
            GamePlatform.Of(Runtime).Network.RemoteCall(r.NETWORK_MANAGER, "ally_throwed_gadget", RemoteTarget.Others);
        if (ped is { } p) p.on_gadget = false;

        yield return new WaitWhile(() => throw_time_below(animation_return_point / animation_length));
        gadget_ammo--;
        launch(kind_of(Name));

        yield return new WaitWhile(() => throw_time_below(throw_end));
        if (is_bot)
        {
            if (firearm?.curr_aim?.GetComponent<Bot_Aim_Controller>() is { } brain)
            {
                brain.bot_aim_down();
                brain.increaser = 0f;
                brain.aim_on_player = true;
            }
            yield return new WaitForSeconds(0.2f);
        }
        else
        {
            var step = new WaitForSeconds(0.001f);
            while (dir2 > max_rotations.X + 2f)
            {
                dir2 -= 2f;
                yield return step;
            }
        }
        firearm_back(r);
    }

    /// <summary>The firearm comes out again and this arm goes away.</summary>
    public void firearm_back(stage.ped_data_n_main_objects? r)
    {
        firearm?.curr_aim?.GetComponent<Player_Aim_Main>()?.enable_aim(true, true);
        if (r is { is_online_lobby: true } && is_player)
            GamePlatform.Of(Runtime).Network.RemoteCall(r.NETWORK_MANAGER, "ally_switch_to_gadget", RemoteTarget.OthersBuffered, false);
        GameObject.SetActive(false);
    }

    // The throw animation has not yet reached a point; an animator that does not play the throw never holds it up.
    private bool throw_time_below(float normalized)
    {
        if (animator is not { Enabled: true } a || a.LayerCount <= throw_layer) return false;
        var info = a.GetCurrentStateInfo(throw_layer);
        return info.IsName(throw_animation) && info.NormalizedTime < normalized;
    }

    private void launch(throwable_kind kind)
    {
        if (grenade == null || grenade.IsDestroyed) return;
        switch (kind)
        {
            case throwable_kind.smoke_grenade: throw_smoke_grenade(grenade); break;
            case throwable_kind.dagger: throw_blade(grenade, false); break;
            case throwable_kind.bow: throw_blade(grenade, true); break;
            case throwable_kind.red_pill: swallow_pill(grenade); break;
            case throwable_kind.grenade_launcher: fire_launcher(grenade); break;
            default: Log.Info($"\"{Name}\" throws nothing"); break;
        }
    }

    // ---- Smoke grenade ----

    private void throw_smoke_grenade(GameObject held)
    {
        var t = held.Transform;
        var copy = Runtime.Instantiate(held, t.Position + new Vector3(0f, 0.2f, 0f), t.Rotation);
        copy.Transform.SetParent(null, true);
        copy.Transform.LocalScale = t.LossyScale;
        copy.Tag = "Untagged";
        copy.Layer = 0;
        held.SetActive(false);
        foreach (var hinge in copy.GetComponents<HingeJoint>()) Destroy(hinge);
        if (copy.GetComponent<Collider>() == null) copy.AddComponent<CircleCollider>().Radius = 0.1f;
        var body = copy.GetComponent<RigidBody>() ?? copy.AddComponent<RigidBody>();
        body.IsKinematic = false;
        body.GravityScale = 1f;
        body.Mass = 1f;
        body.AddForce(xy(Transform.Up) * throw_up + xy(Transform.Right) * (throw_right * throw_sign), ForceMode.Impulse);
        for (var i = 0; i < copy.Transform.ChildCount; i++)
        {
            var child = copy.Transform.GetChild(i).GameObject;
            var cb = child.GetComponent<RigidBody>();
            if (cb == null) continue;
            cb.IsKinematic = false;
            if (!child.Name.Contains("ring", StringComparison.Ordinal)) cb.AddForce(xy(Transform.Up) * -250f);
        }
        copy.SetActive(true);
        var ie = copy.AddComponent<attach_ie>();
        ie.attach_enumerator(bomb_explosion(copy));
        cloned_throwable = copy;
    }

    /// <summary>Five seconds after the throw the grenade bursts into a cloud of smoke where it lies.</summary>
    public IEnumerator bomb_explosion(GameObject cloned_grenade)
    {
        yield return new WaitForSeconds(smoke_delay);
        play_group_sound("bombs", "smoke_bomb_sound");
        if (Runtime.Find("Effects")?.Transform.Find("smoke") is not { } smoke) yield break;
        var at = cloned_grenade.Transform.Position;
        var own = smoke.Position;
        var cloud = Runtime.Instantiate(smoke.GameObject, new Vector3(at.X, at.Y, own.Z), smoke.Rotation);
        cloud.SetActive(true);
        Destroy(cloud, smoke_cloud_seconds);
    }

    // ---- Blades and arrows ----

    private void throw_blade(GameObject held, bool arrow)
    {
        var t = held.Transform;
        var copy = Runtime.Instantiate(held, t.Position + new Vector3(0f, 0.2f, 0f), t.Rotation);
        held.SetActive(false);
        copy.Transform.SetParent(null, true);
        copy.Transform.LocalScale = t.LossyScale;
        if (arrow) play_group_sound("shoot_sounds", throw_sound);
        var thrown = copy.GetComponent<thrown_object>() ?? copy.AddComponent<thrown_object>();
        thrown.Enabled = false;
        thrown.get_collision_once = true;
        thrown.left_shoulder = throw_target(copy.Transform.Position);
        thrown.blood_light = blood_light;
        thrown.blood_blow = blood_blow;
        thrown.avoid_from_tag = ped_tag;
        thrown.own_cover = thrower_cover();
        thrown.on_destroy = () => cloned_throwable = null;
        copy.Tag = ped_tag;
        if (copy.GetComponent<RigidBody>() == null) copy.AddComponent<RigidBody>().IsKinematic = true;
        copy.SetActive(true);
        thrown.Enabled = true;
        cloned_throwable = copy;
    }

    /// <summary>
    /// Where a blade or an arrow leaving the hand at <paramref name="from"/> flies: the player's through the point the
    /// pointer winds up on, out to the throw's range; a bot's at its target's head; anyone else's at the aim point
    /// far along the arm.
    /// </summary>
    public Vector3 throw_target(Vector3 from)
    {
        if (is_player)
        {
            var d = mousePosition - xy(from);
            if (d.LengthSquared() > 1e-6f)
            {
                var far = xy(from) + Vector2.Normalize(d) * launcher_range;
                return new Vector3(far, from.Z);
            }
        }
        if (is_bot && firearm?.curr_aim?.GetComponent<Bot_Aim_Controller>()?.aim_to_obj is { Length: > 3 } targets
            && targets[3] is { IsDestroyed: false } head)
            return head.Transform.Position;
        if (aimed_Sphere != null && !aimed_Sphere.IsDestroyed) return aimed_Sphere.Transform.Position;
        return Transform.Position + Transform.Right * (launcher_range * throw_sign);
    }

    // ---- Red pill ----

    private void swallow_pill(GameObject held)
    {
        held.SetActive(false);
        if (registry?.Audio?.Transform.Find("lsd_audio") is { } lsd) start_sound(lsd.GameObject);
        if (ped is { } p) p.ie_in_ped_manager(pill_after_delay(p));
    }

    private static IEnumerator pill_after_delay(ped_manager taker)
    {
        yield return new WaitForSeconds(pill_delay);
        yield return Camera_Manager.red_pill_effect(taker);
    }

    // ---- Grenade launcher ----

    private void fire_launcher(GameObject held)
    {
        if (held.Transform.ChildCount == 0) return;
        var round_template = held.Transform.GetChild(0);
        var round = Runtime.Instantiate(round_template.GameObject, Vector3.Zero, round_template.Rotation);
        held.SetActive(false);
        play_group_sound("shoot_sounds", throw_sound);
        round.Transform.SetParent(null, true);
        round.Transform.LocalScale = round_template.LossyScale;
        round.Tag = ped_tag;
        round.SetActive(false);
        cloned_throwable = round;

        if (first_on_line(held.Transform.Position, throw_target(held.Transform.Position)) is { } hit)
        {
            var z = round_template.Position.Z;
            round.Transform.Position = new Vector3(hit.Point.X, hit.Point.Y, z);
            round.SetActive(true);
            // The thing hit takes the blast at once; others the trigger reaches take it as they touch it.
            round.GetComponent<explosion>()?.OnTriggerEnter(hit.Collider);
            if (held.Transform.ChildCount > 1)
            {
                var flash_template = held.Transform.GetChild(1);
                var flash = Runtime.Instantiate(flash_template.GameObject, held.Transform.Position, held.Transform.Rotation);
                flash.Transform.LocalScale = flash_template.LossyScale;
                flash.SetActive(true);
                Destroy(flash, 1.5f);
            }
            Destroy(round, 2f);
        }
        else Destroy(round);
        play_group_sound("bombs", "explosion");
    }

    [NonSerialized] private readonly List<RaycastHit> line_hits = new(), cover_hits = new();

    /// <summary>How far ahead of the thrower its own cover may stand, world units.</summary>
    public const float own_cover_reach = 6f;

    /// <summary>The cover in front of the thrower (within <see cref="own_cover_reach"/>), which its throws leave over.</summary>
    public GameObject? thrower_cover()
    {
        if (ped is not { } p) return null;
        if (p.GetObjectCloseToPlayer()?.GetComponentInParent<characters.cover_object_parent>() is { } near) return near.GameObject;
        if (p.__raycaster1 is not { } probe) return null;
        var from = xy(probe.Position);
        var n = PhysicsWorld.Of(Runtime).LineCastAll(from, from + new Vector2(own_cover_reach * throw_sign, 0f), cover_hits);
        for (var i = 0; i < n; i++)
            if (cover_hits[i].GameObject.Tag == "cover_object"
                && cover_hits[i].GameObject.GetComponentInParent<characters.cover_object_parent>() is { } cover) return cover.GameObject;
        return null;
    }

    /// <summary>The first thing on the launcher's line, from the launcher towards where it is aimed, out to its range.</summary>
    public RaycastHit? first_on_line(Vector3 muzzle, Vector3 towards)
    {
        var from = xy(muzzle);
        var d = xy(towards) - from;
        if (d.LengthSquared() < 1e-8f) d = xy(Transform.Right) * throw_sign;
        var to = from + Vector2.Normalize(d) * launcher_range;
        var own = Tag;
        var cover = thrower_cover();
        var n = PhysicsWorld.Of(Runtime).LineCastAll(from, to, line_hits);
        for (var i = 0; i < n; i++)
        {
            var hit = line_hits[i];
            var t = hit.GameObject.Tag;
            if (t == own || t == ped_tag || t == "Untagged" || hit.Collider.IsTrigger) continue;
            if (cover != null && hit.Transform.IsChildOf(cover.Transform)) continue;
            return hit;
        }
        return null;
    }

    // ---- Sounds ----

    private void play_group_sound(string group, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (registry?.Audio?.Transform.Find(group)?.Find(name) is { } sound) start_sound(sound.GameObject);
    }

    private void start_sound(GameObject sound)
    {
        var pool = effect_pool.Of(Runtime);
        var copy = pool.take(sound, Vector3.Zero, Quaternion.Identity);
        pool.release_after(copy, 4f);
    }

    private static Vector2 xy(Vector3 v) => new(v.X, v.Y);
}
