/*
 * Encodes a number, a flag, a ped-data kind, a loadout or a profile in the form that
 * EncodedValueReader reads. Write puts out the header and the root record, then drains the queue
 * of the NrbfRecordWriter: WriteObject emits one object per turn and hands the objects it refers
 * to over to Later, and they come back through TryNext. Loadouts inside a profile and map pairs
 * are written in place instead. A member table describes each record, and the values must follow
 * in that table's order, since the layout puts no names beside them.
 */
using static Brickfire.Game.data.encoding.NrbfNames;

namespace Brickfire.Game.data.encoding;

/// <summary>
/// Writes the values the game encodes in the binary formatter's layout: boxed primitives as their system type
/// with one "m_value" member, the ped-data kind as an enumeration record, the profile and loadout as class
/// records, lists as List`1 records over a string array of their capacity, maps as Dictionary`2 records with
/// their comparer and their key/value pairs.
/// </summary>
internal static class EncodedValueWriter
{
    /// <summary>
    /// A boxed primitive has a single member, so the one raw value written after the record head
    /// completes it. The declared type must match that value: in the format an int or a float takes
    /// four bytes and a bool one.
    /// </summary>
    private static readonly NrbfMember[] int_members = [NrbfMember.Int(PrimitiveValue)];
    private static readonly NrbfMember[] bool_members = [NrbfMember.Bool(PrimitiveValue)];
    private static readonly NrbfMember[] float_members = [NrbfMember.Float(PrimitiveValue)];
    private static readonly NrbfMember[] enum_members = [NrbfMember.Int(EnumValue)];

    /// <summary>
    /// WriteObject writes the profile's values in exactly this order. A member added, removed or
    /// moved here needs the same change there, or everything after it is read at the wrong place.
    /// </summary>
    internal static readonly NrbfMember[] user_data_members =
    [
        NrbfMember.Text("name"), NrbfMember.Text("password"), NrbfMember.Int("experience"), NrbfMember.Int("dirty_money"),
        NrbfMember.Int("coin"), NrbfMember.Text("player_tag"), NrbfMember.Int("ban_status"),
        NrbfMember.Game("current_gears", GearSetup), NrbfMember.Game("player_inventory", PlayerBought),
        NrbfMember.Game("dates", PlayerDates), NrbfMember.Game("stats", PlayerStats), NrbfMember.Int("REBEL_ORGANIZATION"),
    ];

    /// <summary>
    /// GearSetupRecord follows this order, both for a loadout encoded alone and for the one inside
    /// a profile.
    /// </summary>
    internal static readonly NrbfMember[] gear_setup_members =
    [
        NrbfMember.Bool("player"), NrbfMember.System("equipped_skins", DictionaryOfStringString),
        NrbfMember.Game("_player_inventory", PlayerBought), NrbfMember.Text("_specialist"), NrbfMember.Text("_head"),
        NrbfMember.Text("_aim"), NrbfMember.Int("_attachment_tracer_round"), NrbfMember.Text("_gadget"), NrbfMember.Text("_vest"),
    ];

    /// <summary>
    /// The names must also match those EncodedValueReader.ReadPlayerBought asks for, since the
    /// reader finds members by name.
    /// </summary>
    internal static readonly NrbfMember[] player_bought_members =
    [
        NrbfMember.System("heads", ListOfString), NrbfMember.System("aims", ListOfString), NrbfMember.System("specialists", ListOfString),
        NrbfMember.System("gadgets", ListOfString), NrbfMember.System("vests", ListOfString), NrbfMember.System("bought_skins", ListOfString),
        NrbfMember.System("weapon_attachments_tracer_rounds", DictionaryOfStringInt),
    ];

    /// <summary>
    /// These are texts throughout, so swapping two of them here but not in WriteObject would raise
    /// no error; the dates would just be stored under each other's names.
    /// </summary>
    internal static readonly NrbfMember[] player_dates_members =
    [
        NrbfMember.Text("register_date"), NrbfMember.Text("day_opening_game"), NrbfMember.Text("last_12_coin_reward_date"),
        NrbfMember.Text("last_5_coin_reward_date"), NrbfMember.Text("last_2_coin_reward_date"), NrbfMember.Text("last_event_play_date"),
    ];

    private static readonly NrbfMember[] player_stats_members = [NrbfMember.Int("killed_peds")];
    /// <summary>
    /// _items refers to a separate array object, while _size and _version are numbers inside the
    /// list's own record.
    /// </summary>
    private static readonly NrbfMember[] list_members = [NrbfMember.TextArray("_items"), NrbfMember.Int("_size"), NrbfMember.Int("_version")];
    /// <summary>
    /// The comparer has no fields, so its record is only a type name and no value follows it.
    /// </summary>
    private static readonly NrbfMember[] comparer_members = [];
    /// <summary>
    /// Leaves out KeyValuePairs, which EncodedValueReader.Pairs takes as a map with no entries.
    /// </summary>
    private static readonly NrbfMember[] empty_map_members = [NrbfMember.Int("Version"), NrbfMember.System("Comparer", StringComparerName), NrbfMember.Int("HashSize")];
    /// <summary>
    /// Static fields are initialised from top to bottom, so empty_map_members must stay declared
    /// above this line and the next; below them it would still be null when it is spread.
    /// </summary>
    private static readonly NrbfMember[] text_map_members = [.. empty_map_members, NrbfMember.System("KeyValuePairs", PairOfStringString + "[]")];
    private static readonly NrbfMember[] count_map_members = [.. empty_map_members, NrbfMember.System("KeyValuePairs", PairOfStringInt + "[]")];
    /// <summary>
    /// The pair type decides how the value is stored: a text here, a raw number in the table below.
    /// </summary>
    private static readonly NrbfMember[] text_pair_members = [NrbfMember.Text("key"), NrbfMember.Text("value")];
    private static readonly NrbfMember[] count_pair_members = [NrbfMember.Text("key"), NrbfMember.Int("value")];

    /// <summary>The string comparer every string-keyed map shares, as the default comparer is one object.</summary>
    private static readonly object string_comparer = new();

    /// <summary>The empty item array every list without capacity shares.</summary>
    private static readonly List<string> no_items = [];

    /// <summary>
    /// The value must be one of the types in the switch; anything else throws. An exception can
    /// come after some records have been written, so the stream may then hold an unfinished value.
    /// The flag passed to Class is true for system types and false for the game's own, as only the
    /// latter are tied to a library in the format.
    /// </summary>
    public static void Write(Stream stream, object value)
    {
        var w = new NrbfRecordWriter(stream);
        // The root takes its id first, because the header has to name it before any record is
        // written.
        var rootId = w.IdFor(value, out _);
        w.Header(rootId);
        switch (value)
        {
            case int i:
                w.Class(rootId, Int32Name, true, int_members);
                w.Raw.Write(i);
                break;
            case bool b:
                w.Class(rootId, BooleanName, true, bool_members);
                w.Raw.Write(b);
                break;
            case float f:
                w.Class(rootId, SingleName, true, float_members);
                w.Raw.Write(f);
                break;
            case stage.ped_data_n_main_objects.ped_data_type kind:
                w.Class(rootId, PedDataType, false, enum_members);
                w.Raw.Write((int)kind);
                break;
            case data_n_funcs.gear_setup gear:
                // Called directly because WriteObject has no case for a loadout.
                GearSetupRecord(w, rootId, gear);
                break;
            case DATA_MANAGER.USER_DATA:
                WriteObject(w, value, rootId);
                break;
            default:
                throw new EncodedValueException($"A {value.GetType().Name} cannot be encoded.");
        }
        while (w.TryNext(out var next, out var id)) WriteObject(w, next, id);
        // Comes only after the queue is empty, since writing one object can queue more: a list
        // queues its item array, and a map its comparer and pair array. Objects written after the
        // end would not be read.
        w.End();
    }

    /// <summary>
    /// Writes one object under the id it was given when it was queued. The case is chosen by
    /// runtime type, which is why the inner arrays of lists and maps have wrapper classes of their
    /// own.
    /// </summary>
    private static void WriteObject(NrbfRecordWriter w, object value, int id)
    {
        switch (value)
        {
            case DATA_MANAGER.USER_DATA u:
                w.Class(id, UserData, false, user_data_members);
                w.Text(u.name);
                w.Text(u.password);
                w.Raw.Write(u.experience);
                w.Raw.Write(u.dirty_money);
                w.Raw.Write(u.coin);
                w.Text(u.player_tag);
                w.Raw.Write(u.ban_status);
                // The loadout's record stands in place, right where the member's value belongs, so
                // it takes a nested id instead of going through Later.
                GearSetupRecord(w, w.NextNestedValueId(), u.current_gears);
                // A profile without these could be stored but never read again.
                w.Later(u.player_inventory ?? throw Missing("player_inventory"));
                // Stops at the first null part, in line with the reader, whose Class call rejects
                // a profile without it.
                w.Later(u.dates ?? throw Missing("dates"));
                w.Later(u.stats ?? throw Missing("stats"));
                w.Raw.Write(u.REBEL_ORGANIZATION);
                break;
            case data_n_funcs.player_bought p:
                w.Class(id, PlayerBought, false, player_bought_members);
                w.Later(p.heads ?? throw Missing("heads"));
                w.Later(p.aims ?? throw Missing("aims"));
                w.Later(p.specialists ?? throw Missing("specialists"));
                w.Later(p.gadgets ?? throw Missing("gadgets"));
                w.Later(p.vests ?? throw Missing("vests"));
                w.Later(p.bought_skins ?? throw Missing("bought_skins"));
                w.Later(p.weapon_attachments_tracer_rounds ?? throw Missing("weapon_attachments_tracer_rounds"));
                break;
            case data_n_funcs.player_dates d:
                w.Class(id, PlayerDates, false, player_dates_members);
                w.Text(d.register_date);
                w.Text(d.day_opening_game);
                w.Text(d.last_12_coin_reward_date);
                w.Text(d.last_5_coin_reward_date);
                w.Text(d.last_2_coin_reward_date);
                w.Text(d.last_event_play_date);
                break;
            case data_n_funcs.player_stats s:
                w.Class(id, PlayerStats, false, player_stats_members);
                w.Raw.Write(s.killed_peds);
                break;
            // Has to stay ahead of the general list case. no_items is itself a List<string>, and
            // there it would be written as a list record where the _items member promises a string
            // array.
            case List<string> when ReferenceEquals(value, no_items):
                w.StringArray(id, 0);
                break;
            case List<string> list:
                w.Class(id, ListOfString, true, list_members);
                // The array is queued as an object of its own. Five items give _size 5 and
                // _version 5 here, and later an array of 8 slots.
                w.Later(list.Count == 0 ? no_items : new ListItems(list));
                w.Raw.Write(list.Count);
                w.Raw.Write(list.Count); // a list built by adding its items has been changed once per item
                break;
            case ListItems items:
                ItemArray(w, id, items.List);
                break;
            case Dictionary<string, string> map:
                // MapRecord writes the first three members; the fourth, the pair array, is queued
                // here. Both sides test for a count of zero, and they must agree, because the
                // empty table declares no fourth member.
                MapRecord(w, id, DictionaryOfStringString, text_map_members, map.Count);
                if (map.Count > 0) w.Later(new TextPairs(map));
                break;
            case Dictionary<string, int> map:
                MapRecord(w, id, DictionaryOfStringInt, count_map_members, map.Count);
                if (map.Count > 0) w.Later(new CountPairs(map));
                break;
            case TextPairs pairs:
                // Takes the element type, without the "[]" that the member table adds for the
                // array. The pairs are structures, so their records follow one another inside the
                // array instead of being queued.
                w.ClassArray(id, pairs.Map.Count, PairOfStringString);
                foreach (var (key, text) in pairs.Map)
                {
                    w.Class(w.NextNestedValueId(), PairOfStringString, true, text_pair_members);
                    w.Text(key);
                    w.Text(text);
                }
                break;
            case CountPairs pairs:
                w.ClassArray(id, pairs.Map.Count, PairOfStringInt);
                foreach (var (key, count) in pairs.Map)
                {
                    w.Class(w.NextNestedValueId(), PairOfStringInt, true, count_pair_members);
                    w.Text(key);
                    w.Raw.Write(count);
                }
                break;
            default:
                // The marker is a plain object that no type pattern above can pick out, so it is
                // recognised by identity.
                if (ReferenceEquals(value, string_comparer))
                {
                    w.Class(id, StringComparerName, true, comparer_members);
                    break;
                }
                throw new EncodedValueException($"A {value.GetType().Name} cannot be encoded.");
        }
    }

    private static EncodedValueException Missing(string field) => new($"The profile has no {field}; it is not encoded.");

    /// <summary>
    /// Shared by Write and the profile case. The caller supplies the id, as only it knows whether
    /// the loadout is the root or nested.
    /// </summary>
    private static void GearSetupRecord(NrbfRecordWriter w, int id, data_n_funcs.gear_setup g)
    {
        w.Class(id, GearSetup, false, gear_setup_members);
        w.Raw.Write(g.player);
        w.Later(g.equipped_skins);
        w.Later(g._player_inventory);
        w.Text(g._specialist);
        w.Text(g._head);
        w.Text(g._aim);
        w.Raw.Write(g._attachment_tracer_round);
        w.Text(g._gadget);
        w.Text(g._vest);
    }

    private static void MapRecord(NrbfRecordWriter w, int id, string typeName, NrbfMember[] members, int count)
    {
        // An empty map that never held anything has no buckets and writes no pairs.
        w.Class(id, typeName, true, count == 0 ? empty_map_members : members);
        // The map's Version: a map built by adding its entries has changed once per entry.
        w.Raw.Write(count);
        w.Later(string_comparer);
        // HashSize never returns less than 3, so the zero of an empty map is chosen here.
        w.Raw.Write(count == 0 ? 0 : HashSize(count));
    }

    /// <summary>The item array of a list: its capacity's worth of slots, the unused ones empty.</summary>
    private static void ItemArray(NrbfRecordWriter w, int id, List<string> list)
    {
        // For 5 items the capacity is 8: five entries are written, then three empty slots, so that
        // the number of slots matches the length declared next.
        var capacity = ListCapacity(list.Count);
        w.StringArray(id, capacity);
        foreach (var item in list)
        {
            if (item == null) w.NullItem();
            else w.Text(item);
        }
        for (var i = list.Count; i < capacity; i++) w.NullItem();
        // Must follow the last slot, so that empty slots still being held back are written before
        // the next record begins.
        w.FlushNulls();
    }

    /// <summary>The capacity of a list built by adding its items one by one: 4, then doubling.</summary>
    internal static int ListCapacity(int count)
    {
        // Without this an empty list would get 4 slots. A count of 4 stays at 4, and 5 goes to 8.
        if (count == 0) return 0;
        var capacity = 4;
        while (capacity < count) capacity *= 2;
        return capacity;
    }

    // The bucket counts a string-keyed map grows through as items are added.
    private static readonly int[] primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919, 1103, 1327,
        1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591, 17519, 21023, 25229, 30293, 36353,
        43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437, 187751, 225307, 270371, 324449, 389357, 467237, 560689,
        672827, 807403, 968897, 1162687, 1395263, 1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    /// <summary>
    /// Repeats the growth step by step instead of taking the smallest prime that fits, because each
    /// step starts from the previous size. For 10 entries it goes 3, 7, 17, although 11 would be
    /// enough.
    /// </summary>
    internal static int HashSize(int count)
    {
        var size = primes[0];
        while (size < count) size = NextPrime(2 * size);
        return size;
    }

    /// <summary>
    /// The table must stay in ascending order, since the first match is returned. Beyond its last
    /// entry the requested number itself comes back, so the loop in HashSize still grows and ends.
    /// </summary>
    private static int NextPrime(int atLeast)
    {
        foreach (var p in primes)
            if (p >= atLeast) return p;
        return atLeast;
    }

    // Stand-ins for the arrays a list or map keeps inside: each is an object of its own in the binary form.
    private sealed class ListItems(List<string> list) { public List<string> List { get; } = list; }
    /// <summary>
    /// Queueing the dictionary itself would lead back to the map case in WriteObject; the wrapper
    /// makes its pair array a different object with a case of its own.
    /// </summary>
    private sealed class TextPairs(Dictionary<string, string> map) { public Dictionary<string, string> Map { get; } = map; }
    private sealed class CountPairs(Dictionary<string, int> map) { public Dictionary<string, int> Map { get; } = map; }
}
