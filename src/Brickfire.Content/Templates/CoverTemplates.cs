using System.Globalization;
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// The one builder of cover objects: the templates "brick_cover", "barrel_cover", "table" and "sandbag_brick_cover",
/// each as it stands (x scale 1) and mirrored (x scale -1), and the covers the maps place in their places. A cover's
/// origin is at the height of a standing ped's root (y = 1 on ground whose top is at y = 0). Its solid pieces
/// begin <see cref="SolidStart"/> ahead of its vault space, so a dash stops (the near probe touching the first
/// solid piece) where the vault will start and the vault does not jerk the ped forward. Solid pieces are named
/// with "brick" (the probes' cover name) and tagged "cover_object"; loose pieces on top are "accessory" pieces. A
/// vault climbs about 0.8 units and sinks 0.007 per step while over the cover, which bounds how wide the solid
/// part may be (about 1.2 units) and how low (its top must stay above the probe of a ped at the top of its climb).
/// </summary>
public static class CoverTemplates
{
    /// <summary>
    /// Object names by kind; the vault space is read from them. A sandbag wall vaults like a brick wall, so its
    /// name carries "brick_cover" after the look.
    /// </summary>
    public const string Brick = "brick_cover", Barrel = "barrel_cover", Table = "table", Sandbag = "sandbag_brick_cover";

    /// <summary>World y at which covers are placed (the standing height of a ped's root).</summary>
    public const float StandingY = 1f;

    /// <summary>Local y of the ground under a cover.</summary>
    public const float Ground = -PedParts.HipHeight;

    public const string CoverTag = "cover_object";

    /// <summary>
    /// World units from the vault start to the front of the first solid piece. The near probe reaches 2 units ahead
    /// of the ped and a dash stops one or two of its steps after the probe first touches the piece (it moves once a
    /// frame and once a fixed step), so it stops within a dash step of the vault start; under 2, so the vault's own
    /// probe, cast from where the vault starts, finds the piece.
    /// </summary>
    public const float SolidStart = 1.95f;

    public static string NameOf(CoverKind kind) => kind switch
    {
        CoverKind.Brick => Brick,
        CoverKind.Barrel => Barrel,
        CoverKind.Table => Table,
        CoverKind.Sandbag => Sandbag,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such cover kind."),
    };

    /// <summary>Every cover template, both facings, keyed by a readable name ("brick_cover", "brick_cover mirrored", ...).</summary>
    public static Dictionary<string, GameObject> CreateAll(Runtime runtime)
    {
        var all = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var kind in Enum.GetValues<CoverKind>())
        {
            all[NameOf(kind)] = Create(runtime, kind, mirrored: false);
            all[NameOf(kind) + " mirrored"] = Create(runtime, kind, mirrored: true);
        }
        return all;
    }

    /// <summary>One cover template, a bot allowed behind it.</summary>
    public static GameObject Create(Runtime runtime, CoverKind kind, bool mirrored)
    {
        var root = GameObject.CreateTemplate(NameOf(kind), runtime);
        root.Transform.LocalPosition = new Vector3(0f, StandingY, PedParts.PlaneZ + 0.5f);
        Build(root, kind, mirrored, spawnPed: true);
        return root;
    }

    /// <summary>
    /// A cover in a place, named by its kind and its index in the place ("brick_cover_2"), its origin at x
    /// (world units along the place) and at the standing height.
    /// </summary>
    public static GameObject Add(Transform place, CoverKind kind, float x, bool mirrored, bool spawnPed, int index)
    {
        var root = new GameObject(NameOf(kind) + "_" + index.ToString(CultureInfo.InvariantCulture), place);
        root.Transform.LocalPosition = new Vector3(x, StandingY, 0f);
        Build(root, kind, mirrored, spawnPed);
        return root;
    }

    private static void Build(GameObject root, CoverKind kind, bool mirrored, bool spawnPed)
    {
        var scaleX = mirrored ? -1f : 1f;
        root.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var cop = root.AddComponent<cover_object_parent>();
        cop.spawn_ped = spawnPed;
        // Where the solid part begins, world units from the origin. Pieces are authored in world offsets; a
        // mirrored cover stores them mirrored so they land where its vault space expects them.
        var front = cop.vault_space.X + SolidStart;
        float X(float worldOffset) => worldOffset * scaleX;
        switch (kind)
        {
            case CoverKind.Brick:
                var c = front + 0.495f;
                Piece(root, "brick_wall", "brick_wall", X(c), 0.66f, 1.18f, 0.75f);
                Accessory(root, "accessory brick", "brick", X(c - 0.25f), 1.18f + 0.09f, 0.34f, 0.18f);
                Accessory(root, "accessory brick (2)", "brick_half", X(c + 0.08f), 1.18f + 0.09f, 0.2f, 0.18f);
                Accessory(root, "accessory bottle", "bottle", X(c + 0.3f), 1.18f + 0.16f, 0.14f, 0.32f);
                break;
            case CoverKind.Barrel:
                Piece(root, "brick barrel", "barrel", X(front + 0.32f), 0.32f, 0.92f, 1f);
                Piece(root, "brick barrel (2)", "barrel_blue", X(front + 0.9f), 0.32f, 0.92f, 1f);
                Accessory(root, "accessory paint_can", "paint_can", X(front + 0.32f), 0.92f + 0.17f, 0.24f, 0.34f);
                break;
            case CoverKind.Table:
                var t = front + 0.546f;
                Piece(root, "brick table", "table", X(t), 0.78f, 1.0f, 0.7f);
                Accessory(root, "accessory mug", "mug", X(t - 0.25f), 1.0f + 0.12f, 0.28f, 0.24f);
                Accessory(root, "accessory books", "book_stack", X(t + 0.2f), 1.0f + 0.11f, 0.36f, 0.22f);
                break;
            case CoverKind.Sandbag:
                // Stacked a little taller than the sprite draws it: a wall lower than the probe of a ped at the
                // top of its climb would let the crossing miss it and drop the ped.
                var s = front + 0.51f;
                Piece(root, "brick sandbags", "sandbag_wall", X(s), 0.68f, 0.8f, 0.75f, 1.15f);
                Accessory(root, "accessory sandbag", "sandbag", X(s + 0.08f), 0.92f + 0.1f, 0.5f, 0.24f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such cover kind.");
        }
    }

    // A solid piece standing on the ground (its sprite's pivot is at the bottom centre), scaled by a width and a
    // height factor; its collider is given in the piece's own units, before that scale.
    private static void Piece(GameObject root, string name, string sprite, float localX, float halfWidth, float height, float widthFactor,
        float heightFactor = 1f)
    {
        var piece = Child(root, name, new Vector2(localX, Ground));
        piece.Transform.LocalScale = new Vector3(widthFactor, heightFactor, 1f);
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
