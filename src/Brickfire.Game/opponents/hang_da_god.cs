using System.Globalization;
using Brickfire.Engine.Core;
using Brickfire.Game.camera;
using Brickfire.Game.characters;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Game.opponents;

/// <summary>
/// The timed target challenge: the player stands still and earns dirty money for every hit on the hanging target
/// ("placing0"/"God") for 66 seconds: 6 for the head, 4 for the body, a shoulder or an arm, 2 for a leg or a knee.
/// Then the stage ends. Only a copy placed in the stage runs; the template itself does nothing.
/// </summary>
public sealed class hang_da_god : Component
{
    /// <summary>Length of the challenge, seconds.</summary>
    public const int challenge_seconds = 66;

    /// <summary>Money for a hit on the head, on the body/shoulder/arm, and on a leg/knee.</summary>
    public const int head_money = 6, body_money = 4, leg_money = 2;

    /// <summary>The text showing the seconds left.</summary>
    public GameObject? TIMER;
    /// <summary>Game time of the start (seconds of unscaled time).</summary>
    public double start_time;
    public int total_sec;
    /// <summary>Seconds left.</summary>
    public int time = challenge_seconds;

    [NonSerialized] private bool started, finished;
    [NonSerialized] private Action<string, GameObject>? on_hit;
    [NonSerialized] private int shown = -1;

    /// <summary>The money a hit earns, by the name of the object hit.</summary>
    public static int money_for(string name)
    {
        if (name.Contains("head", StringComparison.Ordinal)) return head_money;
        if (name.Contains("body", StringComparison.Ordinal) || name.Contains("shoulder", StringComparison.Ordinal)
            || name.Contains("arm", StringComparison.Ordinal)) return body_money;
        if (name.Contains("leg", StringComparison.Ordinal) || name.Contains("knee", StringComparison.Ordinal)) return leg_money;
        return 0;
    }

    protected override void Start()
    {
        if (!Name.Contains("Clone", StringComparison.Ordinal)) return;
        var r = ped_data_n_main_objects.main ?? Runtime.FindObjectOfType<ped_data_n_main_objects>();
        if (r == null) return;
        r.enemy_info["bot1"] = new global_encrypted_data { ped_bullet_count = 3f };
        var player = r.slot(0);
        r.peds.Clear();
        r.peds.Add(player);
        r.peds.Add(Transform.Find("placing0/God")?.GameObject);

        start_time = Runtime.Time.UnscaledTimeAsDouble;
        var stage = r.Game_Managers?.GetComponent<gamemode_manager>();
        on_hit = (_, obj) =>
        {
            var money = money_for(obj.Name);
            if (money != 0 && stage != null && !finished) stage.dirty_money += money;
        };
        bullet.OnShoot += on_hit;

        if (player?.GetComponent<ped_manager>() is { } controller) controller.dont_move = true;
        if (stage != null)
        {
            stage.no_rewind = true;
            stage.no_money_drop = true;
        }
        started = true;
    }

    protected override void OnDestroy()
    {
        if (on_hit != null) bullet.OnShoot -= on_hit;
    }

    protected override void Update()
    {
        if (!started || finished) return;
        total_sec = (int)(Runtime.Time.UnscaledTimeAsDouble - start_time);
        time = challenge_seconds - total_sec;
        if (TIMER != null && time != shown)
        {
            shown = time;
            TextOf.Set(TIMER, Math.Max(time, 0).ToString(CultureInfo.CurrentCulture));
        }
        if (time > 0) return;
        finished = true;
        // The camera runs the end, so its last step completes after the clean-up removes this challenge.
        if (Camera_Manager_of() is { } camera) camera.StartRoutine(camera.finish_the_game());
    }

    private Camera_Manager? Camera_Manager_of() => Runtime.FindObjectOfType<Camera_Manager>();
}
