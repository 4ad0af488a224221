/*
 * Converts directions to grid steps, world vectors and angles, leaning on the numbers of Dir,
 * which go counter-clockwise from Right in quarter turns.
 */
using System.Numerics;

namespace LevelTool;

public static class DirMath
{
    public static readonly Dir[] All = [Dir.Right, Dir.Up, Dir.Left, Dir.Down];

    public static int DCol(this Dir d) => d switch { Dir.Right => 1, Dir.Left => -1, _ => 0 };

    public static int DRow(this Dir d) => d switch { Dir.Down => 1, Dir.Up => -1, _ => 0 };

    /// <summary>Unit vector in world space (y up).</summary>
    public static Vector2 World(this Dir d) => new(d.DCol(), -d.DRow());

    /// <summary>
    /// Opposites are two apart in the numbering: Down is 3, and (3 + 2) % 4 = 1 is Up. Renumbering
    /// Dir would break this and Degrees.
    /// </summary>
    public static Dir Opposite(this Dir d) => (Dir)(((int)d + 2) % 4);

    public static bool IsHorizontal(this Dir d) => d is Dir.Right or Dir.Left;

    /// <summary>Degrees about z of the direction, 0 along +x.</summary>
    public static float Degrees(this Dir d) => (int)d * 90f;

    public static Dir Parse(string text) => text.ToLowerInvariant() switch
    {
        "right" or ">" => Dir.Right,
        "up" or "^" => Dir.Up,
        "left" or "<" => Dir.Left,
        "down" or "v" => Dir.Down,
        _ => throw new FormatException($"'{text}' is not a direction (right, up, left, down)"),
    };
}
