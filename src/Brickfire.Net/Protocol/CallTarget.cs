namespace Brickfire.Net.Protocol;

/// <summary>
/// Who receives a remote call. "All" reaches the sender too, through the server, so every device runs the call
/// in the same order relative to the others. Buffered calls are kept by the room and replayed to later joiners.
/// </summary>
public enum CallTarget : byte
{
    Others = 0,
    OthersBuffered = 1,
    All = 2,
    AllBuffered = 3,
}
