/*
 * Measures that a steady state stream costs no heap memory on the path from sender through relay
 * to receiver. Step writes a snapshot, copies its validated entries into a relay batch and reads
 * them back from there. The two writers and the reader live outside Step and are reused, and one
 * unmeasured step runs before the thousand measured ones.
 */
using System.Numerics;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Tests;

public class StreamAllocationTests
{
    private static void WriteSnapshot(StateBatchWriter batch, int n)
    {
        batch.Begin(MessageKind.State, 1);
        batch.BeginEntry(2);
        batch.Values.WriteText("head");
        batch.Values.WriteFloat(n);
        batch.Values.WriteVector3(new Vector3(n, 0, 0));
        batch.Values.WriteQuaternion(Quaternion.Identity);
        batch.Values.WriteInt(n);
        batch.Values.WriteBool(true);
        batch.Values.WriteText("EXP: 1.000");
        batch.EndEntry();
    }

    [Fact]
    public void A_steady_stream_is_written_relayed_and_read_without_allocating()
    {
        var batch = new StateBatchWriter();
        var relay = new StateBatchWriter();
        var reader = new StateReader();
        long checksum = 0;
        void Step(int n)
        {
            WriteSnapshot(batch, n);
            var incoming = new StateBatchReader(batch.WrittenSpan);
            relay.Begin(MessageKind.StateRelayed, 1);
            while (incoming.TryNext(out var view, out var payload))
            {
                StateReader.Validate(payload);
                relay.AppendEntry(view, payload);
            }
            var delivered = new StateBatchReader(relay.WrittenSpan);
            while (delivered.TryNext(out _, out var payload))
            {
                reader.Load(payload);
                // The reads must follow the order of WriteSnapshot. Step n adds 4 + n + n + 1 + n
                // + 1 + 10 = 3n + 16, so step 1 adds 19.
                checksum += reader.ReadText().Length + (long)reader.ReadFloat() + (long)reader.ReadVector3().X
                    + (long)reader.ReadQuaternion().W + reader.ReadInt() + (reader.ReadBool() ? 1 : 0) + reader.ReadText().Length;
            }
        }
        // Lets one-time costs, such as first-use buffers and cached strings, fall before the
        // measurement starts.
        Step(0);

        // The counter covers this thread only, so tests running in parallel do not disturb it, and
        // work moved to another thread would go unmeasured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 1; n <= 1000; n++) Step(n);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(checksum > 0);
    }
}
