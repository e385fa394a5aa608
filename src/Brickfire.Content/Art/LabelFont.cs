/*
 * Answers, pixel by pixel, whether a character's 3x5 glyph is set, from a text table unpacked once
 * into bool arrays.
 */
namespace Brickfire.Content.Art;

/// <summary>A 3x5 pixel font for the contact sheet's labels (lower case, digits and a few marks).</summary>
internal static class LabelFont
{
    /// <summary>
    /// Entries are split by '|': the character, a colon, then 15 marks row by row from the top, '#'
    /// meaning set. Keys must be lower case, and a trailing '|' would make Build throw.
    /// </summary>
    private const string Glyphs =
        "a:.#.#.#####.##.#|b:##.#.###.#.###.|c:.###..#..#...##|d:##.#.##.##.###.|e:####..##.#..###|" +
        "f:####..##.#..#..|g:.###..#.##.#.##|h:#.##.#####.##.#|i:###.#..#..#.###|j:..#..#..##.#.#.|" +
        "k:#.##.###.#.##.#|l:#..#..#..#..###|m:#.########.##.#|n:##.#.##.##.##.#|o:.#.#.##.##.#.#.|" +
        "p:##.#.###.#..#..|q:.#.#.##.##.#.##|r:##.#.###.#.##.#|s:.###...#...###.|t:###.#..#..#..#.|" +
        "u:#.##.##.##.####|v:#.##.##.##.#.#.|w:#.##.########.#|x:#.##.#.#.#.##.#|y:#.##.#.#..#..#.|" +
        "z:###..#.#.#..###|0:.#.#.##.##.#.#.|1:.#.##..#..#.###|2:##...#.#.#..###|3:##...#.#...###.|" +
        "4:#.##.####..#..#|5:####..##...###.|6:.###..##.#.#.#.|7:###..#.#..#..#.|8:.#.#.#.#.#.#.#.|" +
        "9:.#.#.#.##..###.|_:............###| :...............|-:......###......|(:.#.#..#..#...#.|" +
        "):.#...#..#..#.#.";

    private static readonly Dictionary<char, bool[]> map = Build();

    public const int Width = 3, Height = 5;

    /// <summary>
    /// Expects x 0 to 2 and y 0 to 4; 'L' at (1, 4) reads index 4 * 3 + 1 = 13, which is set.
    /// Unknown characters show a single centre dot.
    /// </summary>
    public static bool Pixel(char ch, int x, int y) =>
        map.TryGetValue(char.ToLowerInvariant(ch), out var g) ? g[y * Width + x] : x == 1 && y == 2;

    private static Dictionary<char, bool[]> Build()
    {
        var d = new Dictionary<char, bool[]>();
        foreach (var entry in Glyphs.Split('|'))
        {
            var bits = entry[2..];
            d[entry[0]] = [.. bits.Select(b => b == '#')];
        }
        return d;
    }
}
