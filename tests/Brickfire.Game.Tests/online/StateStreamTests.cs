/*
 * Passes state messages between two runtimes in one process, each standing for one device. Pair
 * gives both a NETWORK_MANAGER and the reader an ally object, a test then adjusts bots or damage
 * on either side, and Send writes the message on one and reads it on the other. The message is a
 * plain list in memory, so the tests can count its values as well as check their effect.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.online;
using Brickfire.Game.platform;
using Brickfire.Game.Tests.stage;

namespace Brickfire.Game.Tests.online;

/// <summary>One device writes its state message, the other reads it: the layout, a dead ally, a missing bot, the roles.</summary>
public sealed class StateStreamTests : IDisposable
{
    /// <summary>
    /// Both runtimes live at once, but new objects go to the current one. A test must therefore
    /// call MakeCurrent on the right side before it creates or destroys anything there.
    /// </summary>
    private readonly StageFixture writer = new();
    private readonly StageFixture reader = new();

    public void Dispose()
    {
        writer.Dispose();
        reader.Dispose();
    }

    /// <summary>The values of one message, kept in order with their kinds.</summary>
    private sealed class Message : INetworkStateWriter, INetworkStateReader
    {
        public readonly List<object> Values = new();
        /// <summary>
        /// The reading position. It only moves forward, so a message can be read once, while Values
        /// stays whole for counting.
        /// </summary>
        private int next;

        public void WriteBool(bool value) => Values.Add(value);
        public void WriteInt(int value) => Values.Add(value);
        public void WriteFloat(float value) => Values.Add(value);
        public void WriteText(string value) => Values.Add(value);
        public void WriteVector3(Vector3 value) => Values.Add(value);
        public void WriteQuaternion(Quaternion value) => Values.Add(value);

        public bool HasMore => next < Values.Count;
        /// <summary>
        /// Looks at the next value without taking it and gives None at the end. Quaternion can be
        /// the fallback because the write methods add only these six kinds.
        /// </summary>
        public StateValueKind NextKind => !HasMore ? StateValueKind.None : Values[next] switch
        {
            bool => StateValueKind.Bool,
            int => StateValueKind.Int,
            float => StateValueKind.Float,
            string => StateValueKind.Text,
            Vector3 => StateValueKind.Vector3,
            _ => StateValueKind.Quaternion,
        };

        /// <summary>
        /// The type must match exactly: an int is not accepted as a float. A mismatch or a read
        /// past the end throws with the value's position counted from 1, so a writer and reader
        /// that disagree on the layout fail at the first wrong value.
        /// </summary>
        private T Read<T>() => HasMore && Values[next] is T t ? Take(t) : throw new InvalidDataException($"value {next + 1} is not a {typeof(T).Name}");
        private T Take<T>(T t) { next++; return t; }
        public bool ReadBool() => Read<bool>();
        public int ReadInt() => Read<int>();
        public float ReadFloat() => Read<float>();
        public string ReadText() => Read<string>();
        public Vector3 ReadVector3() => Read<Vector3>();
        public Quaternion ReadQuaternion() => Read<Quaternion>();
    }

    /// <summary>
    /// Prepares one side as the given actor in a room for two, with the handshake over so that
    /// state is exchanged. The player stands at x = actor, which lets a test tell from a position
    /// which side it came from.
    /// </summary>
    private static NETWORK_MANAGER Manager(StageFixture side, int actor)
    {
        side.UseNetwork(2, actor);
        side.Runtime.MakeCurrent();
        side.Registry.ONLINE_LOBBY_MAIN_PROCESSING = false;
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(actor, 1f, 0f);
        side.Registry.peds[0] = player;
        return new GameObject("NETWORK_MANAGER").AddComponent<NETWORK_MANAGER>();
    }

    /// <summary>
    /// The reader takes the other actor number: 3 - 1 = 2 and 3 - 2 = 1. Actor 1 is the master
    /// here. The reader is set up last and so is the current runtime when its ally is made.
    /// </summary>
    private (NETWORK_MANAGER written, NETWORK_MANAGER read, GameObject ally) Pair(int writer_actor)
    {
        var w = Manager(writer, writer_actor);
        var r = Manager(reader, 3 - writer_actor);
        var ally = new GameObject("ally");
        r.ally = ally;
        reader.Registry.peds.Add(ally);
        return (w, r, ally);
    }

    /// <summary>
    /// Carries one message across, making each side current for its own half. It also checks that
    /// the reader used up every value, or, with read_whole false, that it stopped early and left
    /// some.
    /// </summary>
    private Message Send(NETWORK_MANAGER from, NETWORK_MANAGER to, bool read_whole = true)
    {
        var message = new Message();
        writer.Runtime.MakeCurrent();
        from.WriteState(message);
        reader.Runtime.MakeCurrent();
        to.ReadState(message);
        Assert.Equal(!read_whole, message.HasMore);
        return message;
    }

    [Fact]
    public void The_masters_message_carries_its_player_and_bots_to_the_secondary()
    {
        var (w, r, ally) = Pair(1);
        writer.Runtime.MakeCurrent();
        // Both sides have a bot1, but only the writer's is moved and damaged, so matching values
        // on the reader can only have come through the message.
        var bot = writer.AddBot(1);
        bot.Transform.Position = new Vector3(5f, 1.09f, 0f);
        writer.Registry.enemy_info["bot1"].ped_bullet_count = 0.5f;
        reader.Runtime.MakeCurrent();
        var mirrored = reader.AddBot(1);

        var message = Send(w, r);

        // Hit part, bullet count, three bot records (one alive: flag, count, position, hit part, gadget flag, aim;
        // two missing), then the thirteen values of the ped with no gadget.
        Assert.Equal(2 + 6 + 2 + 10, message.Values.Count);
        Assert.Equal(new Vector3(1f, 1f, 0f), ally.Transform.Position);
        Assert.Equal(new Vector3(5f, 1.09f, 0f), mirrored.Transform.Position);
        Assert.Equal(0.5f, reader.Registry.enemy_info["bot1"].ped_bullet_count);
        // Each message that is read adds one to the counter.
        Assert.Equal(1, r.lag_counter);
    }

    [Fact]
    public void The_secondary_writes_no_bots_and_the_master_leaves_its_own_alone()
    {
        // The roles are swapped: actor 2 writes and the master reads.
        var (w, r, ally) = Pair(2);
        reader.Runtime.MakeCurrent();
        var bot = reader.AddBot(1);
        bot.Transform.Position = new Vector3(9f, 1f, 0f);

        var message = Send(w, r);

        // The master's message also has 6 + 2 values for its bots. Here they are left out
        // altogether and not marked as missing, so the reader must not expect them.
        Assert.Equal(2 + 10, message.Values.Count);
        Assert.Equal(new Vector3(2f, 1f, 0f), ally.Transform.Position);
        Assert.Equal(new Vector3(9f, 1f, 0f), bot.Transform.Position);
    }

    [Fact]
    public void A_dead_allys_message_stops_after_its_damage_and_its_position_freezes()
    {
        var (w, r, ally) = Pair(1);
        // The writer's player is at (1, 1, 0), so an ally still at (-3, 0, 0) afterwards shows
        // that no position was applied.
        ally.Transform.Position = new Vector3(-3f, 0f, 0f);
        writer.Runtime.MakeCurrent();
        // The writer's own damage arrives as the reader's ally damage, and 1.2 is enough to count
        // as dead.
        writer.Registry.player_bullet_count = 1.2f;

        // The writer writes the whole message; the reader stops after the damage (the writer has no bots here).
        Send(w, r, read_whole: false);

        Assert.Equal(1.2f, reader.Registry.ally_bullet_count);
        Assert.Equal(new Vector3(-3f, 0f, 0f), ally.Transform.Position);
    }

    [Fact]
    public void A_bot_gone_on_the_master_is_marked_missing_and_left_untouched_on_the_secondary()
    {
        var (w, r, _) = Pair(1);
        writer.Runtime.MakeCurrent();
        var gone = writer.AddBot(2);
        // Destroyed at once, because no frame runs before the message is written.
        writer.Runtime.DestroyImmediate(gone);
        reader.Runtime.MakeCurrent();
        var kept = reader.AddBot(2);
        kept.Transform.Position = new Vector3(7f, 1f, 0f);
        reader.Registry.enemy_info["bot2"].ped_bullet_count = 0.25f;

        Send(w, r);

        Assert.Equal(new Vector3(7f, 1f, 0f), kept.Transform.Position);
        Assert.Equal(0.25f, reader.Registry.enemy_info["bot2"].ped_bullet_count);
    }

    [Fact]
    public void During_the_handshake_nothing_is_written_or_read()
    {
        var (w, r, ally) = Pair(1);
        // Only the writer is put back into the handshake. The reader, whose own flag is off, gets
        // an empty message and must not count it.
        writer.Registry.ONLINE_LOBBY_MAIN_PROCESSING = true;
        var message = Send(w, r);
        Assert.Empty(message.Values);
        Assert.Equal(0, r.lag_counter);
    }
}
