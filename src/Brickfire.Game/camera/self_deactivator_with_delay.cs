using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;

namespace Brickfire.Game.camera;

/// <summary>Deactivates its object <see cref="deactivate_time"/> seconds (scaled) after the time is given; once.</summary>
public sealed class self_deactivator_with_delay : Component
{
    public float deactivate_time;
    public bool run_once = true;

    protected override void Update()
    {
        if (!run_once || deactivate_time == 0f) return;
        run_once = false;
        StartRoutine(deactivate_later());
    }

    private IEnumerator deactivate_later()
    {
        yield return new WaitForSeconds(deactivate_time);
        GameObject.SetActive(false);
    }
}
