namespace Brickfire.Net.Wire;

/// <summary>
/// The room service's wire format: every message starts with <see cref="Version"/> and a <see cref="MessageKind"/>
/// byte; integers are little-endian, lengths are unsigned LEB128, texts are strict UTF-8. The limits bound what a
/// decoder will ever allocate for one message, whatever its length fields claim.
/// </summary>
public static class WireFormat
{
    /// <summary>Raised whenever a message's layout changes; a peer speaking another version is refused.</summary>
    public const byte Version = 1;

    /// <summary>Bytes in one whole message (large skins travel as one reliable, fragmented message).</summary>
    public const int MaxMessageBytes = 4 << 20;

    /// <summary>UTF-8 bytes in one text value (encoded profiles are a few kilobytes).</summary>
    public const int MaxTextBytes = 256 << 10;

    /// <summary>Bytes in one byte-array value (one skin picture).</summary>
    public const int MaxBytesLength = 2 << 20;

    /// <summary>Entries in one text-to-bytes map value.</summary>
    public const int MaxMapEntries = 64;

    /// <summary>Arguments of one remote call.</summary>
    public const int MaxCallArguments = 32;

    /// <summary>Characters in a room, player, template, lobby, method or application name.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Players one room can ever hold.</summary>
    public const int MaxPlayersPerRoom = 16;

    /// <summary>Snapshots in one state message.</summary>
    public const int MaxStateEntries = 64;

    /// <summary>Bytes of one view's snapshot: it must fit one unreliable packet with room to spare.</summary>
    public const int MaxStatePayloadBytes = 1000;
}
