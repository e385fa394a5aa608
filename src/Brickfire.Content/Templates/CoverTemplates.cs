using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// The cover templates: "brick_cover", "barrel_cover" and "table", each as it stands (x scale 1) and mirrored
/// (x scale -1). A cover's origin is at the height of a standing ped's root (place it at y = 1 on ground whose
/// top is at y = 0) and its solid pieces lie where a vault from its vault space finds and clears them: from 1.75 to
/// about 0.6 units left of the origin for every cover but the mirrored brick cover, whose wall stands 3.35 to 2.35
/// units left (it vaults from 5.2 left). A dash stops 2 units short of the solid piece, about where the vault
/// starts. Solid pieces are named with "brick" (the probes' cover name) and tagged "cover_object"; loose pieces on
/// top are "accessory" pieces. A vault climbs about 0.8 units and sinks 0.007 per step while over the cover, which
/// bounds how wide the solid part may be (about 1.2 units).
/// </summary>
public static class CoverTemplates
{
    public const string Brick = "brick_cover", Barrel = "barrel_cover", Table = "table";

    /// <summary>World y at which covers are placed (the standing height of a ped's root).</summary>
    public const float StandingY = 1f;

    /// <summary>Local y of the ground under a cover.</summary>
    public const float Ground = -PedParts.HipHeight;

    public const string CoverTag = "cover_object";

    /// <summary>Every cover template, both facings, keyed by a readable name ("brick_cover", "brick_cover mirrored", ...).</summary>
    public static Dictionary<string, GameObject> CreateAll(Runtime runtime) => new(StringComparer.Ordinal)
    {
        [Brick] = Create(runtime, Brick, 1f),
        [Brick + " mirrored"] = Create(runtime, Brick, -1f),
        [Barrel] = Create(runtime, Barrel, 1f),
        [Barrel + " mirrored"] = Create(runtime, Barrel, -1f),
        [Table] = Create(runtime, Table, 1f),
        [Table + " mirrored"] = Create(runtime, Table, -1f),
    };

    /// <summary>One cover; <paramref name="scaleX"/> is 1 or -1.</summary>
    public static GameObject Create(Runtime runtime, string kind, float scaleX)
    {
        var root = GameObject.CreateTemplate(kind, runtime);
        root.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        root.Transform.LocalPosition = new Vector3(0f, StandingY, PedParts.PlaneZ + 0.5f);
        var cop = root.AddComponent<cover_object_parent>();
        cop.spawn_ped = true;
        // Pieces are authored in world offsets from the origin; a mirrored cover stores them mirrored so the
        // solid part lands where its vault space expects it.
        float X(float worldOffset) => worldOffset * scaleX;
        switch (kind)
        {
            case Brick:
                var c = scaleX > 0f ? -1.25f : -2.855f;
                Piece(root, "brick_wall", "brick_wall", X(c), 0.66f, 1.18f, 0.75f);
                Accessory(root, "accessory brick", "brick", X(c - 0.25f), 1.18f + 0.09f, 0.34f, 0.18f);
                Accessory(root, "accessory brick (2)", "brick_half", X(c + 0.08f), 1.18f + 0.09f, 0.2f, 0.18f);
                Accessory(root, "accessory bottle", "bottle", X(c + 0.3f), 1.18f + 0.16f, 0.14f, 0.32f);
                break;
            case Barrel:
                Piece(root, "brick barrel", "barrel", X(-1.43f), 0.32f, 0.92f, 1f);
                Piece(root, "brick barrel (2)", "barrel_blue", X(-0.85f), 0.32f, 0.92f, 1f);
                Accessory(root, "accessory paint_can", "paint_can", X(-1.43f), 0.92f + 0.17f, 0.24f, 0.34f);
                break;
            case Table:
                Piece(root, "brick table", "table", X(-1.2f), 0.78f, 1.0f, 0.7f);
                Accessory(root, "accessory mug", "mug", X(-1.45f), 1.0f + 0.12f, 0.28f, 0.24f);
                Accessory(root, "accessory books", "book_stack", X(-1.0f), 1.0f + 0.11f, 0.36f, 0.22f);
                break;
            default:
                throw new ArgumentException($"There is no cover kind \"{kind}\".", nameof(kind));
        }
        return root;
    }

    // A solid piece standing on the ground (its sprite's pivot is at the bottom centre), narrowed by a width factor.
    private static void Piece(GameObject root, string name, string sprite, float localX, float halfWidth, float height, float widthFactor)
    {
        var piece = Child(root, name, new Vector2(localX, Ground));
        piece.Transform.LocalScale = new Vector3(widthFactor, 1f, 1f);
        piece.Tag = CoverTag;
        Draw(piece, Sprite(sprite), SortingLayers.Default, 5);
        Kinematic(piece, 5f);
        Box(piece, -halfWidth, 0f, halfWidth, height);
    }

    // A loose piece resting on top (centre at the given height above the ground).
    private static void Accessory(GameObject root, string name, string sprite, float localX, float centreY, float width, float height)
    {
        var piece = Child(root, name, new Vector2(localX, Ground + centreY));
        piece.Tag = CoverTag;
        Draw(piece, Sprite(sprite), SortingLayers.Default, 6);
        Kinematic(piece, 0.3f);
        Box(piece, -width / 2f, -height / 2f, width / 2f, height / 2f);
    }
}
