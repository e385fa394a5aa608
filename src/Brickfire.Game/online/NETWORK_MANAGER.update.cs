using Brickfire.Engine.Animation;
using Brickfire.Game.camera;
using Brickfire.Game.characters;
using Brickfire.Game.weapons;

namespace Brickfire.Game.online;

public sealed partial class NETWORK_MANAGER
{
    /// <summary>
    /// Mirrors the ally from what its stream brought. It runs on the copy, where the ally and its stream values
    /// live; the own instance has nothing to mirror.
    /// </summary>
    protected override void Update()
    {
        var r = registry;
        if (r == null || r.ONLINE_LOBBY_MAIN_PROCESSING || !r.is_online_lobby || view?.IsMine != false) return;

        // The end starts once, when both players are down.
        if (r.player_bullet_count >= 1f && r.ally_bullet_count >= 1f)
        {
            if (!finish_started && Engine.Rendering.Camera.Main?.GetComponent<Camera_Manager>() is { } camera)
            {
                finish_started = true;
                camera.StartRoutine(camera.finish_the_game());
            }
        }

        var ally = this.ally is { IsDestroyed: false } a ? a : null;
        var ally_alive = ally != null && r.ally_bullet_count < 1f;
        var aim = ally?.GetComponent<ped_manager>()?.aim;
        var firearm = ally?.GetComponent<firearm_manager>();
        if (ally != null && firearm != null && ally.GetComponent<Animator>() is { } animator && animator.LayerCount > 1)
        {
            var info = firearm.weapon_info_;
            var anim = ammo < 1 ? info.reload_anim.name : info.jam_fix.name;
            if (!string.IsNullOrEmpty(anim))
            {
                if (button_down)
                {
                    animator.Play(anim, 1, normalized_time);
                    last_normalized_time = normalized_time;
                }
                else if (normalized_time < last_normalized_time - 0.05f && !anim_compete) animator.Play(anim, 1, normalized_time);
            }
        }

        if (ally_alive && aim != null)
        {
            if (ammo == 0 && !reload)
            {
                reload = true;
                aim.manuel_unload();
            }
            else if (ammo > 0)
            {
                if (aim.magazine is { } magazine && aim.Transform.Find(magazine.Name) is { } shown && !shown.GameObject.ActiveSelf)
                    shown.GameObject.SetActive(true);
                reload = false;
            }
        }

        // The cover gate: the local player does not run more than one cover ahead of a living ally.
        var own = mine_NETWORK_MANAGER;
        var local = own?.local_ped is { IsDestroyed: false } p ? p.GetComponent<ped_manager>() : null;
        if (local == null) return;
        local.online_items.ready_for_vault = !ally_alive || local.online_items.counted_cover - opponent_counted_cover <= 1;
    }
}
