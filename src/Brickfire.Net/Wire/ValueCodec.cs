/*
 * Turns remote-call arguments into bytes and back, one tagged value at a time. EncodeArguments
 * writes a count and hands each argument to Write; DecodeArguments mirrors it through Read, and
 * ValidateArguments walks the same layout through Skip without keeping the values. Write, Read and
 * Skip each switch over the same kinds, so a new ValueKind needs a case in all three, with the
 * bytes consumed matching the bytes written. Refusals differ by direction: ArgumentException when
 * sending, WireFormatException when receiving.
 */
using System.Numerics;

namespace Brickfire.Net.Wire;

/// <summary>
/// Typed values as remote-call arguments carry them: a <see cref="ValueKind"/> tag, then the value. Only the
/// kinds the room service offers are accepted; anything else is refused at the sender with a clear message.
/// </summary>
public static class ValueCodec
{
    /// <summary>
    /// Picks the tag from the runtime type and converts nothing, so a boxed long or double ends in
    /// the default case. When WriteText or WriteBytes refuses a value, its tag byte is already in
    /// the writer; a caller that goes on using that writer has to cut it back with Truncate.
    /// </summary>
    public static void Write(WireWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteByte((byte)ValueKind.Null); break;
            case bool b: w.WriteByte((byte)ValueKind.Bool); w.WriteBool(b); break;
            case int i: w.WriteByte((byte)ValueKind.Int); w.WriteInt32(i); break;
            case float f:
                // Checked before the tag goes out, because ReadSingle refuses NaN and infinities
                // at the other end.
                if (!float.IsFinite(f)) throw new ArgumentException("A float sent over the network must be a finite number.", nameof(value));
                w.WriteByte((byte)ValueKind.Float); w.WriteSingle(f); break;
            case string s: w.WriteByte((byte)ValueKind.Text); w.WriteText(s); break;
            case Vector3 v: w.WriteByte((byte)ValueKind.Vector3); w.WriteVector3(v); break;
            case Quaternion q: w.WriteByte((byte)ValueKind.Quaternion); w.WriteQuaternion(q); break;
            case byte[] bytes: w.WriteByte((byte)ValueKind.Bytes); w.WriteBytes(bytes); break;
            case IReadOnlyDictionary<string, byte[]> map: WriteMap(w, map); break;
            default: throw new ArgumentException($"A value of type {value.GetType().Name} cannot be sent; use bool, int, float, text, Vector3, Quaternion, byte[] or a text-to-bytes map.", nameof(value));
        }
    }

    /// <summary>
    /// The reader is passed by ref so that its position moves on for the caller; a copy would read
    /// the same value again.
    /// </summary>
    public static object? Read(ref WireReader r)
    {
        var kind = (ValueKind)r.ReadByte();
        switch (kind)
        {
            case ValueKind.Null: return null;
            case ValueKind.Bool: return r.ReadBool();
            case ValueKind.Int: return r.ReadInt32();
            case ValueKind.Float: return r.ReadSingle();
            case ValueKind.Text: return r.ReadText();
            case ValueKind.Vector3: return r.ReadVector3();
            case ValueKind.Quaternion: return r.ReadQuaternion();
            // ReadBytes returns a slice of the message itself, so the array is copied out to
            // outlive that buffer.
            case ValueKind.Bytes: return r.ReadBytes().ToArray();
            case ValueKind.BytesMap:
                // ReadLength also refuses a count above the bytes left. An entry takes at least
                // two bytes, one for each length, so a genuine count passes and the dictionary is
                // never presized from a false one.
                var count = r.ReadLength(WireFormat.MaxMapEntries);
                var map = new Dictionary<string, byte[]>(count, StringComparer.Ordinal);
                for (var i = 0; i < count; i++)
                {
                    var key = r.ReadName();
                    var bytes = r.ReadBytes().ToArray();
                    // A repeated key is refused instead of letting the later entry win.
                    if (!map.TryAdd(key, bytes)) throw new WireFormatException($"the map key \"{key}\" twice");
                }
                return map;
            default: throw new WireFormatException($"an unknown value kind {(byte)kind}");
        }
    }

    /// <summary>Checks one value and moves past it without allocating (the server checks what it relays).</summary>
    public static void Skip(ref WireReader r)
    {
        var kind = (ValueKind)r.ReadByte();
        switch (kind)
        {
            case ValueKind.Null: break;
            case ValueKind.Bool: r.ReadBool(); break;
            case ValueKind.Int: r.ReadInt32(); break;
            case ValueKind.Float: r.ReadSingle(); break;
            // Checks the UTF-8 as Read would, but builds no string.
            case ValueKind.Text: r.ReadTextBytes(); break;
            case ValueKind.Vector3: r.ReadVector3(); break;
            case ValueKind.Quaternion: r.ReadQuaternion(); break;
            case ValueKind.Bytes: r.ReadBytes(); break;
            case ValueKind.BytesMap:
                var count = r.ReadLength(WireFormat.MaxMapEntries);
                for (var i = 0; i < count; i++)
                {
                    r.ReadName();
                    r.ReadBytes();
                }
                break;
            default: throw new WireFormatException($"an unknown value kind {(byte)kind}");
        }
    }

    /// <summary>Arguments: their count, then each value.</summary>
    public static byte[] EncodeArguments(ReadOnlySpan<object?> args)
    {
        // DecodeArguments applies the same limit, so too long a list fails here at the caller.
        if (args.Length > WireFormat.MaxCallArguments) throw new ArgumentException($"A remote call takes at most {WireFormat.MaxCallArguments} arguments.", nameof(args));
        var w = new WireWriter(64);
        // For the arguments true and 5 the result is 02, 01 01, 02 05 00 00 00: the count, then a
        // tag and value for each.
        w.WriteVarUInt((uint)args.Length);
        foreach (var arg in args) Write(w, arg);
        return w.ToArray();
    }

    public static object?[] DecodeArguments(ReadOnlySpan<byte> encoded)
    {
        var r = new WireReader(encoded);
        var count = r.ReadLength(WireFormat.MaxCallArguments);
        var args = count == 0 ? [] : new object?[count];
        for (var i = 0; i < count; i++) args[i] = Read(ref r);
        // Bytes left after the last argument make the whole list invalid.
        r.EnsureEnd();
        return args;
    }

    /// <summary>Throws <see cref="WireFormatException"/> unless <paramref name="encoded"/> is a whole, valid argument list.</summary>
    public static void ValidateArguments(ReadOnlySpan<byte> encoded)
    {
        var r = new WireReader(encoded);
        var count = r.ReadLength(WireFormat.MaxCallArguments);
        for (var i = 0; i < count; i++) Skip(ref r);
        r.EnsureEnd();
    }

    private static void WriteMap(WireWriter w, IReadOnlyDictionary<string, byte[]> map)
    {
        // Checked before the tag, so an oversized map leaves the writer untouched.
        if (map.Count > WireFormat.MaxMapEntries) throw new ArgumentException($"A map sent over the network holds at most {WireFormat.MaxMapEntries} entries.", nameof(map));
        w.WriteByte((byte)ValueKind.BytesMap);
        // The reader loops exactly this many times, so the count must match the entries written
        // below.
        w.WriteVarUInt((uint)map.Count);
        foreach (var (key, bytes) in map)
        {
            w.WriteName(key);
            w.WriteBytes(bytes);
        }
    }
}
