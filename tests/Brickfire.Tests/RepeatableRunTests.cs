using System.Text.Json.Nodes;
using Brickfire.Cli;

namespace Brickfire.Tests;

/// <summary>Two runs of the program with one seed and one input script write the same dump.</summary>
public sealed class RepeatableRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-repeat-").FullName;

    /// <summary>
    /// Runs the program in a data folder of its own and returns its dump with that folder's path written as
    /// "DATA" and wall-clock stamps (keys ending in "_date", log stamps) blanked: what may differ between runs.
    /// </summary>
    private JsonNode Run(string name, int seed, string input)
    {
        var data = Path.Combine(dir, name);
        var dump = Path.Combine(dir, name + ".json");
        var code = GameProgram.Run(new GameOptions
        {
            Headless = true, Scene = 2, Seconds = 9, DataDirectory = data, Seed = seed, InputFile = input, DumpFile = dump, Offline = true,
            Ints = [new("go_map", -1)],
        });
        Assert.Equal(0, code);
        var text = File.ReadAllText(dump).Replace(data, "DATA", StringComparison.Ordinal);
        var root = JsonNode.Parse(text)!;
        BlankStamps(root);
        return root;
    }

    private static void BlankStamps(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    if (key.EndsWith("_date", StringComparison.Ordinal)) o[key] = "stamp";
                    else if (o[key] is { } child) BlankStamps(child);
                }
                break;
            case JsonArray a:
                foreach (var child in a) if (child != null) BlankStamps(child);
                break;
        }
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_dump_and_another_seed_another_stage()
    {
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllText(input, "3.4 down 640 300\n3.6 move 900 250\n4.4 up\n6.0 down 700 200\n7.5 up\n");
        var first = Run("a", 7, input);
        var second = Run("b", 7, input);
        Assert.True(JsonNode.DeepEquals(first, second), "two runs with seed 7 differ:\n" + first.ToJsonString() + "\n" + second.ToJsonString());
        Assert.NotEmpty(first["game"]!["registry"]!.AsObject());

        var other = Run("c", 8, input);
        Assert.False(JsonNode.DeepEquals(first["objects"], other["objects"]), "the seed changes nothing in the stage");
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
