using System.Text;
using Brickfire.Engine;
using Brickfire.Engine.Input;
using Brickfire.Engine.Settings;
using Brickfire.Game.platform;

namespace Brickfire.Game.menus;

/// <summary>
/// The keys and pad buttons bound to each <see cref="desk_action"/>: two keyboard keys and one pad button per
/// action, kept in the settings store as texts "keys_ACTION" (key names joined by ",", for example "D,Right,PadA").
/// A key serves one action at a time: binding it to another takes it from the first.
/// </summary>
public sealed class desk_bindings
{
    public const string key_prefix = "keys_";
    /// <summary>Slots of an action: two keyboard keys, then a pad button.</summary>
    public const int slot_count = 3, pad_slot = 2;

    public static readonly int action_count = Enum.GetValues<desk_action>().Length;

    private static readonly int[][] defaults =
    [
        ['D', Keys.Right, Keys.PadA],        // dash
        ['S', Keys.Down, Keys.PadB],         // crouch
        ['W', Keys.Up, Keys.PadY],           // vault
        ['R', 0, Keys.PadX],                 // reload and slide
        ['G', 0, Keys.PadRightBumper],       // gadget
        [Keys.Escape, 0, Keys.PadStart],        // pause
    ];

    private static readonly RuntimeLocal<desk_bindings> local = new(static () => new desk_bindings());

    private readonly int[] slots = new int[action_count * slot_count];
    private SettingsStore? store;

    /// <summary>The bindings of the runtime, read from its settings store the first time they are asked for.</summary>
    public static desk_bindings Of(Runtime runtime)
    {
        var b = local.Get(runtime);
        if (!ReferenceEquals(b.store, runtime.Settings)) b.load(runtime.Settings);
        return b;
    }

    /// <summary>The action's key or pad button went down this frame.</summary>
    public bool pressed(InputState input, desk_action action)
    {
        var at = (int)action * slot_count;
        for (var i = 0; i < slot_count; i++)
            if (slots[at + i] != 0 && input.WasKeyPressed(slots[at + i])) return true;
        return false;
    }

    /// <summary>The action's key or pad button is down (held, or pressed this frame).</summary>
    public bool active(InputState input, desk_action action)
    {
        var at = (int)action * slot_count;
        for (var i = 0; i < slot_count; i++)
            if (slots[at + i] != 0 && input.IsKeyActive(slots[at + i])) return true;
        return false;
    }

    /// <summary>The key code in a slot, 0 for none.</summary>
    public int get(desk_action action, int slot) => slots[(int)action * slot_count + slot];

    public static int default_key(desk_action action, int slot) => defaults[(int)action][slot];

    /// <summary>
    /// Binds a key (slots 0 and 1) or a pad button (slot 2) and stores it; the same key leaves any other slot it
    /// held. False, with nothing changed, for a key that does not fit the slot or has no name.
    /// </summary>
    public bool bind(desk_action action, int slot, int key)
    {
        if (slot is < 0 or >= slot_count || !KeyNames.IsNamed(key) || Keys.IsPad(key) != (slot == pad_slot)) return false;
        // The keys that work the window itself are not for the stage.
        if (key is Keys.F11 or Keys.Enter or Keys.LeftAlt or Keys.RightAlt) return false;
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] == key)
            {
                slots[i] = 0;
                save((desk_action)(i / slot_count));
            }
        slots[(int)action * slot_count + slot] = key;
        save(action);
        return true;
    }

    public void clear(desk_action action, int slot)
    {
        slots[(int)action * slot_count + slot] = 0;
        save(action);
    }

    /// <summary>Puts every action back to its default keys and forgets the stored ones.</summary>
    public void reset()
    {
        for (var a = 0; a < action_count; a++)
        {
            for (var s = 0; s < slot_count; s++) slots[a * slot_count + s] = defaults[a][s];
            store?.DeleteKey(key_prefix + (desk_action)a);
        }
    }

    /// <summary>The names in a slot as shown ("-" for none).</summary>
    public string slot_text(desk_action action, int slot)
    {
        var key = get(action, slot);
        return key == 0 ? "-" : KeyNames.Name(key);
    }

    private void load(SettingsStore settings)
    {
        store = settings;
        for (var a = 0; a < action_count; a++)
        {
            for (var s = 0; s < slot_count; s++) slots[a * slot_count + s] = defaults[a][s];
            var stored = settings.GetString(key_prefix + (desk_action)a, "");
            if (stored.Length == 0) continue;
            // A stored list replaces the defaults; a name that does not read is skipped (an edited file).
            var next_key = 0;
            for (var s = 0; s < slot_count; s++) slots[a * slot_count + s] = 0;
            foreach (var name in stored.Split(','))
            {
                if (name.Trim() == "-") { if (next_key < pad_slot) next_key++; continue; }
                if (!KeyNames.TryParse(name, out var code)) continue;
                if (Keys.IsPad(code)) slots[a * slot_count + pad_slot] = code;
                else if (next_key < pad_slot) slots[a * slot_count + next_key++] = code;
            }
        }
    }

    private void save(desk_action action)
    {
        if (store == null) return;
        var text = new StringBuilder();
        for (var s = 0; s < slot_count; s++)
        {
            if (s > 0) text.Append(',');
            text.Append(slot_text(action, s));
        }
        store.SetString(key_prefix + action, text.ToString());
    }
}
