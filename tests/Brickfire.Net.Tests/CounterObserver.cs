/*
 * WriteState derives six values from a running counter, and ReadState recomputes them from the
 * integer it reads first, so a snapshot can be checked with nothing shared between sender and
 * receiver. Both methods must keep the same order and formulas.
 */
using System.Numerics;
using Brickfire.Net.Client;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Tests;

/// <summary>Streams one value of every kind the state stream carries, numbered, and checks each snapshot it reads against that numbering.</summary>
public sealed class CounterObserver : IStateObserver
{
    private int written;

    public List<int> Read { get; } = new();

    public Action? Seen { get; set; }

    public List<string> Mismatches { get; } = new();

    public void WriteState(StateWriter writer, NetView view)
    {
        var n = ++written;
        writer.WriteInt(n);
        writer.WriteBool(n % 2 == 0);
        writer.WriteFloat(n * 0.5f);
        writer.WriteText("part" + (n % 3));
        writer.WriteVector3(new Vector3(n, -n, 0.25f));
        writer.WriteQuaternion(new Quaternion(0, 0, n, 1));
    }

    public void ReadState(StateReader reader, NetView view)
    {
        var n = reader.ReadInt();
        // The chain stops at the first mismatch, and HasMore comes last so that leftover bytes
        // count as one too. For n = 3 it expects false, 1.5 and "part0".
        var ok = reader.ReadBool() == (n % 2 == 0)
            && reader.ReadFloat() == n * 0.5f
            && reader.ReadText() == "part" + (n % 3)
            && reader.ReadVector3() == new Vector3(n, -n, 0.25f)
            && reader.ReadQuaternion() == new Quaternion(0, 0, n, 1)
            && !reader.HasMore;
        if (!ok) Mismatches.Add($"snapshot {n}");
        Seen?.Invoke();
        Read.Add(n);
    }
}
