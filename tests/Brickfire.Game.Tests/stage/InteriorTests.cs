/*
 * Checks how interior_manager_parent changes a building's sorting layer when a walker passes its
 * start and end lines. The test moves the walker by hand and steps a frame after each move, so
 * that physics can report the trigger contacts.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.stage;

namespace Brickfire.Game.Tests.stage;

public sealed class InteriorTests
{
    private static GameObject Line(string name, float x)
    {
        var line = new GameObject(name);
        line.Transform.Position = new Vector3(x, 0f, 0f);
        var box = line.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.2f, 4f);
        box.IsTrigger = true;
        return line;
    }

    /// <summary>
    /// The lines stand at 3 and 10, so 5 is past the first only and 12 is past both. Other tags
    /// must leave the starting layer "ped" untouched.
    /// </summary>
    [Theory]
    [InlineData("Player", 5f, "Default")]
    [InlineData("Player", 12f, "house_layer")]
    [InlineData("bot1", 12f, "ped")]
    [InlineData("ally", 12f, "ped")]
    public void Walking_through_a_line_moves_the_building_between_front_and_back(string tag, float walkTo, string layer)
    {
        using var f = new StageFixture();
        var house = new GameObject("house");
        var sprite = house.AddComponent<SpriteRenderer>();
        sprite.SortingLayerName = "ped";
        var interior = house.AddComponent<interior_manager_parent>();
        interior.start_line = Line("start", 3f);
        interior.end_line = Line("end", 10f);
        var walker = new GameObject("walker") { Tag = tag };
        walker.AddComponent<RigidBody>().IsKinematic = true;
        walker.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 2f);
        f.Host.StepFrame();

        // Steps of 0.1 are smaller than the line's width of 0.2, so the walker cannot jump over a
        // line between two frames.
        for (var x = 0f; x <= walkTo; x += 0.1f)
        {
            walker.Transform.Position = new Vector3(x, 0f, 0f);
            f.Host.StepFrame();
        }

        Assert.Equal(layer, sprite.SortingLayerName);
    }
}
