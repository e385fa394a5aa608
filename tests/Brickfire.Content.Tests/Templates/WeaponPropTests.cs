using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Content.Templates;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Content.Tables;

namespace Brickfire.Content.Tests.Templates;

public sealed class WeaponPropTests
{
    public static TheoryData<string> WeaponRows()
    {
        // The weapon table's row names, read from its text as the data component loads it.
        var data = new TheoryData<string>();
        using var doc = System.Text.Json.JsonDocument.Parse(GameTables.weapon_info_json);
        foreach (var list in doc.RootElement.EnumerateObject())
            foreach (var row in list.Value.EnumerateArray()) data.Add(row.GetProperty("name").GetString()!);
        return data;
    }

    /// <summary>Every weapon of the table has its loose prop among the shared templates, under "{weapon}_prop".</summary>
    [Theory]
    [MemberData(nameof(WeaponRows))]
    public void Every_weapon_row_has_a_loose_prop_found_by_its_name(string weapon)
    {
        using var w = new TemplateWorld();
        var prop = SharedEffects.Get().WeaponProp(weapon);
        Assert.NotNull(prop);
        Assert.True(prop!.IsTemplate);
        Assert.Equal(weapon + "_prop", prop.Name);
        Assert.Same(prop, SharedEffects.Get().WeaponProps[weapon + "_prop"]);
        Assert.Equal("gun_prop", prop.Tag);
        Assert.Equal(Layers.DroppedWeapon, prop.Layer);
        Assert.NotNull(prop.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(prop.GetComponent<RigidBody>()!.IsKinematic);
        var box = ColliderExtent.Of(prop, _ => true);
        var size = prop.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize;
        Assert.InRange(box.MaxX - box.MinX, 0.5f * size.X, size.X);
        Assert.InRange(box.MaxY - box.MinY, 0.1f * size.Y, size.Y);
    }

    [Fact]
    public void A_weapon_without_a_drawing_has_no_prop()
    {
        using var w = new TemplateWorld();
        Assert.Null(SharedEffects.Get().WeaponProp("no_such_weapon"));
    }

    /// <summary>The prop shows the whole gun: the drawing spans the frame, the magazine and the slide or bolt.</summary>
    [Theory]
    [MemberData(nameof(WeaponRows))]
    public void The_prop_drawing_holds_the_frame_the_magazine_and_the_bolt(string weapon)
    {
        var lib = SpriteLibrary.Shared;
        var prop = lib.Recipe(weapon + "_prop").Area;
        foreach (var part in new[] { "", "__bolt", "_magazine" })
        {
            if (!lib.Contains(weapon + part)) continue;
            var a = lib.Recipe(weapon + part).Area;
            Assert.True(prop.MinX <= a.MinX && prop.MinY <= a.MinY && prop.MaxX >= a.MaxX && prop.MaxY >= a.MaxY, $"{weapon}{part} lies outside the prop");
        }
    }

    /// <summary>Put where the held weapon is, the prop covers it: both sprites have their pivot at the grip, and the prop's drawing holds the frame's.</summary>
    [Theory]
    [MemberData(nameof(WeaponRows))]
    public void A_prop_at_the_held_weapons_place_covers_it(string weapon)
    {
        var lib = SpriteLibrary.Shared;
        var held = lib.Get(weapon);
        var prop = lib.Get(weapon + "_prop");
        // The grip, world units from each sprite's bottom left corner, is where the frame's drawing lies in the prop's.
        var heldGrip = held.Pivot * held.WorldSize;
        var propGrip = prop.Pivot * prop.WorldSize;
        Assert.True(propGrip.X >= heldGrip.X - 0.011f && propGrip.Y >= heldGrip.Y - 0.011f, $"{weapon}: the prop's grip lies at {propGrip}, the held one's at {heldGrip}");
        Assert.True(prop.WorldSize.X - propGrip.X >= held.WorldSize.X - heldGrip.X - 0.011f);
        Assert.True(prop.WorldSize.Y - propGrip.Y >= held.WorldSize.Y - heldGrip.Y - 0.011f);
    }

    /// <summary>Dropped tumbling from a dead ped's hands, a gun falls, lies flat on the ground and stays there.</summary>
    [Theory]
    [InlineData("glock", 35f)]
    [InlineData("m4a1", -60f)]
    [InlineData("m2mg", 170f)]
    public void A_dropped_prop_falls_and_comes_to_rest_on_the_ground(string weapon, float degrees)
    {
        using var w = new TemplateWorld();
        var floor = new GameObject("ground").AddComponent<BoxCollider>();
        floor.Size = new Vector2(200f, 1f);
        floor.Offset = new Vector2(0f, -0.5f);
        var copy = w.Runtime.Instantiate(SharedEffects.Get().WeaponProp(weapon)!, new Vector3(30f, 1.6f, 0f), Rotation.FromZ(degrees));
        copy.SetActive(true);
        w.Host.RunFor(4);
        var rb = copy.GetComponent<RigidBody>()!;
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        var box = ColliderExtent.Of(copy, _ => true);
        Assert.InRange(box.MinY, -0.03f, 0.03f);
        // Flat on its frame: the box's height is its own thickness, not its length.
        Assert.True(box.MaxY - box.MinY < 0.6f * (box.MaxX - box.MinX), $"{weapon} rests on end ({box})");
    }
}
