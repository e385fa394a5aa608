/*
 * Shows that static-looking game state (tables, limit mode, two delegates, the random source) is
 * kept per Runtime. Write and Read first make a runtime current and then go through the same
 * static members, so a difference in the results can only come from which runtime is current. The
 * remaining tests check the starting values of a new runtime and that equal seeds give equal
 * draws.
 */
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.Tests.platform;

/// <summary>Two runtimes in one process: what game code reads as class-wide state belongs to each run.</summary>
public sealed class RunStateTests : IDisposable
{
    /// <summary>
    /// Both runtimes share a seed, which the test of the draws needs to get equal sequences.
    /// </summary>
    private readonly Runtime a = new(new RuntimeOptions { Seed = 7 });
    private readonly Runtime b = new(new RuntimeOptions { Seed = 7 });

    public void Dispose()
    {
        a.Dispose();
        b.Dispose();
    }

    /// <summary>Writes a value of the named state while <paramref name="runtime"/> is current.</summary>
    private static void Write(Runtime runtime, string state, int value)
    {
        // The static members below act on the current runtime, so this has to come first.
        runtime.MakeCurrent();
        switch (state)
        {
            case "tables":
                Database.weapon_data = [new weapon_info { name = "w" + value }];
                Database.gear_data = new gear_info[value];
                break;
            case "limit mode": data_n_funcs.GAME_LIMIT_MODE = value == 1; break;
            // The object is created only when the delegate is called, so its name tells which
            // runtime's delegate answered.
            case "maps": data_n_funcs.game_maps = _ => new GameObject("maps" + value).Transform; break;
            default: data_n_funcs.pointer_world_position = _ => new Vector2(value, 0f); break;
        }
    }

    private static string Read(Runtime runtime, string state)
    {
        runtime.MakeCurrent();
        return state switch
        {
            "tables" => Database.weapon_data[0].name + "/" + Database.gear_data.Length,
            "limit mode" => data_n_funcs.GAME_LIMIT_MODE ? "1" : "0",
            "maps" => data_n_funcs.game_maps(runtime)!.GameObject.Name,
            _ => data_n_funcs.pointer_world_position(runtime).X.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    [Theory]
    [InlineData("tables", "w1/1", "w2/2")]
    [InlineData("limit mode", "1", "0")]
    [InlineData("maps", "maps1", "maps2")]
    [InlineData("pointer", "1", "2")]
    public void Each_runtime_keeps_its_own_value(string state, string inA, string inB)
    {
        Write(a, state, 1);
        // Limit mode is a bool, so the second runtime gets 0 to differ from the first; the other
        // states get 2.
        Write(b, state, state == "limit mode" ? 0 : 2);
        // Both writes come before either read, so a value shared between the runtimes would show
        // up as b's value in a.
        Assert.Equal((inA, inB), (Read(a, state), Read(b, state)));
    }

    [Fact]
    public void A_new_runtime_starts_with_empty_tables_and_no_limit_mode()
    {
        Write(a, "tables", 3);
        Write(a, "limit mode", 1);
        // There is no MakeCurrent here: the reads below see the new runtime only because
        // constructing it makes it current.
        using var fresh = new Runtime();
        Assert.Empty(Database.weapon_data);
        Assert.False(data_n_funcs.GAME_LIMIT_MODE);
    }

    [Fact]
    public void Game_draws_come_from_the_runtimes_seeded_source()
    {
        a.MakeCurrent();
        Assert.Same(a.Random, data_n_funcs.random);
        // Both runtimes have to draw in the same order, as each draw moves the source on.
        var first = (data_n_funcs.Random_RoomName(5), data_n_funcs.random.Next(1000), data_n_funcs.random.NextDouble());
        b.MakeCurrent();
        var second = (data_n_funcs.Random_RoomName(5), data_n_funcs.random.Next(1000), data_n_funcs.random.NextDouble());
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_run_without_a_seed_draws_one_that_repeats_it()
    {
        using var unseeded = new Runtime();
        // The seed the first runtime picked for itself is read back and given to the second.
        using var again = new Runtime(new RuntimeOptions { Seed = unseeded.Random.Seed });
        Assert.Equal(unseeded.Random.Next(), again.Random.Next());
    }
}
