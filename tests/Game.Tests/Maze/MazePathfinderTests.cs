/*
 * Checks the route finder behind the maze hint line, both through real colliders and on graphs
 * filled in by hand. Maze builds walls on their own layer and an outline whose corners become the
 * graph's nodes; RebuildAndShowPath then fills lastPath and the line renderer. The A* tests skip
 * the colliders, write nodes, edges and the two end ids directly, and call FindPathAStar.
 * SimplifyPath is static and is tested on plain lists.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Maze;

namespace Game.Tests.Maze;

public sealed class MazePathfinderTests : IDisposable
{
    /// <summary>
    /// The finder takes a bit mask, not this number, so Maze passes 1 &lt;&lt; 8, which is 256. The
    /// outline is left off this layer and so does not block segments.
    /// </summary>
    private const int WallLayer = 8;
    private readonly HeadlessHost _host = new();

    public MazePathfinderTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>A solid wall box, and the route corners 0.3 outside it on a layer the wall test ignores.</summary>
    private MazePathfinder Maze(Vector2 start, Vector2 target, params (Vector2 Centre, Vector2 Size)[] walls)
    {
        var outline = new GameObject("Outline").AddComponent<PolygonCollider2D>();
        outline.IsTrigger = true;
        // Clears any existing paths, so the outline holds just one rectangle for each wall.
        outline.PathCount = 0;
        for (var i = 0; i < walls.Length; i++)
        {
            var (centre, size) = walls[i];
            var wall = MazeKit.Box("Wall" + i, centre, size, false);
            wall.GameObject.Layer = WallLayer;
            // Half the wall plus a margin of 0.3: a wall of size (1, 4) gives h = (0.8, 2.3), with
            // corners at x = ±0.8 and y = ±2.3.
            var h = size / 2f + new Vector2(0.3f);
            outline.SetPath(i, [centre + new Vector2(-h.X, -h.Y), centre + new Vector2(h.X, -h.Y), centre + new Vector2(h.X, h.Y), centre + new Vector2(-h.X, h.Y)]);
        }

        var finder = new GameObject("Finder").AddComponent<MazePathfinder>();
        finder.mazeCollider = outline;
        finder.wallLayer = 1 << WallLayer;
        finder.startTransform = new GameObject("Start").Transform;
        finder.startTransform.Position = new Vector3(start, 0f);
        finder.targetTransform = new GameObject("Target").Transform;
        finder.targetTransform.Position = new Vector3(target, 0f);
        finder.lineRenderer = finder.GameObject.AddComponent<LineRenderer>();
        // One frame runs with the colliders in place before a test asks for a path.
        _host.Step();
        return finder;
    }

    [Fact]
    public void GoesAroundAWallThroughItsCornersOnClearSegments()
    {
        var finder = Maze(new Vector2(-3, 0), new Vector2(3, 0), (Vector2.Zero, new Vector2(1, 4)));
        finder.RebuildAndShowPath();

        var path = finder.lastPath;
        Assert.Equal(4, path.Count);
        Assert.Equal(new Vector2(-3, 0), path[0]);
        Assert.Equal(new Vector2(3, 0), path[^1]);
        // The route is (-3, 0), (-0.8, ±2.3), (0.8, ±2.3), (3, 0). Going over or under the wall is
        // equally long, so the test accepts either sign but wants both corners on the same side.
        Assert.Equal(2.3f, MathF.Abs(path[1].Y), 4);
        Assert.Equal(path[1].Y, path[2].Y);
        for (var i = 0; i + 1 < path.Count; i++) Assert.True(finder.IsSegmentClear(path[i], path[i + 1]));
        Assert.False(finder.IsSegmentClear(path[0], path[^1]));
        Assert.Equal(4, finder.lineRenderer!.PositionCount);
        Assert.Equal(new Vector3(path[1], 0f), finder.lineRenderer.GetPosition(1));
    }

    [Fact]
    public void AClearStraightSegmentJoinsStartAndTargetEvenBeyondTheCornerReach()
    {
        // The wall covers y from 4 to 6, well away from the straight line along y = 0, so no
        // corner belongs in the path.
        var finder = Maze(new Vector2(-4, 0), new Vector2(4, 0), (new Vector2(0, 5), new Vector2(2, 2)));
        finder.RebuildAndShowPath();
        Assert.Equal([new Vector2(-4, 0), new Vector2(4, 0)], finder.lastPath);
    }

    [Fact]
    public void ARouteNeedingAnEdgeLongerThanTheLimitIsNotFound()
    {
        using var log = Log.Capture();
        // The corners lie at x = ±15.3, so passing the wall takes an edge of 30.6. That is over
        // the default limit but under the 40 set below.
        var finder = Maze(new Vector2(-16, -1.5f), new Vector2(16, 1.5f), (Vector2.Zero, new Vector2(30, 1)));
        // Starts with three points, so that a count of 0 afterwards proves the failed search
        // cleared the old line.
        finder.lineRenderer!.PositionCount = 3;
        finder.RebuildAndShowPath();
        Assert.True(log.Contains("MazePathfinder: Path not found."));
        // Four nodes are the four corners of one wall; the start and the target are not in this
        // count.
        Assert.True(log.Contains("MazePathfinder: built graph with 4 nodes."));
        Assert.Equal(0, finder.lineRenderer.PositionCount);

        finder.maxConnectionDistance = 40f;
        finder.RebuildAndShowPath();
        Assert.Equal(4, finder.lastPath.Count);
    }

    [Fact]
    public void EndsInsideAWallAreBlocked()
    {
        var finder = Maze(new Vector2(-3, 0), new Vector2(3, 0), (Vector2.Zero, new Vector2(1, 1)));
        // The segment starts at the centre of the wall and leaves it, so a start inside a collider
        // has to count as a hit.
        Assert.False(finder.IsSegmentClear(new Vector2(0, 0), new Vector2(0, 3)));
        Assert.True(finder.IsSegmentClear(new Vector2(-3, 2), new Vector2(3, 2)));
        // A segment of zero length outside the walls is clear.
        Assert.True(finder.IsSegmentClear(new Vector2(2, 2), new Vector2(2, 2)));
    }

    [Fact]
    public void MissingReferencesAreReported()
    {
        using var log = Log.Capture();
        // The references are left null: the finder has to log the problem and return, not throw.
        new GameObject("Finder").AddComponent<MazePathfinder>().RebuildAndShowPath();
        Assert.True(log.Contains("MazePathfinder: missing references."));
    }

    /// <summary>Two routes of equal length: the neighbour listed first wins, because ties keep the earlier open entry.</summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 1, 2)]
    public void EqualRoutesFollowTheNeighbourListedFirst(int first, int second, int expectedVia)
    {
        var finder = new GameObject("Finder").AddComponent<MazePathfinder>();
        Vector2[] at = [new(0, 0), new(1, 1), new(1, -1), new(2, 0)];
        for (var i = 0; i < at.Length; i++) finder.nodes.Add(new MazePathfinder.Node { id = i, pos = at[i] });
        // Both routes cost 2 × √2, about 2.83, so the order of this list alone decides the result.
        finder.edges[0] = [first, second];
        finder.edges[1] = [0, 3];
        finder.edges[2] = [0, 3];
        finder.edges[3] = [1, 2];
        finder.startNodeId = 0;
        finder.targetNodeId = 3;
        Assert.Equal([at[0], at[expectedVia], at[3]], finder.FindPathAStar());
    }

    [Fact]
    public void ACheaperWayToAnOpenNodeReplacesTheFirstOne()
    {
        var finder = new GameObject("Finder").AddComponent<MazePathfinder>();
        // P lies beyond X on the way to T and is expanded first, opening X expensively; Y then reaches X cheaper.
        Vector2[] at = [new(0, 0), new(8, 0), new(5, 0.5f), new(6, 0), new(10, 0)];
        for (var i = 0; i < at.Length; i++) finder.nodes.Add(new MazePathfinder.Node { id = i, pos = at[i] });
        // Through node 1, node 3 costs 8 + 2 = 10; through node 2 it costs about 5.02 + 1.12 =
        // 6.14. Keeping the first entry would give a total of 14 instead of about 10.14.
        finder.edges[0] = [1, 2];
        finder.edges[1] = [0, 3];
        finder.edges[2] = [0, 3];
        finder.edges[3] = [1, 2, 4];
        finder.edges[4] = [3];
        finder.startNodeId = 0;
        finder.targetNodeId = 4;
        Assert.Equal([at[0], at[2], at[3], at[4]], finder.FindPathAStar());
        // An id of -1 stands for an end that is not set, and the search answers null, not an empty
        // list.
        finder.startNodeId = -1;
        Assert.Null(finder.FindPathAStar());
    }

    [Fact]
    public void SimplifyingDropsStraightThroughPointsOnly()
    {
        // (1, 0) and (2, 1) lie on straight runs and are dropped. (2, 0) and (2, 3) are turns and
        // stay, as do both ends.
        List<Vector2> raw = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 3), new(3, 4)];
        Assert.Equal([new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 3), new Vector2(3, 4)], MazePathfinder.SimplifyPath(raw));
        List<Vector2> two = [new(0, 0), new(5, 5)];
        // With two points there is nothing to drop and the same list comes back, not a copy, so
        // changing the result changes the input.
        Assert.Same(two, MazePathfinder.SimplifyPath(two));
    }
}
