/*
 * Puts the sample messages through WireMessages.Encode and Decode, whole and damaged. Theories
 * take a kind's name from Samples.Names and fetch the message with Samples.ByName. Decode must
 * either return an equivalent message or throw WireFormatException, and the hand-made rows of
 * DamagedFields aim at single fields that no encoder call here would produce.
 */
using System.Numerics;
using Brickfire.Net.Protocol;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Tests;

public class WireMessageTests
{
    [Theory]
    [MemberData(nameof(Samples.Names), MemberType = typeof(Samples))]
    public void Every_message_reads_back_as_written(string kind)
    {
        var message = Samples.ByName(kind);
        var bytes = WireMessages.Encode(message);

        var decoded = WireMessages.Decode(bytes);

        Assert.Equal(message.GetType(), decoded.GetType());
        Assert.Equal(message.Kind, decoded.Kind);
        // Encoded bytes are compared rather than the messages, since a record holding an array
        // compares that array by reference and would look different after decoding.
        Assert.Equal(bytes, WireMessages.Encode(decoded));
        Assert.Equal(WireFormat.Version, bytes[0]);
    }

    [Theory]
    [MemberData(nameof(Samples.Names), MemberType = typeof(Samples))]
    public void Every_truncated_copy_is_rejected(string kind)
    {
        var bytes = WireMessages.Encode(Samples.ByName(kind));
        // Starts at 0, so the empty message is included, and stops one byte short of the full
        // copy, which is valid.
        for (var length = 0; length < bytes.Length; length++)
        {
            var cut = bytes[..length];
            Assert.Throws<WireFormatException>(() => WireMessages.Decode(cut));
        }
    }

    [Theory]
    [MemberData(nameof(Samples.Names), MemberType = typeof(Samples))]
    public void A_copy_of_another_version_or_with_bytes_after_its_end_is_rejected(string kind)
    {
        var bytes = WireMessages.Encode(Samples.ByName(kind));
        var otherVersion = (byte[])bytes.Clone();
        // Byte 0 carries the format version. Changing it alone shows that the version is checked
        // even when the rest is well formed.
        otherVersion[0] = WireFormat.Version + 1;
        byte[] longer = [.. bytes, 0];

        Assert.Contains("version", Assert.Throws<WireFormatException>(() => WireMessages.Decode(otherVersion)).Message);
        Assert.Throws<WireFormatException>(() => WireMessages.Decode(longer));
    }

    [Fact]
    public void Scalar_messages_keep_every_field()
    {
        var message = new Instantiated(5, 1, "NETWORK_MANAGER", new Vector3(1, 2, 3), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), 3);
        Assert.Equal(message, WireMessages.Decode(WireMessages.Encode(message)));
        // JoinedRoom is checked field by field and its players separately, because the player list
        // would not take part in record equality by content.
        var join = (JoinedRoom)WireMessages.Decode(WireMessages.Encode(Samples.ByName("JoinedRoom")));
        Assert.Equal((42, "ABCD", 2, 2, true, true, false), (join.RoomId, join.RoomName, join.ActorNumber, join.MaxPlayers, join.IsVisible, join.IsOpen, join.Created));
        Assert.Equal([new RoomPlayer(1, "first"), new RoomPlayer(2, "second")], join.Players);
    }

    /// <summary>
    /// Apart from the empty message, every row starts with the right version byte, so a rejection
    /// comes from a later check. Rows carry valid fields up to the damaged one: the float row, for
    /// example, gives a correct length of 5, one kind byte plus four value bytes, so only the NaN
    /// is wrong. A new row needs the same care, or it passes for another reason.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFields() => new()
    {
        // header, text length 5, then invalid UTF-8
        { "invalid UTF-8", [WireFormat.Version, (byte)MessageKind.JoinLobby, 2, 0xC3, 0x28] },
        { "a name with a control character", [WireFormat.Version, (byte)MessageKind.JoinLobby, 1, 0x07] },
        { "a length of four gigabytes", [WireFormat.Version, (byte)MessageKind.JoinLobby, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F] },
        { "a length past 32 bits", [WireFormat.Version, (byte)MessageKind.JoinLobby, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
        { "a boolean of 2", [WireFormat.Version, (byte)MessageKind.PlayerLeft, 1, 0, 0, 0, 2] },
        { "an unknown kind", [WireFormat.Version, 200] },
        { "an empty message", [] },
        { "a state message claiming 255 snapshots", [WireFormat.Version, (byte)MessageKind.State, 1, 0, 0, 0, 255] },
        { "a snapshot longer than a packet", [WireFormat.Version, (byte)MessageKind.State, 1, 0, 0, 0, 1, 1, 0, 0, 0, 0xFF, 0xFF] },
        { "a NaN float in a snapshot", [WireFormat.Version, (byte)MessageKind.State, 1, 0, 0, 0, 1, 1, 0, 0, 0, 5, 0, (byte)ValueKind.Float, 0, 0, 0xC0, 0x7F] },
        { "a byte array inside a snapshot", [WireFormat.Version, (byte)MessageKind.State, 1, 0, 0, 0, 1, 1, 0, 0, 0, 2, 0, (byte)ValueKind.Bytes, 0] },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void A_damaged_field_is_rejected(string what, byte[] bytes)
    {
        // Assert.Throws wants exactly WireFormatException, so an index or overflow exception
        // escaping from Decode fails the test.
        var ex = Assert.Throws<WireFormatException>(() => WireMessages.Decode(bytes));
        Assert.False(string.IsNullOrEmpty(ex.Message), what);
    }
}
