/*
 * Checks how a transform combines its local values with its parent's, how re-parenting and sibling
 * order behave, and how angles convert and interpolate. The hierarchy tests build small object
 * trees in the shared world field; xUnit makes a new instance of the class for each test case and
 * disposes it afterwards, so no tree reaches another case. The angle tests call static maths and
 * leave that world untouched. Positions are compared by distance through Near, since rotation
 * leaves small float errors.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// The distance must be strictly below the tolerance, so a NaN in either vector fails too,
    /// because comparing NaN with anything is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_translation_rotation_and_scale()
    {
        var parent = world.Create("parent");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.LocalRotation = Rotation.FromZ(90);
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = world.Create("child", parent.Transform);
        child.Transform.LocalPosition = new(1, 0, -1);
        // Scale comes first, then rotation, then translation: (1, 0, -1) becomes (2, 0, -1), the
        // quarter turn makes it (0, 2, -1), and the parent's position gives (10, 2, -1).
        Near(new Vector3(10, 2, -1), child.Transform.Position);
        Near(new Vector3(1, 0, -1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(new Vector3(0, 1, 0), child.Transform.Right);
    }

    [Fact]
    public void Negative_x_scale_mirrors_the_subtree()
    {
        var bot = world.Create("bot");
        bot.Transform.LocalScale = new(-1, 1, 1);
        var hand = world.Create("hand", bot.Transform);
        hand.Transform.LocalPosition = new(0.5f, 1, 0);
        Near(new Vector3(-0.5f, 1, 0), hand.Transform.Position);
        Assert.Equal(-1f, hand.Transform.LossyScale.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_pose_only_when_asked(bool keep)
    {
        var a = world.Create("a");
        a.Transform.Position = new(5, 5, 0);
        a.Transform.LocalRotation = Rotation.FromZ(30);
        var b = world.Create("b");
        b.Transform.Position = new(1, 2, 0);
        var child = world.Create("child", a.Transform);
        child.Transform.LocalPosition = new(1, 0, 0);
        var worldBefore = child.Transform.Position;
        var localBefore = child.Transform.LocalPosition;

        child.Transform.SetParent(b.Transform, keep);
        // With keep the world position must survive, so the local one has to change; without it
        // the local (1, 0, 0) stays, which puts the child at (2, 2, 0) under b.
        if (keep) Near(worldBefore, child.Transform.Position);
        else Near(localBefore, child.Transform.LocalPosition);
        Assert.Same(b.Transform, child.Transform.Parent);
        Assert.Equal(0, child.Transform.GetSiblingIndex());
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = world.Create("a");
        var b = world.Create("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path_and_keep_their_order()
    {
        var root = world.Create("root");
        var a = world.Create("a", root.Transform);
        var b = world.Create("b", root.Transform);
        var deep = world.Create("deep", b.Transform);
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Null(root.Transform.Find("a/deep"));
        // Moving b to the front shifts a from index 0 to 1, while the path of deep stays the same
        // because it goes by names.
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Equal("root/b/deep", deep.Path);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(2));
    }

    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 45f)]
    [InlineData(350f, 5f, 270f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // Compares rotations rather than angles, because different angle triples can describe the
        // same rotation.
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    public void Angles_interpolate_the_short_way_round(float a, float b, float t, float expected)
    {
        // From 350 to 10 the short way is +20, so halfway is 360, normalised to 0; from 170 to
        // -170 it is 180, which must not come out as -180.
        Assert.Equal(expected, Mathf.NormalizeAngle(Mathf.LerpAngle(a, b, t)), 3);
    }

    [Fact]
    public void Non_finite_positions_are_refused_with_the_object_name()
    {
        var go = world.Create("ped");
        var ex = Assert.Throws<ArgumentException>(() => go.Transform.Position = new(float.NaN, 0, 0));
        Assert.Contains("ped", ex.Message);
    }

    public void Dispose() => world.Dispose();
}
