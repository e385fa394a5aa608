/*
 * Checks which death reaction a hit part's name leads to, and the feet friction, reduction and
 * force of the body reactions. The theory draws repeatedly from death_reaction.choose with a
 * seeded random and compares the set of animations seen with the expected set. The fact reads the
 * reactions themselves.
 */
using Brickfire.Engine;
using Brickfire.Game.damage;

namespace Brickfire.Game.Tests.damage;

public sealed class DeathReactionTests
{
    /// <summary>
    /// Any name containing "choke" draws the choke reaction, even with "knee" or "head" in it,
    /// while a leg needs its full name: "left leg" surrenders and a bare "leg" falls limp.
    /// </summary>
    public static TheoryData<string, string?[]> Parts => new()
    {
        // hit part, the reactions it may draw (null: falls limp)
        { "choke", ["death_ragdoll_choke"] },
        { "left knee" + "choke", ["death_ragdoll_choke"] },
        { "headchoke", ["death_ragdoll_choke"] },
        { "left leg", ["death_ragdoll_surrender"] },
        { "left knee", ["death_ragdoll_surrender"] },
        { "right leg", ["death_ragdoll_surrender"] },
        { "right knee", ["death_ragdoll_surrender"] },
        { "head", ["death_ragdoll_head_cover", null] },
        { "body", ["death_ragdoll_main", "death_ragdoll_steps", "death_ragdoll_fall"] },
        { "vest", ["death_ragdoll_main", "death_ragdoll_steps", "death_ragdoll_fall"] },
        { "left shoulder", ["death_ragdoll_main", "death_ragdoll_steps", "death_ragdoll_fall"] },
        { "right arm", ["death_ragdoll_main", "death_ragdoll_steps", "death_ragdoll_fall"] },
        // Not exactly a leg part: "leg" alone is no surrender, and neither is anything else.
        { "leg", [null] },
        { "brick", [null] },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_hit_part_picks_the_reaction_and_draws_every_variant_it_has(string part, string?[] variants)
    {
        // The fixed seed makes the 60 draws repeatable, enough for up to three variants to turn
        // up. Set equality fails on a missing variant as well as on an unexpected one.
        var random = new GameRandom(11);
        var seen = new HashSet<string?>();
        for (var i = 0; i < 60; i++) seen.Add(death_reaction.choose(part, random).animation);
        Assert.Equal(variants.ToHashSet(), seen);
    }

    [Fact]
    public void The_body_variants_set_the_feet_friction_and_lie_down_and_the_others_do_not()
    {
        // The tuples hold friction, reduction and force in that order; reading Value also fails if
        // a body reaction has no friction.
        Assert.Equal((0.6f, 0.2f, 20f), (death_reaction.main.friction!.Value, death_reaction.main.reduction, death_reaction.main.force));
        Assert.Equal((2.6f, 0.25f, 15f), (death_reaction.steps.friction!.Value, death_reaction.steps.reduction, death_reaction.steps.force));
        Assert.Equal((1f, 0.6f, 15f), (death_reaction.fall.friction!.Value, death_reaction.fall.reduction, death_reaction.fall.force));
        Assert.All(new[] { death_reaction.main, death_reaction.steps, death_reaction.fall }, r => Assert.True(r.body_group));
        Assert.All(new[] { death_reaction.choke, death_reaction.surrender, death_reaction.head_cover, death_reaction.limp }, r => Assert.False(r.body_group));
    }
}
