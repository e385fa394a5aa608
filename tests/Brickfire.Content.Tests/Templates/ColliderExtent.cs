using System.Numerics;
using Brickfire.Content.Templates;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Content.Tests.Templates;

/// <summary>World extents of colliders, read from their outlines (polygons) and end circles (capsules).</summary>
internal readonly record struct ColliderExtent(float MinX, float MaxX, float MinY, float MaxY)
{
    private static readonly ColliderExtent Empty = new(float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);

    /// <summary>The body, head, legs and knees of a ped: what a cover has to stop (the arms and weapon reach over it).</summary>
    public static ColliderExtent OfPedBody(GameObject ped) =>
        Of(ped, c => c.GameObject.Name is PedParts.Body or PedParts.Head || c.GameObject.Name.Contains("leg", StringComparison.Ordinal)
            || c.GameObject.Name.Contains("knee", StringComparison.Ordinal));

    /// <summary>A ped's torso alone.</summary>
    public static ColliderExtent OfPedTorso(GameObject ped) => Of(ped, c => c.GameObject.Name == PedParts.Body);

    /// <summary>The solid pieces of a cover: what stops shots and what a vault climbs over.</summary>
    public static ColliderExtent OfCoverSolid(GameObject cover) =>
        Of(cover, c => !c.IsTrigger && c.GameObject.Name.Contains("brick", StringComparison.Ordinal) && !c.GameObject.Name.Contains("accessory", StringComparison.Ordinal));

    public static ColliderExtent Of(GameObject root, Func<Collider, bool> include)
    {
        var e = Empty;
        foreach (var c in root.GetComponentsInChildren<Collider>(false))
        {
            if (!c.Enabled || !include(c)) continue;
            var t = c.Transform;
            switch (c)
            {
                case PolygonCollider p:
                    foreach (var point in p.Points) e = e.With(t.TransformPoint(new Vector3(point + p.Offset, 0f)), 0f);
                    break;
                case CapsuleCollider cap:
                    var radius = cap.Size.X / 2f;
                    var half = MathF.Max(0f, cap.Size.Y / 2f - radius);
                    var scaled = radius * MathF.Abs(t.LossyScale.X);
                    e = e.With(t.TransformPoint(new Vector3(cap.Offset + new Vector2(0f, half), 0f)), scaled)
                        .With(t.TransformPoint(new Vector3(cap.Offset - new Vector2(0f, half), 0f)), scaled);
                    break;
            }
        }
        return e;
    }

    private ColliderExtent With(Vector3 p, float r) =>
        new(MathF.Min(MinX, p.X - r), MathF.Max(MaxX, p.X + r), MathF.Min(MinY, p.Y - r), MathF.Max(MaxY, p.Y + r));
}
