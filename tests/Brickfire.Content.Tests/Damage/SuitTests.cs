/*
 * Checks that a suit's sprite names from the loadout reach the body parts of a spawned ped. Bot
 * and ally get the same loadout but face opposite ways, which swaps the arm sprites on the spare
 * rig. Other tests cover an unknown skin name and which peds own a health icon.
 */
using System.Numerics;
using Brickfire.Content.Tests.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;

namespace Brickfire.Content.Tests.Damage;

/// <summary>Every suit's sprites on every arm rig: the aim's and the built-in spare rig, of a bot and of a player's kind.</summary>
public sealed class SuitTests
{
    /// <summary>
    /// The rows come from the keys of the specialist table, so a suit added there is tested without
    /// touching this class.
    /// </summary>
    public static TheoryData<string> Suits()
    {
        var data = new TheoryData<string>();
        foreach (var suit in data_n_funcs.specialist.Keys) data.Add(suit);
        return data;
    }

    /// <summary>
    /// A missing part, renderer or sprite gives null instead of throwing, so the comparison fails
    /// showing the expected sprite name.
    /// </summary>
    private static string? Shown(GameObject? part) => part?.GetComponent<SpriteRenderer>()?.Sprite?.Name;

    [Theory]
    [MemberData(nameof(Suits))]
    public void Every_rig_of_a_bot_and_of_the_ally_wears_the_suit(string suit)
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        var loadout = new data_n_funcs.gear_setup { specialist = suit, head = "head", aim = "glock" };
        var bot = w.Stage.spawn_bot(new Vector3(60f, 0f, 0f), loadout);
        var ally = w.Stage.spawn_player(new Vector3(-20f, 1f, PedPartNames.PlaneZ), loadout, "ally", null);
        // The flag says which way the ped faces, and so which arm sprite the spare rig's far arm
        // must wear.
        foreach (var (ped, facesLeft) in new[] { (bot, true), (ally, false) })
        {
            var body = ped.GetComponent<death_ragdoll>()!;
            var kind = ped.Name;
            Assert.Equal(loadout.body, Shown(body.body));
            Assert.Equal(loadout.shoulder, Shown(body.left_shoulder));
            Assert.Equal(loadout.shoulder, Shown(body.right_shoulder));
            Assert.Equal(loadout.left_arm, Shown(body.left_arm));
            Assert.Equal(loadout.right_arm, Shown(body.right_arm));
            // ___left_shoulder is the root of the spare rig; its other shoulder, far arm and near
            // hand are looked up beneath it.
            var spare = body.___left_shoulder!.Transform;
            Assert.Equal(loadout.shoulder, Shown(spare.GameObject));
            Assert.Equal(loadout.shoulder, Shown(spare.Find(PedPartNames.RightShoulder)!.GameObject));
            // On the left-facing bot the far arm wears the right_arm sprite and the near hand the
            // left_arm one. On the ally it is the other way round.
            Assert.True((facesLeft ? loadout.right_arm : loadout.left_arm) == Shown(spare.Find(PedPartNames.LeftArm)!.GameObject), $"{kind}'s spare far arm");
            Assert.True((facesLeft ? loadout.left_arm : loadout.right_arm) == Shown(spare.Find(PedPartNames.NearHand)!.GameObject), $"{kind}'s spare near hand");
            Assert.Equal(loadout.left_leg, Shown(body.left_leg));
            Assert.Equal(loadout.right_knee, Shown(body.right_knee));
        }
        // Catches skin names that failed on parts not compared above.
        Assert.False(w.Runtime.Log.Contains("has no skin named"));
    }

    [Fact]
    public void An_unknown_skin_is_logged_and_the_part_keeps_its_sprite()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        var head = w.Ped(1)!.GetComponent<death_ragdoll>()!.head!;
        var before = Shown(head);
        head.GetComponent<skin_configurator>()!.set_skin("head_99", true);
        // A failed lookup must leave the old sprite in place, not blank the part, and the log must
        // name both part and skin.
        Assert.Equal(before, Shown(head));
        Assert.True(w.Runtime.Log.Contains("The part \"head\" has no skin named \"head_99\""));
    }

    [Fact]
    public void The_player_keeps_no_health_icon_and_a_bot_keeps_its_own()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        Assert.Null(w.Ped(0)!.Transform.Find(PedPartNames.HpIcon));
        Assert.NotNull(w.Ped(1)!.Transform.Find(PedPartNames.HpIcon));
    }
}
