/*
 * Carries the running state of one device's player to the other as a flat sequence of typed
 * values, without names or lengths. WriteState samples the local ped; ReadState consumes the
 * values in the same order and puts them on the ally, and the two bot_data overloads do likewise
 * for a bot's record nested inside. Values such as ammo, button_down and normalized_time stay in
 * fields until Update acts on them. A value added, removed or moved on one side needs the same
 * change on the other, or the reads after it are shifted.
 */
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.platform;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Game.online;

public sealed partial class NETWORK_MANAGER
{
    /// <summary>
    /// Indexed by bot slot number, so bot 2 has the key "bot2" in enemy_info. Index 0 only fills
    /// the place of the player's slot.
    /// </summary>
    private static readonly string[] bot_tags = ["", "bot1", "bot2", "bot3"];

    /// <summary>
    /// One state message of this device's player (and, from the master, its three bots), in the stream's fixed
    /// order. The optional tails (a held gadget, its thrown copy, a bot's gadget) are present only when the writer
    /// has them; the reader tells them apart by the kinds of the values that follow.
    /// </summary>
    public void WriteState(INetworkStateWriter stream)
    {
        var r = registry;
        // Nothing is written until the handshake has ended on this device; ReadState's HasMore
        // check covers a message left empty this way.
        if (r == null || r.ONLINE_LOBBY_MAIN_PROCESSING) return;
        var ped = r.slot(0);
        if (ped == null) return;
        var ragdoll = ped.GetComponentInChildren<death_ragdoll>(true);
        var controller = ped.GetComponent<ped_manager>();
        var firearm = ped.GetComponent<firearm_manager>();
        stream.WriteText(ragdoll?.hit_part ?? "");
        stream.WriteFloat(r.player_bullet_count);
        // Only player 1 writes the bots and only player 2 reads them. The two conditions must stay
        // a pair, because nothing in the stream announces these three records.
        if (r.player_id == 1)
            for (var i = 1; i <= 3; i++) bot_data(i, stream);
        stream.WriteVector3(ped.Transform.Position);
        stream.WriteInt(controller?.current_anim ?? 0);
        stream.WriteBool(controller?.button_down ?? false);
        var animator = ped.GetComponent<Animator>();
        // The time is taken from layer 1, the layer on which Update replays the reload or jam
        // animation; an animator without that layer sends 0.
        stream.WriteFloat(animator != null && animator.LayerCount > 1 ? animator.GetCurrentStateInfo(1).NormalizedTime : 0f);
        stream.WriteBool(controller?.anim_compete ?? false);
        stream.WriteInt(controller?.aim?.ammo ?? 0);
        stream.WriteQuaternion(ragdoll?.head?.Transform.Rotation ?? Quaternion.Identity);
        stream.WriteQuaternion(firearm?.curr_aim?.Transform.Rotation ?? Quaternion.Identity);
        stream.WriteInt(controller?.online_items.counted_cover ?? 0);
        stream.WriteText(score_text(0));
        // This tail has to stay last: the reader recognises it by a Bool following the score text,
        // and the thrown copy by a Vector3 following the second Bool.
        if (firearm?.curr_gadget is { IsDestroyed: false } gadget && gadget.GetComponent<Player_Aim_Throwable>() is { } throwable)
        {
            stream.WriteBool(throwable.pulled);
            stream.WriteQuaternion(gadget.Transform.Rotation);
            stream.WriteBool(throwable.mouse_bool);
            if (throwable.cloned_throwable is { IsDestroyed: false } thrown)
            {
                stream.WriteVector3(thrown.Transform.Position);
                stream.WriteQuaternion(thrown.Transform.Rotation);
            }
        }
    }

    public void ReadState(INetworkStateReader stream)
    {
        var r = registry;
        if (r == null || r.ONLINE_LOBBY_MAIN_PROCESSING || !stream.HasMore) return;
        // Counted before the early return for a downed ally, so lag_controller still sees messages
        // arriving after the ally's death.
        lag_counter++;
        // Without a living object the values are still read, to keep the stream in step, and the
        // ones meant for the ped are dropped.
        var ally = this.ally is { IsDestroyed: false } a ? a : null;
        var hit_part = stream.ReadText();
        if (ally?.GetComponentInChildren<death_ragdoll>(true) is { } ragdoll && ragdoll.hit_part != hit_part) ragdoll.hit_part = hit_part;
        var bullet_count = stream.ReadFloat();
        // A NaN or infinite count leaves the last good one standing, and the check for a downed
        // ally below uses that stored value.
        if (float.IsFinite(bullet_count)) r.ally_bullet_count = bullet_count;
        if (r.player_id == 2)
            for (var i = 1; i <= 3; i++) bot_data(i, stream);
        // A count of 1 or more means the ally is down. The bots were read before this point, so
        // they keep moving while the ally's pose, score and gadget stay as they were.
        if (r.ally_bullet_count >= 1f) return;

        var position = stream.ReadVector3();
        var anim = stream.ReadInt();
        button_down = stream.ReadBool();
        normalized_time = stream.ReadFloat();
        anim_compete = stream.ReadBool();
        ammo = stream.ReadInt();
        var head = stream.ReadQuaternion();
        var aim = stream.ReadQuaternion();
        // Feeds the cover gate in Update: with 2 here, a local count of 3 may go on (3 - 2 = 1),
        // while 4 has to wait until the ally catches up or dies.
        opponent_counted_cover = stream.ReadInt();
        var score = stream.ReadText();
        // Bounds the text taken from the other device before it reaches the scoreboard.
        if (score.Length > 64) score = score[..64];
        var controller = ally?.GetComponent<ped_manager>();
        var firearm = ally?.GetComponent<firearm_manager>();
        if (ally != null)
        {
            if (finite(position)) ally.Transform.Position = position;
            if (controller != null) controller.set_anim = anim;
            if (ally.GetComponentInChildren<death_ragdoll>(true)?.head is { IsDestroyed: false } h) h.Transform.Rotation = head;
            if (firearm?.curr_aim is { IsDestroyed: false } held) held.Transform.Rotation = aim;
        }
        // The sender reads child 0 of its own board, its own score, and it lands in child 1 here,
        // the ally's line.
        set_score_text(1, score);

        if (stream.NextKind != StateValueKind.Bool) return;
        // All three values are taken before the gadget is looked up, so that NextKind below looks
        // at the right place even when the ally holds no throwable here.
        var pulled = stream.ReadBool();
        var gadget_rotation = stream.ReadQuaternion();
        var mouse = stream.ReadBool();
        var gadget = firearm?.curr_gadget is { IsDestroyed: false } g ? g : null;
        var throwable = gadget?.GetComponent<Player_Aim_Throwable>();
        if (throwable != null)
        {
            throwable.manual_pull = pulled;
            gadget!.Transform.Rotation = gadget_rotation;
            throwable.mouse_bool = mouse;
        }
        if (stream.NextKind != StateValueKind.Vector3) return;
        var thrown_position = stream.ReadVector3();
        var thrown_rotation = stream.ReadQuaternion();
        if (throwable?.cloned_throwable is { IsDestroyed: false } thrown && finite(thrown_position))
        {
            thrown.Transform.Position = thrown_position;
            thrown.Transform.Rotation = thrown_rotation;
        }
    }

    /// <summary>Writes or reads the record of bot <paramref name="bot_index"/> (1 to 3).</summary>
    public void bot_data(int bot_index, INetworkStateWriter stream)
    {
        // Callers must have checked the registry and pass an index from 1 to 3.
        var r = registry!;
        var bot = r.slot(bot_index);
        var tag = bot_tags[bot_index];
        if (bot == null || !r.enemy_info.TryGetValue(tag, out var data))
        {
            // True stands for "no bot" and is the whole record; the reader returns on it and goes
            // on with the next bot.
            stream.WriteBool(true);
            return;
        }
        stream.WriteBool(false);
        stream.WriteFloat(data.ped_bullet_count);
        stream.WriteVector3(bot.Transform.Position);
        stream.WriteText(bot.GetComponentInChildren<death_ragdoll>(true)?.hit_part ?? "");
        var firearm = bot.GetComponent<firearm_manager>();
        // The bot's gadget part sits between values that could also follow it, so it is announced by a flag,
        // and so is its thrown copy.
        var throwable = firearm?.curr_gadget is { IsDestroyed: false } gadget ? gadget.GetComponent<Player_Aim_Throwable>() : null;
        stream.WriteBool(throwable != null);
        if (throwable != null)
        {
            stream.WriteQuaternion(throwable.Transform.Rotation);
            stream.WriteBool(throwable.mouse_bool);
            var thrown = throwable.cloned_throwable is { IsDestroyed: false } t ? t : null;
            stream.WriteBool(thrown != null);
            if (thrown != null) stream.WriteVector3(thrown.Transform.Position);
        }
        // The aim goes out only for a living bot: a count of 0 adds a quaternion, a count of 1
        // ends the record here.
        if (data.ped_bullet_count < 1f) stream.WriteQuaternion(firearm?.curr_aim?.Transform.Rotation ?? Quaternion.Identity);
    }

    public void bot_data(int bot_index, INetworkStateReader stream)
    {
        var r = registry!;
        if (stream.ReadBool()) return;
        var bullet_count = stream.ReadFloat();
        var position = stream.ReadVector3();
        var hit_part = stream.ReadText();
        var bot = r.slot(bot_index);
        r.enemy_info.TryGetValue(bot_tags[bot_index], out var data);
        // A bot missing on this device skips only the assignments; the rest of its record is still
        // read so that the next one starts in the right place.
        if (bot != null && data != null)
        {
            if (float.IsFinite(bullet_count)) data.ped_bullet_count = bullet_count;
            if (finite(position)) bot.Transform.Position = position;
            if (bot.GetComponentInChildren<death_ragdoll>(true) is { } ragdoll && ragdoll.hit_part != hit_part) ragdoll.hit_part = hit_part;
        }
        var firearm = bot?.GetComponent<firearm_manager>();
        if (stream.ReadBool())
        {
            var rotation = stream.ReadQuaternion();
            var mouse = stream.ReadBool();
            var throwable = firearm?.curr_gadget is { IsDestroyed: false } g ? g.GetComponent<Player_Aim_Throwable>() : null;
            if (throwable != null)
            {
                throwable.Transform.Rotation = rotation;
                throwable.mouse_bool = mouse;
            }
            if (stream.ReadBool())
            {
                var thrown = stream.ReadVector3();
                if (throwable?.cloned_throwable is { IsDestroyed: false } copy && finite(thrown)) copy.Transform.Position = thrown;
            }
        }
        // Tests the count just read, not the stored one, since the writer chose by that same
        // value. After a rejected NaN the stored count could still be 0, and a quaternion that was
        // not sent would be read.
        if (bullet_count < 1f)
        {
            var aim = stream.ReadQuaternion();
            if (firearm?.curr_aim is { IsDestroyed: false } held) held.Transform.Rotation = aim;
        }
    }

    /// <summary>
    /// Looked up on each call under the main camera; while there is no board, score_text gives an
    /// empty text and set_score_text does nothing.
    /// </summary>
    private static GameObject? scoreboard() =>
        Engine.Rendering.Camera.Main?.Transform.Find("exp_scoreboard(Clone)")?.GameObject;

    private static string score_text(int child)
    {
        var board = scoreboard();
        return board != null && board.Transform.ChildCount > child ? stage_text(board.Transform.GetChild(child).GameObject) : "";
    }

    private static void set_score_text(int child, string text)
    {
        var board = scoreboard();
        if (board != null && board.Transform.ChildCount > child)
        {
            var target = board.Transform.GetChild(child).GameObject;
            // The text is set only when it differs, as the same score arrives with message after
            // message.
            if (stage_text(target) != text) TextOf.Set(target, text);
        }
    }

    private static string stage_text(GameObject obj) => TextOf.Get(obj);
}
