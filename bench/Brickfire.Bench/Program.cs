using BenchmarkDotNet.Running;

namespace Brickfire.Bench;

/// <summary>Runs the benchmarks chosen on the command line, e.g. --filter '*Frame*'; "rooms [max]" runs the room service's timed figures instead.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "rooms")
        {
            Net.RoomBench.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "frame-alloc")
        {
            Desktop.AllocationProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "raylib-baseline")
        {
            Desktop.RaylibBaseline.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
