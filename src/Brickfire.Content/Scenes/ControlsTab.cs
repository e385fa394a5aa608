/*
 * Lays out the key-binding panel as a tree of sprites and texts under the settings transform and
 * hands its controls to a controls_tab component. Build places everything from a few column and
 * row constants, using Text, Slot and Button for the repeated shapes. Sorting orders stack it:
 * panel at 84, boards at 85, words at 87. The component receives the slots as one flat list, so
 * the order they are added in matters.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.menus;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The settings screen's controls list, built hidden over the settings panel: a row per action with two key slots
/// and a pad slot, the fixed full-screen keys, DEFAULTS and BACK.
/// </summary>
public static class ControlsTab
{
    public const string Name = "controls_tab";

    private static readonly Color Ink = SettingsScreen.Ink;
    private static readonly Color Hint = SettingsScreen.Hint;

    /// <summary>
    /// Row order from the top; a row's index here also fixes where its slots land in tab.slots, so
    /// reordering the captions alone would put them beside other rows' slots.
    /// </summary>
    private static readonly string[] Actions = ["DASH", "CROUCH", "VAULT", "RELOAD / SLIDE", "GADGET", "PAUSE"];
    /// <summary>
    /// Column centres, 2.25 apart, which leaves 0.25 between boards 2.0 wide. There must be at
    /// least desk_bindings.slot_count entries, or the slot loop in Build runs off the end.
    /// </summary>
    private static readonly float[] SlotX = [-0.4f, 1.85f, 4.1f];
    private const float FirstRowY = 2.05f, RowStep = 0.68f;

    public static controls_tab Build(Transform settings)
    {
        var root = Child(settings, Name, 0f, 0f, -0.2f);
        var panel = Sprite(root, "panel", SortingLayers.GuiLast, 84);
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(12f, 8.6f);
        var tab = root.AddComponent<controls_tab>();
        var t = root.Transform;
        Text(t, "title", "CONTROLS", 0f, 3.55f, 0.5f, Ink);
        Text(t, "head_key1", "KEY", SlotX[0], 2.75f, 0.26f, Hint);
        Text(t, "head_key2", "KEY", SlotX[1], 2.75f, 0.26f, Hint);
        Text(t, "head_pad", "PAD", SlotX[2], 2.75f, 0.26f, Hint);
        for (var a = 0; a < Actions.Length; a++)
        {
            var y = FirstRowY - a * RowStep;
            Text(t, "action_" + a, Actions[a], -3.9f, y, 0.28f, Ink);
            // Slots go in row by row, so slot s of action a sits at a * slot_count + s: with three
            // a row, the pad slot of action 3 is number 11.
            for (var s = 0; s < desk_bindings.slot_count; s++) tab.slots.Add(Slot(t, $"slot_{a}_{s}", SlotX[s], y));
        }
        // One step below the last action: 2.05 - 6 * 0.68 = -2.03. A further action pushes this
        // row down towards the hint, which stays at -2.75.
        var fixedY = FirstRowY - Actions.Length * RowStep;
        Text(t, "action_full_screen", "FULL SCREEN", -3.9f, fixedY, 0.28f, Ink);
        Text(t, "full_screen_keys", "F11   ALT+ENTER", SlotX[0] + 1.1f, fixedY, 0.26f, Hint);
        Text(t, "hint", "click a key, then press the new one (Backspace: none, Escape: keep)", 0f, -2.75f, 0.22f, Hint);
        tab.defaults_button = Button(t, "defaults_button", "DEFAULTS", -2.4f, -3.45f);
        tab.back_button = Button(t, "back_button", "BACK", 2.4f, -3.45f);
        // Hidden only once the whole tree stands; the caller gets the component of an inactive
        // object and has to activate it to show the list.
        root.SetActive(false);
        return tab;
    }

    private static GameObject Text(Transform parent, string name, string text, float x, float y, float size, Color colour) =>
        TextChild(parent, name, text, x, y, size, colour, SortingLayers.GuiLast, 87);

    private static GameObject Slot(Transform parent, string name, float x, float y)
    {
        var slot = Child(parent, name, x, y);
        // The corner markers sit at half the board's 2.0 by 0.56 size, so resizing the board means
        // moving them too.
        Child(slot.Transform, "upper_right", 1.0f, 0.28f);
        Child(slot.Transform, "lower_left", -1.0f, -0.28f);
        var board = Sprite(Child(slot.Transform, "frame"), "board", SortingLayers.GuiLast, 85);
        board.DrawMode = SpriteDrawMode.Sliced;
        board.Size = new Vector2(2.0f, 0.56f);
        TextChild(slot.Transform, "label", "-", 0f, 0f, 0.26f, Ink, SortingLayers.GuiLast, 87);
        return slot;
    }

    private static GameObject Button(Transform parent, string name, string text, float x, float y)
    {
        // The caption object is itself the button: its corners and board hang under it, and the
        // board's lower sorting order keeps the words on top.
        var button = Text(parent, name, text, x, y, 0.3f, Ink);
        Child(button.Transform, "upper_right", 1.3f, 0.3f);
        Child(button.Transform, "lower_left", -1.3f, -0.3f);
        var board = Sprite(Child(button.Transform, "frame"), "board", SortingLayers.GuiLast, 85);
        board.DrawMode = SpriteDrawMode.Sliced;
        board.Size = new Vector2(2.6f, 0.62f);
        return button;
    }
}
