using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;

namespace Brickfire.Game.characters;

/// <summary>Removes <see cref="curr_obj"/> one second after <see cref="delete_stat"/> is set.</summary>
public class Area_Effector_Deleter : Component
{
    public GameObject? curr_obj;
    /// <summary>Removal requested.</summary>
    public bool delete_stat;
    /// <summary>True while a removal is pending.</summary>
    public bool drawline;

    /// <summary>Seconds from the request to the removal.</summary>
    public const float delay = 1f;

    protected override void Update()
    {
        if (delete_stat) StartRoutine(remove_later());
    }

    private IEnumerator remove_later()
    {
        drawline = true;
        yield return new WaitForSeconds(delay);
        drawline = false;
        if (curr_obj != null && !curr_obj.IsDestroyed) Destroy(curr_obj);
    }
}
