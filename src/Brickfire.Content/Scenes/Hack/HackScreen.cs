/*
 * Assembles the defuse minigame's object tree in code and wires it to the components that run it.
 * Build creates the root, adds hack_manager, then lets the part builders create children and hand
 * the manager the ones it drives. The animator and the exit component follow, and the whole tree
 * is switched off last. Clips find their targets by child path, such as "intro/skull1", so
 * renaming or reparenting a child here means changing the clip paths too.
 */
using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.damage;
using Brickfire.Game.minigame;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes.Hack;

/// <summary>
/// The stage's hacking screen ("hack_screen", inactive until a ped defuses), centred where the camera's
/// "hack_screen" position looks: the background and bezel, the "Title" logo, "intro" (three skulls in two blink
/// frames and the loading bar), "progress" (the snake and "maps" with "main_parts", "map1" and "map2"), "outro"
/// (its "loading_bar" counter) and the abort button. The screen's animator plays "skull_move", "intro_end",
/// "intro_progress" and "outro"; the title's plays "logo".
/// </summary>
public static class HackScreen
{
    /// <summary>World centre of the screen: where the display manager's "hack_screen" camera position looks.</summary>
    public static readonly Vector3 Centre = new(50f, 50f, 0f);

    /// <summary>Where the snake's line begins: outside the frame's entry gap, so the line runs in through it.</summary>
    public static readonly Vector3 LineStart = new(40.3f, 50f, 0f);

    private static readonly Color Phosphor = Color.FromHex("#5CFF8A");
    private static readonly Color PhosphorPale = Color.FromHex("#C8FFD8");
    private static readonly Color Danger = Color.FromHex("#FF5A4E");

    /// <summary>
    /// Sorting orders from back to front. The steps of ten leave room for parts drawn one above
    /// their band: the cable over its glow, the snake's head over its line and the abort button
    /// over the text. The bezel at 240 covers the edges of everything else.
    /// </summary>
    private const int BackOrder = 200, WallOrder = 210, SnakeOrder = 220, TextOrder = 230, FrameOrder = 240;

    public static GameObject Build(Transform parent)
    {
        var screen = Child(parent, "hack_screen");
        // Sets the world position, not the local one, so the screen lands at Centre wherever the
        // parent stands. The snake's line depends on this, as LineStart is a fixed world point.
        screen.Transform.Position = Centre;
        var t = screen.Transform;

        var back = SpriteChild(t, "background", "hack_screen", 0f, 0f, SortingLayers.Gui, BackOrder);
        back.Transform.LocalScale = new Vector3(16f, 16f, 1f);
        var bezel = Sprite(Child(t, "bezel"), "hack_frame", SortingLayers.Gui, FrameOrder);
        bezel.DrawMode = SpriteDrawMode.Sliced;
        // The camera shows 19.6 by 11 units, so the bezel reaches 0.3 past the view at each side
        // and 0.2 at top and bottom.
        bezel.Size = new Vector2(20.2f, 11.4f);

        // Added before the parts are built, because Intro and Progress store their objects in its
        // fields.
        var manager = screen.AddComponent<hack_manager>();
        manager.Title = Title(t);
        Intro(t, manager);
        Progress(t, manager);
        Outro(t);
        manager.snake_ball_red = new Material("snake_ball_red", Danger);
        manager.snake_ball_green = new Material("snake_ball_green", Phosphor);

        ScreenAnimator(screen);
        // Must come after hack_manager: HackScreenExit looks it up in Awake to subscribe to its
        // win event, and without it a win would not close the screen.
        var exit = screen.AddComponent<HackScreenExit>();
        exit.abort_button = AbortButton(t);
        // Switches off only the root. Children keep their own flags, so when the screen opens, the
        // second skull frame, both mazes, the snake's head and the outro are still hidden.
        screen.SetActive(false);
        return screen;
    }

    private static GameObject Title(Transform screen)
    {
        // At y = 4.75 the title sits above the maze frame, whose top wall ends at 3.85 + 0.3 =
        // 4.15.
        var title = Child(screen, "Title", 0f, 4.75f);
        var logo = SpriteChild(title.Transform, "emblem", "hack_logo", -4.2f, 0f, SortingLayers.Gui, TextOrder);
        logo.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        TextChild(title.Transform, "name", "BRICKFIRE // BREACH", 0.55f, 0f, 0.5f, Phosphor, SortingLayers.Gui, TextOrder);
        var animator = title.AddComponent<Animator>();
        // Both curves end on the value they start with, so the loop restarts without a jump.
        animator.AddState("logo", new AnimationClipBuilder("logo", 1.6f).Looping()
            .Curve("emblem", AnimatedProperty.RotationZ, (0f, -4f), (0.8f, 4f), (1.6f, -4f))
            .Colors("name", (0f, Phosphor), (0.8f, PhosphorPale), (1.6f, Phosphor)).Build());
        return title;
    }

    private static void Intro(Transform screen, hack_manager manager)
    {
        var intro = Child(screen, "intro", 0f, 0.3f);
        var it = intro.Transform;
        manager.skull1 = Skulls(it, "skull1", "hack_skull1");
        manager.skull2 = Skulls(it, "skull2", "hack_skull2");
        // Both skull frames stand in the same place, so showing one and hiding the other makes the
        // blink; the first starts visible.
        manager.skull2.SetActive(false);
        manager.loading_bar = TextChild(it, "loading_bar", hack_manager.empty_bar, 0f, -2.4f, 0.8f, Phosphor, SortingLayers.Gui, TextOrder);
        TextChild(it, "caption", "BREACHING THE DEVICE'S FIRMWARE", 0f, -3.55f, 0.34f, PhosphorPale, SortingLayers.Gui, TextOrder);
    }

    private static GameObject Skulls(Transform intro, string name, string sprite)
    {
        var frame = Child(intro, name, 0f, 0.6f);
        // Three skulls at x = -3.2, 0 and 3.2, the middle one larger at 2.1 against 1.5.
        for (var i = -1; i <= 1; i++)
        {
            var skull = SpriteChild(frame.Transform, "skull", sprite, i * 3.2f, 0f, SortingLayers.Gui, TextOrder);
            var s = i == 0 ? 2.1f : 1.5f;
            skull.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        return frame;
    }

    private static void Progress(Transform screen, hack_manager manager)
    {
        var progress = Child(screen, "progress");
        var pt = progress.Transform;
        var maps = Child(pt, "maps");
        manager.maps = maps.Transform;
        // The frame stays active because it belongs to either maze. The mazes start hidden through
        // the holder that Blocks returns, so one can be shown without the other.
        Blocks(Child(maps.Transform, "main_parts").Transform, HackMazes.Frame);
        Blocks(Child(maps.Transform, "map1").Transform, HackMazes.Maze1).SetActive(false);
        Blocks(Child(maps.Transform, "map2").Transform, HackMazes.Maze2).SetActive(false);
        TextChild(pt, "hint", "TAP TO TURN LEFT  -  REACH THE RED CABLE", 0f, -5.28f, 0.26f, PhosphorPale, SortingLayers.Gui, TextOrder);

        var snake = Child(pt, "snake");
        var line = snake.AddComponent<LineRenderer>();
        line.Width = 0.2f;
        line.Color = Phosphor;
        line.SortingLayerName = SortingLayers.Gui;
        line.SortingOrder = SnakeOrder;
        // The line starts at x = 40.3, which is 9.7 left of Centre. The left wall's outer face is
        // at 9.25 + 0.3 = 9.55, so the start lies 0.15 outside it.
        line.SetPositions([LineStart, hack_manager.snake_start]);
        manager.snake = snake;

        var head = Child(snake.Transform, "snake_ball");
        Sprite(head, "snake_head", SortingLayers.Gui, SnakeOrder + 1);
        // A kinematic body with a trigger collider lets the head register contact with the blocks
        // without being pushed by them. Its radius of 0.14 is slightly more than half the line's
        // width of 0.2.
        head.AddComponent<RigidBody>().IsKinematic = true;
        var collider = head.AddComponent<CircleCollider>();
        collider.Radius = 0.14f;
        collider.IsTrigger = true;
        head.AddComponent<collide_check>();
        head.SetActive(false);
    }

    /// <summary>
    /// Turns maze data into objects under the holder, each with a box collider of the block's exact
    /// size, and returns the holder's object. Positions are local, so the mazes move with the
    /// screen.
    /// </summary>
    private static GameObject Blocks(Transform holder, IReadOnlyList<HackMazes.Block> blocks)
    {
        foreach (var b in blocks)
        {
            var block = Child(holder, b.Name, b.Centre.X, b.Centre.Y);
            Box(block, b.Size.X, b.Size.Y);
            // The name alone marks the goal: a block containing "red_cable" gets the cable's look,
            // any other gets a wall's.
            if (b.Name.Contains("red_cable", StringComparison.Ordinal))
            {
                var glow = SpriteChild(block.Transform, "glow", "hack_glow", 0f, 0f, SortingLayers.Gui, WallOrder);
                glow.Transform.LocalScale = new Vector3(2.2f, 4.2f, 1f);
                var cable = SpriteChild(block.Transform, "cable", "red_cable", 0f, 0f, SortingLayers.Gui, WallOrder + 1);
                cable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                // The quarter turn above makes the sprite's x axis run vertically, so the block's
                // height sets the x scale. Maze 1's cable is 2.6 high, giving about 3.1; maze 2's
                // is 2.3, giving about 2.74.
                var stretch = b.Size.Y / 0.84f;
                cable.Transform.LocalScale = new Vector3(stretch, 1.6f, 1f);
                TextChild(block.Transform, "label", "CUT", -0.75f, 0f, 0.26f, Danger, SortingLayers.Gui, TextOrder);
                // Skips the wall sprite; the goal already has its collider from above.
                continue;
            }
            var wall = Sprite(block, "maze_wall", SortingLayers.Gui, WallOrder);
            wall.DrawMode = SpriteDrawMode.Sliced;
            // Sliced drawing at the collider's size keeps what the player sees equal to what the
            // snake hits.
            wall.Size = b.Size;
        }
        return holder.GameObject;
    }

    private static void Outro(Transform screen)
    {
        var outro = Child(screen, "outro");
        var ot = outro.Transform;
        TextChild(ot, "caption", "DEVICE DEFUSED", 0f, 1.5f, 1f, Phosphor, SortingLayers.Gui, TextOrder);
        TextChild(ot, "loading_bar", "0%", 0f, -0.4f, 1.4f, PhosphorPale, SortingLayers.Gui, TextOrder);
        TextChild(ot, "wiping", "WIPING THE TRIGGER CIRCUIT", 0f, -2.1f, 0.34f, Phosphor, SortingLayers.Gui, TextOrder);
        outro.SetActive(false);
    }

    private static GameObject AbortButton(Transform screen)
    {
        var button = Child(screen, "abort_button", 8.55f, 4.72f);
        // The corners are created first because the press test expects them as children 0 and 1.
        // The button's 0.75 scale applies to them as well, so the pressable square reaches 0.3
        // units from its centre, not 0.4.
        Child(button.Transform, "edgehigh", 0.4f, 0.4f);
        Child(button.Transform, "edgelow", -0.4f, -0.4f);
        button.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        Sprite(button, "button_close", SortingLayers.Gui, TextOrder + 1);
        TextChild(button.Transform, "label", "ABORT", -1.35f, 0f, 0.3f, Danger, SortingLayers.Gui, TextOrder + 1);
        return button;
    }

    // The screen's own clips: the skulls bob, the intro shuts like an old tube, the maze switches on, the outro's
    // title drops in. "intro_end" hands over to "idle" when it has played, so the puzzle sees it end.
    private static void ScreenAnimator(GameObject screen)
    {
        var a = screen.AddComponent<Animator>();
        a.AddState("idle", null);
        // The constant scale curves restore the intro to full size, since "intro_end" leaves it at
        // 1.6 by 0.01. The bob starts and ends at 0.6, the height Skulls gives each frame.
        a.AddState("skull_move", new AnimationClipBuilder("skull_move", 0.8f).Looping()
            .Curve("intro", AnimatedProperty.ScaleX, (0f, 1f), (0.8f, 1f))
            .Curve("intro", AnimatedProperty.ScaleY, (0f, 1f), (0.8f, 1f))
            .Curve("intro/skull1", AnimatedProperty.PositionY, (0f, 0.6f), (0.4f, 0.78f), (0.8f, 0.6f))
            .Curve("intro/skull2", AnimatedProperty.PositionY, (0f, 0.6f), (0.4f, 0.78f), (0.8f, 0.6f)).Build());
        a.AddState("intro_end", new AnimationClipBuilder("intro_end", 0.45f)
            .Curve("intro", AnimatedProperty.ScaleX, (0f, 1f), (0.3f, 1.08f), (0.45f, 1.6f))
            .Curve("intro", AnimatedProperty.ScaleY, (0f, 1f), (0.3f, 0.06f), (0.45f, 0.01f)).Build());
        // Switches the maps on at time 0, then opens them from a thin strip, overshooting to 1.04
        // before settling at full height.
        a.AddState("intro_progress", new AnimationClipBuilder("intro_progress", 0.5f)
            .Activation("progress/maps", (0f, true))
            .Curve("progress/maps", AnimatedProperty.ScaleY, (0f, 0.02f), (0.35f, 1.04f), (0.5f, 1f))
            .Curve("progress/maps", AnimatedProperty.ScaleX, (0f, 1f), (0.5f, 1f)).Build());
        // Ends at 1.5, the height Outro gives the caption, after dipping to 1.35.
        a.AddState("outro", new AnimationClipBuilder("outro", 0.5f)
            .Curve("outro/caption", AnimatedProperty.PositionY, (0f, 3.4f), (0.35f, 1.35f), (0.5f, 1.5f)).Build());
        a.SetDefaultState(0, "idle");
        var follow = screen.AddComponent<AnimatorFollowUps>();
        // Only "intro_end" has a follower. "intro_progress" and "outro" do not loop either, but
        // with no entry here the animator stays in them once they have played.
        follow.next["intro_end"] = "idle";
    }
}
