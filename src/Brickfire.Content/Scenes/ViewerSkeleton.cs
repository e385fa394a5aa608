using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes;

/// <summary>
/// Makes an invisible rig visible: a bar from every joint to each of its child joints and a dot on every joint,
/// parented to the joints so they follow whatever the rig's animator does.
/// </summary>
public static class ViewerSkeleton
{
    /// <summary>Bar thickness and joint dot size, world units.</summary>
    public const float BarWidth = 0.05f, DotSize = 0.1f;

    /// <summary>How far a bar reaches past an end joint (head, hand, foot) along the limb, world units.</summary>
    public const float EndLength = 0.3f;

    private static readonly Color BarColour = Color.FromHex("#1B1F26");
    private static readonly Color DotColour = Color.FromHex("#FF2D6F");
    private static Sprite? white;
    private static Sprite White => white ??= Sprite.Whole(Texture.White, pixelsPerUnit: 4f, name: "viewer_bone");

    public static void Draw(GameObject rig)
    {
        var joints = new List<Transform>();
        Collect(rig.Transform, joints);
        var bones = new List<(Transform Joint, Vector2 To)>();
        foreach (var joint in joints)
        {
            if (joint.ChildCount == 0) bones.Add((joint, EndDirection(joint) * EndLength));
            foreach (var child in joint.Children) bones.Add((joint, new Vector2(child.LocalPosition.X, child.LocalPosition.Y)));
        }
        foreach (var (joint, to) in bones) Bar(joint, to);
        foreach (var joint in joints) Dot(joint);
    }

    // Joints are every object below the rig's root.
    private static void Collect(Transform t, List<Transform> into)
    {
        foreach (var child in t.Children)
        {
            into.Add(child);
            Collect(child, into);
        }
    }

    // An end joint carries on the way its parent reached it; a head points up.
    private static Vector2 EndDirection(Transform joint)
    {
        var from = new Vector2(joint.LocalPosition.X, joint.LocalPosition.Y);
        if (from.Y > 0.2f && MathF.Abs(from.X) < from.Y) return Vector2.UnitY;
        var d = from.LengthSquared() > 1e-6f ? Vector2.Normalize(from) : -Vector2.UnitY;
        var back = Quaternion.Inverse(joint.LocalRotation);
        var local = Vector3.Transform(new Vector3(d, 0f), back);
        return new Vector2(local.X, local.Y);
    }

    // A bar from a joint to a point in the joint's own space.
    private static void Bar(Transform parent, Vector2 to)
    {
        var length = to.Length();
        if (length < 1e-3f) return;
        var bar = new GameObject("viewer_bone", parent);
        bar.Transform.LocalPosition = new Vector3(to / 2f, 0f);
        bar.Transform.LocalRotation = Rotation.FromZ(MathF.Atan2(to.Y, to.X) * 180f / MathF.PI);
        bar.Transform.LocalScale = new Vector3(length, BarWidth, 1f);
        Paint(bar, BarColour, 0);
    }

    private static void Dot(Transform joint)
    {
        var dot = new GameObject("viewer_joint", joint);
        dot.Transform.LocalScale = new Vector3(DotSize, DotSize, 1f);
        Paint(dot, DotColour, 1);
    }

    private static void Paint(GameObject obj, Color colour, int order)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = White;
        r.Color = colour;
        r.SortingLayerName = SortingLayers.Ped;
        r.SortingOrder = 30 + order;
    }
}
