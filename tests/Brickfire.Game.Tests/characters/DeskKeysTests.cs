/*
 * Shows that keyboard keys and pad buttons have the same effect as the on-screen buttons, and that
 * their bindings can be changed, stored and read back. The comparison runs the same prepared stage
 * three times, untouched, touched and keyed, and compares an Outcome snapshot from each. The
 * binding tests work on desk_bindings directly, mostly with a bare Engine.Runtime, and check its
 * slots and the settings text behind them.
 */
using System.Globalization;
using Brickfire.Engine.Input;
using Brickfire.Engine.Settings;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.menus;

namespace Brickfire.Game.Tests.characters;

/// <summary>The desktop keys and pad buttons: each one does in the stage what its on-screen button does.</summary>
public sealed class DeskKeysTests
{
    // What a press changed, as far as the buttons can change it.
    private readonly record struct Outcome(int anim, bool finished, bool paused, bool on_gadget, bool jammed, int rounds, bool compete);

    /// <summary>
    /// Needs a world with an aim and a pause screen. Outcome is a record struct, so two snapshots
    /// are equal when all their values are, which is what the comparison of runs relies on.
    /// </summary>
    private static Outcome Look(PedWorld w) => new(w.Ped.current_anim, w.Ped.anim_finished,
        w.Registry.Transform.Find("pause_screen")!.GameObject.ActiveSelf, w.Aim!.on_gadget, w.Aim.jam_status,
        w.Registry.player_weapon_ammo_rounds, w.Ped.anim_compete);

    /// <summary>
    /// Prepares a world in which the wanted button is usable. The name "open" matches no case and
    /// leaves the plain stage.
    /// </summary>
    private static PedWorld Stage(string setup)
    {
        var w = new PedWorld();
        // The gadget below is constructed without naming a runtime, so this world's must be the
        // current one.
        w.Runtime.MakeCurrent();
        switch (setup)
        {
            case "cover":
                w.AddCover("brick_cover", 3f, 1f, 0.7f);
                break;
            case "vault":
                // The piece starts at 1.3, inside the 1.4 that the near probe reaches ahead of the
                // ped at x 0.
                w.AddCover("brick_cover", 3.6f, 1.3f, 0.7f);
                break;
            case "gadget":
                w.Registry.player_aim_start = true;
                var gadget = new Engine.Core.GameObject("smoke_grenade", w.Ped.Transform);
                gadget.AddComponent<Brickfire.Game.weapons.Player_Aim_Throwable>().gadget_ammo = 2;
                gadget.SetActive(false);
                w.Ped.firearm_!.curr_gadget = gadget;
                break;
            case "jam":
            case "empty":
                // Both setups jam the weapon; "jam" leaves 17 rounds loaded and "empty" leaves 0,
                // so the same button is tried with and without ammunition.
                w.Ped.firearm_!.weapon_info_ = new weapon_info
                {
                    name = "glock", ammo = 17, fire_rate = 0.1f, bullet = "bullet_9mm", bullets_in_1_shot = 1,
                    jam_fix = new animation_info { name = "glock_jam_fix", compete_duration = 0.5 },
                    reload_anim = new animation_info { name = "r_glock", compete_duration = 0.8 },
                };
                w.Aim!.jam_status = true;
                w.Registry.player_weapon_ammo_rounds = setup == "jam" ? 17 : 0;
                w.Aim.out_of_ammo = setup == "jam";
                w.Registry.player_aim_start = true;
                break;
        }
        // The buttons are of use only once the opening animation is over.
        w.RunUntil(() => w.Ped.anim_finished);
        // Index 1 is the crouch row of the animation table, the stance from which the vault button
        // is offered. The frame after it lets the buttons catch up with the new stance.
        if (setup == "vault") w.Ped.current_anim = 1;
        w.Frame();
        return w;
    }

    // The button's own gesture: a tap on it, or for the slide zone a drag up it past the completion point.
    private static string Touch(int button)
    {
        var c = PedWorld.ButtonCentre(button);
        // The invariant culture keeps the decimal point a dot on any machine, as the script text
        // expects.
        if (button != ped_manager.button_slide)
            return string.Create(CultureInfo.InvariantCulture, $"0 down {c.X} {c.Y}\n0.05 up\n");
        var s = new System.Text.StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"0 down {c.X} 500\n");
        // Ten moves of 0.9 each, 0.02 s apart, carry the pointer from y 500 to 509 at 0.2 s, and
        // the release follows at 0.3 s.
        for (var i = 1; i <= 10; i++) s.Append(CultureInfo.InvariantCulture, $"{0.02 * i} move {c.X} {500 + 9f * i / 10f}\n");
        s.Append("0.3 up\n");
        return s.ToString();
    }

    /// <summary>
    /// Each row holds a key name as the script spells it, the button it stands for, and the Stage
    /// setup that makes that button do something.
    /// </summary>
    public static TheoryData<string, int, string> Keys => new()
    {
        { "D", ped_manager.button_dash, "open" },
        { "Right", ped_manager.button_dash, "open" },
        { "PadA", ped_manager.button_dash, "open" },
        { "S", ped_manager.button_crouch, "cover" },
        { "Down", ped_manager.button_crouch, "cover" },
        { "PadB", ped_manager.button_crouch, "cover" },
        { "W", ped_manager.button_vault, "vault" },
        { "Up", ped_manager.button_vault, "vault" },
        { "PadY", ped_manager.button_vault, "vault" },
        { "G", ped_manager.button_gadget, "gadget" },
        { "PadRB", ped_manager.button_gadget, "gadget" },
        { "Escape", ped_manager.button_pause, "open" },
        { "PadStart", ped_manager.button_pause, "open" },
        { "R", ped_manager.button_slide, "jam" },
        { "R", ped_manager.button_slide, "empty" },
        { "PadX", ped_manager.button_slide, "jam" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_does_what_its_button_does(string key, int button, string setup)
    {
        // Each run gets a fresh world with the same seed and the same length, so the script is the
        // only difference between them. The 0.6 s leave time after the slide's release at 0.3 s.
        Outcome Run(string? script)
        {
            using var w = Stage(setup);
            if (script != null) w.Script(script);
            w.Host.RunFor(0.6);
            return Look(w);
        }

        var untouched = Run(null);
        var touched = Run(Touch(button));
        var keyed = Run("0 key " + key + "\n");
        // Without this check, a button that did nothing would make the key comparison below pass
        // trivially.
        Assert.NotEqual(untouched, touched);
        Assert.Equal(touched, keyed);
    }

    [Fact]
    public void Escape_closes_the_pause_screen_it_opened()
    {
        using var w = Stage("open");
        var pause = w.Registry.Transform.Find("pause_screen")!.GameObject;
        // The second press comes at 0.2 s, between the looks at 0.1 s and 0.3 s.
        w.Script("0 key Escape\n0.2 key Escape\n");
        w.Host.RunFor(0.1);
        Assert.True(pause.ActiveSelf);
        w.Host.RunFor(0.2);
        Assert.False(pause.ActiveSelf);
    }

    [Fact]
    public void A_rebound_key_works_the_button_and_the_old_key_no_longer_does()
    {
        using var w = Stage("open");
        // Slot 0 held D, so binding K there replaces D, while the action's other slots keep their
        // keys.
        Assert.True(desk_bindings.Of(w.Runtime).bind(desk_action.dash, 0, 'K'));
        w.Script("0 key D\n");
        w.Host.RunFor(0.3);
        Assert.NotEqual(ped_manager.stance_dash, w.Ped.current_anim);
        // Script times count from the moment of the call, so this press happens now, not at the
        // start of the run.
        w.Script("0 key K\n");
        w.Host.RunFor(0.3);
        Assert.Equal(ped_manager.stance_dash, w.Ped.current_anim);
    }

    [Fact]
    public void A_binding_is_stored_and_read_back_by_the_next_run()
    {
        var file = Path.Combine(Path.GetTempPath(), $"brickfire-keys-{Guid.NewGuid():N}.json");
        try
        {
            // The first runtime is disposed before the second opens the same settings file, so the
            // second can know the binding only from what was stored.
            using (var runtime = new Engine.Runtime(new Engine.RuntimeOptions { Settings = new SettingsStore(file) }))
            {
                Assert.True(desk_bindings.Of(runtime).bind(desk_action.dash, 0, 'K'));
                // The slots are stored in order as key names separated by commas; the two that
                // were not rebound are written out too.
                Assert.Equal("K,Right,PadA", runtime.Settings.GetString("keys_dash"));
            }
            using var next = new Engine.Runtime(new Engine.RuntimeOptions { Settings = new SettingsStore(file) });
            var again = desk_bindings.Of(next);
            Assert.Equal('K', again.get(desk_action.dash, 0));
            Assert.Equal(Engine.Input.Keys.Right, again.get(desk_action.dash, 1));
            // Crouch was never rebound and still answers with its default.
            Assert.Equal('S', again.get(desk_action.crouch, 0));
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Slot 0 takes keyboard keys and slot 2 pad buttons. The two accepted rows both use a key that
    /// dash holds by default, which is what the loop at the end looks for.
    /// </summary>
    [Theory]
    [InlineData(desk_action.crouch, 0, 'D', true)]      // taken from dash
    [InlineData(desk_action.crouch, 2, Engine.Input.Keys.PadA, true)]
    [InlineData(desk_action.crouch, 0, Engine.Input.Keys.PadA, false)] // a pad button in a key slot
    [InlineData(desk_action.crouch, 2, 'D', false)]     // a key in the pad slot
    [InlineData(desk_action.pause, 0, Engine.Input.Keys.F11, false)]  // works the window
    [InlineData(desk_action.pause, 0, 5000, false)]     // no such key
    public void A_key_binds_to_one_action_at_a_time_and_only_where_it_fits(desk_action action, int slot, int key, bool bound)
    {
        using var runtime = new Engine.Runtime();
        var b = desk_bindings.Of(runtime);
        Assert.Equal(bound, b.bind(action, slot, key));
        // A refused key must not turn up in the slot either.
        Assert.Equal(bound, b.get(action, slot) == key);
        if (!bound) return;
        // The key left the action that had it by default.
        for (var s = 0; s < desk_bindings.slot_count; s++) Assert.NotEqual(key, b.get(desk_action.dash, s));
    }

    [Fact]
    public void A_damaged_stored_binding_keeps_the_names_that_read()
    {
        using var runtime = new Engine.Runtime();
        // Stored before desk_bindings is first asked for on this runtime, so the damaged text is
        // what it reads.
        runtime.Settings.SetString("keys_vault", "Q,NoSuchKey,PadB,-");
        var b = desk_bindings.Of(runtime);
        Assert.Equal('Q', b.get(desk_action.vault, 0));
        // The unreadable name leaves its slot at 0, not at the default Up, and does not spoil the
        // names after it.
        Assert.Equal(0, b.get(desk_action.vault, 1));
        Assert.Equal(Engine.Input.Keys.PadB, b.get(desk_action.vault, 2));
    }
}
