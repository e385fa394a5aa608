/*
 * Drives a game stage the way a player would, through pointer input, so the arsenal tests work on
 * the real controls. Tap and Line write timed pointer lines into one shared buffer, Play parses
 * the buffer into the runtime's input source, and RunUntil advances the host so that the input
 * takes effect. A test calls Released first, then brings up the gadget if it needs one, then aims.
 * Script times are absolute, counted on the same clock as Now.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brickfire.Content.Tests.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Input;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Arsenal;

/// <summary>A stage on map 1 with a gadget for the player (and the bots, when asked), and a pointer script built as it goes.</summary>
internal sealed class ArsenalWorld : IDisposable
{
    private readonly StringBuilder script = new();

    /// <summary>
    /// A null gadget leaves its setting unwritten, and more runs last, so a test can override what
    /// was set before it.
    /// </summary>
    public ArsenalWorld(string? player_gadget, string? bot_gadget = null, Action<Brickfire.Engine.Runtime>? more = null, int map = 1,
        bool bots_hold_fire = false)
    {
        World = new GameWorld(r =>
        {
            r.Settings.SetInt("go_map", map);
            if (player_gadget != null) r.Settings.SetString("trial_gadget", player_gadget);
            if (bot_gadget != null) r.Settings.SetString("bot_gadget", bot_gadget);
            more?.Invoke(r);
        }, stage => stage.stop_bot_aim = bots_hold_fire);
    }

    public GameWorld World { get; }
    public gamemode_manager Stage => World.Stage;
    public ped_data_n_main_objects Registry => World.Registry;
    public GameObject Player => World.Ped(0)!;
    public firearm_manager Firearm => Player.GetComponent<firearm_manager>()!;
    public Player_Aim_Main Aim => Firearm.curr_aim!.GetComponent<Player_Aim_Main>()!;
    /// <summary>
    /// Looked up afresh on each access; it needs a stage whose player was given a gadget, since
    /// curr_gadget is dereferenced unchecked.
    /// </summary>
    public Player_Aim_Throwable Throwable => Firearm.curr_gadget!.GetComponent<Player_Aim_Throwable>()!;
    public double Now => World.Runtime.Time.UnscaledTimeAsDouble;

    public void Released() => Assert.True(World.Host.RunUntil(() => World.Stage.start_aims, 10));

    public Vector2 Screen(Vector3 world) => World.Camera.WorldToScreen(world);

    /// <summary>
    /// The midpoint of the button's two corner markers after projection: corners at (1000, 40) and
    /// (1100, 140) give a press at (1050, 90).
    /// </summary>
    public Vector2 GadgetButton()
    {
        var b = Stage.buttons[3].Transform;
        var low = Screen(b.Find("edgelow")!.Position);
        var high = Screen(b.Find("edgehigh")!.Position);
        return (low + high) / 2f;
    }

    public void Line(double at, string what) => script.Append(CultureInfo.InvariantCulture, $"{at} {what}\n");

    public void Tap(double at, Vector2 p, double hold = 0.2)
    {
        Line(at, $"down {p.X} {p.Y}");
        Line(at + hold, "up");
    }

    /// <summary>Holds the gadget button until the gadget arm is up.</summary>
    public void SwitchToGadget()
    {
        // Play parses the whole buffer, so lines left from an earlier gesture would be played
        // again.
        script.Clear();
        Tap(Now + 0.1, GadgetButton(), 0.2);
        Play();
        Assert.True(RunUntil(() => Aim.on_gadget && Firearm.curr_gadget!.ActiveSelf, 2), "the gadget arm did not come up");
        // The condition is never true, so this simply lets 0.4 s of game time pass before the
        // caller aims.
        RunUntil(() => false, 0.4);
    }

    /// <summary>Winds up on a point of the world (as the camera shows it now) for a while and lets go.</summary>
    public void WindAndRelease(Func<Vector3> target, double wind = 0.6)
    {
        script.Clear();
        // The target is read once, here; the pointer does not follow something that moves during
        // the wind-up. No time passes in this method, so the caller has to run the stage to see
        // the throw.
        Tap(Now + 0.1, Screen(target()), wind);
        Play();
    }

    public void Play() => World.Runtime.InputSource = PointerScript.Parse(script.ToString());

    public bool RunUntil(Func<bool> done, double seconds) => World.Host.RunUntil(done, seconds);

    public void Dispose() => World.Dispose();
}
