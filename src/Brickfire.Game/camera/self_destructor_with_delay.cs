using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;

namespace Brickfire.Game.camera;

/// <summary>Destroys its object <see cref="destruct_time"/> seconds (scaled) after the time is given; once.</summary>
public sealed class self_destructor_with_delay : Component
{
    public float destruct_time;
    public bool run_once = true;

    protected override void Update()
    {
        if (!run_once || destruct_time == 0f) return;
        run_once = false;
        StartRoutine(destroy_later());
    }

    private IEnumerator destroy_later()
    {
        yield return new WaitForSeconds(destruct_time);
        Destroy(GameObject);
    }
}
