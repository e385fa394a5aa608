namespace Brickfire.Net.Wire;

/// <summary>Walks the snapshots of one state message without allocating; every length is checked first.</summary>
public ref struct StateBatchReader
{
    private WireReader r;
    private int read;

    public StateBatchReader(ReadOnlySpan<byte> data)
    {
        r = new WireReader(data);
        Kind = r.ReadHeader();
        if (Kind is not (MessageKind.State or MessageKind.StateRelayed)) throw new WireFormatException($"a {Kind} message where state was expected");
        RoomOrSender = r.ReadInt32();
        Count = r.ReadByte();
        if (Count > WireFormat.MaxStateEntries) throw new WireFormatException($"{Count} snapshots in one state message");
        read = 0;
    }

    public MessageKind Kind { get; }

    /// <summary>The room the sender claims (client to server) or the sending actor (server to client).</summary>
    public int RoomOrSender { get; }

    public int Count { get; }

    /// <summary>The next snapshot's view and values (not yet checked: see <see cref="StateReader.Validate"/>); false after the last, once the message is known to end there.</summary>
    public bool TryNext(out int viewId, out ReadOnlySpan<byte> payload)
    {
        if (read == Count)
        {
            r.EnsureEnd();
            viewId = 0;
            payload = default;
            return false;
        }
        viewId = r.ReadInt32();
        int size = r.ReadUInt16();
        if (size > WireFormat.MaxStatePayloadBytes) throw new WireFormatException($"a snapshot of {size} bytes");
        payload = r.ReadRaw(size);
        read++;
        return true;
    }
}
