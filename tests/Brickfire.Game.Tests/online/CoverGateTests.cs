/*
 * Sets up a room for two with a pair of NETWORK_MANAGER objects, one owned by this device and one
 * standing for the other player, then steps the stage and reads ready_for_vault. The player's
 * covers are counted on its ped, the ally's on the copy.
 */
using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.online;
using Brickfire.Game.platform;
using Brickfire.Game.Tests.stage;

namespace Brickfire.Game.Tests.online;

/// <summary>While the ally lives, the local player is not offered the next cover when two or more covers ahead of it.</summary>
public sealed class CoverGateTests
{
    private sealed class View(bool mine) : INetworkView
    {
        public int ViewId => 1;
        public int OwnerActor => mine ? 1 : 2;
        public bool IsMine => mine;
    }

    /// <summary>
    /// Leads of 1 - 0 and 3 - 2 still offer the cover, while 2 - 0 withholds it. In the last case
    /// the lead is 5, but an ally damage of 1.5 means the ally is dead and the gate no longer
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, true)]
    [InlineData(2, 0, 0f, false)]
    [InlineData(3, 2, 0f, true)]
    [InlineData(5, 0, 1.5f, true)]
    public void The_gate_follows_the_lead_over_a_living_ally(int own_covers, int ally_covers, float ally_damage, bool offered)
    {
        using var world = new StageFixture();
        world.UseNetwork(2, 1);
        // New objects join the current runtime, so this must come before the first one is made.
        world.Runtime.MakeCurrent();
        world.Registry.ONLINE_LOBBY_MAIN_PROCESSING = false;
        var ped = new GameObject("Player").AddComponent<ped_manager>();
        world.Registry.peds[0] = ped.GameObject;
        ped.online_items.counted_cover = own_covers;

        var own = new GameObject("own").AddComponent<NETWORK_MANAGER>();
        own.OnNetworkInstantiate(new View(true));
        own.local_ped = ped.GameObject;
        world.Registry.NETWORK_MANAGER = own.GameObject;
        var copy = new GameObject("copy").AddComponent<NETWORK_MANAGER>();
        copy.OnNetworkInstantiate(new View(false));
        copy.ally = new GameObject("ally");
        copy.opponent_counted_cover = ally_covers;
        world.Registry.ally_bullet_count = ally_damage;

        world.Host.StepFrame();
        world.Host.StepFrame();

        Assert.Equal(offered, ped.online_items.ready_for_vault);
    }
}
