/*
 * Checks which targets a bot's aim_to_obj gives back after a player's five targets have been
 * assigned to it. The test places a partner with its body parts in the registry, sets the player's
 * damage, and compares what the property returns.
 */
using Brickfire.Engine.Core;
using Brickfire.Game.damage;
using Brickfire.Game.opponents;
using Brickfire.Game.Tests.stage;

namespace Brickfire.Game.Tests.opponents;

public sealed class BotTargetTests
{
    /// <summary>
    /// Damage of 1.2 means a dead player and 0.5 a living one. The last row has a dead player but
    /// no one in a room, so the targets stay.
    /// </summary>
    [Theory]
    [InlineData(2, 1.2f, true)]
    [InlineData(2, 0.5f, false)]
    [InlineData(0, 1.2f, false)]
    public void Bots_turn_to_the_ally_only_in_a_room_once_the_player_is_dead(int players, float player_count, bool ally)
    {
        using var f = new StageFixture();
        f.UseNetwork(players, 1);
        f.Runtime.MakeCurrent();
        var vest = new GameObject("vest");
        var targets = new GameObject?[] { vest, new GameObject("aim"), new GameObject("Player"), new GameObject("head"), new GameObject("left leg") };
        var partner = new GameObject("ally");
        var parts = partner.AddComponent<death_ragdoll>();
        parts.body = new GameObject("body", partner.Transform);
        parts.left_shoulder = new GameObject("left_shoulder", partner.Transform);
        parts.head = new GameObject("head", partner.Transform);
        parts.left_leg = new GameObject("left leg", partner.Transform);
        while (f.Registry.peds.Count <= 4) f.Registry.peds.Add(null);
        // The partner is looked up at index 4, so the list is first padded with nulls to make that
        // slot exist.
        f.Registry.peds[4] = partner;
        f.Registry.player_data.ped_bullet_count = player_count;

        var brain = new GameObject("rig").AddComponent<Bot_Aim_Controller>();
        brain.aim_to_obj = targets;
        // The choice is made on reading: either the assigned array itself, or the partner's parts
        // in the same order, with body in place of the vest.
        var seen = brain.aim_to_obj;
        if (ally)
            Assert.Equal(new[] { parts.body, parts.left_shoulder, partner, parts.head, parts.left_leg }, seen);
        else Assert.Same(targets, seen);
    }
}
