namespace Brickfire.Net.Protocol;

/// <summary>Why the server refused a connection.</summary>
public enum RefusalReason : byte
{
    WireVersion = 1,
    Application = 2,
    ApplicationVersion = 3,
    BadHello = 4,
    ServerFull = 5,
}
