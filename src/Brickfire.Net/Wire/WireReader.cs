using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Brickfire.Net.Wire;

/// <summary>
/// Reads a message from a span; every read checks the bytes left and the format's limits, so a truncated,
/// damaged or hostile message ends in a <see cref="WireFormatException"/> and never in another exception, a huge
/// allocation or a value the game cannot use (floats must be finite, booleans 0 or 1, texts strict UTF-8).
/// </summary>
public ref struct WireReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly ReadOnlySpan<byte> data;
    private int position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public readonly int Position => position;

    public readonly int Remaining => data.Length - position;

    /// <summary>Reads the version and kind bytes; another version is refused here.</summary>
    public MessageKind ReadHeader()
    {
        var version = ReadByte();
        if (version != WireFormat.Version) throw new WireFormatException($"wire version {version}, expected {WireFormat.Version}");
        return (MessageKind)ReadByte();
    }

    public byte ReadByte()
    {
        if (position >= data.Length) throw Truncated(1);
        return data[position++];
    }

    public bool ReadBool()
    {
        var b = ReadByte();
        return b switch
        {
            0 => false,
            1 => true,
            _ => throw new WireFormatException($"a boolean byte of {b}"),
        };
    }

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public float ReadSingle()
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        if (!float.IsFinite(value)) throw new WireFormatException("a float that is not a finite number");
        return value;
    }

    public uint ReadVarUInt()
    {
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            if (shift == 28 && b > 0x0F) throw new WireFormatException("a length beyond 32 bits");
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new WireFormatException("a length beyond 32 bits");
    }

    /// <summary>Reads a length and checks it against the limit and the bytes actually left before anything is allocated.</summary>
    public int ReadLength(int max)
    {
        var length = ReadVarUInt();
        if (length > max) throw new WireFormatException($"a length of {length}, more than the {max} allowed");
        if (length > Remaining) throw Truncated((int)length);
        return (int)length;
    }

    public Vector3 ReadVector3() => new(ReadSingle(), ReadSingle(), ReadSingle());

    public Quaternion ReadQuaternion() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    public string ReadText(int maxBytes = WireFormat.MaxTextBytes) => Decode(Take(ReadLength(maxBytes)));

    /// <summary>The UTF-8 bytes of a text, checked for validity but not turned into a string.</summary>
    public ReadOnlySpan<byte> ReadTextBytes(int maxBytes = WireFormat.MaxTextBytes)
    {
        var bytes = Take(ReadLength(maxBytes));
        Decode(bytes, validateOnly: true);
        return bytes;
    }

    /// <summary>A name: at most <see cref="WireFormat.MaxNameLength"/> characters, no control characters.</summary>
    public string ReadName()
    {
        var text = ReadText(WireFormat.MaxNameLength * 4);
        if (text.Length > WireFormat.MaxNameLength) throw new WireFormatException($"a name of {text.Length} characters");
        foreach (var c in text)
            if (char.IsControl(c)) throw new WireFormatException("a name holding a control character");
        return text;
    }

    public ReadOnlySpan<byte> ReadBytes(int maxBytes = WireFormat.MaxBytesLength) => Take(ReadLength(maxBytes));

    public ReadOnlySpan<byte> ReadRaw(int count)
    {
        if (count < 0) throw new WireFormatException("a negative length");
        return Take(count);
    }

    /// <summary>A message must end where its layout ends: trailing bytes mean a damaged or foreign message.</summary>
    public readonly void EnsureEnd()
    {
        if (Remaining != 0) throw new WireFormatException($"{Remaining} bytes after the end of the message");
    }

    public static string Decode(ReadOnlySpan<byte> utf8, bool validateOnly = false)
    {
        try
        {
            if (validateOnly)
            {
                StrictUtf8.GetCharCount(utf8);
                return "";
            }
            return StrictUtf8.GetString(utf8);
        }
        catch (DecoderFallbackException ex)
        {
            throw new WireFormatException("a text that is not valid UTF-8", ex);
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw Truncated(count);
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    private readonly WireFormatException Truncated(int wanted) =>
        new($"the message ends early: {wanted} bytes wanted at offset {position}, {Remaining} left");
}
