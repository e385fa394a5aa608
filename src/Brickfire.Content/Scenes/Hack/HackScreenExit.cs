using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.minigame;

namespace Brickfire.Content.Scenes.Hack;

/// <summary>
/// Where the hacking screen leads: after a win, or when the player presses its abort button, the screen closes
/// and the stage's end screen (the camera's "death_screen") takes over, with its restart and menu buttons. The
/// stage was already cleared when the screen opened, so the end screen shows the results frozen then.
/// </summary>
public sealed class HackScreenExit : Component
{
    /// <summary>The abort button: child 0 its upper-right corner, child 1 its lower-left corner.</summary>
    public GameObject? abort_button;

    /// <summary>Set once the screen has handed over, so a second press in the same frame does nothing.</summary>
    public bool closed;

    private hack_manager? puzzle;

    protected override void Awake()
    {
        puzzle = GetComponent<hack_manager>();
        if (puzzle != null) puzzle.won += _ => close();
    }

    protected override void OnEnable() => closed = false;

    protected override void Update()
    {
        if (closed || abort_button == null || !abort_button.ActiveInHierarchy) return;
        if (data_n_funcs.is_button_pressed(abort_button))
        {
            Log.Info("hack aborted");
            close();
        }
    }

    private void close()
    {
        if (closed) return;
        closed = true;
        GameObject.SetActive(false);
        Camera.Main?.Transform.Find("death_screen")?.GameObject.SetActive(true);
    }
}
