using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Brickfire.Net.Wire;

/// <summary>
/// A reusable, growing buffer that messages are written into. <see cref="Reset"/> keeps the buffer, so a writer
/// kept by its owner writes every state message without allocating.
/// </summary>
public sealed class WireWriter
{
    private byte[] buffer;

    public WireWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, Length);

    /// <summary>The buffer itself (valid up to <see cref="Length"/>), for sends that take an array.</summary>
    public byte[] Buffer => buffer;

    public void Reset() => Length = 0;

    /// <summary>Cuts the written bytes back to <paramref name="length"/> (drops a half-written entry).</summary>
    public void Truncate(int length)
    {
        if (length < 0 || length > Length) throw new ArgumentOutOfRangeException(nameof(length));
        Length = length;
    }

    public byte[] ToArray() => WrittenSpan.ToArray();

    public void WriteHeader(MessageKind kind)
    {
        WriteByte(WireFormat.Version);
        WriteByte((byte)kind);
    }

    public void WriteByte(byte value)
    {
        Ensure(1);
        buffer[Length++] = value;
    }

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);
    }

    public void WriteUInt16(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), value);
    }

    /// <summary>Overwrites two bytes written earlier (a length known only once its body is written).</summary>
    public void PatchUInt16(int offset, ushort value) =>
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(offset, 2), value);

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Grow(4), value);
    }

    public void WriteVarUInt(uint value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    public void WriteVector3(Vector3 value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
        WriteSingle(value.W);
    }

    /// <summary>Writes a text as its UTF-8 byte count and bytes; a text beyond <paramref name="maxBytes"/> is refused here, not by the receiver.</summary>
    public void WriteText(string value, int maxBytes = WireFormat.MaxTextBytes)
    {
        ArgumentNullException.ThrowIfNull(value);
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > maxBytes) throw new ArgumentException($"A text of {count} bytes is longer than the {maxBytes} bytes a message may carry.", nameof(value));
        WriteVarUInt((uint)count);
        Encoding.UTF8.GetBytes(value, Grow(count));
    }

    /// <summary>A room, player, template or method name: at most <see cref="WireFormat.MaxNameLength"/> characters.</summary>
    public void WriteName(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > WireFormat.MaxNameLength) throw new ArgumentException($"The name \"{value[..16]}...\" is longer than {WireFormat.MaxNameLength} characters.", nameof(value));
        WriteText(value, WireFormat.MaxNameLength * 4);
    }

    public void WriteBytes(ReadOnlySpan<byte> value, int maxBytes = WireFormat.MaxBytesLength)
    {
        if (value.Length > maxBytes) throw new ArgumentException($"{value.Length} bytes are more than the {maxBytes} a value may carry.", nameof(value));
        WriteVarUInt((uint)value.Length);
        value.CopyTo(Grow(value.Length));
    }

    public void WriteRaw(ReadOnlySpan<byte> value) => value.CopyTo(Grow(value.Length));

    private Span<byte> Grow(int count)
    {
        Ensure(count);
        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    private void Ensure(int count)
    {
        if (Length + count <= buffer.Length) return;
        if (Length + count > WireFormat.MaxMessageBytes)
            throw new ArgumentException($"The message would be longer than {WireFormat.MaxMessageBytes} bytes.");
        Array.Resize(ref buffer, Math.Min(WireFormat.MaxMessageBytes, Math.Max(buffer.Length * 2, Length + count)));
    }
}
