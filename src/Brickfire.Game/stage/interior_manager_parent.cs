using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.damage;

namespace Brickfire.Game.stage;

/// <summary>
/// A building the player walks into: between its start and end lines its sprite is drawn behind the peds
/// ("Default"), outside of them in front ("house_layer").
/// </summary>
public sealed class interior_manager_parent : Component
{
    public GameObject? start_line;
    public GameObject? end_line;

    protected override void Start()
    {
        watch(start_line, SortingLayers.Default);
        watch(end_line, SortingLayers.House);
    }

    private void watch(GameObject? line, string layer)
    {
        if (line == null) return;
        var check = line.GetComponent<collide_check>() ?? line.AddComponent<collide_check>();
        check.collided += (other, _) =>
        {
            if (!counts(other.GameObject.Tag)) return;
            var sprite = GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.SortingLayerName = layer;
        };
    }

    private static bool counts(string tag)
    {
        if (tag == "Player") return true;
        if (tag != "ally") return false;
        var registry = ped_data_n_main_objects.main;
        return registry != null && !registry.invicible && registry.player_bullet_count > 1f;
    }
}
