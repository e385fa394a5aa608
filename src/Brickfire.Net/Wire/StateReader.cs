using System.Numerics;

namespace Brickfire.Net.Wire;

/// <summary>
/// Reads one view's snapshot in the order it was written. The snapshot is checked whole before the game sees it
/// (<see cref="Validate"/>), so a read fails only when the two sides disagree on the layout: then
/// <see cref="WireFormatException"/> names what was expected, and <see cref="HasMore"/> and <see cref="NextKind"/>
/// let a reader stop early on its own terms. Texts that repeat the previous snapshot's text at the same position
/// are handed back as the same string, so a steady stream reads without allocating.
/// </summary>
public sealed class StateReader
{
    // A state message holds at most about forty values: every text position is cached.
    private const int CachedTexts = 64;

    private readonly byte[] buffer = new byte[WireFormat.MaxStatePayloadBytes];
    private readonly byte[]?[] cachedBytes = new byte[]?[CachedTexts];
    private readonly string?[] cachedTexts = new string?[CachedTexts];
    private int length;
    private int position;
    private int index;

    public bool HasMore => position < length;

    /// <summary>The kind of the next value, or <see cref="ValueKind.Null"/> at the end.</summary>
    public ValueKind NextKind => HasMore ? (ValueKind)buffer[position] : ValueKind.Null;

    /// <summary>Takes a copy of a checked snapshot; the source buffer may be reused afterwards.</summary>
    public void Load(ReadOnlySpan<byte> payload)
    {
        if (payload.Length > buffer.Length) throw new WireFormatException($"a snapshot of {payload.Length} bytes");
        payload.CopyTo(buffer);
        length = payload.Length;
        position = 0;
        index = 0;
    }

    public bool ReadBool()
    {
        var r = Begin(ValueKind.Bool);
        var v = r.ReadBool();
        End(ref r);
        return v;
    }

    public int ReadInt()
    {
        var r = Begin(ValueKind.Int);
        var v = r.ReadInt32();
        End(ref r);
        return v;
    }

    public float ReadFloat()
    {
        var r = Begin(ValueKind.Float);
        var v = r.ReadSingle();
        End(ref r);
        return v;
    }

    public Vector3 ReadVector3()
    {
        var r = Begin(ValueKind.Vector3);
        var v = r.ReadVector3();
        End(ref r);
        return v;
    }

    public Quaternion ReadQuaternion()
    {
        var r = Begin(ValueKind.Quaternion);
        var v = r.ReadQuaternion();
        End(ref r);
        return v;
    }

    public string ReadText()
    {
        var slot = index;
        var r = Begin(ValueKind.Text);
        var bytes = r.ReadTextBytes(WireFormat.MaxStatePayloadBytes);
        End(ref r);
        if (slot >= CachedTexts) return WireReader.Decode(bytes);
        var known = cachedBytes[slot];
        if (known != null && bytes.SequenceEqual(known)) return cachedTexts[slot]!;
        var text = WireReader.Decode(bytes);
        cachedBytes[slot] = bytes.ToArray();
        cachedTexts[slot] = text;
        return text;
    }

    /// <summary>Throws <see cref="WireFormatException"/> unless the payload is a whole sequence of state values.</summary>
    public static void Validate(ReadOnlySpan<byte> payload)
    {
        if (payload.Length > WireFormat.MaxStatePayloadBytes) throw new WireFormatException($"a snapshot of {payload.Length} bytes");
        var r = new WireReader(payload);
        while (r.Remaining > 0)
        {
            var kind = (ValueKind)r.ReadByte();
            switch (kind)
            {
                case ValueKind.Bool: r.ReadBool(); break;
                case ValueKind.Int: r.ReadInt32(); break;
                case ValueKind.Float: r.ReadSingle(); break;
                case ValueKind.Text: r.ReadTextBytes(WireFormat.MaxStatePayloadBytes); break;
                case ValueKind.Vector3: r.ReadVector3(); break;
                case ValueKind.Quaternion: r.ReadQuaternion(); break;
                default: throw new WireFormatException($"a value kind {(byte)kind} that the state stream does not carry");
            }
        }
    }

    private WireReader Begin(ValueKind expected)
    {
        if (!HasMore) throw new WireFormatException($"the snapshot ended before value {index + 1} ({expected})");
        var found = (ValueKind)buffer[position];
        if (found != expected) throw new WireFormatException($"value {index + 1} of the snapshot is a {found}, not a {expected}");
        var r = new WireReader(buffer.AsSpan(position + 1, length - position - 1));
        return r;
    }

    private void End(ref WireReader r)
    {
        position += 1 + r.Position;
        index++;
    }
}
