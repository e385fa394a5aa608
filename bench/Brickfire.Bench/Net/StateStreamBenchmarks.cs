using BenchmarkDotNet.Attributes;
using Brickfire.Net.Client;
using Brickfire.Net.Wire;

namespace Brickfire.Bench.Net;

/// <summary>
/// The per-snapshot work of the state stream, without the network: the owner writing the game's snapshot into a
/// state message, the server checking it and copying it into the relayed message, and the partner reading it.
/// All three are meant to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StateStreamBenchmarks
{
    private readonly StateBatchWriter outgoing = new();
    private readonly StateBatchWriter relayed = new();
    private readonly StateReader reader = new();
    private readonly GameLikeState state = new(stamped: false);
    private byte[] message = [];

    [GlobalSetup]
    public void Setup()
    {
        Write();
        message = outgoing.WrittenSpan.ToArray();
    }

    [Benchmark]
    public int Write()
    {
        outgoing.Begin(MessageKind.State, 7);
        outgoing.BeginEntry(1);
        state.WriteState(outgoing.Values, null!);
        outgoing.EndEntry();
        return outgoing.Length;
    }

    [Benchmark]
    public int Relay()
    {
        var r = new StateBatchReader(message);
        relayed.Begin(MessageKind.StateRelayed, 1);
        while (r.TryNext(out var view, out var payload))
        {
            StateReader.Validate(payload);
            relayed.AppendEntry(view, payload);
        }
        return relayed.Length;
    }

    [Benchmark]
    public long Read()
    {
        var r = new StateBatchReader(message);
        while (r.TryNext(out _, out var payload))
        {
            StateReader.Validate(payload);
            reader.Load(payload);
            state.ReadState(reader, null!);
        }
        return state.Read;
    }
}
