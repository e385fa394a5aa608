/*
 * Builds the scene that the character tests share and gives them short ways to extend and drive
 * it. The constructor fills the data tables, has Build create the objects inside LoadScene, and
 * steps one frame before the test gets the world. After that a test adds covers or bots, sets a
 * pointer script and advances time. Names, tags and child order matter throughout, because the
 * tests and the scene code find objects by them.
 */
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Input;
using Brickfire.Engine.Physics;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;
using Brickfire.TestSupport;

namespace Brickfire.Game.Tests.characters;

/// <summary>
/// A small stage for the ped controller: a registry on a camera object, a stage controller with seven on-screen
/// buttons, a player ped with a body, probe anchors and an aim, and covers placed on demand. The pointer is read
/// in world units (the world is laid out so the button rectangles sit far from the ped).
/// </summary>
internal sealed class PedWorld : SceneWorld
{
    /// <summary>Button k spans x from 100 + 200k to 260 + 200k and y from 500 to 600 (world units here).</summary>
    public static Vector2 ButtonCentre(int k) => new(180f + 200f * k, 550f);
    /// <summary>
    /// The low and high corners of button k, for instance (100, 500) and (260, 600) for k 0. Build
    /// turns them into the edge markers, so they must agree with ButtonCentre.
    /// </summary>
    public static (Vector2 low, Vector2 high) ButtonRect(int k) => (new(100f + 200f * k, 500f), new(260f + 200f * k, 600f));

    /// <summary>
    /// The order of the animation rows is part of the contract: a row's index is the stance number
    /// that the tests request and read in current_anim, so 1 is aggressive_crouch_in. A row
    /// inserted in the middle would shift every stance after it.
    /// </summary>
    public PedWorld(float anim_speed = 0.15f, bool aim = true) : base(seed: 3)
    {
        // The tables and the pointer reading belong to this world's runtime: nothing to put back afterwards.
        Database.animation_data = Rows(("aggressive_idle", 0.5), ("aggressive_crouch_in", 0.5), ("aggressive_cover", 0.66), ("aggressive_crouch_up", 0.5),
            ("aggressive_move", 1.0), ("vault", 2.0), ("escape_call", 1.0), ("defuse", 1.0), ("kick", 0.5), ("sit", 0.5));
        Database.weapon_data = [new weapon_info { name = "glock", ammo = 17, recoil_hip = 4f, bullet = "bullet_9mm" }];
        // Returns the pointer position unconverted, so the numbers in a script compare directly
        // with the button edges.
        data_n_funcs.pointer_world_position = static r => r.Input.PointerPosition;
        LoadScene(_ => Build(anim_speed, aim));
        Host.StepFrame();
    }

    public ped_data_n_main_objects Registry { get; private set; } = null!;
    public gamemode_manager Stage { get; private set; } = null!;
    public ped_manager Ped { get; private set; } = null!;
    /// <summary>
    /// Null when the world is built with aim set to false.
    /// </summary>
    public Player_Aim_Main? Aim { get; private set; }
    public GameObject Head { get; private set; } = null!;
    public GameObject FatalError { get; private set; } = null!;

    /// <summary>
    /// Creates parents before children and the stage buttons before the aim, which takes its banned
    /// areas from them.
    /// </summary>
    private void Build(float anim_speed, bool withAim)
    {
        var camera = new GameObject("Main Camera");
        Registry = camera.AddComponent<ped_data_n_main_objects>();
        Hidden("pause_screen", camera);
        Hidden("settings_screen", camera);
        new GameObject("pause_button", camera.Transform);

        var managers = new GameObject("Game_Managers");
        Stage = managers.AddComponent<gamemode_manager>();
        Hidden("FATAL_ERROR", managers);
        // Looked up through the parent's transform because the object is inactive.
        FatalError = managers.Transform.Find("FATAL_ERROR")!.GameObject;
        Registry.Game_Managers = managers;
        for (var k = 0; k < 7; k++)
        {
            var b = new GameObject("button" + k, camera.Transform);
            var (low, high) = ButtonRect(k);
            // The position is set in world space after parenting, so the markers give the button's
            // rectangle whatever the parent's place.
            new GameObject("edgehigh", b.Transform).Transform.Position = new Vector3(high, 0f);
            new GameObject("edgelow", b.Transform).Transform.Position = new Vector3(low, 0f);
            Stage.buttons.Add(b);
        }

        var root = new GameObject("Player");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var animator = root.AddComponent<Animator>();
        // Each table row becomes a state whose clip holds the body's rotation at 0 for the row's
        // full length, so an animation takes its proper time without turning anything.
        foreach (var row in Database.animation_data)
            animator.AddState(row.name, new AnimationClipBuilder(row.name, (float)row.total_duration).Curve("body", AnimatedProperty.RotationZ, (0f, 0f), ((float)row.total_duration, 0f)).Build());
        animator.AddState("null", null);
        animator.AddState("disable___left_shoulder", null);
        var firearm = root.AddComponent<firearm_manager>();
        var rag = root.AddComponent<death_ragdoll>();
        Ped = root.AddComponent<ped_manager>();
        Ped.anim_speed = anim_speed;
        // Set for the player only; AddBot leaves it alone.
        Ped.start_script = true;
        var body = new GameObject("body", root.Transform);
        // Kinematic while the ped is alive and animated; the vault test clears this to ragdoll it.
        body.AddComponent<RigidBody>().IsKinematic = true;
        firearm.body = body;
        rag.body = body;
        Head = new GameObject("head", body.Transform);
        rag.head = Head;
        // With the root at height 1 both probes sit at 0.6, within the 0 to 1 height of a cover's
        // solid piece. The first starts 0.6 behind the ped, the second 4.4 ahead of it.
        var r1 = new GameObject("__raycaster1", root.Transform);
        r1.Transform.LocalPosition = new Vector3(-0.6f, -0.4f, 0f);
        var r2 = new GameObject("__raycaster2", root.Transform);
        r2.Transform.LocalPosition = new Vector3(4.4f, -0.4f, 0f);
        Ped.__raycaster1 = r1.Transform;
        Ped.__raycaster2 = r2.Transform;
        // Slot 0 is the player; AddBot puts bot n in slot n, so n has to be at least 1.
        Registry.peds[0] = root;
        var leftLeg = new GameObject("left leg", root.Transform);
        leftLeg.Transform.LocalPosition = new Vector3(-0.06f, 0f, 0f);
        var rightLeg = new GameObject("right leg", root.Transform);
        rightLeg.Transform.LocalPosition = new Vector3(0.06f, 0f, 0f);
        rag.left_leg = leftLeg;
        rag.right_leg = rightLeg;

        if (!withAim) return;
        var aimObj = new GameObject("left shoulder_glock", body.Transform);
        aimObj.Transform.LocalPosition = new Vector3(0.14f, 0.49f, 0f);
        aimObj.Tag = "Player";
        aimObj.AddComponent<RigidBody>().IsKinematic = true;
        Aim = aimObj.AddComponent<Player_Aim_Main>();
        Aim.max_rotations = new Vector2(-30f, 40f);
        Aim.recoil_hip_decrease_f = 1f;
        Aim.Main_Controller = root;
        Aim.weapon = new GameObject("glock", aimObj.Transform);
        firearm.curr_aim = aimObj;
        // Entry k of both arrays belongs to button k, giving the aim the same rectangles as the
        // stage buttons.
        for (var k = 0; k < Stage.buttons.Count; k++)
        {
            Aim.banned_position_high[k] = Stage.buttons[k].Transform.Find("edgehigh");
            Aim.banned_position_low[k] = Stage.buttons[k].Transform.Find("edgelow");
        }
        rag.left_shoulder = aimObj;
    }

    private static void Hidden(string name, GameObject parent)
    {
        var go = new GameObject(name, parent.Transform);
        go.SetActive(false);
    }

    /// <summary>A cover whose solid piece spans [left, left + width] at ground height, tagged as cover.</summary>
    public GameObject AddCover(string kind, float originX, float pieceLeft, float pieceWidth, float scaleX = 1f, bool accessory = false)
    {
        // The objects below are constructed without a runtime argument, so they go to whichever
        // runtime is current.
        Runtime.MakeCurrent();
        var parent = new GameObject(kind);
        parent.Transform.Position = new Vector3(originX, 1f, 0f);
        parent.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        parent.AddComponent<cover_object_parent>();
        var piece = new GameObject("brick_wall", parent.Transform);
        piece.Tag = "cover_object";
        // A world position, so the parent's origin and mirroring do not move the piece: a left
        // edge of 1 and a width of 0.7 put the centre at 1.35.
        piece.Transform.Position = new Vector3(pieceLeft + pieceWidth / 2f, 0.5f, 0f);
        piece.AddComponent<BoxCollider>().Size = new Vector2(pieceWidth, 1f);
        // Added after the solid piece so that it becomes child 1, where the tests look for it. It
        // spans heights 1.1 to 1.3, just above the piece's top at 1, and is held kinematic until
        // it is detached.
        if (accessory)
        {
            var acc = new GameObject("accessory bottle", parent.Transform);
            acc.Tag = "cover_object";
            acc.Transform.Position = new Vector3(pieceLeft + pieceWidth / 2f, 1.2f, 0f);
            acc.AddComponent<RigidBody>().IsKinematic = true;
            acc.AddComponent<PolygonCollider>().SetPoints([new(-0.05f, -0.1f), new(0.05f, -0.1f), new(0.05f, 0.1f), new(-0.05f, 0.1f)]);
        }
        return parent;
    }

    /// <summary>
    /// A bot in slot n standing with its legs in the player's knee line (a box at x 1, ground height) or far away, with its
    /// registry entry at the given damage count; money and syringe templates to drop.
    /// </summary>
    public ped_manager AddBot(int n, float count, bool vest = false, bool inKneeLine = true)
    {
        Runtime.MakeCurrent();
        // The same text serves as registry key, object name and leg tag, which is how a hit on the
        // leg leads back to this bot's entry.
        var tag = "bot" + n;
        Registry.enemy_info[tag] = new global_encrypted_data { ped_bullet_count = count };
        var root = new GameObject(tag);
        // At 30 the bot is far from the player, for tests where it must not be kicked.
        root.Transform.Position = new Vector3(inKneeLine ? 1f : 30f, 1f, 0f);
        root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        root.AddComponent<Animator>().AddState("null", null);
        var rag = root.AddComponent<death_ragdoll>();
        var bot = root.AddComponent<ped_manager>();
        var body = new GameObject("body", root.Transform);
        rag.body = body;
        var leg = new GameObject("left leg", root.Transform);
        leg.Tag = tag;
        // Puts the leg at ground height, where its box covers x 0.8 to 1.2 and y -0.2 to 0.2 for a
        // bot in the knee line.
        leg.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        leg.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        rag.left_leg = leg;
        if (vest) rag.vest = new GameObject("normal_vest", body.Transform);
        bot.money_stack = PickUp("money_stack", withProp: true);
        bot.adrenaline_syringe = PickUp("adrenaline_syringe", withProp: false);
        // The kick template belongs to the player's ped, so it is made with the first bot and kept
        // for later ones.
        Ped.kick_force ??= GameObject.CreateTemplate("kick_force", Runtime);
        Registry.peds[n] = root;
        return bot;
    }

    private GameObject PickUp(string name, bool withProp)
    {
        var t = GameObject.CreateTemplate(name, Runtime);
        t.AddComponent<RigidBody>();
        if (withProp) t.AddComponent<interactive_prop>();
        return t;
    }

    /// <summary>Active objects of the scene whose name starts with the text.</summary>
    public int Count(string prefix)
    {
        var n = 0;
        // Matching by prefix with "(Clone)" in the text counts the spawned copies and leaves out
        // the template, whose shorter name does not match.
        Runtime.Walk(go => { if (go.Name.StartsWith(prefix, StringComparison.Ordinal) && !go.IsDestroyed) n++; }, activeOnly: true);
        return n;
    }

    public GameObject Button(int k) => Stage.buttons[k];

    /// <summary>Runs a pointer script ("T down X Y" ...), with T counted from now.</summary>
    public void Script(string text)
    {
        // Noted when the script is set, so a line at 0.05 set at 5 s takes effect at 5.05 s.
        // Assigning the source also replaces any earlier script, including what was left of it.
        var now = Runtime.Time.UnscaledTimeAsDouble;
        var script = PointerScript.Parse(text);
        Runtime.InputSource = new ShiftedSource(script, now);
    }

    /// <summary>
    /// Returns whether the condition came true within the given seconds; a caller that ignores the
    /// result goes on even after a timeout.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, seconds);

    /// <summary>
    /// The given length becomes total_duration, while compete_duration is 1 for every row.
    /// </summary>
    private static animation_info[] Rows(params (string name, double length)[] rows) =>
        Array.ConvertAll(rows, r => new animation_info { name = r.name, total_duration = r.length, compete_duration = 1 });

    private sealed class ShiftedSource(PointerScript script, double start) : IInputSource
    {
        /// <summary>
        /// Takes the start time off the host's clock, so the script sees time running from 0.
        /// </summary>
        public void Feed(InputState state, double realTime) => script.Feed(state, realTime - start);
    }
}
