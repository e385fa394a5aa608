using Brickfire.Net.Wire;

namespace Brickfire.Net.Client;

/// <summary>
/// The component a network view observes: written at the serialization rate on the device that owns the view,
/// read on every other device once per snapshot, in the order written. Both calls happen inside
/// <see cref="RoomClient.Pump"/>, on the game's thread.
/// </summary>
public interface IStateObserver
{
    void WriteState(StateWriter writer, NetView view);

    void ReadState(StateReader reader, NetView view);
}
