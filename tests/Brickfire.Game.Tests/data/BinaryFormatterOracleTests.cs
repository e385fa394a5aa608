#pragma warning disable SYSLIB0011, SYSLIB0050 // the runtime's binary formatter, used here only as an oracle over bytes the game wrote
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Brickfire.Game.data;

namespace Brickfire.Game.Tests.data;

/// <summary>
/// The runtime's own binary formatter reads the bytes the game writes, so the numbering of objects, the metadata
/// and the library records are those of the real writer and not only of our tolerant reader.
/// </summary>
public sealed class BinaryFormatterOracleTests
{
    /// <summary>Maps the record names the game writes (without its namespace) to its types; everything else resolves as usual.</summary>
    private sealed class GameTypes : SerializationBinder
    {
        /// <summary>The library names the game's records were written under.</summary>
        public HashSet<string> GameLibraries { get; } = new();

        public override Type? BindToType(string assemblyName, string typeName)
        {
            var type = GameType(typeName);
            if (type != null) GameLibraries.Add(assemblyName);
            return type;
        }

        private static Type? GameType(string typeName) => typeName switch
        {
            "DATA_MANAGER+USER_DATA" => typeof(DATA_MANAGER.USER_DATA),
            "data_n_funcs+gear_setup" => typeof(data_n_funcs.gear_setup),
            "data_n_funcs+player_bought" => typeof(data_n_funcs.player_bought),
            "data_n_funcs+player_dates" => typeof(data_n_funcs.player_dates),
            "data_n_funcs+player_stats" => typeof(data_n_funcs.player_stats),
            _ => null,
        };
    }

    private static T ReadWithTheRuntime<T>(byte[] bytes) => ReadWithTheRuntime<T>(bytes, new GameTypes());

    private static T ReadWithTheRuntime<T>(byte[] bytes, GameTypes types)
    {
        using var stream = new MemoryStream(bytes);
        var formatter = new BinaryFormatter { Binder = types };
        return (T)formatter.Deserialize(stream);
    }

    public static TheoryData<string> Profiles => new() { "new", "filled" };

    private static DATA_MANAGER.USER_DATA Profile(string which)
    {
        if (which == "filled") return EncodedValueTests.Filled();
        var fresh = new DATA_MANAGER.USER_DATA();
        fresh.current_gears.player = true;
        return fresh;
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_runtime_formatter_reads_the_profile_the_game_writes(string which)
    {
        var profile = Profile(which);
        var types = new GameTypes();
        var read = ReadWithTheRuntime<DATA_MANAGER.USER_DATA>(data_n_funcs.encode(profile, null)!, types);
        // The records name the library the game's own types live in.
        Assert.Equal([typeof(DATA_MANAGER).Assembly.FullName!], types.GameLibraries);
        EncodedValueTests.AssertSame(profile, read);
        Assert.Equal(profile.player_inventory.weapon_attachments_tracer_rounds, read.player_inventory.weapon_attachments_tracer_rounds);
        Assert.Equal(profile.current_gears.equipped_skins, read.current_gears.equipped_skins);
    }

    [Fact]
    public void The_runtime_formatter_reads_a_loadout_and_the_boxed_values_the_game_writes()
    {
        var loadout = EncodedValueTests.Filled().current_gears;
        Assert.Equal(loadout.ToString(), ReadWithTheRuntime<data_n_funcs.gear_setup>(data_n_funcs.encode(loadout, null)!).ToString());
        Assert.Equal(-7, ReadWithTheRuntime<int>(data_n_funcs.encode(-7, null)!));
        Assert.Equal(0.25f, ReadWithTheRuntime<float>(data_n_funcs.encode(0.25f, null)!));
        Assert.True(ReadWithTheRuntime<bool>(data_n_funcs.encode(true, null)!));
    }
}
