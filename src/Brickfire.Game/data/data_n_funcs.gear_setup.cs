using System.Text;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>
    /// What a ped wears and carries: the player's loadout, the ally's copy or a bot's. When <see cref="player"/> is
    /// set, the setters accept only items the stored profile owns.
    /// </summary>
    [Serializable]
    public struct gear_setup
    {
        /// <summary>The loadout is the local player's own; enables the ownership rule of the setters.</summary>
        public bool player;
        /// <summary>Item name to the file path of its custom skin picture.</summary>
        public Dictionary<string, string>? equipped_skins;
        /// <summary>Left empty; <see cref="player_inventory"/> reads the stored profile instead.</summary>
        public player_bought? _player_inventory;
        public string? _specialist;
        public string? _head;
        public string? _aim;
        public int _attachment_tracer_round;
        public string? _gadget;
        public string? _vest;

        /// <summary>
        /// The player's inventory for the player's loadout (none for any other): inside a profile change the
        /// inventory of the profile being changed, so a purchase and its equip are one change; else the stored one.
        /// </summary>
        public readonly player_bought? player_inventory =>
            player ? DATA_MANAGER.inventory_in_change ?? DATA_MANAGER.PLAYER_DATA(null, false).player_inventory : null;

        public string? specialist
        {
            readonly get => _specialist;
            set { if (owns(value, static i => i.specialists, "specialist")) _specialist = value; }
        }

        public string? head
        {
            readonly get => _head;
            set { if (owns(value, static i => i.heads, "head")) _head = value; }
        }

        public string? aim
        {
            readonly get => _aim;
            set { if (owns(value, static i => i.aims, "aim")) _aim = value; }
        }

        public string? gadget
        {
            readonly get => _gadget;
            set { if (owns(value, static i => i.gadgets, "gadget")) _gadget = value; }
        }

        /// <summary>Body vest; an empty vest (none) is always accepted.</summary>
        public string? vest
        {
            readonly get => _vest;
            set { if (string.IsNullOrEmpty(value) || owns(value, static i => i.vests, "vest")) _vest = value; }
        }

        /// <summary>Tracer round index; 0 (none) is always accepted, otherwise the round bought for the weapon.</summary>
        public int attachment_tracer_round
        {
            readonly get => _attachment_tracer_round;
            set
            {
                if (player && value != 0)
                {
                    var bought = player_inventory?.weapon_attachments_tracer_rounds;
                    if (bought == null || _aim == null || !bought.TryGetValue(_aim, out var round) || round != value)
                        throw new InvalidOperationException($"tracer round {value} isnt bought for {_aim}");
                }
                _attachment_tracer_round = value;
            }
        }

        public readonly string body => parts.body;
        public readonly string shoulder => parts.shoulder;
        public readonly string left_arm => parts.left_arm;
        public readonly string right_arm => parts.right_arm;
        public readonly string left_leg => parts.left_leg;
        public readonly string right_leg => parts.right_leg;
        public readonly string left_knee => parts.left_knee;
        public readonly string right_knee => parts.right_knee;

        /// <summary>The suit's sprites; a suit missing from the table is a lookup error.</summary>
        private readonly body_parts parts => suit_table[_specialist ?? throw new KeyNotFoundException("the loadout has no suit")];

        /// <summary>
        /// True when the value may be set. A refusal is reported under the fatal-error guard (the error display
        /// shows) and the field keeps its value.
        /// </summary>
        private readonly bool owns(string? value, Func<player_bought, List<string>> list, string field)
        {
            if (!player) return true;
            var inventory = player_inventory;
            if (inventory != null && value != null && list(inventory).Contains(value)) return true;
            launch_with_fatal_exception(() => throw new InvalidOperationException($"{field} {value ?? "(none)"} isnt in the player's bought items"), null);
            return false;
        }

        /// <summary>One "| field: value" line per field.</summary>
        public override readonly string ToString()
        {
            var text = new StringBuilder();
            text.Append("| player: ").Append(player).Append('\n');
            text.Append("| equipped_skins: ");
            if (equipped_skins != null)
            {
                var first = true;
                foreach (var (item, path) in equipped_skins)
                {
                    if (!first) text.Append("| ");
                    text.Append(item).Append('=').Append(path);
                    first = false;
                }
            }
            text.Append('\n');
            text.Append("| specialist: ").Append(_specialist).Append('\n');
            text.Append("| head: ").Append(_head).Append('\n');
            text.Append("| aim: ").Append(_aim).Append('\n');
            text.Append("| attachment_tracer_round: ").Append(_attachment_tracer_round).Append('\n');
            text.Append("| gadget: ").Append(_gadget).Append('\n');
            text.Append("| vest: ").Append(_vest).Append('\n');
            return text.ToString();
        }
    }
}
