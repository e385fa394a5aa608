/*
 * Checks ValueCodec, which packs call arguments into bytes and back. Supported values must survive
 * the round trip, unsupported ones must fail while encoding with an ArgumentException, and
 * malformed bytes must fail while decoding with a WireFormatException.
 */
using System.Numerics;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Tests;

public class ValueTests
{
    public static TheoryData<object?> Values() => new()
    {
        null, true, false, 0, int.MaxValue, -1.25f, float.MaxValue, "", "ALLY CONNECTED(0)", "√ ünïcode",
        new Vector3(1, -2, 3.5f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), new byte[] { 0, 255, 7 }, Array.Empty<byte>(),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_call_argument_of_every_kind_reads_back(object? value)
    {
        // The trailing 7 shows that decoding the value consumed exactly its own bytes. One byte
        // too many or too few would spoil the second argument.
        var args = ValueCodec.DecodeArguments(ValueCodec.EncodeArguments([value, 7]));
        Assert.Equal(value, args[0]);
        Assert.Equal(7, args[1]);
    }

    [Fact]
    public void A_skin_map_reads_back_entry_for_entry()
    {
        // 70,000 bytes is more than a 16-bit length can express (65,535), so the array needs a
        // wider length.
        var skins = new Dictionary<string, byte[]> { ["head"] = [137, 80, 78, 71], ["legs"] = new byte[70_000] };
        var back = (Dictionary<string, byte[]>)ValueCodec.DecodeArguments(ValueCodec.EncodeArguments([skins]))[0]!;
        // Keys are sorted on both sides because a Dictionary promises no enumeration order.
        Assert.Equal(skins.Keys.Order(), back.Keys.Order());
        Assert.Equal(skins["head"], back["head"]);
        Assert.Equal(70_000, back["legs"].Length);
    }

    /// <summary>
    /// The numbers 1.0 and 5L are a double and a long, not the float and int the codec takes. The
    /// string is ASCII, one byte per character, so it is exactly one byte over the limit.
    /// </summary>
    public static TheoryData<object?> Unsendable() => new() { 1.0, 5L, float.NaN, float.PositiveInfinity, new object(), new string('x', WireFormat.MaxTextBytes + 1) };

    [Theory]
    [MemberData(nameof(Unsendable))]
    public void A_value_the_wire_cannot_carry_is_refused_at_the_sender(object? value) =>
        Assert.Throws<ArgumentException>(() => ValueCodec.EncodeArguments([value]));

    [Fact]
    public void A_map_with_a_key_twice_is_rejected()
    {
        // The bytes are written by hand because a Dictionary cannot hold a key twice. They give
        // one argument, its kind, a count of two pairs, then the same name and bytes twice.
        var w = new WireWriter();
        w.WriteVarUInt(1);
        w.WriteByte((byte)ValueKind.BytesMap);
        w.WriteVarUInt(2);
        for (var i = 0; i < 2; i++)
        {
            w.WriteName("head");
            w.WriteBytes([1]);
        }
        Assert.Throws<WireFormatException>(() => ValueCodec.DecodeArguments(w.ToArray()));
    }
}
