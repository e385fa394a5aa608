using System.Numerics;
using Brickfire.Game.data;
using Brickfire.Game.menus;

namespace Brickfire.Game.characters;

// The desktop keys and pad buttons of the player: each one joins the on-screen button it stands for in the same
// condition, so a key runs exactly the code its button runs. The reload key runs the swipe gesture itself.
public partial class ped_manager
{
    /// <summary>World units the reload key's drag climbs per frame (a whole animation takes ten frames).</summary>
    public const float key_swipe_step = 1f;

    /// <summary>Frames after which the reload key's drag lets go even if the animation did not complete.</summary>
    public const int key_swipe_frames = (int)(2.5f * swipe_length / key_swipe_step);

    // The frame of the reload key's drag, -1 while none runs; the drag goes up the middle of the slide zone.
    [NonSerialized] private int key_swipe_frame = -1;
    [NonSerialized] private float key_swipe_x;

    /// <summary>The reload key's drag is running.</summary>
    public bool key_swipe_running => key_swipe_frame >= 0;

    private bool key_pressed(desk_action action) => desk_bindings.Of(Runtime).pressed(Runtime.Input, action);

    private bool key_active(desk_action action) => desk_bindings.Of(Runtime).active(Runtime.Input, action);

    /// <summary>
    /// What the swipe reads: the pointer, or while the reload key's drag runs, a finger that came down in the slide
    /// zone and climbs until the animation completes, then lets go.
    /// </summary>
    private void swipe_pointer(float zone_low_x, float zone_high_x, out bool held, out Vector2 p)
    {
        if (key_swipe_frame < 0 && key_pressed(desk_action.reload))
        {
            // As a new touch does, the press allows one more completion.
            anim_compete = false;
            anim_compete_once = false;
            key_swipe_frame = 0;
            key_swipe_x = (zone_low_x + zone_high_x) * 0.5f;
        }
        if (key_swipe_frame >= 0)
        {
            p = new Vector2(key_swipe_x, key_swipe_frame * key_swipe_step);
            if (anim_compete || key_swipe_frame >= key_swipe_frames)
            {
                held = false;
                key_swipe_frame = -1;
                return;
            }
            held = true;
            key_swipe_frame++;
            return;
        }
        var runtime = Runtime;
        held = runtime.Input.PointerHeld;
        p = data_n_funcs.pointer_world_position(runtime);
    }
}
