/*
 * Opens the stage scene directly, offline and with a fixed seed, and checks the registry part of
 * the dump. The go_map setting picks the map, so each theory row pairs a number with the map copy
 * and the bot count it must produce.
 */
using System.Text.Json;
using Brickfire.Cli;

namespace Brickfire.Tests;

public sealed class GameRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-run-").FullName;

    [Theory]
    [InlineData(1, "GameMap1_street(Clone)", 3)]
    [InlineData(3, "GameMap3_event(Clone)", 3)]
    public void A_headless_run_opens_the_stage_of_go_map_and_dumps_the_registry(int map, string copy, int bots)
    {
        var dump = Path.Combine(dir, "dump.json");
        var input = Path.Combine(dir, "input.txt");
        // A tap in the open middle of the picture after the countdown: it starts no action of the stage.
        File.WriteAllText(input, "# after the countdown\n6.2 down 640 300\n6.3 up\n");
        // Seven seconds run past the countdown and past the tap, released at 6.3, so the dump
        // shows a stage in which aiming has begun.
        var code = GameProgram.Run(new GameOptions
        {
            Headless = true, Scene = 2, Seconds = 7, DataDirectory = dir, Seed = 4, InputFile = input, DumpFile = dump, Offline = true,
            Ints = [new("go_map", map)],
        });
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(2, doc.RootElement.GetProperty("scene").GetInt32());
        var registry = doc.RootElement.GetProperty("game").GetProperty("registry");
        Assert.Equal(copy, registry.GetProperty("current_map").GetString());
        Assert.True(registry.GetProperty("start_aims").GetBoolean());
        Assert.Equal(bots, registry.GetProperty("enemy_info").EnumerateObject().Count());
        // The player must be the first ped in the list.
        Assert.Equal("Player", registry.GetProperty("peds")[0].GetProperty("tag").GetString());
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
