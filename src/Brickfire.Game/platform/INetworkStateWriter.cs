using System.Numerics;

namespace Brickfire.Game.platform;

/// <summary>Writes one snapshot of the state stream, value by value, in the order the reader reads them.</summary>
public interface INetworkStateWriter
{
    void WriteBool(bool value);
    void WriteInt(int value);
    void WriteFloat(float value);
    void WriteText(string value);
    void WriteVector3(Vector3 value);
    void WriteQuaternion(Quaternion value);
}
