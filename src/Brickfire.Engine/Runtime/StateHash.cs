using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Engine;

/// <summary>
/// A 64-bit digest of runtime state that must agree between two runs (or two devices) after the same steps:
/// values go in by their exact bits, so the smallest drift shows as a different digest. FNV-1a over the bytes.
/// </summary>
public struct StateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    private ulong value;
    private bool started;

    public readonly ulong Value => started ? value : Offset;

    public void Add(ulong bits)
    {
        if (!started) { value = Offset; started = true; }
        for (var i = 0; i < 8; i++)
        {
            value ^= (byte)(bits >> (8 * i));
            value *= Prime;
        }
    }

    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 0UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    /// <summary>A text with its length first, so ("ab", "c") and ("a", "bc") differ; null differs from "".</summary>
    public void Add(string? text)
    {
        if (text == null) { Add(-1); return; }
        Add(text.Length);
        foreach (var c in text) Add((int)c);
    }

    /// <summary>Every object of a hierarchy in child order: name, activation, world position and rotation, local scale.</summary>
    public void AddPose(GameObject root)
    {
        var t = root.Transform;
        Add(root.Name);
        Add(root.ActiveSelf);
        Add(t.Position);
        Add(t.Rotation);
        Add(t.LocalScale);
        Add(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++) AddPose(t.GetChild(i).GameObject);
    }

    public override readonly string ToString() => Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
