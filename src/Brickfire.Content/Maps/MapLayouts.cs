using static Brickfire.Content.Templates.CoverKind;

namespace Brickfire.Content.Maps;

/// <summary>
/// The maps under "Game_Maps", in index order: 0 training, 1 and 2 stage maps, 3 the event map, 4 the tower.
/// A cover's vault starts 3.6 units left of its origin (5.2 for a mirrored brick or sandbag wall) and the player
/// lands about 2.2 past its solid part, so covers stand seven to twelve units apart and every advance after a vault
/// is a dash of at least 2.25 units across open ground. Each bot waits right behind its own cover, mirrored to face
/// the player; the player meets it across that cover's wall. The training map has no bots: a target board stands in
/// the open across each dash, and one more beyond the last cover. The tower's floors carry covers for their three
/// bots only (the player rides past them).
/// </summary>
public static class MapLayouts
{
    /// <summary>Where every map begins and ends along x, world units; the next copy is lined up at the end line.</summary>
    public const float MapStart = -12f, MapEnd = 36f;

    /// <summary>
    /// Centre of the street map's shop around the first cover at -2: the player runs in from the map's start (or
    /// the previous copy), takes that cover inside, and leaves on the dash to the next cover.
    /// </summary>
    public const float ShopAtFirstCover = -3.3f;

    public static readonly IReadOnlyList<MapLayout> All =
    [
        new("GameMap0_training", "floor_tiles", MapStart, MapEnd,
        [
            new([new(Brick, -2f), new(Barrel, 6f), new(Table, 14f), new(Brick, 22f)], Targets: [1f, 9f, 17f, 29f]),
            // Where the lobby goes on past its end line (a next place is never place 0): other covers, the same boards,
            // and one more in the long run in from the previous copy.
            new([new(Sandbag, -2f), new(Table, 6f), new(Barrel, 14f), new(Brick, 22f)], Targets: [-9.5f, 1f, 9f, 17f, 29f]),
        ]),
        new("GameMap1_street", "ground", MapStart, MapEnd,
        [
            new([new(Brick, -2f), new(Brick, 8f, true, true), new(Barrel, 15f), new(Brick, 24.5f, true, true), new(Table, 31f, true, true)], [ShopAtFirstCover]),
            new([new(Barrel, -2f), new(Brick, 6f), new(Brick, 15f, true, true), new(Sandbag, 22f, true, true), new(Brick, 31f, true, true)], [ShopAtFirstCover]),
            new([new(Brick, -2f), new(Table, 7f, true, true), new(Brick, 16f, true, true), new(Barrel, 25f, true, true)], [ShopAtFirstCover]),
        ]),
        new("GameMap2_docks", "ground_dirt", MapStart, MapEnd,
        [
            new([new(Sandbag, -2f), new(Brick, 7f, true, true), new(Barrel, 14f), new(Sandbag, 22f, true, true), new(Brick, 31f, true, true)]),
            new([new(Brick, 0f), new(Brick, 12f, true, true), new(Table, 20f, true, true), new(Brick, 30f)]),
            new([new(Barrel, -2f), new(Sandbag, 6f), new(Brick, 15f, true, true), new(Brick, 24f, true, true), new(Table, 31f, true, true)]),
        ]),
        new("GameMap3_event", "floor_tiles", MapStart, MapEnd,
        [
            new([new(Table, -2f), new(Brick, 7f, true, true), new(Table, 15f), new(Brick, 24f, true, true), new(Barrel, 31f, true, true)]),
            new([new(Brick, -2f), new(Table, 8f), new(Brick, 17f, true, true), new(Barrel, 26f, true, true), new(Table, 34f, true, true)]),
            new([new(Barrel, -2f), new(Brick, 9f, true, true), new(Brick, 18f), new(Brick, 27f, true, true), new(Table, 33f, true, true)]),
        ]),
        new("GameMap4_tower", "tower_floor", -22f, 22f,
        [
            new([new(Brick, 2.2f, true, true), new(Barrel, 10f, true, true), new(Table, 17.5f, true, true)]),
            new([new(Sandbag, 4.2f, true, true), new(Brick, 12.2f, true, true), new(Barrel, 18.4f, true, true)]),
            new([new(Table, 0.5f, true, true), new(Brick, 11.2f, true, true), new(Barrel, 18.4f, true, true)]),
        ], Tower: true),
    ];
}
