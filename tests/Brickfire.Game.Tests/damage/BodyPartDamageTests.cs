using Brickfire.Game.damage;

namespace Brickfire.Game.Tests.damage;

public sealed class BodyPartDamageTests
{
    [Theory]
    [InlineData("left leg", 0.2f)]
    [InlineData("right knee", 0.2f)]
    [InlineData("head", 1.5f)]
    [InlineData("body", 1f)]
    [InlineData("vest", 1f)]
    [InlineData("right arm", 1f)]
    [InlineData("left shoulder", 1f)]
    // The first rule wins: a name holding both "head" and "knee" counts as a leg.
    [InlineData("knee_head", 0.2f)]
    public void A_hit_is_weighted_by_the_name_of_the_part(string collider, float multiplier)
    {
        Assert.Equal(multiplier, body_part_damage.multiplier(collider));
        Assert.Equal(multiplier * 0.6f, body_part_damage.weighted(collider, 0.6f), 5);
    }
}
