using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Game.menus;

/// <summary>
/// A toggle button for testing: every 0.01 s of real time it looks for a press inside its two corners, flips
/// <see cref="toggle"/> and raises <see cref="on_button_pressed"/>, whose installed action kills the player.
/// </summary>
public sealed class test_button : Component
{
    public GameObject? edge_high, edge_low;
    public Action<bool>? on_button_pressed;
    public GameObject? test_object;
    public bool toggle;
    public Func<data_n_funcs.dynamic_loop_status, bool> b = data_n_funcs.idle_dynamic_loop;

    private static readonly WaitForSecondsRealtime poll = new(0.01f);

    protected override void Awake() => on_button_pressed = _ => kill_player();

    protected override void Start() => StartRoutine(watch());

    private IEnumerator watch()
    {
        while (true)
        {
            if (Runtime.Input.PointerDown && edge_high != null && edge_low != null
                && Player_Aim_Main.inside_corners(edge_low.Transform, edge_high.Transform, data_n_funcs.pointer_world_position(Runtime)))
            {
                toggle = !toggle;
                on_button_pressed?.Invoke(toggle);
            }
            yield return poll;
        }
    }

    private void kill_player()
    {
        var registry = Runtime.FindObjectOfType<ped_data_n_main_objects>();
        registry?.insert_data("Player", ped_data_n_main_objects.ped_data_type.bullet_count, 2f);
    }
}
