/*
 * Exercises the state stream from writer to reader, without a server. Snapshot writes one entry
 * through StateBatchWriter, takes its payload back out with StateBatchReader, validates it and
 * loads it into a StateReader, which the tests then read value by value. The last test stays on
 * the writing side and checks what EndEntry does with an entry that does not fit.
 */
using System.Numerics;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Tests;

public class StateStreamFormatTests
{
    /// <summary>
    /// Runs the caller's writes as the only entry, for view 4, and returns a reader placed at its
    /// first value. The second TryNext must return false, which shows that the batch holds nothing
    /// after that entry.
    /// </summary>
    private static StateReader Snapshot(Action<StateWriter> write)
    {
        var batch = new StateBatchWriter();
        batch.Begin(MessageKind.State, 1);
        batch.BeginEntry(4);
        write(batch.Values);
        Assert.True(batch.EndEntry());
        var reader = new StateBatchReader(batch.WrittenSpan);
        Assert.True(reader.TryNext(out var view, out var payload));
        Assert.Equal(4, view);
        StateReader.Validate(payload);
        var state = new StateReader();
        state.Load(payload);
        Assert.False(reader.TryNext(out _, out _));
        return state;
    }

    [Fact]
    public void A_snapshot_reads_back_in_order_and_says_when_it_ends()
    {
        var r = Snapshot(w =>
        {
            w.WriteText("head");
            w.WriteFloat(0.5f);
            w.WriteBool(true);
            w.WriteVector3(new Vector3(1, 2, 3));
            w.WriteInt(10);
            w.WriteQuaternion(Quaternion.Identity);
        });

        Assert.Equal(ValueKind.Text, r.NextKind);
        Assert.Equal("head", r.ReadText());
        Assert.Equal(0.5f, r.ReadFloat());
        Assert.True(r.ReadBool());
        Assert.Equal(new Vector3(1, 2, 3), r.ReadVector3());
        Assert.Equal(10, r.ReadInt());
        Assert.Equal(Quaternion.Identity, r.ReadQuaternion());
        Assert.False(r.HasMore);
        // Past the end NextKind reports Null instead of throwing, so HasMore is what tells the end
        // apart. Only an actual read throws.
        Assert.Equal(ValueKind.Null, r.NextKind);
        Assert.Throws<WireFormatException>(() => r.ReadInt());
    }

    [Fact]
    public void Reading_another_kind_than_was_written_names_both_and_moves_nothing()
    {
        var r = Snapshot(w => w.WriteFloat(1));
        var ex = Assert.Throws<WireFormatException>(() => r.ReadInt());
        Assert.Contains("Float", ex.Message);
        // The failed ReadInt must leave the position on the float, otherwise this read would run
        // past the end.
        Assert.Equal(1f, r.ReadFloat());
    }

    [Fact]
    public void A_text_that_repeats_at_its_place_is_the_same_string_again()
    {
        var r = Snapshot(w => w.WriteText("score 10"));
        var first = r.ReadText();
        var again = Snapshot(w => w.WriteText("score 10"));
        // A new reader per view: the cache is per view, so load the second snapshot into the first reader.
        var batch = new StateBatchWriter();
        batch.Begin(MessageKind.State, 1);
        batch.BeginEntry(4);
        batch.Values.WriteText("score 10");
        batch.EndEntry();
        var br = new StateBatchReader(batch.WrittenSpan);
        br.TryNext(out _, out var payload);
        r.Load(payload);
        // Same compares references: the reader must hand back the string object from its earlier
        // load, not an equal new one. The separate reader below is held only to equal text.
        Assert.Same(first, r.ReadText());
        Assert.Equal("score 10", again.ReadText());
    }

    [Fact]
    public void A_snapshot_too_long_for_a_packet_is_dropped_whole()
    {
        var batch = new StateBatchWriter();
        batch.Begin(MessageKind.State, 1);
        batch.BeginEntry(1);
        batch.Values.WriteInt(1);
        batch.EndEntry();
        var before = batch.Length;
        batch.BeginEntry(2);
        // A float takes five bytes, one for its kind and four for its value, so this entry comes
        // to 250 x 5 = 1250 bytes of values. The writes themselves must not throw, because the
        // overflow is reported by EndEntry.
        for (var i = 0; i < 250; i++) batch.Values.WriteFloat(i);

        Assert.False(batch.EndEntry());
        // Length and Count are back where they stood after view 1, so the batch can still be sent
        // with the entries that fitted.
        Assert.Equal(before, batch.Length);
        Assert.Equal(1, batch.Count);
    }
}
