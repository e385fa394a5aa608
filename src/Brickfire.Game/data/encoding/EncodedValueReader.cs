/*
 * Turns the bytes of one encoded value back into a number, a flag, a ped-data kind, a loadout or a
 * profile. Read checks the length, lets NrbfDecoder build the record tree and passes its root to
 * Map, which picks a reading method by the requested type. The profile and loadout methods walk
 * down the tree and hand nested records to the inventory, date, list and map readers. On the way,
 * Class checks a record's type name and Member checks that a field exists. No state is kept
 * between calls, and a failed check throws, so a partly filled value is not returned.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Brickfire.Game.stage;
using static Brickfire.Game.data.encoding.NrbfNames;

namespace Brickfire.Game.data.encoding;

/// <summary>
/// Reads encoded values through the safe NRBF decoder: the decoder only builds records, and this reader maps
/// records it recognises by type and member names (whatever library they name) onto the game's own values. No
/// type named by the data is ever looked up or created. Inputs and collections are bounded in size, and every
/// failure is an <see cref="EncodedValueException"/>.
/// </summary>
internal static class EncodedValueReader
{
    /// <summary>
    /// Largest encoded value read, bytes. A played profile takes about four kilobytes; the bound keeps the records
    /// a hostile input can make the decoder build to a few tens of megabytes.
    /// </summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>Largest list or map read, items.</summary>
    public const int MaxItems = 65_536;

    /// <summary>
    /// MaxNodes limits how many parts (generic arguments, array and nesting levels) a type name in
    /// the data may have. A map's pair array, a generic type with two arguments inside an array, is
    /// well within it.
    /// </summary>
    private static readonly PayloadOptions options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 24 },
    };

    /// <summary>Reads the value from the first <paramref name="length"/> bytes of the buffer.</summary>
    public static T Read<T>(byte[] buffer, int length)
    {
        // Checked before the decoder sees anything, because its work grows with the input. Exactly
        // 262,144 bytes still pass.
        if (length > MaxBytes)
            throw new EncodedValueException($"The encoded value is {length} bytes; at most {MaxBytes} are read.");
        try
        {
            SerializationRecord root;
            // The stream covers only the first length bytes, so the buffer may be larger than its
            // content. A negative length, or one beyond the buffer, makes the MemoryStream
            // constructor throw, and the general catch below turns that into an
            // EncodedValueException.
            using (var stream = new MemoryStream(buffer, 0, length, writable: false))
                root = NrbfDecoder.Decode(stream, options, leaveOpen: false);
            return (T)Map(root, typeof(T));
        }
        catch (EncodedValueException)
        {
            // Passed on unchanged: the next clause would match it too and wrap its precise message
            // in a general one.
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Covers what the decoder and the record getters throw on malformed data, such as a
            // member that holds another type than the getter asks for. The filter lets
            // OutOfMemoryException reach the caller as it is.
            throw new EncodedValueException($"The encoded value is not a readable {typeof(T).Name}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Compares exact types, so a caller must ask for the very type that was encoded. The result is
    /// boxed, and the cast in Read unboxes it to that same type.
    /// </summary>
    private static object Map(SerializationRecord root, Type wanted)
    {
        if (wanted == typeof(int)) return ReadPrimitive<int>(root, Int32Name);
        if (wanted == typeof(bool)) return ReadPrimitive<bool>(root, BooleanName);
        if (wanted == typeof(float)) return ReadPrimitive<float>(root, SingleName);
        if (wanted == typeof(ped_data_n_main_objects.ped_data_type)) return ReadKind(root);
        if (wanted == typeof(DATA_MANAGER.USER_DATA)) return ReadUserData(Class(root, UserData, "the profile"));
        if (wanted == typeof(data_n_funcs.gear_setup)) return ReadGearSetup(Class(root, GearSetup, "the loadout"));
        throw new EncodedValueException($"A {wanted.Name} is not a value the game encodes.");
    }

    /// <summary>
    /// A primitive can arrive in two shapes: as a primitive record, or as a class record such as
    /// System.Int32 that keeps its number in m_value. Nothing is converted in either shape, so an
    /// encoded int asked for as a float ends in WrongType.
    /// </summary>
    private static T ReadPrimitive<T>(SerializationRecord root, string systemName) where T : unmanaged
    {
        if (root is PrimitiveTypeRecord<T> primitive) return primitive.Value;
        if (root is ClassRecord c && c.TypeName.FullName == systemName && c.HasMember(PrimitiveValue) && c.GetRawValue(PrimitiveValue) is T value)
            return value;
        throw WrongType(root, systemName);
    }

    private static ped_data_n_main_objects.ped_data_type ReadKind(SerializationRecord root)
    {
        var c = Class(root, PedDataType, "the ped-data kind");
        var value = (ped_data_n_main_objects.ped_data_type)c.GetInt32(Member(c, EnumValue));
        // The cast above accepts a number that names no member of the enumeration, so this test is
        // what keeps an undefined kind from reaching the caller.
        if (!Enum.IsDefined(value)) throw new EncodedValueException($"{(int)value} is not a ped-data kind.");
        return value;
    }

    /// <summary>
    /// Fields are fetched by name, so their order in the data does not matter. The nested
    /// current_gears, player_inventory, dates and stats must be present, because Class rejects a
    /// null record.
    /// </summary>
    private static DATA_MANAGER.USER_DATA ReadUserData(ClassRecord c) => new()
    {
        // The account texts are never none in the game; a stored none reads as empty text.
        name = c.GetString(Member(c, "name")) ?? "",
        password = c.GetString(Member(c, "password")) ?? "",
        experience = c.GetInt32(Member(c, "experience")),
        dirty_money = c.GetInt32(Member(c, "dirty_money")),
        coin = c.GetInt32(Member(c, "coin")),
        player_tag = c.GetString(Member(c, "player_tag")) ?? "",
        ban_status = c.GetInt32(Member(c, "ban_status")),
        current_gears = ReadGearSetup(Class(c.GetClassRecord(Member(c, "current_gears")), GearSetup, "current_gears")),
        player_inventory = ReadPlayerBought(Class(c.GetClassRecord(Member(c, "player_inventory")), PlayerBought, "player_inventory")),
        dates = ReadDates(Class(c.GetClassRecord(Member(c, "dates")), PlayerDates, "dates")),
        stats = new data_n_funcs.player_stats
        {
            killed_peds = Class(c.GetClassRecord(Member(c, "stats")), PlayerStats, "stats").GetInt32("killed_peds"),
        },
        REBEL_ORGANIZATION = c.GetInt32(Member(c, "REBEL_ORGANIZATION")),
    };

    /// <summary>
    /// Serves both a loadout encoded on its own and the one inside a profile. equipped_skins,
    /// _player_inventory, _gadget and _vest may be null and stay null; _specialist, _head and _aim
    /// may not.
    /// </summary>
    private static data_n_funcs.gear_setup ReadGearSetup(ClassRecord c)
    {
        var skins = c.GetClassRecord(Member(c, "equipped_skins"));
        var inventory = c.GetClassRecord(Member(c, "_player_inventory"));
        // A loadout dresses a ped: without a known suit, a head and a weapon it would fail only when a stage starts.
        var suit = c.GetString(Member(c, "_specialist")) ?? throw new EncodedValueException("The loadout has no _specialist.");
        // An unknown worn suit rejects the whole value, while an unknown suit that is merely owned
        // is dropped by KnownSuits.
        if (!data_n_funcs.has_suit(suit)) throw new EncodedValueException($"The loadout's suit \"{suit}\" is in no suit table.");
        return new data_n_funcs.gear_setup
        {
            player = c.GetBoolean(Member(c, "player")),
            equipped_skins = skins == null ? null : ReadTextMap(skins),
            _player_inventory = inventory == null ? null : ReadPlayerBought(Class(inventory, PlayerBought, "_player_inventory")),
            _specialist = suit,
            _head = c.GetString(Member(c, "_head")) ?? throw new EncodedValueException("The loadout has no _head."),
            _aim = c.GetString(Member(c, "_aim")) ?? throw new EncodedValueException("The loadout has no _aim."),
            _attachment_tracer_round = c.GetInt32(Member(c, "_attachment_tracer_round")),
            _gadget = c.GetString(Member(c, "_gadget")),
            _vest = c.GetString(Member(c, "_vest")),
        };
    }

    /// <summary>
    /// Used for the profile's inventory and for the loadout's own. The collections may be empty but
    /// not null, since Required throws on a null record.
    /// </summary>
    private static data_n_funcs.player_bought ReadPlayerBought(ClassRecord c) => new()
    {
        heads = ReadList(c, "heads"),
        aims = ReadList(c, "aims"),
        specialists = KnownSuits(ReadList(c, "specialists")),
        gadgets = ReadList(c, "gadgets"),
        vests = ReadList(c, "vests"),
        bought_skins = ReadList(c, "bought_skins"),
        weapon_attachments_tracer_rounds = ReadCountMap(Required(c, "weapon_attachments_tracer_rounds")),
    };

    /// <summary>
    /// Unlike the account texts, a null date is kept as null; Member only insists that the field
    /// itself is in the record.
    /// </summary>
    private static data_n_funcs.player_dates ReadDates(ClassRecord c) => new()
    {
        register_date = c.GetString(Member(c, "register_date")),
        day_opening_game = c.GetString(Member(c, "day_opening_game")),
        last_12_coin_reward_date = c.GetString(Member(c, "last_12_coin_reward_date")),
        last_5_coin_reward_date = c.GetString(Member(c, "last_5_coin_reward_date")),
        last_2_coin_reward_date = c.GetString(Member(c, "last_2_coin_reward_date")),
        last_event_play_date = c.GetString(Member(c, "last_event_play_date")),
    };

    /// <summary>
    /// Rebuilds a list from its internal fields: _items holds every slot of its capacity and _size
    /// says how many are in use. With _size 5 and 8 slots, items 0 to 4 are copied and slots 5 to 7
    /// are ignored.
    /// </summary>
    private static List<string> ReadList(ClassRecord owner, string member)
    {
        var c = Required(owner, member);
        if (!IsGeneric(c.TypeName, ListName, StringName)) throw WrongType(c, "a list of texts");
        var items = c.GetArrayRecord(Member(c, "_items")) as SZArrayRecord<string>
            ?? throw new EncodedValueException($"{member} keeps no text array.");
        var size = c.GetInt32(Member(c, "_size"));
        // Tested before GetArray allocates, because the format can state a long run of nulls in a
        // few bytes. A size equal to the array's length passes, as a full list has no spare slots.
        if (items.Length > MaxItems || size < 0 || size > items.Length)
            throw new EncodedValueException($"{member} holds {size} of {items.Length} items; at most {MaxItems} are read.");
        var array = items.GetArray();
        var list = new List<string>(size);
        for (var i = 0; i < size; i++)
            list.Add(array[i] ?? throw new EncodedValueException($"{member} holds no name at item {i}."));
        return list;
    }

    /// <summary>Owned suits that no suit table has cannot be worn; they are logged and left out.</summary>
    private static List<string> KnownSuits(List<string> suits)
    {
        // Runs from the end because RemoveAt moves later items down by one: removing item 1 of 3
        // puts the old item 2 at index 1, and that one has already been tested. The list is
        // changed in place.
        for (var i = suits.Count - 1; i >= 0; i--)
        {
            if (data_n_funcs.has_suit(suits[i])) continue;
            Engine.Runtime.Current?.Log.Warning($"The profile owns the suit \"{suits[i]}\", which no suit table has; it is left out.");
            suits.RemoveAt(i);
        }
        return suits;
    }

    /// <summary>
    /// Only the pairs are taken; the stored version, comparer and hash size are not read. The new
    /// dictionary compares keys ordinally, so "A" and "a" stay two keys.
    /// </summary>
    private static Dictionary<string, string> ReadTextMap(ClassRecord c)
    {
        if (!IsGeneric(c.TypeName, DictionaryName, StringName, StringName)) throw WrongType(c, "a map of texts to texts");
        var map = new Dictionary<string, string>();
        foreach (var pair in Pairs(c))
            Add(map, pair, pair.GetString("value") ?? throw new EncodedValueException("A map of texts holds an entry without a value."));
        return map;
    }

    private static Dictionary<string, int> ReadCountMap(ClassRecord c)
    {
        if (!IsGeneric(c.TypeName, DictionaryName, StringName, Int32Name)) throw WrongType(c, "a map of texts to numbers");
        var map = new Dictionary<string, int>();
        foreach (var pair in Pairs(c)) Add(map, pair, pair.GetInt32("value"));
        return map;
    }

    /// <summary>
    /// Uses TryAdd because the indexer would let a later entry silently replace an earlier one with
    /// the same key.
    /// </summary>
    private static void Add<TValue>(Dictionary<string, TValue> map, ClassRecord pair, TValue value)
    {
        var key = pair.GetString("key") ?? throw new EncodedValueException("A map holds an entry without a key.");
        if (!map.TryAdd(key, value)) throw new EncodedValueException($"A map holds the key \"{key}\" twice.");
    }

    /// <summary>The key/value records of a map; a map that never held anything has none.</summary>
    private static IEnumerable<ClassRecord> Pairs(ClassRecord map)
    {
        // As an iterator, this runs its checks while the caller loops, not when Pairs is called. A
        // bad entry can therefore surface after earlier ones were added, and the caller's
        // half-built map is dropped with the exception.
        if (!map.HasMember("KeyValuePairs")) yield break;
        var array = map.GetArrayRecord("KeyValuePairs") as SZArrayRecord<SerializationRecord>
            ?? throw new EncodedValueException("A map keeps its entries in something other than an array of pairs.");
        if (array.Length > MaxItems) throw new EncodedValueException($"A map holds {array.Length} entries; at most {MaxItems} are read.");
        foreach (var item in array.GetArray())
        {
            // The two nulls leave the key and value types open here. The caller has already
            // checked them on the map's own type, and GetString or GetInt32 throws if an entry
            // holds something else.
            if (item is not ClassRecord pair || !IsGeneric(pair.TypeName, KeyValuePairName, null, null) || !pair.HasMember("key") || !pair.HasMember("value"))
                throw new EncodedValueException("A map entry is not a key/value pair.");
            yield return pair;
        }
    }

    /// <summary>
    /// Compares full names without their library, so System.String matches whichever core library
    /// the data names. A null argument matches any type, but the number of arguments must still
    /// agree.
    /// </summary>
    private static bool IsGeneric(TypeName type, string definition, params string?[] arguments)
    {
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != definition) return false;
        var actual = type.GetGenericArguments();
        if (actual.Length != arguments.Length) return false;
        for (var i = 0; i < actual.Length; i++)
            if (arguments[i] != null && actual[i].FullName != arguments[i]) return false;
        return true;
    }

    private static ClassRecord Required(ClassRecord owner, string member) =>
        owner.GetClassRecord(Member(owner, member)) ?? throw new EncodedValueException($"{member} is missing.");

    /// <summary>
    /// A null record is reported as missing and a record of another type by what it holds, so the
    /// two cases can be told apart in the message.
    /// </summary>
    private static ClassRecord Class(SerializationRecord? record, string typeName, string what)
    {
        if (record is ClassRecord c && c.TypeName.FullName == typeName) return c;
        throw record == null ? new EncodedValueException($"{what} is missing.") : WrongType(record, typeName);
    }

    /// <summary>
    /// Returns the name it was given, so the check can sit inside the getter call and a missing
    /// field is reported with its type and name.
    /// </summary>
    private static string Member(ClassRecord c, string name) =>
        c.HasMember(name) ? name : throw new EncodedValueException($"A {c.TypeName.FullName} without the member {name}.");

    private static EncodedValueException WrongType(SerializationRecord record, string wanted) =>
        new($"The encoded value holds {Describe(record)}, not {wanted}.");

    /// <summary>
    /// Serves only the text of WrongType. Arrays match neither of the first two arms and are
    /// described by their record type.
    /// </summary>
    private static string Describe(SerializationRecord record) => record switch
    {
        ClassRecord c => c.TypeName.FullName,
        PrimitiveTypeRecord p => p.Value.GetType().Name,
        _ => record.RecordType + " record",
    };
}
