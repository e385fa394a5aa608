/*
 * Checks what the render world puts into a draw list and in which order. The ordering tests add
 * sprites through the fixture, build a list and map its commands back to sprite names, so that a
 * readable sequence can be compared. They cover the sorting layer, the order within it, the depth
 * and finally the creation order. The other tests look at filtering, allocation and masks. The
 * layer table is reached through static members, so a layer added by one test must not shift the
 * positions that others rely on.
 */
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Rendering;

public class RenderListTests
{
    /// <summary>
    /// Names are found by matching textures between commands and renderers. Two sprites sharing a
    /// texture would both be added for one command, so callers give each sprite its own. The
    /// Sprite! also requires that no sprite renderer in the scene is empty.
    /// </summary>
    private static List<string> Order(RenderFixture f, RenderList list)
    {
        var names = new List<string>();
        foreach (var c in list.Commands)
        {
            foreach (var r in f.World.Renderers)
                if (r is SpriteRenderer s && s.Sprite!.Texture == c.Texture) names.Add(s.Name);
        }
        return names;
    }

    [Fact]
    public void Later_layers_draw_over_earlier_ones_whatever_their_order_or_creation()
    {
        using var f = new RenderFixture();
        // Each sprite gets its own texture so commands can be told apart.
        f.AddSprite("gui", SortingLayers.Gui, order: -5, sprite: RenderFixture.Square());
        f.AddSprite("ped_high", SortingLayers.Ped, order: 3, sprite: RenderFixture.Square());
        f.AddSprite("default", SortingLayers.Default, order: 100, sprite: RenderFixture.Square());
        f.AddSprite("ped_low", SortingLayers.Ped, order: 1, sprite: RenderFixture.Square());
        f.AddSprite("house", SortingLayers.House, sprite: RenderFixture.Square());
        f.AddSprite("last", SortingLayers.GuiLast, sprite: RenderFixture.Square());
        f.AddSprite("parts", SortingLayers.DestructableBodyParts, sprite: RenderFixture.Square());
        f.AddSprite("part", SortingLayers.DestructableBodyPart, sprite: RenderFixture.Square());

        // The layer outranks the order: gui at -5 still follows default at 100. Order decides only
        // within a layer, as with ped_low at 1 and ped_high at 3.
        Assert.Equal(["default", "house", "ped_low", "ped_high", "part", "parts", "gui", "last"], Order(f, f.Build()));
    }

    [Fact]
    public void Equal_keys_put_the_farther_first_then_keep_creation_order()
    {
        using var f = new RenderFixture();
        f.AddSprite("near", z: -1f, sprite: RenderFixture.Square());
        f.AddSprite("first", sprite: RenderFixture.Square());
        f.AddSprite("second", sprite: RenderFixture.Square());
        f.AddSprite("far", z: 5f, sprite: RenderFixture.Square());

        // Seen from the camera at z = -10, the distances are 15 for far, 10 for first and second,
        // and 9 for near.
        Assert.Equal(["far", "first", "second", "near"], Order(f, f.Build()));
    }

    [Fact]
    public void Hidden_disabled_and_spriteless_renderers_are_left_out()
    {
        using var f = new RenderFixture();
        f.AddSprite("shown");
        f.AddSprite("inactive").GameObject.SetActive(false);
        f.AddSprite("disabled").Enabled = false;
        f.AddSprite("empty").Sprite = null;
        var parent = f.AddSprite("parent");
        var child = f.AddSprite("child");
        child.Transform.SetParent(parent.Transform);
        // The child's own active flag stays untouched, so it must be left out because of its
        // parent. Of the six sprites only "shown" remains.
        parent.GameObject.SetActive(false);

        Assert.Single(f.Build().Commands.ToArray());
    }

    [Fact]
    public void Changing_the_layer_at_run_time_moves_the_sprite()
    {
        using var f = new RenderFixture();
        var building = f.AddSprite("building", SortingLayers.House, sprite: RenderFixture.Square());
        f.AddSprite("ped", SortingLayers.Ped, sprite: RenderFixture.Square());
        Assert.Equal(["building", "ped"], Order(f, f.Build()));

        // A list was already built with the old layer, so the next build must pick up the new one
        // rather than reuse the earlier order.
        building.SortingLayerName = SortingLayers.GuiLast;
        Assert.Equal(["ped", "building"], Order(f, f.Build()));
    }

    [Fact]
    public void An_unknown_layer_name_is_refused_and_an_added_one_sorts_where_it_was_put()
    {
        using var f = new RenderFixture();
        var r = f.AddSprite("x", sprite: RenderFixture.Square());
        // The refused assignment leaves x on the default layer, which is why it comes first in the
        // final order.
        var ex = Assert.Throws<ArgumentException>(() => r.SortingLayerName = "no_such_layer");
        Assert.Contains("no_such_layer", ex.Message);

        // Added in front of the last layer, so the other tests' layer positions stay as they are.
        var top = f.AddSprite("top", sprite: RenderFixture.Square());
        f.AddSprite("last", SortingLayers.GuiLast, sprite: RenderFixture.Square());
        SortingLayers.Add("test_front", SortingLayers.GuiLast);
        SortingLayers.Add("test_front", SortingLayers.Default); // a second add of the same name changes nothing
        top.SortingLayerName = "test_front";
        // Add puts the new layer straight after the one it names, so it draws over GuiLast. Had
        // the second add moved it, it would follow Default instead.
        Assert.Equal(SortingLayers.IndexOf(SortingLayers.GuiLast) + 1, SortingLayers.IndexOf("test_front"));
        Assert.Equal(["x", "last", "top"], Order(f, f.Build()));
    }

    [Fact]
    public void Rebuilding_a_steady_scene_allocates_nothing()
    {
        using var f = new RenderFixture();
        // Five layers and seven orders give 35 key pairs for 200 sprites, so the sort meets both
        // mixed and equal keys.
        for (var i = 0; i < 200; i++) f.AddSprite("s" + i, SortingLayers.Names[i % 5], order: i % 7);
        var list = new RenderList();
        // Two builds before measuring let buffers grow and one-time work finish, so only the
        // steady cost is counted.
        f.World.Build(list);
        f.World.Build(list);
        // The counter belongs to this thread, so allocations by tests on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) f.World.Build(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(200, list.Commands.Length);
    }

    [Fact]
    public void Masks_are_gathered_apart_and_renderers_carry_their_mask_interaction()
    {
        using var f = new RenderFixture();
        var head = f.AddSprite("head");
        head.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var mask = new Brickfire.Engine.Core.GameObject("mask").AddComponent<SpriteMask>();
        mask.Sprite = RenderFixture.Square();
        mask.AlphaCutoff = 0.4f;
        var hidden = new Brickfire.Engine.Core.GameObject("hidden_mask").AddComponent<SpriteMask>();
        hidden.Sprite = RenderFixture.Square();
        hidden.GameObject.SetActive(false);

        var list = f.Build();
        var m = Assert.Single(list.Masks.ToArray());
        // A mask command carries its alpha cutoff in Depth.
        Assert.Equal(0.4f, m.Depth);
        Assert.Equal(1, m.QuadCount);
        var c = Assert.Single(list.Commands.ToArray());
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, c.Mask);
        // Masks and sprites share one quad array: one quad for the head and one for the active
        // mask. The hidden mask adds none.
        Assert.Equal(2, list.Quads.Length);
    }
}
