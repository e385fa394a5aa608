using System.Numerics;

namespace Brickfire.Game.platform;

/// <summary>
/// Reads one snapshot in the order it was written. A read of the wrong kind or past the end throws
/// <see cref="InvalidDataException"/>; <see cref="HasMore"/> lets a reader stop on its own terms first.
/// </summary>
public interface INetworkStateReader
{
    bool HasMore { get; }

    /// <summary>The kind of the next value; <see cref="StateValueKind.None"/> at the end.</summary>
    StateValueKind NextKind { get; }

    bool ReadBool();
    int ReadInt();
    float ReadFloat();
    string ReadText();
    Vector3 ReadVector3();
    Quaternion ReadQuaternion();
}
