namespace Brickfire.Net.Wire;

/// <summary>
/// Builds one state message: a header naming the room (from a client) or the sending actor (from the server),
/// then up to <see cref="WireFormat.MaxStateEntries"/> snapshots, each a view id, a 16-bit length and its values.
/// Kept and reused by its owner, so the stream is written without allocating.
/// </summary>
public sealed class StateBatchWriter
{
    private const int CountOffset = 6;

    private readonly WireWriter w = new(1200);
    private int entryStart = -1;
    private int payloadStart;

    public StateBatchWriter() => Values = new StateWriter(w);

    /// <summary>Where <see cref="BeginEntry"/> writes the snapshot's values.</summary>
    public StateWriter Values { get; }

    public int Count { get; private set; }

    public int Length => w.Length;

    public ReadOnlySpan<byte> WrittenSpan => w.WrittenSpan;

    public void Begin(MessageKind kind, int roomOrSender)
    {
        if (kind is not (MessageKind.State or MessageKind.StateRelayed)) throw new ArgumentOutOfRangeException(nameof(kind));
        w.Reset();
        w.WriteHeader(kind);
        w.WriteInt32(roomOrSender);
        w.WriteByte(0);
        Count = 0;
        entryStart = -1;
    }

    public void BeginEntry(int viewId)
    {
        if (Count >= WireFormat.MaxStateEntries) throw new InvalidOperationException("The state message is full.");
        entryStart = w.Length;
        w.WriteInt32(viewId);
        w.WriteUInt16(0);
        payloadStart = w.Length;
    }

    /// <summary>Closes the snapshot begun last; one too long for a packet is dropped whole and false returned.</summary>
    public bool EndEntry()
    {
        if (entryStart < 0) throw new InvalidOperationException("No snapshot was begun.");
        var size = w.Length - payloadStart;
        if (size > WireFormat.MaxStatePayloadBytes)
        {
            w.Truncate(entryStart);
            entryStart = -1;
            return false;
        }
        w.PatchUInt16(payloadStart - 2, (ushort)size);
        w.Buffer[CountOffset] = (byte)++Count;
        entryStart = -1;
        return true;
    }

    /// <summary>Drops the snapshot begun last (its writer failed half way).</summary>
    public void CancelEntry()
    {
        if (entryStart < 0) return;
        w.Truncate(entryStart);
        entryStart = -1;
    }

    /// <summary>Copies a checked snapshot into the message (the server's relay).</summary>
    public void AppendEntry(int viewId, ReadOnlySpan<byte> payload)
    {
        BeginEntry(viewId);
        w.WriteRaw(payload);
        EndEntry();
    }
}
