using System.Numerics;

namespace LevelTool;

/// <summary>
/// Where a trap of a level source goes in the world and how it moves: the template it is made from, its
/// position, turn and size, its kind's points and timings, and the shapes that hurt over time. The numbers
/// follow the trap templates' own collider sizes, scaled to fit a maze cell.
/// </summary>
public sealed class TrapLayout
{
    public const float SpikesScale = 0.75f;
    public const float CrabScale = 0.6f;
    public const float JetScale = 0.65f;
    public const float StreamScale = 0.6f;
    public const float OrbScale = 0.7f;

    /// <summary>Inner width of a corridor, from wall face to wall face.</summary>
    public const float Corridor = MazeGeometry.Pitch - MazeGeometry.WallThickness;

    private TrapLayout(TrapSpec trap) => Trap = trap;

    public TrapSpec Trap { get; }

    /// <summary>Resource path of the template the trap is made from.</summary>
    public string Template { get; private set; } = "";

    public Vector2 Position { get; private set; }

    /// <summary>Degrees about z of the trap's root.</summary>
    public float Rotation { get; private set; }

    public float Scale { get; private set; } = 1f;

    /// <summary>The other points of a saw's track, in order (the saw starts at <see cref="Position"/>).</summary>
    public IReadOnlyList<Vector2> TrackPoints { get; private set; } = [];

    /// <summary>For cameras: the two world angles of the sweep.</summary>
    public float AngleA { get; private set; }

    public float AngleB { get; private set; }

    /// <summary>For a laser: the switch's position.</summary>
    public Vector2 SwitchPosition { get; private set; }

    /// <summary>For a mask: its drawn size.</summary>
    public Vector2 MaskSize { get; private set; }

    public required Timeline Timeline { get; init; }

    public static TrapLayout Make(LevelSpec level, TrapSpec trap, MazeGeometry g)
    {
        var grid = level.Grid;
        var centre = g.Center(trap.Cell);
        switch (trap.Kind)
        {
            case TrapKind.Spikes:
            {
                var rotation = SpikesTurn(grid, trap);
                return new TrapLayout(trap)
                {
                    Template = "Templates/Traps/Spikes", Position = centre, Rotation = rotation, Scale = SpikesScale,
                    Timeline = Timeline.Still(PolygonShape.Box(centre, new Vector2(1.6f, 0.45f) * SpikesScale, rotation)),
                };
            }
            case TrapKind.Fire:
                return new TrapLayout(trap)
                {
                    Template = "Templates/Traps/Spikes", Position = centre + new Vector2(0f, -FireRise), Rotation = 0f,
                    Timeline = Timeline.Still(PolygonShape.Box(centre, FireCollider, 0f)),
                };
            case TrapKind.Bomb:
                return new TrapLayout(trap) { Template = "Templates/Traps/Bomb", Position = centre, Timeline = Timeline.Still(new CircleShape(centre, 0.5f)) };
            case TrapKind.Crab:
            {
                var along = trap.Direction("along", Dir.Right);
                if (along is not (Dir.Right or Dir.Down)) throw new LevelFormatException(trap.Line, "a crab walks along=right or along=down from its cell");
                if (!grid.CanStep(trap.Cell, along)) throw new LevelFormatException(trap.Line, "a crab walks over two open cells");
                var middle = (centre + g.Center(trap.Cell.Step(along))) / 2f;
                var turn = along == Dir.Right ? 0f : 90f;
                // The rig walks the body 1.4 either way; the claws sit 0.62 out, 0.28 across.
                var reach = (1.4f + 0.62f + 0.28f) * CrabScale;
                return new TrapLayout(trap)
                {
                    Template = "Templates/Traps/Crab", Position = middle, Rotation = turn, Scale = CrabScale,
                    Timeline = Timeline.Still(PolygonShape.Box(middle, new Vector2(2f * reach, 0.6f * 2f * CrabScale + 0.1f), turn)),
                };
            }
            case TrapKind.Laser:
            {
                var from = trap.Has("from") ? trap.Direction("from", Dir.Left) : DefaultSide(grid, trap);
                if (!grid.HasWall(trap.Cell, from)) throw new LevelFormatException(trap.Line, "a laser's emitter needs a wall on its side");
                var face = g.WallFace(trap.Cell, from);
                var dir = from.Opposite();
                return new TrapLayout(trap)
                {
                    Template = "Templates/Traps/Laser", Position = face, Rotation = dir.Degrees(),
                    SwitchPosition = g.Center(level.Points[trap.Text("switch")!]),
                    Timeline = Timeline.Still(PolygonShape.Box(face + dir.World() * (LaserStart + LaserLength / 2f), new Vector2(LaserLength, 0.3f), dir.Degrees())),
                };
            }
            case TrapKind.Saw:
            {
                TrapReach.SawTrack(level, trap);
                var corners = new List<Vector2> { centre };
                foreach (var label in trap.Labels("to")) corners.Add(g.Center(level.Points[label]));
                var leg = trap.Number("time", 1.2f);
                var loop = trap.Flag("loop", true);
                return new TrapLayout(trap)
                {
                    Template = "Templates/Traps/Saw", Position = centre, TrackPoints = corners.Skip(1).ToList(),
                    Timeline = new Timeline(2 * (corners.Count - 1) * leg, t => [new CircleShape(SawAt(corners, leg, loop, t), 0.5f)]),
                };
            }
            case TrapKind.Flame or TrapKind.Water or TrapKind.Ice:
            {
                var from = trap.Direction("from", Dir.Up);
                var face = g.WallFace(trap.Cell, from);
                var dir = from.Opposite();
                var on = trap.Number("on", 2f);
                var off = trap.Number("off", 1.5f);
                var delay = trap.Number("delay", 0.5f);
                Shape jet;
                float rotation;
                float scale;
                string template;
                if (trap.Kind == TrapKind.Flame)
                {
                    // The flame template breathes along its local +y.
                    template = "Templates/Traps/FlameJet";
                    scale = JetScale;
                    rotation = dir.Degrees() - 90f;
                    jet = PolygonShape.Box(face + dir.World() * 1.15f * scale, new Vector2(1.7f, 0.7f) * scale, dir.Degrees());
                }
                else
                {
                    template = trap.Kind == TrapKind.Water ? "Templates/Traps/WaterJet" : "Templates/Traps/IceJet";
                    scale = StreamScale;
                    rotation = dir.Degrees();
                    jet = PolygonShape.Box(face + dir.World() * 1.25f * scale, new Vector2(1.8f, 0.45f) * scale, dir.Degrees());
                }

                return new TrapLayout(trap)
                {
                    Template = template, Position = face, Rotation = rotation, Scale = scale,
                    Timeline = new Timeline(on + off, t => t >= delay && (t - delay) % (on + off) < on ? [jet] : []),
                };
            }
            case TrapKind.Orb:
            {
                var on = trap.Number("on", 3f);
                var off = trap.Number("off", 3f);
                var field = new CircleShape(centre, 1.1f * OrbScale);
                return new TrapLayout(trap)
                {
                    Template = "Templates/Traps/ElectricField", Position = centre, Scale = OrbScale,
                    Timeline = new Timeline(on + off, t => t % (on + off) < on ? [field] : []),
                };
            }
            case TrapKind.Camera:
            {
                var position = TrapReach.CameraPosition(trap, g);
                var (a, b) = TrapReach.CameraAngles(trap);
                var leg = trap.Number("time", 1.6f);
                // The view stops at the walls: the cone is shortened until no part of its sweep lies behind one.
                var scale = TrapReach.CameraLength(trap) / ConeTip;
                TrapLayout Camera(float s) => new(trap)
                {
                    Template = "Templates/Traps/Camera", Position = position, Scale = s, AngleA = a, AngleB = b,
                    Timeline = new Timeline(2f * leg, t => [Cone(position, s, SwingAt(a, b, leg, t))]),
                };
                var layout = Camera(scale);
                while (scale > 0.1f && TrapReach.ConeBehindWall(level, g, layout) is not null) layout = Camera(scale *= 0.95f);
                return layout;
            }
            default:
            {
                var (w, h) = trap.Size("size");
                var rect = g.CellRect(trap.Cell).Union(g.CellRect(new Cell(trap.Cell.Col + w - 1, trap.Cell.Row + h - 1)));
                return new TrapLayout(trap)
                {
                    // The cover's art has soft, rounded edges: drawn well past the cells so that it hides them to their corners.
                    Template = "Templates/Traps/Bush", Position = rect.Center, MaskSize = rect.Size + new Vector2(1.6f, 1.6f),
                    Timeline = Timeline.Still(),
                };
            }
        }
    }

    /// <summary>Where the beam of a laser starts and how long it is, from the emitter on the wall face.</summary>
    public const float LaserStart = 0.2f;
    public const float LaserLength = Corridor - LaserStart - 0.02f;

    /// <summary>How far below a fire's centre its flames start, and its collider.</summary>
    public const float FireRise = 0.55f;
    public static readonly Vector2 FireCollider = new(0.8f, 0.9f);

    /// <summary>The camera template's cone, from its pivot: starts 0.35 out, ends 2.85 out, 0.65 either side at the end.</summary>
    public const float ConeStart = 0.35f;
    public const float ConeTip = 2.85f;
    public const float ConeHalfWidth = 0.65f;

    public static PolygonShape Cone(Vector2 pivot, float scale, float degrees) => new(new[]
    {
        new Vector2(ConeStart, 0f), new Vector2(ConeTip, -ConeHalfWidth), new Vector2(ConeTip, ConeHalfWidth),
    }.Select(p => pivot + PolygonShape.Rotate(p * scale, degrees)).ToList());

    /// <summary>
    /// A swing that starts at <paramref name="b"/>, turns to <paramref name="a"/> in one leg and back in the
    /// next, the shortest way and at an even speed.
    /// </summary>
    public static float SwingAt(float a, float b, float leg, float t)
    {
        var turn = TrapReach.ShortestTurn(b, a);
        var u = t % (2f * leg);
        return u < leg ? b + turn * (u / leg) : a - turn * ((u - leg) / leg);
    }

    /// <summary>A saw's centre: forward along the corners one leg each, then back, repeating when it loops.</summary>
    public static Vector2 SawAt(IReadOnlyList<Vector2> corners, float leg, bool loop, float t)
    {
        var legs = corners.Count - 1;
        var k = (int)MathF.Floor(t / leg);
        if (!loop && k >= 2 * legs) return corners[0];
        k %= 2 * legs;
        var f = t / leg - MathF.Floor(t / leg);
        return k < legs
            ? Vector2.Lerp(corners[k], corners[k + 1], f)
            : Vector2.Lerp(corners[2 * legs - k], corners[2 * legs - k - 1], f);
    }

    private static float SpikesTurn(MazeGrid grid, TrapSpec trap)
    {
        if (trap.Has("face")) return trap.Direction("face", Dir.Up).Degrees() - 90f;
        var c = trap.Cell;
        // A strip lies across the corridor: upright in a corridor that runs left and right.
        return grid.HasWall(c, Dir.Up) && grid.HasWall(c, Dir.Down) && !(grid.HasWall(c, Dir.Left) && grid.HasWall(c, Dir.Right)) ? 90f : 0f;
    }

    private static Dir DefaultSide(MazeGrid grid, TrapSpec trap)
    {
        var c = trap.Cell;
        if (grid.HasWall(c, Dir.Left) && grid.HasWall(c, Dir.Right)) return Dir.Left;
        if (grid.HasWall(c, Dir.Up) && grid.HasWall(c, Dir.Down)) return Dir.Up;
        throw new LevelFormatException(trap.Line, $"{trap.Label}: say from which wall the laser shines (from=left, up, ...)");
    }
}
