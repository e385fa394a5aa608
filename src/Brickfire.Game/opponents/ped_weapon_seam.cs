using System.Collections;

namespace Brickfire.Game.characters;

// TEMPORARY seam until the firearm work lands its bot routines on the ped.
public partial class ped_manager
{
    public IEnumerator bot_reload(Action? end_process)
    {
        yield return null;
        end_process?.Invoke();
    }

    public IEnumerator bot_pull_bolt(Action? end_process)
    {
        yield return null;
        end_process?.Invoke();
    }
}
