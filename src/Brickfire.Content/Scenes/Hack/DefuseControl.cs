using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Content.Scenes.Hack;

/// <summary>
/// The defuse control on a device: its button shows while the living player stands within reach and is not
/// moving, and a press sets the player's <see cref="ped_manager.hack"/>, which kneels and opens the hacking screen.
/// One defuse per device.
/// </summary>
public sealed class DefuseControl : Component
{
    /// <summary>The button: child 0 its upper-right corner, child 1 its lower-left corner.</summary>
    public GameObject? button;

    /// <summary>How far along x the player's root may stand from the device, world units.</summary>
    public float reach = 2.5f;

    /// <summary>The device has been defused (or is being).</summary>
    public bool used;

    protected override void Start() => button?.SetActive(false);

    protected override void Update()
    {
        if (button == null) return;
        var registry = ped_data_n_main_objects.main;
        var player = registry?.slot(0);
        var ped = player?.GetComponent<ped_manager>();
        var show = !used && ped != null && registry!.player_bullet_count < 1f && ped.anim_finished
            && MathF.Abs(player!.Transform.Position.X - Transform.Position.X) <= reach;
        if (button.ActiveSelf != show) button.SetActive(show);
        if (!show || !data_n_funcs.is_button_pressed(button)) return;
        used = true;
        button.SetActive(false);
        ped!.hack = true;
    }
}
