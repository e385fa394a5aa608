using System.Numerics;
using Brickfire.Content.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;

namespace Brickfire.Content.Maps;

/// <summary>
/// Cover objects along a place: a parent with <see cref="cover_object_parent"/> (its name gives the kind) and
/// pieces. The solid piece's name contains "brick" and it is tagged "cover_object", which is how a ped's probes
/// find cover; pieces whose names contain "accessory" fall off during a vault.
/// </summary>
public static class Covers
{
    /// <summary>
    /// The solid piece's centre, world units left of the parent: a ped that dashed up to it or vaults from the
    /// parent's vault space (3.6 left) stands just behind it. A mirrored brick cover vaults from 5.2 left, so its
    /// wall stands further left.
    /// </summary>
    public const float WallOffset = -1.4f, MirroredBrickWallOffset = -3.4f;

    /// <summary>Covers stand with their origin at a standing ped's root height; the ground is this far below it.</summary>
    public const float StandingY = 1f, GroundY = -1.015f;

    public const string CoverTag = "cover_object";

    public enum Kind { Brick, Barrel, Table, Sandbag }

    /// <summary>Adds a cover to a place at x (world units along the place), on the ground.</summary>
    public static GameObject Add(Transform place, Kind kind, float x, bool mirrored, bool spawnPed, int index)
    {
        var name = kind switch
        {
            Kind.Barrel => "barrel_cover",
            Kind.Table => "table",
            _ => "brick_cover",
        } + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var parent = SceneArt.Child(place, name, x, StandingY);
        parent.AddComponent<cover_object_parent>().spawn_ped = spawnPed;
        // Pieces are placed in local units; under a mirrored parent (x scale -1) a local +x lands left of it.
        var wall = mirrored ? (kind == Kind.Brick || kind == Kind.Sandbag ? -MirroredBrickWallOffset : -WallOffset) : WallOffset;
        switch (kind)
        {
            case Kind.Brick: Piece(parent, wall, "brick_wall", "brick_wall", 1.3f, 1.2f); Accessory(parent, wall, "brick_accessory_0", "brick", -0.35f, 1.27f); Accessory(parent, wall, "brick_accessory_1", "brick_half", 0.2f, 1.27f); break;
            case Kind.Sandbag: Piece(parent, wall, "brick_sandbags", "sandbag_wall", 1.34f, 0.66f); Accessory(parent, wall, "sandbag_accessory", "sandbag", 0.1f, 0.78f); break;
            case Kind.Barrel: Piece(parent, wall, "brick_barrel", "barrel", 0.62f, 0.92f); Accessory(parent, wall, "bottle_accessory", "bottle", 0.05f, 1.08f); break;
            case Kind.Table: Piece(parent, wall, "brick_table", "table", 1.54f, 1.0f); Accessory(parent, wall, "mug_accessory", "mug", -0.3f, 1.12f); Accessory(parent, wall, "books_accessory", "book_stack", 0.3f, 1.11f); break;
        }
        if (mirrored) parent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        return parent;
    }

    private static void Piece(GameObject parent, float wall, string name, string sprite, float width, float height)
    {
        var piece = SceneArt.SpriteChild(parent.Transform, name, sprite, wall, GroundY, SortingLayers.Default, 5);
        piece.Tag = CoverTag;
        piece.AddComponent<RigidBody>().IsKinematic = true;
        SceneArt.Box(piece, width, height, 0f, height / 2f);
    }

    private static void Accessory(GameObject parent, float wall, string name, string sprite, float x, float y)
    {
        var piece = SceneArt.SpriteChild(parent.Transform, name, sprite, wall + x, GroundY + y, SortingLayers.Default, 6);
        piece.Tag = CoverTag;
        piece.AddComponent<RigidBody>().IsKinematic = true;
        var poly = piece.AddComponent<PolygonCollider>();
        poly.SetPoints([new Vector2(-0.15f, -0.08f), new Vector2(0.15f, -0.08f), new Vector2(0.15f, 0.1f), new Vector2(-0.15f, 0.1f)]);
        poly.Enabled = false;
    }
}
