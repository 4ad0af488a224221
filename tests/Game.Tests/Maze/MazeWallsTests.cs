/*
 * Checks how rows of text or polygon corners become maze walls, from the bare grid up to a scene
 * that can be probed and drawn. Some tests question WallGrid or PolygonTriangulator directly, with
 * small inputs whose answers can be counted by hand. Others build a MazeWalls object in a headless
 * game, step it, and examine it through physics queries, a pathfinder or the renderer's triangle
 * count. The wall objects sit on layer 8, which is why the queries use the mask 1 << 8. The
 * constructor makes the host's runtime current first, because the tests create objects without
 * naming a runtime.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Maze;

namespace Game.Tests.Maze;

public sealed class MazeWallsTests : IDisposable
{
    private static readonly string[] Maze =
    [
        "#######",
        "#  #  #",
        "## # ##",
        "#     #",
        "#######",
    ];

    private readonly HeadlessHost _host = new();

    public MazeWallsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object stays inactive until rows and cell size are set, so the component first becomes
    /// active with its real data. The step afterwards gives the game a frame before a test queries
    /// the walls.
    /// </summary>
    private MazeWalls Walls(string[] rows, float cell = 0.5f)
    {
        var go = new GameObject("Walls") { Layer = 8 };
        go.SetActive(false);
        var walls = go.AddComponent<MazeWalls>();
        walls.rows = [.. rows];
        walls.cellSize = cell;
        go.SetActive(true);
        _host.Step();
        return walls;
    }

    [Fact]
    public void EveryWallCellIsSolidAndEveryOpenCellIsNot()
    {
        // Physics is compared with the text cell by cell, so a mirrored or shifted grid fails as
        // well as a missing wall. Row 0 is the top row: cell (0, 0) lies 3 cells left of the
        // middle and 2 above it, hence (-1.5, 1).
        var walls = Walls(Maze);
        for (var r = 0; r < Maze.Length; r++)
        {
            for (var c = 0; c < Maze[r].Length; c++)
            {
                var p = walls.CellCenterWorld(c, r);
                Assert.Equal(Maze[r][c] == '#', Physics2D.OverlapPoint(new Vector2(p.X, p.Y), 1 << 8) is not null);
            }
        }

        // The grid is centred on the object: 7 x 5 cells of 0.5.
        Assert.Equal(new Vector3(-1.5f, 1f, 0f), walls.CellCenterWorld(0, 0));
    }

    [Fact]
    public void RectanglesCoverTheWallCellsOnceEach()
    {
        var grid = new WallGrid(Maze);
        // Counts how often each cell is covered, which catches overlaps as well as gaps: a wall
        // cell must end at 1 and an open cell at 0.
        var covered = new int[grid.Columns, grid.Rows];
        var rectangles = grid.Rectangles();
        foreach (var (c, r, w, h) in rectangles)
        {
            for (var y = r; y < r + h; y++)
            {
                for (var x = c; x < c + w; x++) covered[x, y]++;
            }
        }

        for (var r = 0; r < grid.Rows; r++)
        {
            for (var c = 0; c < grid.Columns; c++) Assert.Equal(grid.IsWall(c, r) ? 1 : 0, covered[c, r]);
        }

        // The maze has 24 wall cells, so one rectangle per cell would pass the coverage check but
        // fail here; neighbours have to be merged.
        Assert.True(rectangles.Count < 12);
    }

    /// <summary>
    /// A ring gives two loops, its outer edge and its hole. Cells that touch only diagonally stay
    /// separate regions with 4 corners each, and the L shape has 6. Both sides are sorted because
    /// the order of the loops does not matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { "##" }, new[] { 4 })]
    [InlineData(new[] { "###", "# #", "###" }, new[] { 4, 4 })]
    [InlineData(new[] { "# ", " #" }, new[] { 4, 4 })]
    [InlineData(new[] { "##", "# " }, new[] { 6 })]
    public void OutlinesFollowEachWallRegionThroughItsCornersOnly(string[] rows, int[] cornerCounts)
    {
        var loops = new WallGrid(rows).Outlines();
        Assert.Equal(cornerCounts.Order(), loops.Select(l => l.Count).Order());
    }

    [Fact]
    public void RouteCornersSitInTheOpenNextToWallCorners()
    {
        // The open cell spans 1 to 2 on both axes, so an inset of 0.25 puts the points at 1.25 and
        // 1.75. Sorting by Y and then X makes the comparison independent of the order in which
        // they are found.
        var grid = new WallGrid(["###", "# #", "###"]);
        var points = grid.CornerPoints(0.25f);
        // The one open cell has four concave corners; nothing lies outside the maze.
        Assert.Equal([new Vector2(1.25f, 1.25f), new Vector2(1.75f, 1.25f), new Vector2(1.25f, 1.75f), new Vector2(1.75f, 1.75f)], points.Order(Comparer<Vector2>.Create((a, b) => (a.Y, a.X).CompareTo((b.Y, b.X)))));
    }

    [Fact]
    public void APathfinderOverTheWallsFindsAClearRoute()
    {
        var walls = Walls(Maze);
        var finder = walls.GameObject.AddComponent<MazePathfinder>();
        finder.mazeCollider = walls.NavOutline;
        finder.wallLayer = 1 << 8;
        finder.startTransform = new GameObject("Start").Transform;
        finder.startTransform.Position = walls.CellCenterWorld(1, 1);
        finder.targetTransform = new GameObject("Target").Transform;
        finder.targetTransform.Position = walls.CellCenterWorld(5, 1);
        finder.lineRenderer = new GameObject("Line").AddComponent<LineRenderer>();
        finder.RebuildAndShowPath();

        var path = finder.lastPath;
        Assert.True(path.Count >= 4);
        for (var i = 0; i + 1 < path.Count; i++) Assert.True(finder.IsSegmentClear(path[i], path[i + 1]));
        // Column 3 is wall in rows 1 and 2, so the only way across is through row 3. That row's
        // centre is at y = -0.5, and the path must dip below -0.3 to prove it went there.
        Assert.True(path.Min(p => p.Y) < walls.CellCenterWorld(0, 3).Y + 0.2f);
    }

    [Fact]
    public void WallPolygonsBecomeAColliderAndTriangles()
    {
        // An L of area 3, listed counterclockwise. Summing signed areas also checks the winding,
        // since a triangle turned the other way would subtract. Six corners make four triangles,
        // so the reversed list must still give 12 points.
        List<Vector2> l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var triangles = PolygonTriangulator.Triangulate(l);
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3) area += PolygonTriangulator.SignedArea([triangles[i], triangles[i + 1], triangles[i + 2]]);
        Assert.Equal(3f, area, 4);
        l.Reverse();
        Assert.Equal(12, PolygonTriangulator.Triangulate(l).Count);

        var go = new GameObject("Walls") { Layer = 8 };
        go.SetActive(false);
        var walls = go.AddComponent<MazeWalls>();
        walls.polygons = [new WallPolygon { points = l }];
        go.SetActive(true);
        _host.Step();
        // The first point is in the upper arm of the L and the second in its notch, so a collider
        // that filled the convex hull or the bounding box would fail.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 1.5f), 1 << 8));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f), 1 << 8));
        Assert.All(walls.NavOutline!.GetPath(0), p => Assert.Null(Physics2D.OverlapPoint(p, 1 << 8)));

        new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        _host.Step();
        // Shadow and fill of the four triangles, plus the outlines.
        Assert.True(_host.Renderer.Triangles > 8);
    }
}
