using Brickfire.Engine.Core;
using Brickfire.Engine.Input;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.menus;

/// <summary>
/// The controls list of the settings screen: one row per <see cref="desk_action"/> with its two keys and its pad
/// button. A click on a slot waits for the next key or pad button, which takes the slot (and leaves the action that
/// had it); Backspace empties the slot, Escape keeps it. DEFAULTS puts every key back; BACK or Escape closes the list.
/// Slots are hit by the rectangle of their first two children, as the settings screen's controls are.
/// </summary>
public sealed class controls_tab : Component
{
    public const string waiting_text = "PRESS A KEY";

    /// <summary>The slots, row by row: action a's slot s is at a * slot_count + s; each has a "label" child.</summary>
    public List<GameObject> slots = new();
    public GameObject? back_button, defaults_button;

    [NonSerialized] private int waiting = -1;
    [NonSerialized] private int escape_frame = -1;
    [NonSerialized] private bool shown_stale = true;

    /// <summary>The slot waiting for a key, -1 for none.</summary>
    public int waiting_slot => waiting;

    /// <summary>This frame's Escape belongs to the list (it ended a wait or closed the list), not to the screen under it.</summary>
    public bool took_escape => escape_frame == Runtime.Time.FrameCount;

    protected override void OnEnable()
    {
        waiting = -1;
        shown_stale = true;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var bindings = desk_bindings.Of(Runtime);
        if (waiting >= 0)
        {
            var key = input.FirstKeyPressed();
            if (key != 0)
            {
                var action = (desk_action)(waiting / desk_bindings.slot_count);
                var slot = waiting % desk_bindings.slot_count;
                if (key == Keys.Escape) escape_frame = Runtime.Time.FrameCount;
                else if (key == Keys.Backspace) bindings.clear(action, slot);
                // A key that does not fit the slot (a pad button for a key) waits on.
                else if (!bindings.bind(action, slot, key)) return;
                waiting = -1;
                shown_stale = true;
            }
        }
        else if (input.WasKeyPressed(Keys.Escape) || (back_button != null && data_n_funcs.is_button_pressed(back_button)))
        {
            if (input.WasKeyPressed(Keys.Escape)) escape_frame = Runtime.Time.FrameCount;
            GameObject.SetActive(false);
            return;
        }
        else if (defaults_button != null && data_n_funcs.is_button_pressed(defaults_button))
        {
            bindings.reset();
            shown_stale = true;
        }
        else
        {
            for (var i = 0; i < slots.Count; i++)
                if (slots[i] != null && data_n_funcs.is_button_pressed(slots[i]))
                {
                    waiting = i;
                    shown_stale = true;
                    break;
                }
        }
        if (shown_stale) show(bindings);
    }

    private void show(desk_bindings bindings)
    {
        shown_stale = false;
        for (var i = 0; i < slots.Count; i++)
        {
            var label = slots[i]?.Transform.Find("label")?.GameObject;
            if (label == null) continue;
            var text = i == waiting ? waiting_text : bindings.slot_text((desk_action)(i / desk_bindings.slot_count), i % desk_bindings.slot_count);
            TextOf.Set(label, text);
        }
    }
}
