/*
 * Checks how a cover works out where a ped vaults from, and how it sheds its loose accessories.
 * PedWorld.AddCover builds each cover under a chosen name and horizontal scale, and the tests then
 * read vault_space from its cover_object_parent. The scene's FATAL_ERROR object tells a known
 * cover from an undefined one. The accessory test also runs the clock, because the layer change
 * comes later than the rest.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.characters;

namespace Brickfire.Game.Tests.characters;

public sealed class CoverTests
{
    /// <summary>
    /// Mirroring matters only to brick_cover among these rows: scale -1 moves its x from -3.6 to
    /// -5.2, while barrel_cover keeps -3.6 either way. The "(Clone)" row shows that the suffix of
    /// an instantiated copy does not stop the name from matching.
    /// </summary>
    [Theory]
    [InlineData("brick_cover", 1f, -3.6f)]
    [InlineData("brick_cover", -1f, -5.2f)]
    [InlineData("barrel_cover", 1f, -3.6f)]
    [InlineData("barrel_cover", -1f, -3.6f)]
    [InlineData("table", -1f, -3.6f)]
    [InlineData("brick_cover(Clone)", 1f, -3.6f)]
    public void Vault_space_by_cover_kind_and_mirroring(string name, float scale, float x)
    {
        using var w = new PedWorld();
        var cover = w.AddCover(name, 0f, -2f, 0.5f, scale).GetComponent<cover_object_parent>()!;
        Assert.Equal(new Vector3(x, 0f, 0f), cover.vault_space);
        Assert.False(w.FatalError.ActiveSelf);
    }

    /// <summary>
    /// One row has a known name with a scale that is neither 1 nor -1, the other an unknown name at
    /// a normal scale.
    /// </summary>
    [Theory]
    [InlineData("brick_cover", 0.5f)]
    [InlineData("crate", 1f)]
    public void An_undefined_vault_space_shows_the_fatal_error_and_vaults_from_the_cover_itself(string name, float scale)
    {
        using var w = new PedWorld();
        var cover = w.AddCover(name, 0f, -2f, 0.5f, scale).GetComponent<cover_object_parent>()!;
        Assert.Equal(Vector3.Zero, cover.vault_space);
        Assert.True(w.FatalError.ActiveSelf);
    }

    [Fact]
    public void Accessories_come_loose_and_join_the_dropped_weapon_layer_after_a_delay()
    {
        using var w = new PedWorld();
        var cover = w.AddCover("table", 0f, -2f, 0.5f, accessory: true);
        // Child 0 is the solid piece and child 1 the accessory, in the order AddCover creates
        // them.
        var acc = cover.Transform.GetChild(1).GameObject;
        cover.GetComponent<cover_object_parent>()!.detach_accessories(false);

        Assert.Equal("-", acc.Name);
        Assert.Equal("Untagged", acc.Tag);
        Assert.False(acc.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(acc.GetComponent<PolygonCollider>()!.Enabled);
        Assert.Equal("brick_wall", cover.Transform.GetChild(0).GameObject.Name);
        // The layer is still the old one at 0.5 s and has changed by 0.7 s.
        w.Host.RunFor(0.5);
        Assert.NotEqual(Layers.DroppedWeapon, acc.Layer);
        w.Host.RunFor(0.2);
        Assert.Equal(Layers.DroppedWeapon, acc.Layer);
    }
}
