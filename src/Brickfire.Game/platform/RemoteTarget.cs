namespace Brickfire.Game.platform;

/// <summary>Who receives a remote call, and whether it is kept for players who join later.</summary>
public enum RemoteTarget
{
    Others,
    OthersBuffered,
    All,
    AllBuffered,
}
