using System.Diagnostics;
using System.Numerics;
using Brickfire.Net.Client;
using Brickfire.Net.Wire;

namespace Brickfire.Bench.Net;

/// <summary>
/// The snapshot the game's network manager streams on the master side: the ped's values and three bot records
/// (gadget values left out: they are sent only while a gadget is held). With <see cref="Stamped"/>, two ints of
/// send time go first so the reader can time the trip.
/// </summary>
public sealed class GameLikeState(bool stamped) : IStateObserver
{
    private int frame;

    public bool Stamped { get; } = stamped;

    /// <summary>Seconds of trip time per snapshot read, when stamped; filled by the reader, emptied by the bench.</summary>
    public List<double> Trips { get; } = new(4096);

    public long Read;

    public void WriteState(StateWriter w, NetView view)
    {
        if (Stamped)
        {
            var now = Stopwatch.GetTimestamp();
            w.WriteInt((int)(now >> 32));
            w.WriteInt((int)now);
        }
        var f = ++frame;
        w.WriteText("body");
        w.WriteFloat(-0.4f);
        for (var bot = 1; bot <= 3; bot++)
        {
            w.WriteBool(false);
            w.WriteFloat(-0.2f * bot);
            w.WriteVector3(new Vector3(10 + bot, -2.5f, 0));
            w.WriteText("");
            w.WriteQuaternion(new Quaternion(0, 0, 0.1f * bot, 0.99f));
        }
        w.WriteVector3(new Vector3(f * 0.01f, -2.5f, 0));
        w.WriteInt(3);
        w.WriteBool(f % 10 == 0);
        w.WriteFloat(0.35f);
        w.WriteBool(false);
        w.WriteInt(27);
        w.WriteQuaternion(new Quaternion(0, 0, 0.05f, 0.998f));
        w.WriteQuaternion(new Quaternion(0, 0, -0.2f, 0.98f));
        w.WriteInt(4);
        w.WriteText("EXP: 12.450");
    }

    public void ReadState(StateReader r, NetView view)
    {
        if (Stamped)
        {
            var sent = ((long)r.ReadInt() << 32) | (uint)r.ReadInt();
            Trips.Add((Stopwatch.GetTimestamp() - sent) / (double)Stopwatch.Frequency);
        }
        while (r.HasMore)
        {
            switch (r.NextKind)
            {
                case ValueKind.Bool: r.ReadBool(); break;
                case ValueKind.Int: r.ReadInt(); break;
                case ValueKind.Float: r.ReadFloat(); break;
                case ValueKind.Text: r.ReadText(); break;
                case ValueKind.Vector3: r.ReadVector3(); break;
                default: r.ReadQuaternion(); break;
            }
        }
        Read++;
    }
}
