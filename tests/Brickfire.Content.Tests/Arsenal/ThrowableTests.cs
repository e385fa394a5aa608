using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Arsenal;

/// <summary>The player's gadgets played through the on-screen controls: the switch, the wind-up, the throw and what it does.</summary>
public sealed class ThrowableTests
{
    private static Vector3 BotHead(ArsenalWorld w, int slot = 1) => w.World.Ped(slot)!.Transform.Find("body/head")!.Position + new Vector3(0f, 0.25f, 0f);

    [Fact]
    public void A_dagger_sticks_in_a_bot_hurts_it_every_second_until_it_dies_and_the_firearm_comes_back()
    {
        using var w = new ArsenalWorld("dagger", more: r => r.Settings.SetInt("go_map", 1));
        w.Released();
        // Clear the line: the bottle standing on the player's cover would take the dagger first.
        ClearCoverTops(w);
        // Holding the gadget button lowers the firearm and brings up the gadget arm.
        w.SwitchToGadget();
        Assert.False(w.Aim.is_aim_enable);
        var ammo = w.Throwable.gadget_ammo;
        w.WindAndRelease(() => BotHead(w));

        thrown_object? dagger = null;
        var log = new System.Text.StringBuilder();
        var ok = w.RunUntil(() =>
        {
            var th = w.Firearm.curr_gadget!.GetComponent<Player_Aim_Throwable>()!;
            var a = w.Player.GetComponent<Brickfire.Engine.Animation.Animator>()!;
            var i = a.GetCurrentStateInfo(2);
            var d = Find(w);
            if (w.World.Host.Frames % 10 == 0) log.Append($"{w.Now:0.00} ammo={th.gadget_ammo} pulled={th.pulled} ap={th.anim_point} mp={th.mousePosition} ptr={Brickfire.Game.data.data_n_funcs.pointer_world_position(w.World.Runtime)} once={th.throw_once} mb={th.mouse_bool} og={w.Player.GetComponent<Brickfire.Game.characters.ped_manager>()!.on_gadget} st={i.Name}@{i.NormalizedTime:0.00} en={a.Enabled} d={(d == null ? "-" : d.Transform.Position + " -> " + d.left_shoulder + " j=" + d.j)}\n");
            return (dagger = d) is { stuck_in: not null };
        }, 6);
        Assert.True(ok, log.ToString());
        Assert.Equal(ammo - 1, w.Throwable.gadget_ammo);
        var victim = dagger!.stuck_in!;
        Assert.True(victim.GameObject.Tag.StartsWith("bot", StringComparison.Ordinal), $"stuck in {victim.Transform.Parent?.GameObject.Name}/{victim.Name} at {dagger.Transform.Position}; player {w.Player.Transform.Position}, head {BotHead(w)}, target {dagger.left_shoulder}, sphere {w.Throwable.aimed_Sphere!.Transform.Position}, gadget {w.Firearm.curr_gadget!.Transform.Position} rot {Brickfire.Engine.Mathematics.Rotation.ZAngle(w.Firearm.curr_gadget!.Transform.Rotation)}");
        Assert.Same(victim.Transform, dagger.Transform.Parent);

        // The throw hands back to the firearm: it is out again and the gadget arm is gone.
        Assert.True(w.RunUntil(() => w.Aim.is_aim_enable && !w.Aim.on_gadget, 3));
        Assert.False(w.Firearm.curr_gadget!.ActiveSelf);

        // A dagger in the head kills outright, and the kill is recorded on the part.
        var tag = victim.GameObject.Tag;
        Assert.True(w.RunUntil(() => w.Registry.bullet_count(tag) >= 1f, 1));
        Assert.Equal("head", w.World.Ped(1)!.GetComponent<Brickfire.Game.damage.death_ragdoll>()!.hit_part);
    }

    [Fact]
    public void A_dagger_stuck_in_a_bot_s_body_doses_it_again_every_second_until_it_dies()
    {
        using var w = new ArsenalWorld("dagger");
        w.Released();
        ClearCoverTops(w);
        // No vest (a blade bounces off one) and no cover in the way.
        var bot = w.World.Ped(1)!;
        foreach (var t in w.World.Runtime.FindObjectsOfType<Brickfire.Engine.Physics.Collider>())
            if (t.GameObject.Tag == "cover_object") t.Enabled = false;
        foreach (var t in bot.Transform.Find("body")!.Children.ToArray())
            if (t.GameObject.Name.Contains("vest", StringComparison.Ordinal)) w.World.Runtime.DestroyImmediate(t.GameObject);
        w.SwitchToGadget();
        w.WindAndRelease(() => bot.Transform.Find("body")!.Position + new Vector3(0f, 0.1f, 0f));

        thrown_object? dagger = null;
        Assert.True(w.RunUntil(() => (dagger = Find(w)) is { stuck_in: not null }, 6), "the dagger did not stick");
        Assert.Equal("body", dagger!.stuck_in!.Name);
        Assert.True(dagger.chocking);
        var doses = new List<(double at, float counter)> { (w.Now, w.Registry.bullet_count("bot1")) };
        Assert.True(w.RunUntil(() =>
        {
            var c = w.Registry.bullet_count("bot1");
            if (c != doses[^1].counter) doses.Add((w.Now, c));
            return c >= 1f;
        }, 30), $"bot1 still at {w.Registry.bullet_count("bot1")}");
        Assert.True(doses.Count >= 3, $"{doses.Count} doses");
        for (var i = 2; i < doses.Count; i++)
        {
            // A choke hit on a bot: one whole counter a dose, a second apart.
            Assert.Equal(1f, doses[i].counter - doses[i - 1].counter, 3);
            Assert.InRange(doses[i].at - doses[i - 1].at, 0.95, 1.1);
        }
        Assert.Equal("bodychoke", bot.GetComponent<Brickfire.Game.damage.death_ragdoll>()!.hit_part);
        // Dead: no more doses.
        var last = w.Registry.bullet_count("bot1");
        w.RunUntil(() => false, 2.5);
        Assert.Equal(last, w.Registry.bullet_count("bot1"));
    }

    internal static void ClearCoverTops(ArsenalWorld w)
    {
        foreach (var obj in w.World.Runtime.FindObjectsOfType<Brickfire.Engine.Core.Transform>())
            if (obj.GameObject.Name.StartsWith("accessory", StringComparison.Ordinal)) w.World.Runtime.DestroyImmediate(obj.GameObject);
    }

    private static thrown_object? Find(ArsenalWorld w)
    {
        foreach (var t in w.World.Runtime.FindObjectsOfType<thrown_object>())
            if (t.Name == "dagger(Clone)" && t.Enabled) return t;
        return null;
    }

    [Theory]
    [InlineData("left shoulder_smoke_grenade", Player_Aim_Throwable.throwable_kind.smoke_grenade)]
    [InlineData("left shoulder_dagger", Player_Aim_Throwable.throwable_kind.dagger)]
    [InlineData("left shoulder_bow", Player_Aim_Throwable.throwable_kind.bow)]
    [InlineData("left shoulder_grenade_launcher", Player_Aim_Throwable.throwable_kind.grenade_launcher)]
    [InlineData("left shoulder_red_pill", Player_Aim_Throwable.throwable_kind.red_pill)]
    [InlineData("left shoulder_frag_grenade", Player_Aim_Throwable.throwable_kind.none)]
    public void What_leaves_the_hand_goes_by_the_gadget_s_name(string name, Player_Aim_Throwable.throwable_kind kind) =>
        Assert.Equal(kind, Player_Aim_Throwable.kind_of(name));
}
