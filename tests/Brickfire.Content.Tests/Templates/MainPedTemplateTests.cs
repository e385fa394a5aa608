/*
 * Checks the ped object that PedTemplate.Create builds: its child paths, component references,
 * physics parts and animator states, which are looked up by string. xUnit makes a new instance of
 * the class for each case, so each case gets its own Runtime and ped, and Dispose ends that
 * runtime. The constructor loads the game tables before it builds the ped. Most expected names
 * come from the same Database rows, so a new weapon, gadget or animation row widens the checks
 * without an edit here.
 */
using Brickfire.Content.Tables;
using Brickfire.Content.Templates;
using Brickfire.Engine;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Templates;

public sealed class MainPedTemplateTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly GameObject ped;

    public MainPedTemplateTests()
    {
        GameTables.LoadIntoDatabase();
        ped = PedTemplate.Create(runtime);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>Every part the spawner, the controller, the aim and the damage code look up by name.</summary>
    public static TheoryData<string> Parts()
    {
        // xUnit reads this static member to list the cases before it constructs the class for any
        // of them, so the tables must be loaded here as well as in the constructor.
        GameTables.LoadIntoDatabase();
        var d = new TheoryData<string>
        {
            "body", "body/head", "brain", "eye_line", "left leg", "left leg/left knee", "right leg", "right leg/right knee",
            "__ped_hp_icon disabled", "__raycaster1", "__raycaster2",
            "body/___left_shoulder", "body/___left_shoulder/right shoulder", "body/___left_shoulder/right shoulder/right arm", "body/___left_shoulder/left arm",
            "body/normal_vest", "body/lightweight_vest", "body/heavy_vest",
        };
        foreach (var w in Database.weapon_data)
        {
            // For a row named glock the paths run from "body/left shoulder_glock" to "body/left
            // shoulder_glock/glock/__bolt". The empty suffix checks the aim object itself. The
            // magazine's name comes from WeaponAims.MagazineKey rather than from the weapon's own
            // name.
            var aim = "body/left shoulder_" + w.name;
            foreach (var p in new[] { "", "/left arm", "/right shoulder", "/right shoulder/right arm", "/" + w.name, "/" + w.name + "/__bolt",
                         "/" + w.name + "/barrel_smoke_point", "/" + w.name + "/aimed_sphere", "/" + w.name + "/magazine_" + WeaponAims.MagazineKey(w) })
                d.Add(aim + p);
        }
        // A gadget needs only its aim object and the arms; no child named after the gadget is
        // asked for.
        foreach (var g in Database.gadget_data)
            foreach (var p in new[] { "", "/left arm", "/right shoulder", "/right shoulder/right arm" })
                d.Add("body/left shoulder_" + g.name + p);
        return d;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_template_has_the_part(string path) => Assert.NotNull(ped.Transform.Find(path));

    [Fact]
    public void Controllers_point_at_the_template_parts()
    {
        var pm = ped.GetComponent<ped_manager>()!;
        var rag = ped.GetComponent<death_ragdoll>()!;
        Assert.Equal("__raycaster1", pm.__raycaster1!.GameObject.Name);
        Assert.Equal("__raycaster2", pm.__raycaster2!.GameObject.Name);
        // Assert.Same compares references, so a field that points at a like-named object in
        // another copy of the ped fails here.
        Assert.Same(ped.Transform.Find("body")!.GameObject, ped.GetComponent<firearm_manager>()!.body);
        Assert.Same(ped.Transform.Find("body/head")!.GameObject, rag.head);
        Assert.Same(ped.Transform.Find("left leg/left knee")!.GameObject, rag.left_knee);
        Assert.Same(ped.Transform.Find("body/___left_shoulder")!.GameObject, rag.___left_shoulder);
        // The text is read from the first child by index, so the order of the icon's children
        // matters.
        Assert.NotNull(ped.Transform.Find("__ped_hp_icon disabled")!.GetChild(0).GameObject.GetComponent<TextRenderer>());
        foreach (var w in Database.weapon_data)
        {
            var aim = ped.Transform.Find("body/left shoulder_" + w.name)!.GameObject.GetComponent<Player_Aim_Main>()!;
            Assert.Equal(w.name, aim.weapon!.Name);
            Assert.Equal("barrel_smoke_point", aim.barrel_smoke_point!.Name);
            Assert.Equal("aimed_sphere", aim.aimed_sphere!.Name);
            Assert.NotNull(aim.bullet);
            // The range must lie strictly around zero: X is the lower limit and Y the upper, so a
            // range from 0 to 40 fails.
            Assert.True(aim.max_rotations.X < 0f && aim.max_rotations.Y > 0f);
        }
        Assert.NotNull(pm.money_stack!.GetComponent<interactive_prop>());
        Assert.NotNull(pm.adrenaline_syringe);
        Assert.NotNull(pm.kick_force);
        Assert.Equal(3, pm.body_armor_sign_sprite.Count);
        Assert.NotNull(pm.vehicles[0].Transform.Find("buzzard_blades")!.GameObject.GetComponent<Animator>());
        // The wound must exist yet start hidden, so Find has to return inactive children too.
        Assert.False(ped.Transform.Find("body/head/head_wound")!.GameObject.ActiveSelf);
        foreach (var g in Database.gadget_data)
            Assert.Equal(g.ammo, ped.Transform.Find("body/left shoulder_" + g.name)!.GameObject.GetComponent<Player_Aim_Throwable>()!.gadget_ammo);
    }

    [Theory]
    [InlineData("body")]
    [InlineData("body/head")]
    [InlineData("left leg")]
    [InlineData("left leg/left knee")]
    [InlineData("right leg")]
    [InlineData("right leg/right knee")]
    public void Body_parts_are_kinematic_capsules_on_the_player_layer_with_hinge_limits(string path)
    {
        var part = ped.Transform.Find(path)!.GameObject;
        Assert.True(part.GetComponent<RigidBody>()!.IsKinematic);
        Assert.NotNull(part.GetComponent<CapsuleCollider>());
        Assert.Equal(Layers.Player, part.Layer);
        Assert.NotNull(part.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(part.GetComponent<skin_configurator>());
        // The body ends its checks here; the hinge rules below hold for the head and the leg
        // parts.
        if (path == "body") return;
        var hinge = part.GetComponent<HingeJoint>()!;
        Assert.True(hinge.UseLimits);
        // Strictly less: equal limits would leave the joint no room to turn.
        Assert.True(hinge.Limits.Lower < hinge.Limits.Upper);
        Assert.NotNull(hinge.ConnectedBody);
    }

    [Fact]
    public void The_animator_has_a_state_for_every_row_it_plays()
    {
        var a = ped.GetComponent<Animator>()!;
        foreach (var row in Database.animation_data)
        {
            // Rows that start with "r_" or end with "_jam_fix" must sit on layer 1, all others on
            // layer 0; a row named glock_jam_fix is looked for on layer 1. A state on the wrong
            // layer fails even if its name is right.
            var layer = row.name.StartsWith("r_", StringComparison.Ordinal) || row.name.EndsWith("_jam_fix", StringComparison.Ordinal) ? 1 : 0;
            Assert.True(a.HasState(layer, row.name), row.name);
        }
        // Bolt states are named after weapon rows, not animation rows, and are looked for on layer
        // 2.
        foreach (var w in Database.weapon_data) Assert.True(a.HasState(2, w.name + "_bolt"), w.name);
        // These layer 0 states are listed by hand, so a renamed one must be changed here too.
        foreach (var s in new[] { "null", "disable___left_shoulder", "aggressive_move", "vault", "escape_call", "sit", "defuse", "steady_move" })
            Assert.True(a.HasState(0, s), s);
        Assert.True(a.HasState(1, "null") && a.HasState(2, "null"));
    }

    [Fact]
    public void The_animator_dummy_has_the_death_states()
    {
        // The dummy is built in the same runtime as the ped, so Dispose covers it as well.
        var dummy = AnimatorDummyTemplate.Create(runtime);
        var a = dummy.GetComponent<Animator>()!;
        foreach (var s in AnimatorDummyTemplate.DeathStates) Assert.True(a.HasState(0, s), s);
        Assert.True(a.HasState(0, "null"));
        Assert.True(a.HasState(1, "death_ragdoll_death"));
        foreach (var p in new[] { "body", "body/head", "left leg/left knee", "right leg/right knee", "body/___left_shoulder/right shoulder/right arm", "body/___left_shoulder/left arm" })
            Assert.NotNull(dummy.Transform.Find(p));
        Assert.NotNull(dummy.GetComponent<Brickfire.Game.damage.ragdoll_player>());
    }
}
