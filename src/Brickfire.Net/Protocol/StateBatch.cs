using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>
/// A state message in decoded form (for tests and tools; the stream itself goes through
/// <see cref="StateBatchWriter"/> and <see cref="StateBatchReader"/> without allocating).
/// </summary>
public sealed record StateBatch(MessageKind Kind, int RoomOrSender, IReadOnlyList<StateEntry> Entries) : IWireMessage
{
    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(RoomOrSender);
        w.WriteByte((byte)Entries.Count);
        foreach (var e in Entries)
        {
            w.WriteInt32(e.ViewId);
            w.WriteUInt16((ushort)e.Payload.Length);
            w.WriteRaw(e.Payload);
        }
    }

    public static StateBatch Read(ReadOnlySpan<byte> data)
    {
        var r = new StateBatchReader(data);
        var entries = new List<StateEntry>(r.Count);
        while (r.TryNext(out var view, out var payload))
        {
            StateReader.Validate(payload);
            entries.Add(new StateEntry(view, payload.ToArray()));
        }
        return new StateBatch(r.Kind, r.RoomOrSender, entries);
    }
}
