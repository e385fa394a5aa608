/*
 * Assembles template objects piece by piece: Child makes and places an object under its parent,
 * and the other helpers add one configured component and return it for further tuning. Order
 * matters for jointed limbs, since Hinge takes the RigidBody that Kinematic returned for the part
 * it hangs from.
 */
using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Templates;

/// <summary>Small builders shared by the template families: child objects, sprites, bodies, colliders and joints.</summary>
internal static class TemplateKit
{
    /// <summary>
    /// An unknown name gives null, which Draw accepts, so missing art still leaves the object and
    /// its renderer in place.
    /// </summary>
    public static Sprite? Sprite(string name) => SpriteLibrary.Shared.TryGet(name, out var s) ? s : null;

    /// <summary>
    /// Position and angle are relative to the parent, so a forearm at -20 degrees under a rig at
    /// -40 points to -60.
    /// </summary>
    public static GameObject Child(GameObject parent, string name, Vector2 local, float z = 0f, float degrees = 0f)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(local, z);
        if (degrees != 0f) go.Transform.LocalRotation = Rotation.FromZ(degrees);
        return go;
    }

    public static SpriteRenderer Draw(GameObject go, Sprite? sprite, string sortingLayer, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = sortingLayer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Mass does not affect motion while the body is kinematic; it counts once physics takes over.
    /// </summary>
    public static RigidBody Kinematic(GameObject go, float mass = 1f)
    {
        var rb = go.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A capsule along a limb that hangs from its pivot (centre halfway down the limb).</summary>
    public static CapsuleCollider Capsule(GameObject go, float width, float length, Vector2 centre, CapsuleDirection direction = CapsuleDirection.Vertical)
    {
        var c = go.AddComponent<CapsuleCollider>();
        // Size is in x and y, so a horizontal capsule swaps the two: width 0.2 and length 0.5 give
        // (0.5, 0.2).
        c.Size = direction == CapsuleDirection.Vertical ? new Vector2(width, length) : new Vector2(length, width);
        c.Direction = direction;
        c.Offset = centre;
        return c;
    }

    public static HingeJoint Hinge(GameObject go, RigidBody? to, float min, float max)
    {
        var h = go.AddComponent<HingeJoint>();
        h.ConnectedBody = to;
        // Limits are in degrees; a caller wanting a free joint passes 0, 0 and switches UseLimits
        // off on the returned hinge.
        h.Limits = new JointAngleLimits(min, max);
        h.UseLimits = true;
        return h;
    }

    public static PolygonCollider Box(GameObject go, float x0, float y0, float x1, float y1)
    {
        var p = go.AddComponent<PolygonCollider>();
        // Corners run anticlockwise from the lower left, provided x0 < x1 and y0 < y1.
        p.SetPoints([new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1)]);
        return p;
    }

    /// <summary>A one-shot particle burst on <paramref name="go"/>, fading to the clear of its own colour; callers tune what differs.</summary>
    public static ParticleSystem Burst(GameObject go, string sprite, string layer, int order, int count, float lifetime, float speed, float size,
        float endSize, Color colour, float gravity, float cone, float duration = 0.2f)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprite(sprite);
        ps.SortingLayerName = layer;
        ps.SortingOrder = order;
        ps.Looping = false;
        ps.Duration = duration;
        // With no steady rate, the particles come only from the burst at time 0.
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.EndSizeFactor = endSize;
        ps.StartColor = colour;
        // Only alpha changes, so the particles fade without shifting hue.
        ps.EndColor = colour.WithAlpha(0f);
        ps.GravityModifier = gravity;
        ps.ConeAngle = cone;
        return ps;
    }
}
