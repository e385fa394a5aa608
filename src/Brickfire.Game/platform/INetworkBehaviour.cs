namespace Brickfire.Game.platform;

/// <summary>
/// A component of a network-instantiated object: told its view when the copy is made, handed the remote calls
/// that arrive on that view, and asked to write (on the owner) or read (on the others) its state-stream snapshot.
/// All of it happens on the main thread, between frames.
/// </summary>
public interface INetworkBehaviour
{
    void OnNetworkInstantiate(INetworkView view);

    void OnRemoteCall(string name, object?[] args);

    void WriteState(INetworkStateWriter stream);

    void ReadState(INetworkStateReader stream);
}
