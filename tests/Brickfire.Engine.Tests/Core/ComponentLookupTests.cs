/*
 * Checks how components are found by type, base type, part of a type name and direction in the
 * hierarchy, and how layer names map to numbers and masks. Objects live in a TestWorld that xUnit
 * creates anew for each test case and Dispose tears down.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Core;

public sealed class ComponentLookupTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// A base type, so that a search for Weapon has to match the derived controller too.
    /// </summary>
    private class Weapon : Component { }
    private sealed class Firearm_Aim_Controller : Weapon { }
    private sealed class Marker : Component { }

    [Fact]
    public void Lookups_search_the_object_then_children_or_parents_and_skip_inactive_children()
    {
        var ped = world.Create("ped");
        var arm = world.Create("arm", ped.Transform);
        var gun = world.Create("gun", arm.Transform);
        var hidden = world.Create("hidden", ped.Transform);
        var aim = gun.AddComponent<Firearm_Aim_Controller>();
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Same(aim, ped.GetComponentInChildren<Weapon>());
        Assert.Null(ped.GetComponentInChildren<Marker>());
        Assert.NotNull(ped.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(aim, gun.GetComponentInParent<Firearm_Aim_Controller>());
        // The search goes up from arm to ped and must not look down at gun, which holds the
        // component.
        Assert.Null(arm.GetComponentInParent<Weapon>());
        Assert.Single(ped.GetComponentsInChildren<Weapon>());
    }

    [Theory]
    [InlineData("Aim_Controller", true)]
    [InlineData("Firearm", true)]
    [InlineData("Melee", false)]
    public void Components_are_found_by_a_part_of_their_type_name(string part, bool found)
    {
        var gun = world.Create("gun");
        gun.AddComponent<Firearm_Aim_Controller>();
        Assert.Equal(found, gun.GetComponentByTypeName(part) != null);
    }

    [Fact]
    public void A_removed_component_is_no_longer_found_after_the_frame()
    {
        var go = world.Create("a");
        var m = go.AddComponent<Marker>();
        // Destroy marks the component; the frame that follows removes it.
        world.Runtime.Destroy(m);
        world.Frame();
        Assert.Null(go.GetComponent<Marker>());
        Assert.True(m.IsDestroyed);
    }

    [Fact]
    public void Layers_are_numbered_and_named_and_out_of_range_layers_are_refused()
    {
        Assert.Equal(8, Layers.NameToLayer("Player_layer"));
        Assert.Equal(9, Layers.NameToLayer("Enemy_layer"));
        // A mask holds one bit per layer: 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), Layers.GetMask("Player_layer", "Enemy_layer"));
        Assert.Equal(-1, Layers.NameToLayer("no such layer"));
        // 32 is the first number without a bit of its own in a 32-bit mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Create("a").Layer = 32);
    }

    public void Dispose() => world.Dispose();
}
