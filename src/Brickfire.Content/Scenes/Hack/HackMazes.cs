using System.Numerics;

namespace Brickfire.Content.Scenes.Hack;

/// <summary>
/// The walls of the hacking screen, in units from the screen's centre (the camera shows 19.6 by 11 of it). The
/// snake enters through a gap in the frame's left side at y = 0 and starts at x = -8.5 heading right; it turns
/// only counter-clockwise, at most once per 0.7 s (1.4 units), so corridors are about two units wide and a turn
/// to the right is a small loop of three left turns inside a room.
/// </summary>
public static class HackMazes
{
    /// <summary>A wall or goal: its name, centre and size.</summary>
    public readonly record struct Block(string Name, Vector2 Centre, Vector2 Size);

    public const float Wall = 0.3f;

    /// <summary>Inner edges of the frame: left, right, bottom, top.</summary>
    public const float Left = -9.25f, Right = 9.25f, Bottom = -4.95f, Top = 3.85f;

    /// <summary>Half the height of the entry gap in the frame's left side.</summary>
    public const float EntryHalf = 0.7f;

    /// <summary>The frame, shown with either maze (the parts named with "main_parts" hold it).</summary>
    public static readonly IReadOnlyList<Block> Frame =
    [
        Horizontal("outline_top", Left - Wall, Right + Wall, Top + Wall / 2f),
        Horizontal("outline_bottom", Left - Wall, Right + Wall, Bottom - Wall / 2f),
        Vertical("outline_left_high", Left - Wall / 2f, EntryHalf, Top + Wall),
        Vertical("outline_left_low", Left - Wall / 2f, Bottom - Wall, -EntryHalf),
        Vertical("outline_right", Right + Wall / 2f, Bottom - Wall, Top + Wall),
    ];

    /// <summary>
    /// Maze 1, a spiral in: right along the middle, up the right gap, left along the top, down the left gap,
    /// right along the bottom to the cable.
    /// </summary>
    public static readonly IReadOnlyList<Block> Maze1 =
    [
        Horizontal("box_1", -6.3f, 6.3f, 1.5f),
        Horizontal("box_2", -6.3f, Right, -1.5f),
        new("red_cable", new Vector2(8.35f, -3.2f), new Vector2(0.5f, 2.6f)),
    ];

    /// <summary>
    /// Maze 2, a room to turn right in: right along the middle into the room, up, then a loop (left, down, right)
    /// that leaves the room to the right above the blocked end of the middle, to the cable.
    /// </summary>
    public static readonly IReadOnlyList<Block> Maze2 =
    [
        Horizontal("box_1", Left, 2f, 1.3f),
        Vertical("box_2", 2f, 1.3f, Top),
        Horizontal("box_3", Left, Right, -1.3f),
        Vertical("box_4", 6.2f, -1.3f, 1f),
        Horizontal("box_5", 6.2f, Right, 1f),
        new("red_cable", new Vector2(8.45f, 2.4f), new Vector2(0.5f, 2.3f)),
    ];

    private static Block Horizontal(string name, float x0, float x1, float y) =>
        new(name, new Vector2((x0 + x1) / 2f, y), new Vector2(x1 - x0 + Wall, Wall));

    private static Block Vertical(string name, float x, float y0, float y1) =>
        new(name, new Vector2(x, (y0 + y1) / 2f), new Vector2(Wall, y1 - y0 + Wall));
}
