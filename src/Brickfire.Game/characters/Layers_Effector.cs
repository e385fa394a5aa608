using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Game.characters;

/// <summary>
/// Makes the object's area effector act on every named collision layer but <see cref="ignore_layer"/>: once
/// <see cref="start_script"/> is set it builds the mask one layer a frame, from layer 0 (always in) to 30
/// (31 never is), handing the effector the mask after each step.
/// </summary>
public class Layers_Effector : Component
{
    /// <summary>The mask set-up may run.</summary>
    public bool start_script;
    /// <summary>Name of the layer the effector must not act on.</summary>
    public string ignore_layer = "";
    public bool run_once = true;

    [NonSerialized] private int next_layer = -1;
    [NonSerialized] private int mask;

    /// <summary>The mask built so far.</summary>
    public int current_mask => mask;

    protected override void Update()
    {
        if (start_script && run_once)
        {
            run_once = false;
            mask = 1 << Layers.Default;
            next_layer = 1;
            apply();
            return;
        }
        if (next_layer < 1 || next_layer > 30) return;
        var name = Layers.LayerToName(next_layer);
        if (name.Length > 0 && name != ignore_layer) mask |= 1 << next_layer;
        next_layer++;
        apply();
    }

    private void apply()
    {
        if (GetComponent<AreaEffector>() is { } effector) effector.ColliderMask = mask;
    }
}
