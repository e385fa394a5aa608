namespace Brickfire.Net.Client;

/// <summary>Why a client's connection ended.</summary>
public enum DisconnectCause
{
    /// <summary>The client asked for it.</summary>
    ClientDisconnected,
    /// <summary>The server turned the connection down (another version, another application, full); the text says why.</summary>
    Refused,
    /// <summary>No server answered at the address.</summary>
    ConnectFailed,
    /// <summary>The server stopped answering.</summary>
    Timeout,
    /// <summary>The server closed the connection.</summary>
    ServerClosed,
    NetworkError,
}
