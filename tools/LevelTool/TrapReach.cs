using System.Numerics;

namespace LevelTool;

/// <summary>
/// Which cells a trap can hurt the pet in, with the pet's head kept on the corridors' middle lines. Traps are
/// laid out so that what they reach stays inside these cells; the win proof plays the real level to confirm it.
/// </summary>
public static class TrapReach
{
    /// <summary>Time steps per period at which a moving trap's shapes are sampled.</summary>
    public const int Samples = 240;

    public static IReadOnlyList<Cell> Cells(LevelSpec level, TrapSpec trap, MazeGeometry geometry)
    {
        if (trap.Kind == TrapKind.Mask) return [];
        if (trap.Kind == TrapKind.Crab) return [trap.Cell, trap.Cell.Step(trap.Direction("along", Dir.Right))];
        var timeline = TrapLayout.Make(level, trap, geometry).Timeline;
        var cells = new List<Cell>();
        var steps = timeline.Period > 0f ? Samples : 1;
        for (var i = 0; i < steps; i++)
        {
            foreach (var shape in timeline.ShapesAt(timeline.Period * i / steps))
            {
                foreach (var cell in level.Grid.Cells())
                {
                    if (!cells.Contains(cell) && shape.Overlaps(geometry.CellRect(cell).Inflate(-MazeGeometry.WallThickness / 2f))) cells.Add(cell);
                }
            }
        }

        return cells;
    }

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
        return (trap.Angle("a", facing - 45f), trap.Angle("b", facing + 45f));
    }

    /// <summary>
    /// The first open cell a camera's cone reaches behind a wall, sampled over its sweep (its collider would
    /// hurt there, though the camera cannot see it); null when the view stops at the walls.
    /// </summary>
    public static Cell? ConeBehindWall(LevelSpec level, MazeGeometry geometry, TrapLayout layout)
    {
        var eye = layout.Position + (layout.Position - geometry.Center(layout.Trap.Cell)) * -0.08f;
        var walls = geometry.WallRects();
        const int steps = 48;
        for (var i = 0; i < steps; i++)
        {
            foreach (var shape in layout.Timeline.ShapesAt(layout.Timeline.Period * i / steps))
            {
                if (shape is not PolygonShape { Points.Count: 3 } cone) continue;
                for (var u = 1; u <= 6; u++)
                {
                    for (var v = 0; v <= 6; v++)
                    {
                        var far = Vector2.Lerp(cone.Points[1], cone.Points[2], v / 6f);
                        var p = Vector2.Lerp(cone.Points[0], far, u / 6f);
                        if (walls.Any(w => w.Contains(p)) || geometry.CellAt(p) is not { } cell || level.Grid.IsFilled(cell)) continue;
                        if (walls.Any(w => w.Intersects(eye, p))) return cell;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Length of the view cone in world units.</summary>
    public static float CameraLength(TrapSpec trap) => trap.Number("reach", 1.5f) * MazeGeometry.Pitch;

    /// <summary>The signed turn from <paramref name="a"/> to <paramref name="b"/> the shortest way, in degrees.</summary>
    public static float ShortestTurn(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
