using System.Numerics;

namespace Brickfire.Net.Wire;

/// <summary>
/// Writes one view's snapshot of the state stream: typed values, each behind its kind byte, so the reader can
/// tell a disagreement about the layout from a value. Writes straight into the batch being built: no allocation.
/// </summary>
public sealed class StateWriter
{
    private readonly WireWriter w;

    internal StateWriter(WireWriter w) => this.w = w;

    public void WriteBool(bool value)
    {
        w.WriteByte((byte)ValueKind.Bool);
        w.WriteBool(value);
    }

    public void WriteInt(int value)
    {
        w.WriteByte((byte)ValueKind.Int);
        w.WriteInt32(value);
    }

    public void WriteFloat(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException("A float in the state stream must be a finite number.", nameof(value));
        w.WriteByte((byte)ValueKind.Float);
        w.WriteSingle(value);
    }

    public void WriteText(string value)
    {
        w.WriteByte((byte)ValueKind.Text);
        w.WriteText(value, WireFormat.MaxStatePayloadBytes);
    }

    public void WriteVector3(Vector3 value)
    {
        w.WriteByte((byte)ValueKind.Vector3);
        w.WriteVector3(value);
    }

    public void WriteQuaternion(Quaternion value)
    {
        w.WriteByte((byte)ValueKind.Quaternion);
        w.WriteQuaternion(value);
    }
}
