using System.Text;

namespace Brickfire.Game.data.encoding;

/// <summary>
/// Writes records the way the .NET binary formatter lays them out, including how it numbers objects: every
/// object or string asked for an id advances one counter (a repeat of the object asked for just before does
/// not); a nested value-type record takes the negated counter, which advances too; a type's member metadata is
/// written once and later records of that type point back to it.
/// </summary>
internal sealed class NrbfRecordWriter
{
    private readonly BinaryWriter writer;
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, (int id, int members)> metadata = new(StringComparer.Ordinal);
    private readonly Queue<(object value, int id)> pending = new();
    private int currentId = 1;
    private object? previous;
    private int previousId;
    private int libraryId;
    private int delayedNulls;

    public NrbfRecordWriter(Stream stream) => writer = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);

    public BinaryWriter Raw => writer;

    /// <summary>The id of a reference object or string; new ones are numbered from the counter.</summary>
    public int IdFor(object value, out bool isNew)
    {
        if (ReferenceEquals(value, previous))
        {
            isNew = false;
            return previousId;
        }
        var candidate = currentId++;
        if (ids.TryGetValue(value, out var id)) isNew = false;
        else
        {
            ids.Add(value, candidate);
            id = candidate;
            isNew = true;
        }
        previous = value;
        previousId = id;
        return id;
    }

    /// <summary>
    /// The id of a value-type record written inline: the negated counter, which advances as for any other object
    /// (the next object written takes the following number, never this one's).
    /// </summary>
    public int NextNestedValueId() => -currentId++;

    public void Header(int rootId)
    {
        writer.Write((byte)NrbfRecord.SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    /// <summary>The game library's id, writing its record the first time it is needed.</summary>
    public int GameLibrary()
    {
        if (libraryId != 0) return libraryId;
        libraryId = IdFor(new LibraryToken(), out _);
        writer.Write((byte)NrbfRecord.BinaryLibrary);
        writer.Write(libraryId);
        writer.Write(NrbfNames.GameLibrary);
        return libraryId;
    }

    /// <summary>A class record: full metadata the first time the type is written, a pointer back to it afterwards.</summary>
    public void Class(int id, string typeName, bool system, NrbfMember[] members)
    {
        // The library record must come before the first record that names it.
        var library = system && !NamesGameClass(members) ? 0 : GameLibrary();
        if (metadata.TryGetValue(typeName, out var known) && known.members == members.Length)
        {
            writer.Write((byte)NrbfRecord.ClassWithId);
            writer.Write(id);
            writer.Write(known.id);
            return;
        }
        metadata[typeName] = (id, members.Length);
        writer.Write((byte)(system ? NrbfRecord.SystemClassWithMembersAndTypes : NrbfRecord.ClassWithMembersAndTypes));
        writer.Write(id);
        writer.Write(typeName);
        writer.Write(members.Length);
        foreach (var m in members) writer.Write(m.Name);
        foreach (var m in members) writer.Write((byte)m.Type);
        foreach (var m in members)
        {
            switch (m.Type)
            {
                case NrbfBinaryType.Primitive:
                    writer.Write((byte)m.Primitive);
                    break;
                case NrbfBinaryType.SystemClass:
                    writer.Write(m.ClassName!);
                    break;
                case NrbfBinaryType.Class:
                    writer.Write(m.ClassName!);
                    writer.Write(library);
                    break;
            }
        }
        if (!system) writer.Write(library);
    }

    private static bool NamesGameClass(NrbfMember[] members)
    {
        foreach (var m in members)
            if (m.Type == NrbfBinaryType.Class) return true;
        return false;
    }

    /// <summary>A string member or array item: its record the first time, a reference afterwards.</summary>
    public void Text(string? value)
    {
        FlushNulls();
        if (value == null)
        {
            writer.Write((byte)NrbfRecord.ObjectNull);
            return;
        }
        var id = IdFor(value, out var isNew);
        if (isNew)
        {
            writer.Write((byte)NrbfRecord.BinaryObjectString);
            writer.Write(id);
            writer.Write(value);
        }
        else Reference(id);
    }

    /// <summary>A reference-type member: a reference now, the object's record later (in the order first met).</summary>
    public void Later(object? value)
    {
        FlushNulls();
        if (value == null)
        {
            writer.Write((byte)NrbfRecord.ObjectNull);
            return;
        }
        var id = IdFor(value, out var isNew);
        if (isNew) pending.Enqueue((value, id));
        Reference(id);
    }

    public bool TryNext(out object value, out int id)
    {
        var ok = pending.TryDequeue(out var next);
        (value, id) = next;
        return ok;
    }

    private void Reference(int id)
    {
        writer.Write((byte)NrbfRecord.MemberReference);
        writer.Write(id);
    }

    public void StringArray(int id, int length)
    {
        writer.Write((byte)NrbfRecord.ArraySingleString);
        writer.Write(id);
        writer.Write(length);
    }

    public void ClassArray(int id, int length, string elementTypeName)
    {
        writer.Write((byte)NrbfRecord.BinaryArray);
        writer.Write(id);
        writer.Write((byte)0); // single-dimensional
        writer.Write(1);
        writer.Write(length);
        writer.Write((byte)NrbfBinaryType.SystemClass);
        writer.Write(elementTypeName);
    }

    /// <summary>An empty array slot; runs of them are written as one record when the run ends.</summary>
    public void NullItem() => delayedNulls++;

    public void FlushNulls()
    {
        if (delayedNulls == 0) return;
        if (delayedNulls == 1) writer.Write((byte)NrbfRecord.ObjectNull);
        else if (delayedNulls < 256)
        {
            writer.Write((byte)NrbfRecord.ObjectNullMultiple256);
            writer.Write((byte)delayedNulls);
        }
        else
        {
            writer.Write((byte)NrbfRecord.ObjectNullMultiple);
            writer.Write(delayedNulls);
        }
        delayedNulls = 0;
    }

    public void End()
    {
        FlushNulls();
        writer.Write((byte)NrbfRecord.MessageEnd);
        writer.Flush();
    }

    private sealed class LibraryToken;
}
