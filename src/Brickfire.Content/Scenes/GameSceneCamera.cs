using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.camera;
using Brickfire.Game.menus;
using Brickfire.Game.stage;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The main camera of the game scene with the ped registry, the camera manager and the sign display, and its
/// named children: the two map triggers, the on-screen buttons, the pause and settings screens, the online
/// waiting panel, the bolt button, the end screen, the signs and the fatal pop-up.
/// </summary>
public static class GameSceneCamera
{
    /// <summary>Half the view's height, world units: a standing ped is about a fifth of the picture.</summary>
    public const float OrthographicSize = 5.5f;

    /// <summary>Where the camera starts: leading the player's first spawn by the follow lead, the ground low in the picture.</summary>
    public static readonly Vector3 StartPosition = new(gamemode_manager.player_first_spawn.X + Camera_Manager.follow_lead, 3.9f, -20f);

    /// <summary>Depth of the interface in front of the camera, local units (peds stand about 7.3 in front).</summary>
    private const float UiDepth = 5f;

    private static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    private static readonly Color Warning = new(1f, 0.35f, 0.25f);

    public sealed record Rig(GameObject Camera, ped_data_n_main_objects Registry, List<GameObject> Buttons, GameObject FatalPopUp);

    public static Rig Build()
    {
        var obj = new GameObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        obj.Transform.Position = StartPosition;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = new Color(0.38f, 0.55f, 0.72f);
        var registry = obj.AddComponent<ped_data_n_main_objects>();
        obj.AddComponent<Camera_Manager>();
        obj.AddComponent<display_manager>();
        var t = obj.Transform;

        Trigger(t, "current_line", 9.5f);
        Trigger(t, "back_line", -12f);

        var buttons = Buttons(t);
        Screens(t);
        Signs(obj);
        var popUp = Child(t, "fatal_error_pop_up", 0f, 0f, UiDepth - 1f);
        Sprite(popUp, "panel_error", SortingLayers.GuiLast, 50);
        TextChild(popUp.Transform, "message", "SOMETHING WENT WRONG\nTHE STAGE COULD NOT START", 0f, 0f, 0.42f, Ink, SortingLayers.GuiLast, 51);
        popUp.SetActive(false);
        return new Rig(obj, registry, buttons, popUp);
    }

    /// <summary>A trigger line riding on the camera (a kinematic body, so it meets the maps' static lines).</summary>
    private static void Trigger(Transform camera, string name, float x)
    {
        var line = Child(camera, name, x, 0f, 12f);
        line.AddComponent<RigidBody>().IsKinematic = true;
        Box(line, 0.2f, 14f, 0f, 0f, trigger: true);
    }

    /// <summary>The on-screen buttons in their list order: 0 crouch, 1 slide zone, 2 dash, 3 gadget, 4 vault, 5 reload, 6 pause.</summary>
    private static List<GameObject> Buttons(Transform camera)
    {
        var crouch = Button(camera, "crouch_button", "button_crouch", 6.9f, -3.9f, 0.53f);
        var slide = Button(camera, "slide_button", "button_slide", -9.1f, -3.6f, 0.62f, 1.42f);
        var prompt = TextChild(slide.Transform, "slide_prompt", "PULL THE SLIDE!", 1.3f, 3.1f, 0.36f, Warning, SortingLayers.Gui, 30);
        prompt.SetActive(false);
        var dash = Button(camera, "dash_button", "button_dash", 8.6f, -2.4f, 0.53f);
        var gadget = new GameObject("gadget_button", camera);
        gadget.Transform.LocalPosition = new Vector3(6.9f, -1.5f, UiDepth);
        var pointer = Child(gadget.Transform, "canvas_pointer", 0.45f, -0.45f);
        TextChild(pointer.Transform, "count", "0x", 0f, 0f, 0.3f, Ink, SortingLayers.Gui, 31);
        Sprite(gadget, "button_gadget", SortingLayers.Gui, 20);
        Edges(gadget.Transform, 0.53f, 0.53f);
        gadget.SetActive(false);
        var vault = Button(camera, "vault_button", "button_vault", 8.6f, -0.2f, 0.53f);
        var reload = Button(camera, "reload_button", "button_reload", -7.6f, -4.4f, 0.53f);
        reload.SetActive(false);
        var pause = Button(camera, "pause_button", "button_pause", -8.9f, 4.7f, 0.53f);
        pause.SetActive(false);
        crouch.SetActive(false);
        vault.SetActive(false);
        return [crouch, slide, dash, gadget, vault, reload, pause];
    }

    /// <summary>A button: sprite, then "edgehigh" (upper right, child 0) and "edgelow" (lower left, child 1).</summary>
    private static GameObject Button(Transform camera, string name, string sprite, float x, float y, float halfWidth, float? halfHeight = null)
    {
        var button = Child(camera, name, x, y, UiDepth);
        Sprite(button, sprite, SortingLayers.Gui, 20);
        Edges(button.Transform, halfWidth, halfHeight ?? halfWidth);
        return button;
    }

    private static void Edges(Transform button, float halfWidth, float halfHeight)
    {
        Child(button, "edgehigh", halfWidth, halfHeight);
        Child(button, "edgelow", -halfWidth, -halfHeight);
    }

    private static void Screens(Transform camera)
    {
        var pause = Child(camera, "pause_screen", 0f, 0f, UiDepth - 0.5f);
        var dim = Sprite(pause, "screen_dim", SortingLayers.GuiLast, 0);
        dim.DrawMode = SpriteDrawMode.Sliced;
        dim.Size = new Vector2(21f, 12f);
        Choice(pause.Transform, "leave_choice", "button_quit", "LEAVE", -1.6f);
        Choice(pause.Transform, "settings_choice", "button_settings", "SETTINGS", 1.6f);
        pause.SetActive(false);

        SettingsScreen.Build(camera, UiDepth - 0.6f);

        var waiting = Child(camera, "online_waiting", 0f, 0.5f, UiDepth - 0.5f);
        Sprite(waiting, "panel", SortingLayers.GuiLast, 5);
        TextChild(waiting.Transform, "progress", "WAITING FOR THE OTHER PLAYER\nROOM: ", 0f, 0f, 0.4f, Ink, SortingLayers.GuiLast, 6);
        waiting.SetActive(false);

        var bolt = Child(camera, "bolt_button", -8.9f, 3.2f, UiDepth);
        Sprite(bolt, "button_bolt", SortingLayers.Gui, 20);

        EndScreen.EndScreenBuilder.Build(camera, UiDepth - 0.8f, camera.GameObject.Runtime);
    }

    /// <summary>A pause-screen choice: child 0 its upper-right corner, child 1 its lower-left corner.</summary>
    private static void Choice(Transform screen, string name, string sprite, string label, float x)
    {
        var choice = Child(screen, name, x, 0f);
        Child(choice.Transform, "upper_right", 0.53f, 0.53f);
        Child(choice.Transform, "lower_left", -0.53f, -0.53f);
        Sprite(choice, sprite, SortingLayers.GuiLast, 10);
        TextChild(choice.Transform, "label", label, 0f, -0.9f, 0.32f, Ink, SortingLayers.GuiLast, 11);
    }

    /// <summary>Sign 0 the stage title, sign 1 the spectating banner (child 0's child 0 is its text), sign 2 the frame rate.</summary>
    private static void Signs(GameObject camera)
    {
        var signs = camera.AddComponent<sign_manager>();
        var parent = Child(camera.Transform, "signs", 0f, 0f, UiDepth);
        signs.sign_manager_parent = parent;
        var title = Child(parent.Transform, "stage_sign", 0f, 4.9f);
        TextChild(title.Transform, "text", "", 0f, 0f, 0.35f, Ink);
        var banner = Child(parent.Transform, "spectating_sign", 0f, 3.6f);
        var holder = Child(banner.Transform, "banner", 0f, 0f);
        TextChild(holder.Transform, "text", "SPECTATING: ", 0f, 0f, 0.42f, Ink);
        banner.SetActive(false);
        var fps = Child(parent.Transform, "fps_sign", -9.4f, -5.2f);
        TextChild(fps.Transform, "text", "", 0f, 0f, 0.22f, new Color(0.8f, 0.85f, 0.8f), SortingLayers.Gui, 10, TextAlignment.MiddleLeft);
        signs.sign_obj = [title, banner, fps];
    }
}
