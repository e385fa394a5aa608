using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;

namespace Brickfire.Game.stage;

/// <summary>
/// The tower map: the player rides seated, and each cleared floor brings the next one down from above with its
/// bots while the old floor sinks away.
/// </summary>
public sealed class tower_map_config : Component
{
    /// <summary>Height a new floor's bots are lifted by before they ride down with it, world units.</summary>
    public const float floor_height = 22.01f;

    /// <summary>Fixed steps of one descent.</summary>
    public const int descent_steps = 500;

    /// <summary>Descent of the floors per fixed step, world units.</summary>
    public const float map_step = 0.044f;

    /// <summary>Descent of the bots per fixed step, world units (22.01 over the descent).</summary>
    public const float bot_step = 0.04402f;

    /// <summary>Fixed steps into the current descent; -1 while no floor is descending.</summary>
    public int counter = -1;

    /// <summary>The player has been sent off the tower for running out of rounds; the stage ends once.</summary>
    public bool escape_called;

    private gamemode_manager? stage => ped_data_n_main_objects.main?.Game_Managers?.GetComponent<gamemode_manager>();

    /// <summary>Runs once the floor's place is built and, on the first floor, the player is spawned.</summary>
    protected override void Start()
    {
        var manager = stage;
        var registry = ped_data_n_main_objects.main;
        if (manager == null || registry == null) return;
        manager.place_load = new Vector3(0f, 0.5f, 0f);
        Camera.Main?.Transform.Find("bolt_button")?.GameObject.SetActive(false);
        var player = registry.slot(0);
        var controller = player?.GetComponent<ped_manager>();
        if (controller != null) controller.dont_move = true;
        var animator = player?.GetComponent<Animator>();
        animator?.Rebind();
        if (manager.previous_map == null || manager.previous_map.IsDestroyed)
        {
            manager.no_money_drop = true;
            manager.no_rewind = true;
            controller?.SetVehicle(0);
            animator?.Play("sit");
        }
    }

    protected override void FixedUpdate()
    {
        var manager = stage;
        var registry = ped_data_n_main_objects.main;
        if (manager == null || registry == null) return;
        if (registry.is_all_enemies_are_dead)
        {
            manager.load_next_place();
            move_bots(registry, floor_height);
            counter = 0;
            manager.dirty_money += 45;
        }
        if (!escape_called && registry.player_weapon_ammo_rounds == 0 && registry.slot(0)?.GetComponent<ped_manager>() is { } player)
        {
            escape_called = true;
            player.escape_call();
        }
        if (counter == -1) return;
        if (counter++ == descent_steps - 1)
        {
            counter = -1;
            registry.clear_disabled_bots();
            if (manager.previous_map != null && !manager.previous_map.IsDestroyed) Destroy(manager.previous_map);
        }
        var down = new Vector3(0f, -map_step, 0f);
        if (manager.current_map != null) manager.current_map.Transform.Position += down;
        if (manager.previous_map != null) manager.previous_map.Transform.Position += down;
        move_bots(registry, -bot_step);
    }

    private static void move_bots(ped_data_n_main_objects registry, float dy)
    {
        for (var i = 1; i <= 3; i++)
        {
            var bot = registry.slot(i);
            if (bot != null) bot.Transform.Position += new Vector3(0f, dy, 0f);
        }
    }
}
