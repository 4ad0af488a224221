using System.Numerics;

namespace LevelTool;

/// <summary>
/// Which cells a trap can hurt the pet in, with the pet's head kept on the corridors' middle lines. Traps are
/// laid out so that what they reach stays inside these cells; the win proof plays the real level to confirm it.
/// </summary>
public static class TrapReach
{
    /// <summary>Half the opening of a camera's view cone, in degrees (the cone art is 410 by 240).</summary>
    public const float ConeHalfAngle = 16.3f;

    public static IReadOnlyList<Cell> Cells(LevelSpec level, TrapSpec trap, MazeGeometry geometry) => trap.Kind switch
    {
        TrapKind.Mask => [],
        TrapKind.Saw => SawTrack(level, trap),
        TrapKind.Camera => CameraCells(trap, geometry),
        _ => [trap.Cell],
    };

    /// <summary>The cells a saw passes, from its own cell through each <c>to</c> point in order.</summary>
    public static IReadOnlyList<Cell> SawTrack(LevelSpec level, TrapSpec trap)
    {
        var cells = new List<Cell> { trap.Cell };
        foreach (var label in trap.Labels("to"))
        {
            var goal = level.Points[label];
            var from = cells[^1];
            if (goal == from || (goal.Col != from.Col && goal.Row != from.Row))
                throw new LevelFormatException(trap.Line, $"{trap.Label}: {label} is not straight along a row or column from {from}");
            var d = goal.Col > from.Col ? Dir.Right : goal.Col < from.Col ? Dir.Left : goal.Row > from.Row ? Dir.Down : Dir.Up;
            for (var c = from; c != goal; c = c.Step(d))
            {
                if (!level.Grid.CanStep(c, d)) throw new LevelFormatException(trap.Line, $"{trap.Label}: a wall stands in the track at {c}");
                cells.Add(c.Step(d));
            }
        }

        return cells;
    }

    /// <summary>Where a camera sits: against the wall on side <c>side</c> of its cell.</summary>
    public static Vector2 CameraPosition(TrapSpec trap, MazeGeometry geometry) =>
        geometry.WallFace(trap.Cell, trap.Direction("side", Dir.Up));

    /// <summary>The cone's two end angles in degrees (0 along +x), as the level gives them or ±45 around the view away from the wall.</summary>
    public static (float A, float B) CameraAngles(TrapSpec trap)
    {
        var facing = trap.Direction("side", Dir.Up).Opposite().Degrees();
        return (trap.Number("a", facing - 45f), trap.Number("b", facing + 45f));
    }

    /// <summary>Length of the view cone in world units.</summary>
    public static float CameraLength(TrapSpec trap) => trap.Number("reach", 1.5f) * MazeGeometry.Pitch;

    private static IReadOnlyList<Cell> CameraCells(TrapSpec trap, MazeGeometry geometry)
    {
        var (a, b) = CameraAngles(trap);
        var sweep = ShortestTurn(a, b);
        var origin = CameraPosition(trap, geometry);
        var length = CameraLength(trap);
        var cells = new List<Cell>();
        for (var s = 0; s <= 60; s++)
        {
            var centre = a + sweep * s / 60f;
            for (var e = -ConeHalfAngle; e <= ConeHalfAngle + 0.01f; e += ConeHalfAngle / 4f)
            {
                var rad = (centre + e) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
                for (var dist = 0.1f; dist <= length; dist += 0.1f)
                {
                    if (geometry.CellAt(origin + dir * dist) is { } cell && !cells.Contains(cell)) cells.Add(cell);
                }
            }
        }

        return cells;
    }

    /// <summary>The signed turn from <paramref name="a"/> to <paramref name="b"/> the shortest way, in degrees.</summary>
    public static float ShortestTurn(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
