/*
 * Checks the game's encoding of profiles, loadouts, numbers, booleans and ped data kinds: values
 * must survive encode and decode, and the bytes must match a stored golden profile. Filled and
 * StoredDefault supply the profiles, and AssertSame compares them. The remaining tests patch
 * encoded bytes or put holes in a profile and expect EncodedValueException, often checking that
 * its message names the culprit. Encode with one argument gives text and with two gives bytes;
 * decode takes either.
 */
using System.Text;
using Brickfire.Game.data;
using Brickfire.Game.stage;
using Brickfire.Game.Tests.data.Support;

namespace Brickfire.Game.Tests.data;

public sealed class EncodedValueTests
{
    /// <summary>
    /// The golden file holds a profile with the player flag set, which a newly constructed one
    /// needs to be given.
    /// </summary>
    private static DATA_MANAGER.USER_DATA StoredDefault()
    {
        var profile = new DATA_MANAGER.USER_DATA();
        profile.current_gears.player = true;
        return profile;
    }

    /// <summary>A profile with every field away from its default, every list and map filled.</summary>
    internal static DATA_MANAGER.USER_DATA Filled()
    {
        // The values aim at encoding edges: non-ASCII text, a separator character in the password,
        // a negative amount, the largest int and an empty string.
        var p = new DATA_MANAGER.USER_DATA
        {
            name = "Ünïcode 名前",
            password = "pass|word",
            experience = 1000,
            dirty_money = -5,
            coin = int.MaxValue,
            player_tag = "",
            ban_status = 2,
            REBEL_ORGANIZATION = 1,
        };
        // The nested inventory and the two-entry skin map make the loadout reach record kinds that
        // a loadout with nulls there would miss.
        p.current_gears = new data_n_funcs.gear_setup
        {
            player = false,
            equipped_skins = new() { ["glock"] = "/gallery/a.png", ["uzi"] = "/gallery/b.png" },
            _player_inventory = new data_n_funcs.player_bought { aims = ["x"] },
            _specialist = "alpha", _head = "head_6", _aim = "uzi", _attachment_tracer_round = 1, _gadget = "dagger", _vest = "",
        };
        // Five items outgrow the first capacity of four; eight pairs outgrow the first map sizes of three and seven.
        p.player_inventory.aims = ["glock", "uzi", "m4a1", "garand", "mosin"];
        p.player_inventory.gadgets = ["dagger"];
        p.player_inventory.bought_skins = ["glock", "uzi"];
        // Includes the value 0 for "w0", so a default number inside a map is covered too.
        for (var i = 0; i < 8; i++) p.player_inventory.weapon_attachments_tracer_rounds["w" + i] = i;
        p.dates.register_date = "2024-01-01T00:00:00+00:00";
        p.dates.last_event_play_date = "";
        p.stats.killed_peds = 77;
        return p;
    }

    /// <summary>
    /// Compares through ToString, then checks separately what that text may not show. A new field
    /// must appear in ToString or be compared here, or its loss would go unnoticed.
    /// </summary>
    internal static void AssertSame(DATA_MANAGER.USER_DATA expected, DATA_MANAGER.USER_DATA actual)
    {
        // The diagnostic text lists every field but the password.
        Assert.Equal(expected.ToString(), actual.ToString());
        Assert.Equal(expected.password, actual.password);
        Assert.Equal(expected.dates.register_date, actual.dates.register_date);
        Assert.Equal(expected.dates.day_opening_game, actual.dates.day_opening_game);
        Assert.Equal(expected.dates.last_event_play_date, actual.dates.last_event_play_date);
        // The null-conditional calls let two absent inventories count as equal, while one absent
        // and one present differ.
        Assert.Equal(expected.current_gears._player_inventory?.ToString(), actual.current_gears._player_inventory?.ToString());
    }

    [Fact]
    public void Default_profile_encodes_to_the_golden_bytes_and_reads_back()
    {
        var golden = Fixtures.Hex("default_profile.nrbf.txt");
        // Hex strings are compared instead of arrays, so a failure shows the differing bytes.
        Assert.Equal(Convert.ToHexString(golden), Convert.ToHexString(data_n_funcs.encode(StoredDefault(), null)!));
        AssertSame(StoredDefault(), data_n_funcs.decode<DATA_MANAGER.USER_DATA>(golden));
    }

    [Fact]
    public void Profiles_round_trip_through_text_and_bytes()
    {
        var p = Filled();
        AssertSame(p, data_n_funcs.decode<DATA_MANAGER.USER_DATA>(data_n_funcs.encode(p)!));
        // The second argument picks the overload that returns bytes; its value has no effect on
        // the result here, as null is passed elsewhere.
        AssertSame(p, data_n_funcs.decode<DATA_MANAGER.USER_DATA>(data_n_funcs.encode(p, "ignored")!));
    }

    [Fact]
    public void Loadouts_round_trip_including_a_bot_loadout_without_skins_or_vest()
    {
        var bot = new data_n_funcs.gear_setup { _head = "head_6", _vest = "normal_vest", _specialist = "charlie", _aim = "aksu" };
        var back = data_n_funcs.decode<data_n_funcs.gear_setup>(data_n_funcs.encode(bot)!);
        Assert.Equal(bot.ToString(), back.ToString());
        // Checked apart from the text comparison: absent skins must come back as null, not as an
        // empty map.
        Assert.Null(back.equipped_skins);

        var player = Filled().current_gears;
        Assert.Equal(player.ToString(), data_n_funcs.decode<data_n_funcs.gear_setup>(data_n_funcs.encode(player)!).ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(123456)]
    public void Ints_round_trip(int value) => Assert.Equal(value, data_n_funcs.decode<int>(data_n_funcs.encode(value)!));

    /// <summary>
    /// Compared without a tolerance, because the encoding stores the float itself and must not
    /// round it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.25e-7f)]
    [InlineData(float.MaxValue)]
    public void Floats_round_trip(float value) => Assert.Equal(value, data_n_funcs.decode<float>(data_n_funcs.encode(value)!));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bools_round_trip(bool value) => Assert.Equal(value, data_n_funcs.decode<bool>(data_n_funcs.encode(value)!));

    [Theory]
    [InlineData(ped_data_n_main_objects.ped_data_type.aim_start)]
    [InlineData(ped_data_n_main_objects.ped_data_type.bullet_count)]
    [InlineData(ped_data_n_main_objects.ped_data_type.ammo)]
    public void Ped_data_kinds_round_trip(ped_data_n_main_objects.ped_data_type kind) =>
        Assert.Equal(kind, data_n_funcs.decode<ped_data_n_main_objects.ped_data_type>(data_n_funcs.encode(kind)!));

    /// <summary>
    /// The value 42 is 0x2A, stored lowest byte first as 2A 00 00 00.
    /// </summary>
    [Fact]
    public void An_int_is_laid_out_as_a_boxed_system_int32()
    {
        // Header, SystemClassWithMembersAndTypes "System.Int32" with its one m_value member, the value, MessageEnd.
        Assert.Equal("0001000000FFFFFFFF01000000000000000401000000" + "0C53797374656D2E496E74333201000000076D5F76616C75650008" + "2A000000" + "0B",
            Convert.ToHexString(data_n_funcs.encode(42, null)!));
    }

    [Fact]
    public void None_encodes_to_none_and_values_the_game_never_encodes_are_refused()
    {
        // Null passes through both overloads as null and raises nothing, unlike an unsupported
        // type.
        Assert.Null(data_n_funcs.encode(null));
        Assert.Null(data_n_funcs.encode(null, "x"));
        Assert.Throws<EncodedValueException>(() => data_n_funcs.encode("text"));
        // player_stats is encoded as part of a profile but refused as a value on its own.
        Assert.Throws<EncodedValueException>(() => data_n_funcs.encode(new data_n_funcs.player_stats()));
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<string>(data_n_funcs.encode(1)!));
    }

    [Fact]
    public void Records_are_read_whatever_library_name_they_carry()
    {
        var golden = Fixtures.Hex("default_profile.nrbf.txt");
        // The game writes its own assembly's name; profiles of other installations carry another.
        var ownName = LengthPrefixed(typeof(DATA_MANAGER).Assembly.FullName!);
        var at = golden.AsSpan().IndexOf(ownName);
        // IndexOf gives -1 when the name is absent, which would make the slices below meaningless.
        Assert.True(at > 0);
        foreach (var other in new[] { "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", "Brickfire.Game, Version=2.5.0.0, Culture=neutral, PublicKeyToken=null" })
        {
            var renamed = Concat(golden[..at], LengthPrefixed(other), golden[(at + ownName.Length)..]);
            AssertSame(StoredDefault(), data_n_funcs.decode<DATA_MANAGER.USER_DATA>(renamed));
        }
    }

    [Fact]
    public void Another_type_than_asked_for_is_refused()
    {
        var e = Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<int>(data_n_funcs.encode(true)!));
        // The message gives the stored type first and the requested one second.
        Assert.Equal("The encoded value holds Boolean, not System.Int32.", e.Message);
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<DATA_MANAGER.USER_DATA>(data_n_funcs.encode(Filled().current_gears)!));
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<data_n_funcs.gear_setup>(data_n_funcs.encode(7)!));
        // An int is not accepted as a ped data kind, even though an enumeration is stored with an
        // integer inside.
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<ped_data_n_main_objects.ped_data_type>(data_n_funcs.encode(1)!));
    }

    [Fact]
    public void An_undefined_ped_data_kind_is_refused()
    {
        var bytes = data_n_funcs.encode(ped_data_n_main_objects.ped_data_type.ammo, null)!;
        // The last byte is MessageEnd and the four before it are the value, so ^5 is its lowest
        // byte and the value becomes 9.
        bytes[^5] = 9; // the enumeration's value, just before MessageEnd
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<ped_data_n_main_objects.ped_data_type>(bytes));
    }

    /// <summary>
    /// Text that is not valid base64, is cut short or is empty must surface as the same error type
    /// as bad bytes, not as the platform's FormatException.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAEAAAD/////AQAAAAAAAAAMAgAAAA")]
    [InlineData("")]
    public void Bad_text_is_refused(string text) =>
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<DATA_MANAGER.USER_DATA>(text));

    [Fact]
    public void Oversized_input_is_refused_before_it_is_decoded()
    {
        // One byte more than 256 KiB, which is 262,144 bytes.
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<int>(new byte[256 * 1024 + 1]));
        // Base64 packs three bytes into four characters, so 400,000 characters stand for 300,000
        // bytes, also above 256 KiB.
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<int>(new string('A', 400_000)));
    }

    [Fact]
    public void A_list_claiming_more_items_than_its_array_holds_is_refused()
    {
        var bytes = data_n_funcs.encode(StoredDefault(), null)!;
        // The first list's _size member follows its _items reference (09 17 00 00 00).
        var at = bytes.AsSpan().IndexOf(new byte[] { 0x09, 0x17, 0, 0, 0 }) + 5;
        // The backing array has four slots, so a size of 5 is the smallest claim that exceeds it.
        BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), 5);
        var e = Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<DATA_MANAGER.USER_DATA>(bytes));
        Assert.Contains("heads", e.Message);
    }

    /// <summary>
    /// Each row pairs a text the error must contain with a change that spoils one spot of a Filled
    /// profile. The skin row keeps its key and loses its value.
    /// </summary>
    public static TheoryData<string, Action<DATA_MANAGER.USER_DATA>> ProfilesWithHoles => new()
    {
        // what is missing, how the stored profile lacks it
        { "aims", p => p.player_inventory.aims = ["glock", null!] },
        { "bought_skins", p => p.player_inventory.bought_skins = [null!] },
        { "without a value", p => p.current_gears.equipped_skins!["glock"] = null! },
        { "_specialist", p => p.current_gears._specialist = null },
        { "\"robot\"", p => p.current_gears._specialist = "robot" },
        { "_head", p => p.current_gears._head = null },
        { "_aim", p => p.current_gears._aim = null },
    };

    [Theory]
    [MemberData(nameof(ProfilesWithHoles))]
    public void A_profile_lacking_a_needed_value_or_wearing_an_unknown_suit_is_refused_at_decode(string named, Action<DATA_MANAGER.USER_DATA> hole)
    {
        var p = Filled();
        // Works on a new profile for each case, so the holes do not add up.
        hole(p);
        var e = Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<DATA_MANAGER.USER_DATA>(data_n_funcs.encode(p)!));
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// An unknown suit that is merely owned is dropped with a log entry, while wearing one refuses
    /// the whole profile. The known suits keep their order around the gap.
    /// </summary>
    [Fact]
    public void Owned_suits_that_no_table_has_are_logged_and_left_out()
    {
        // The world supplies the runtime whose log is read at the end.
        using var world = new DataWorld();
        var p = Filled();
        p.player_inventory.specialists = ["delta", "robot", "alpha"];
        var back = data_n_funcs.decode<DATA_MANAGER.USER_DATA>(data_n_funcs.encode(p)!);
        Assert.Equal(["delta", "alpha"], back.player_inventory.specialists);
        Assert.True(world.Runtime.Log.Contains("\"robot\""));
    }

    /// <summary>
    /// BinaryWriter puts the UTF-8 byte count in front as a 7-bit encoded integer, the form in
    /// which the format stores strings. The writer is disposed before the bytes are taken, so they
    /// are complete.
    /// </summary>
    internal static byte[] LengthPrefixed(string text)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8)) w.Write(text);
        return stream.ToArray();
    }

    internal static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
