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
/// origin is at the height of a standing ped's root (y = 1 on ground whose top is at y = 0).
/// <para>
/// A dash stops where the near probe (2 units ahead of the ped, just above its soles) first meets a piece named
/// with "brick"; the vault then starts at the cover's vault space. Both must be the same place, and the wall must
/// stand at the ped's body there. So the probes meet only the cover's stop marker, an invisible trigger on the
/// ground <see cref="StopMarker"/> ahead of the vault start; the solid pieces (named with "brick" too, tagged
/// "cover_object") begin <see cref="Face"/> ahead of it, where the front of a crouched ped's knees is, and their
/// colliders start just above the probe line so the probe passes under them. While the ped crosses, its probe is
/// lifted by the climb and meets the solid pieces until it is 2 units past them. Loose pieces on top are
/// "accessory" pieces.
/// </para>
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
    /// World units from the vault start to the front of the solid part: the front of a crouched ped's knees (0.48
    /// ahead of its root) and the dash step it may overshoot by, so the ped at its stop touches the wall without
    /// sinking into it.
    /// </summary>
    public const float Face = 0.54f;

    /// <summary>
    /// World units from the vault start to the front of the stop marker. The near probe reaches 2 units ahead of the
    /// ped and a dash stops one or two of its steps after the probe first touches the marker (it moves once a frame
    /// and once a fixed step), so it stops within a dash step of the vault start; under 2, so the probe still
    /// finds the marker from the vault start itself.
    /// </summary>
    public const float StopMarker = 1.95f;

    /// <summary>Width of the stop marker, world units.</summary>
    public const float StopMarkerWidth = 0.3f;

    /// <summary>
    /// Height above the ground at which the solid pieces' colliders begin: over the probe line (0.065 above the
    /// ground for a standing ped) and under anything a shot or a falling body could pass through.
    /// </summary>
    public const float ProbeGap = 0.14f;

    /// <summary>Height of the stop marker above the ground: covers the probe line, stays under the solid pieces.</summary>
    public const float StopMarkerHeight = 0.12f;

    /// <summary>
    /// World units from the back of the solid part to the root of a bot crouched behind it, facing the player: its
    /// knees reach 0.48 ahead of its root.
    /// </summary>
    public const float BotGap = 0.5f;

    /// <summary>
    /// Height of every cover's solid part above the ground: up to the shoulders of a ped crouched behind it (its torso
    /// ends in a rounded top at 1.24, its head shows over any cover), and low enough for the tucked legs of a vaulting
    /// ped, which the climb lifts to about 1.15 and which sink to 1.05 by the back of the widest cover, to pass over
    /// the top.
    /// </summary>
    public const float SolidTop = 1.15f;

    /// <summary>Name of the stop marker (the probes' cover name is "brick").</summary>
    public const string StopMarkerName = "brick stop marker";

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
    /// (world units along the place) and at the standing height. A cover with a bot behind it has a bare top: the
    /// bot's muzzle comes up over the solid part, and a loose piece up there is tagged cover that would stand on
    /// its own line of fire and hold it.
    /// </summary>
    public static GameObject Add(Transform place, CoverKind kind, float x, bool mirrored, bool spawnPed, int index, bool botBehind = false)
    {
        var root = new GameObject(NameOf(kind) + "_" + index.ToString(CultureInfo.InvariantCulture), place);
        root.Transform.LocalPosition = new Vector3(x, StandingY, 0f);
        Build(root, kind, mirrored, spawnPed, accessories: !botBehind);
        return root;
    }

    /// <summary>Width of the solid part of a cover of this kind along x, world units.</summary>
    public static float SolidWidth(CoverKind kind) => kind switch
    {
        CoverKind.Brick => 0.99f,
        CoverKind.Barrel => 1.22f,
        CoverKind.Table => 1.092f,
        CoverKind.Sandbag => 1.02f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such cover kind."),
    };

    /// <summary>
    /// X in the cover's parent where a bot waits behind a placed cover: right behind its solid part, on the side
    /// away from the player, its knees at the cover's back.
    /// </summary>
    public static float BotStandX(GameObject cover, CoverKind kind) =>
        cover.Transform.LocalPosition.X + cover.GetComponent<cover_object_parent>()!.vault_space.X + Face + SolidWidth(kind) + BotGap;

    private static void Build(GameObject root, CoverKind kind, bool mirrored, bool spawnPed, bool accessories = true)
    {
        var scaleX = mirrored ? -1f : 1f;
        root.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var cop = root.AddComponent<cover_object_parent>();
        cop.spawn_ped = spawnPed;
        // Where the solid part begins, world units from the origin. Pieces are authored in world offsets; a
        // mirrored cover stores them mirrored so they land where its vault space expects them.
        var start = cop.vault_space.X;
        var front = start + Face;
        float X(float worldOffset) => worldOffset * scaleX;
        switch (kind)
        {
            case CoverKind.Brick:
                var c = front + 0.495f;
                const float wallTop = SolidTop;
                Piece(root, "brick_wall", "brick_wall", X(c), 0.66f, 1.34f, 0.75f, SolidTop / 1.34f);
                if (accessories) Accessory(root, "accessory brick", "brick", X(c - 0.25f), wallTop + 0.09f, 0.34f, 0.18f);
                if (accessories) Accessory(root, "accessory brick (2)", "brick_half", X(c + 0.08f), wallTop + 0.09f, 0.2f, 0.18f);
                if (accessories) Accessory(root, "accessory bottle", "bottle", X(c + 0.3f), wallTop + 0.16f, 0.14f, 0.32f);
                break;
            case CoverKind.Barrel:
                const float barrelTop = SolidTop;
                Piece(root, "brick barrel", "barrel", X(front + 0.32f), 0.32f, 0.9f, 1f, SolidTop / 0.9f);
                Piece(root, "brick barrel (2)", "barrel_blue", X(front + 0.9f), 0.32f, 0.9f, 1f, SolidTop / 0.9f);
                if (accessories) Accessory(root, "accessory paint_can", "paint_can", X(front + 0.32f), barrelTop + 0.17f, 0.24f, 0.34f);
                break;
            case CoverKind.Table:
                var t = front + 0.546f;
                const float tableTop = SolidTop;
                Piece(root, "brick table", "table", X(t), 0.78f, 0.96f, 0.7f, SolidTop / 0.96f);
                if (accessories) Accessory(root, "accessory mug", "mug", X(t - 0.25f), tableTop + 0.12f, 0.28f, 0.24f);
                if (accessories) Accessory(root, "accessory books", "book_stack", X(t + 0.2f), tableTop + 0.11f, 0.36f, 0.22f);
                break;
            case CoverKind.Sandbag:
                var s = front + 0.51f;
                const float sandbagTop = SolidTop;
                Piece(root, "brick sandbags", "sandbag_wall", X(s), 0.68f, 0.74f, 0.75f, SolidTop / 0.74f);
                if (accessories) Accessory(root, "accessory sandbag", "sandbag", X(s + 0.08f), sandbagTop + 0.1f, 0.5f, 0.24f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such cover kind.");
        }
        // Last, so the cover's first child stays its drawn wall.
        StopMarkerPiece(root, X(start + StopMarker + StopMarkerWidth / 2f));
    }

    // The invisible piece the probes find: a trigger on the ground, so shots and bodies pass through it.
    private static void StopMarkerPiece(GameObject root, float localX)
    {
        var marker = Child(root, StopMarkerName, new Vector2(localX, Ground));
        marker.Tag = CoverTag;
        Box(marker, -StopMarkerWidth / 2f, 0f, StopMarkerWidth / 2f, StopMarkerHeight).IsTrigger = true;
    }

    // A solid piece standing on the ground (its sprite's pivot is at the bottom centre), scaled by a width and a
    // height factor; its collider is given in the piece's own units, before that scale, up to the drawing's top.
    private static void Piece(GameObject root, string name, string sprite, float localX, float halfWidth, float height, float widthFactor,
        float heightFactor = 1f)
    {
        var piece = Child(root, name, new Vector2(localX, Ground));
        piece.Transform.LocalScale = new Vector3(widthFactor, heightFactor, 1f);
        piece.Tag = CoverTag;
        Draw(piece, Sprite(sprite), SortingLayers.Default, 5);
        Kinematic(piece, 5f);
        Box(piece, -halfWidth, ProbeGap / heightFactor, halfWidth, height);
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
