namespace Brickfire.Game.data;

/// <summary>One weapon of the weapon table; its animations and bullet are linked when the tables load.</summary>
[Serializable]
public struct weapon_info
{
    /// <summary>Weapon key; equals the name of the weapon's scene object.</summary>
    public string name;
    /// <summary>Magazine capacity, rounds.</summary>
    public int ammo;
    /// <summary>Degrees of recoil added per shot from the hip.</summary>
    public float recoil_hip;
    /// <summary>Seconds between shots.</summary>
    public float fire_rate;
    /// <summary>Name of the bullet record.</summary>
    public string bullet;
    /// <summary>Added to the carrier's animation speed when the player spawns.</summary>
    public float stamina;
    /// <summary>Sound object under the audio group "weapon_bolt_sounds" played when the bolt is worked.</summary>
    public string bolt_sound;
    /// <summary>Animation that works the bolt; always the name followed by "_bolt" after loading.</summary>
    public string bolt_anim;
    public bool jam_reversed;
    public bool left_handed;
    /// <summary>Arm aim angle, degrees, taken while the weapon is being unloaded.</summary>
    public float aim_down_rot;
    /// <summary>Sound object under the audio group "shoot_sounds" played on a shot.</summary>
    public string shoot_sound;
    /// <summary>Linked at load: the animation named name + "_jam_fix".</summary>
    public animation_info jam_fix;
    /// <summary>Linked at load: the animation named "r_" + name.</summary>
    public animation_info reload_anim;
    /// <summary>Linked at load: the shared bullet record whose name equals <see cref="bullet"/>.</summary>
    public bullet_info bullet_info;
    /// <summary>Projectiles per trigger pull.</summary>
    public int bullets_in_1_shot;

    public weapon_info()
    {
        name = bullet = bolt_sound = bolt_anim = shoot_sound = "";
        jam_fix = new animation_info();
        reload_anim = new animation_info();
        bullet_info = new bullet_info();
    }
}
