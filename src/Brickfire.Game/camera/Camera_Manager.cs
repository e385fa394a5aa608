using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;
using Brickfire.Game.stage;

namespace Brickfire.Game.camera;

/// <summary>
/// The game camera: follows one ped horizontally and runs every full-screen effect (stage fade-in, bot-death
/// flash, end-of-stage darkening, red pill swirl, black screen, reset) on the camera's colour grading.
/// </summary>
public sealed class Camera_Manager : Component
{
    /// <summary>Horizontal lead of the camera over the followed ped, world units.</summary>
    public const float follow_lead = 7f;

    /// <summary>Fraction of the remaining distance the camera closes per fixed step.</summary>
    public const float follow_factor = 0.07f;

    private static readonly RuntimeLocal<GameObject?> followed = new(static () => null);
    private static readonly RuntimeLocal<ColorGrading?> default_grading = new(static () => null);

    /// <summary>The ped the camera follows; set to the player at spawn.</summary>
    public static GameObject? follow_ped
    {
        get => followed.Value;
        set => followed.Value = value;
    }

    /// <summary>The colour grading as it was when the camera was created.</summary>
    public static ColorGrading? default_tonemap
    {
        get => default_grading.Value;
        set => default_grading.Value = value;
    }

    /// <summary>1 while the red pill swirl runs.</summary>
    public static int pill_effect
    {
        get => Volatile.Read(ref pill_box(Engine.Runtime.Current).value);
        set => Volatile.Write(ref pill_box(Engine.Runtime.Current).value, value);
    }

    private sealed class PillBox
    {
        public int value;
    }

    private static readonly RuntimeLocal<PillBox> pills = new(static () => new PillBox());
    private static readonly PillBox no_runtime_pill = new();

    private static PillBox pill_box(Engine.Runtime? runtime) => runtime == null ? no_runtime_pill : pills.Get(runtime);

    /// <summary>The current effect step; a step that does nothing while no effect runs.</summary>
    public Func<data_n_funcs.dynamic_loop_status, bool> dynamic_acc = data_n_funcs.idle_dynamic_loop;

    private Camera? own_camera;

    private Camera? view => own_camera ??= GetComponent<Camera>();

    protected override void Awake()
    {
        var camera = view;
        if (camera != null) default_tonemap = camera.ColorGrading.Clone();
    }

    protected override void FixedUpdate()
    {
        var ped = follow_ped;
        if (ped != null && !ped.IsDestroyed)
        {
            var p = Transform.Position;
            var goal = new Vector3(ped.Transform.Position.X + follow_lead, p.Y, p.Z);
            Transform.Position = Vector3.Lerp(p, goal, follow_factor);
        }
        dynamic_acc(data_n_funcs.dynamic_loop_status.run);
    }

    // ---- Immediate effects ----

    /// <summary>Back to the neutral look at the stored brightness, at normal speed.</summary>
    public static void remove_effects()
    {
        var runtime = Engine.Runtime.RequireCurrent();
        runtime.Time.TimeScale = 1f;
        var camera = Camera.Main;
        if (camera == null) return;
        var g = camera.ColorGrading;
        g.NeutralBlackIn = 0.02f;
        g.NeutralWhiteIn = runtime.Settings.GetFloat("brightness", DATA_MANAGER.default_brightness);
        g.Temperature = 0f;
        g.Contrast = 1f;
        g.MixerRed = new Vector3(1f, 0f, 0f);
        g.MixerGreen = new Vector3(0f, 1f, 0f);
        g.MixerBlue = new Vector3(0f, 0f, 1f);
    }

    /// <summary>Turns the picture black through the channel mixer.</summary>
    public void make_screen_dark()
    {
        var camera = view;
        if (camera == null) return;
        var g = camera.ColorGrading;
        g.MixerRed = g.MixerGreen = g.MixerBlue = Vector3.Zero;
    }

    /// <summary>Fades in from black over 250 fixed steps (0.004 of each channel per step).</summary>
    public void game_opening_effect()
    {
        var camera = view;
        if (camera == null) return;
        var work = camera.ColorGrading.Clone();
        work.MixerRed = work.MixerGreen = work.MixerBlue = Vector3.Zero;
        dynamic_acc = _ =>
        {
            if (work.MixerRed.X >= 1f)
            {
                dynamic_acc = data_n_funcs.idle_dynamic_loop;
                return false;
            }
            work.MixerRed += new Vector3(0.004f, 0f, 0f);
            work.MixerGreen += new Vector3(0f, 0.004f, 0f);
            work.MixerBlue += new Vector3(0f, 0f, 0.004f);
            write(work);
            return true;
        };
    }

    private void write(ColorGrading grading) => view?.ColorGrading.CopyFrom(grading);

    /// <summary>Installs a step as the effect and waits until it returns false.</summary>
    private CustomWait run_step(Func<data_n_funcs.dynamic_loop_status, bool> step)
    {
        dynamic_acc = step;
        return data_n_funcs.dynamic_loop(step);
    }

    // ---- Routines ----

    /// <summary>A white flash: brightness up by 10 and back down, contrast with it.</summary>
    public IEnumerator enemy_dead_effect()
    {
        remove_effects();
        var camera = view;
        if (camera == null) yield break;
        var work = camera.ColorGrading.Clone();
        work.Contrast = 1f;
        var limit = work.NeutralWhiteIn + 10f;
        yield return run_step(_ =>
        {
            if (work.NeutralWhiteIn > limit) return idle_again();
            work.NeutralWhiteIn += 0.5f;
            work.Contrast += 0.05f;
            write(work);
            return true;
        });
        yield return run_step(_ =>
        {
            if (!(camera.ColorGrading.NeutralWhiteIn > limit - 10f)) return idle_again();
            work.NeutralWhiteIn -= 0.2f;
            work.Contrast -= 0.02f;
            write(work);
            return true;
        });
        work.NeutralWhiteIn = Runtime.Settings.GetFloat("brightness", DATA_MANAGER.default_brightness);
        work.Contrast = 1f;
        write(work);
    }

    private bool idle_again()
    {
        dynamic_acc = data_n_funcs.idle_dynamic_loop;
        return false;
    }

    /// <summary>After the player's death in a room with an ally: show the spectating banner and follow the ally.</summary>
    public IEnumerator follow_ally()
    {
        remove_effects();
        yield return new WaitForSeconds(1f);
        var registry = GetComponent<ped_data_n_main_objects>() ?? ped_data_n_main_objects.main;
        var name = registry?.ALLY_USER_DATA?.name;
        if (string.IsNullOrEmpty(name)) throw new InvalidOperationException("couldnt get ally's nickname");
        var banner = sign(1);
        if (banner != null)
        {
            banner.SetActive(true);
            var label = banner.Transform.ChildCount > 0 && banner.Transform.GetChild(0).ChildCount > 0
                ? banner.Transform.GetChild(0).GetChild(0).GameObject
                : null;
            if (label != null) TextOf.Set(label, "SPECTATING: " + name);
        }
        follow_ped = registry!.slot(4);
    }

    /// <summary>The end of a stage: darken, clear the stage, show the end screen, lighten again.</summary>
    public IEnumerator finish_the_game()
    {
        remove_effects();
        sign(1)?.SetActive(false);
        var registry = GetComponent<ped_data_n_main_objects>() ?? ped_data_n_main_objects.main;
        if (registry != null && registry.player_bullet_count >= 1f)
            registry.Audio?.Transform.Find("death_sound")?.GameObject.SetActive(true);

        var camera = view;
        if (camera == null) yield break;
        var work = camera.ColorGrading.Clone();
        work.NeutralBlackIn = 0f;
        // This step keeps returning false once done and is left installed.
        yield return run_step(_ =>
        {
            if (work.NeutralBlackIn > 0.2f) return false;
            work.NeutralBlackIn += 0.001f;
            work.Contrast += 0.001f;
            write(work);
            return true;
        });

        registry?.Game_Managers?.GetComponent<gamemode_manager>()?.clear();
        Transform.Find("death_screen")?.GameObject.SetActive(true);

        yield return run_step(_ =>
        {
            if (!(work.NeutralBlackIn > 0.0005f)) return idle_again();
            work.NeutralBlackIn -= 0.0005f;
            work.Contrast -= 0.0005f;
            write(work);
            return true;
        });
    }

    /// <summary>Seconds of real time the red pill's swirl lasts before it winds down.</summary>
    public const float pill_duration = 10f;

    /// <summary>The red pill's warm swirl for the player (the ped in slot 0).</summary>
    public static IEnumerator red_pill_effect() => red_pill_effect(ped_data_n_main_objects.main?.slot(0)?.GetComponent<characters.ped_manager>());

    /// <summary>
    /// The red pill's warm swirl: temperature down to -100 and back with the red channel, swing after swing, for
    /// <see cref="pill_duration"/> seconds (or until <see cref="pill_effect"/> is cleared), then back to the
    /// camera's own look. The one who took the pill carries 0.5 more damage while it lasts (short of death: the
    /// shakes of a damaged ped), and it is taken off again when the swirl ends.
    /// </summary>
    public static IEnumerator red_pill_effect(characters.ped_manager? taker)
    {
        var camera = Camera.Main;
        var runtime = Engine.Runtime.RequireCurrent();
        var added = take_pill(taker);
        if (camera == null) yield break;
        var work = camera.ColorGrading.Clone();
        work.NeutralBlackIn = 0f;
        work.Contrast = 1.5f;
        pill_effect = 1;
        var ends = runtime.Time.UnscaledTimeAsDouble + pill_duration;
        var step = new WaitForSeconds(0.0005f);
        var red_step = new Vector3(0.03f, 0f, 0f);
        while (pill_effect == 1)
        {
            while (work.Temperature > -100f)
            {
                work.Temperature -= 1f;
                work.MixerRed += red_step;
                camera.ColorGrading.CopyFrom(work);
                yield return step;
            }
            while (work.Temperature < 0f)
            {
                work.Temperature += 1f;
                work.MixerRed -= red_step;
                camera.ColorGrading.CopyFrom(work);
                yield return step;
            }
            if (runtime.Time.UnscaledTimeAsDouble >= ends) pill_effect = 0;
        }
        yield return new WaitForSeconds(0.1f);
        if (default_tonemap != null) camera.ColorGrading.CopyFrom(default_tonemap);
        give_back(taker, added);
    }

    /// <summary>Highest counter the pill leaves a living ped at: it never kills.</summary>
    public const float pill_ceiling = 0.99f;

    /// <summary>The pill's damage: the counter grows by 150 hit points' worth below 1 (0.5), short of death; returns what was added.</summary>
    private static float take_pill(characters.ped_manager? taker)
    {
        if (taker == null || taker.IsDestroyed) return 0f;
        var counter = taker.bullet_count;
        if (counter >= 1f) return 0f;
        var added = Math.Clamp(-data_n_funcs.GET_BULLET_COUNT(150f), 0f, MathF.Max(0f, pill_ceiling - counter));
        taker.bullet_count = counter + added;
        return added;
    }

    // The swirl's end gives the pill's damage back; a ped dead meanwhile stays dead.
    private static void give_back(characters.ped_manager? taker, float added)
    {
        if (taker == null || taker.IsDestroyed || added <= 0f) return;
        var counter = taker.bullet_count;
        if (counter >= 1f) return;
        taker.bullet_count = counter - added;
    }

    private GameObject? sign(int index)
    {
        var signs = GetComponent<sign_manager>();
        return signs != null && index < signs.sign_obj.Count ? signs.sign_obj[index] : null;
    }
}
