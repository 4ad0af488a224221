using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Maze;

/// <summary>
/// The walls of a maze, authored in a readable form and expanded when the level is created: text rows
/// (<c>"#####"</c>, '#' a wall cell, row 0 on top, the grid centred on the object) become box colliders, wall
/// polygons a polygon collider; both are drawn filled with a dark outline and a drop shadow, over an optional
/// floor. A disabled polygon collider "NavOutline" holds points just off every wall corner, in the open, as
/// the corners of the maze pathfinder's graph.
/// </summary>
public sealed class MazeWalls : Renderer
{
    /// <summary>A child of this name with a polygon collider (authored, so a pathfinder can refer to it) receives the route corners.</summary>
    public const string NavOutlineName = "NavOutline";

    public List<string> rows = new();
    public float cellSize = 0.5f;
    public List<WallPolygon> polygons = new();

    public Color fillColor = Color.FromBytes(0x8E, 0x7E, 0xF2);
    public Color shadowColor = Color.FromBytes(0x6C, 0x5B, 0xD6);
    public Color outlineColor = Color.FromBytes(0x2E, 0x22, 0x40);
    public float outlineWidth = 0.06f;
    public Vector2 shadowOffset = new(0.05f, -0.07f);

    /// <summary>Draw the floor under the grid (the grid's whole rectangle).</summary>
    public bool drawFloor = true;

    public Color floorColor = Color.FromBytes(0xFD, 0xEE, 0xF6);

    /// <summary>How far off the wall corners the route points sit, in cells (grid) or world units (polygons).</summary>
    public float navInset = 0.3f;

    public bool buildNavOutline = true;

    [NonSerialized] private readonly List<Vector2> _fill = new();
    [NonSerialized] private readonly List<List<Vector2>> _outlines = new();
    [NonSerialized] private Vector2[] _floor = [];
    [NonSerialized] private Vector3[] _world = new Vector3[64];
    [NonSerialized] private bool _built;
    [NonSerialized] private (Color, Color, Color, float, Vector2, bool, Color) _look;
    [NonSerialized] private int _lookVersion;
    [NonSerialized] private int _gridColumns;
    [NonSerialized] private int _gridRows;

    /// <summary>The route corners for the pathfinder; null until built or when not asked for.</summary>
    [NonSerialized] public PolygonCollider2D? NavOutline;

    /// <summary>Local centre of grid cell (column, row).</summary>
    public Vector2 CellCenter(int column, int row) => GridToLocal(new Vector2(column + 0.5f, row + 0.5f));

    public Vector3 CellCenterWorld(int column, int row) => Transform.TransformPoint(new Vector3(CellCenter(column, row), 0f));

    protected override void Awake() => Build();

    /// <summary>What the walls and the floor cover, in local units; readable before the object has ever been active.</summary>
    public Rect AuthoredLocalBounds()
    {
        var grid = new WallGrid(rows);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (grid.Columns > 0)
        {
            var half = new Vector2(grid.Columns, grid.Rows) * cellSize / 2f;
            min = -half;
            max = half;
        }

        foreach (var polygon in polygons)
        {
            foreach (var point in polygon.points)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }

        return min.X > max.X ? default : Rect.FromMinMax(min, max);
    }

    /// <summary>Expands the authored walls into colliders and drawing once per live object.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        var grid = new WallGrid(rows);
        var navPoints = new List<Vector2>();
        if (grid.Columns > 0)
        {
            _gridColumns = grid.Columns;
            _gridRows = grid.Rows;
            foreach (var (c, r, w, h) in grid.Rectangles())
            {
                var min = GridToLocal(new Vector2(c, r + h));
                var max = GridToLocal(new Vector2(c + w, r));
                var box = GameObject.AddComponent<BoxCollider2D>();
                box.Size = max - min;
                box.Offset = (min + max) / 2f;
                _fill.AddRange([min, new Vector2(max.X, min.Y), max, min, max, new Vector2(min.X, max.Y)]);
            }

            foreach (var loop in grid.Outlines()) _outlines.Add(loop.ConvertAll(GridToLocal));
            foreach (var p in grid.CornerPoints(navInset)) navPoints.Add(GridToLocal(p));
            var a = GridToLocal(Vector2.Zero);
            var b = GridToLocal(new Vector2(grid.Columns, grid.Rows));
            _floor = [a, new Vector2(b.X, a.Y), b, a, b, new Vector2(a.X, b.Y)];
        }

        var valid = polygons.Where(p => p.points.Count >= 3).ToList();
        if (valid.Count > 0)
        {
            var collider = GameObject.AddComponent<PolygonCollider2D>();
            collider.PathCount = 0;
            for (var i = 0; i < valid.Count; i++)
            {
                var points = valid[i].points;
                collider.SetPath(i, points);
                _fill.AddRange(PolygonTriangulator.Triangulate(points));
                _outlines.Add(new List<Vector2>(points));
                navPoints.AddRange(OffsetCorners(points, navInset));
            }
        }

        if (!buildNavOutline) return;
        NavOutline = Transform.Find(NavOutlineName)?.GetComponent<PolygonCollider2D>();
        if (NavOutline is null)
        {
            var nav = new GameObject(NavOutlineName);
            nav.Transform.SetParent(Transform, false);
            NavOutline = nav.AddComponent<PolygonCollider2D>();
        }

        // Only its points are read; as a shape it would be a wall of its own.
        NavOutline.Enabled = false;
        NavOutline.PathCount = 0;
        NavOutline.SetPath(0, navPoints);
    }

    /// <summary>The walls' shapes are fixed once built; only their colours and widths can change what they look like.</summary>
    protected override int? AppearanceVersion
    {
        get
        {
            var look = (fillColor, shadowColor, outlineColor, outlineWidth, shadowOffset, drawFloor, floorColor);
            if (look != _look)
            {
                _look = look;
                _lookVersion++;
            }

            return _lookVersion;
        }
    }

    private Vector2 GridToLocal(Vector2 grid) =>
        new((grid.X - _gridColumns / 2f) * cellSize, (_gridRows / 2f - grid.Y) * cellSize);

    protected override void Draw(RenderContext context)
    {
        var m = Transform.LocalToWorldMatrix;
        if (drawFloor && _floor.Length > 0) Fill(context, _floor, m, Vector2.Zero, floorColor);
        if (_fill.Count == 0) return;
        Fill(context, _fill, m, shadowOffset, shadowColor);
        if (outlineWidth > 0f)
        {
            foreach (var loop in _outlines) Outline(context, loop, m, outlineWidth * 2f, outlineColor);
        }

        Fill(context, _fill, m, Vector2.Zero, fillColor);
        if (outlineWidth > 0f)
        {
            foreach (var loop in _outlines) Outline(context, loop, m, outlineWidth, outlineColor);
        }
    }

    private void Fill(RenderContext context, IReadOnlyList<Vector2> local, in Matrix4x4 m, Vector2 offset, Color color)
    {
        Ensure(local.Count);
        for (var i = 0; i < local.Count; i++) _world[i] = Vector3.Transform(new Vector3(local[i] + offset, 0f), m);
        context.DrawTriangles(_world.AsSpan(0, local.Count), color);
    }

    private void Outline(RenderContext context, List<Vector2> loop, in Matrix4x4 m, float width, Color color)
    {
        Ensure(loop.Count);
        for (var i = 0; i < loop.Count; i++) _world[i] = Vector3.Transform(new Vector3(loop[i], 0f), m);
        context.DrawPolyline(_world.AsSpan(0, loop.Count), width, color, color, true, true);
    }

    private void Ensure(int count)
    {
        if (_world.Length < count) _world = new Vector3[Math.Max(count, _world.Length * 2)];
    }

    /// <summary>Each corner moved outwards along its bisector, so it lies in the open beside the polygon.</summary>
    private static IEnumerable<Vector2> OffsetCorners(List<Vector2> points, float inset)
    {
        var outward = PolygonTriangulator.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points)) > 0f ? 1f : -1f;
        for (var i = 0; i < points.Count; i++)
        {
            var prev = points[(i + points.Count - 1) % points.Count];
            var here = points[i];
            var next = points[(i + 1) % points.Count];
            var n1 = Normal(here - prev) * outward;
            var n2 = Normal(next - here) * outward;
            var bisector = Mathf.Normalize(n1 + n2);
            if (bisector == Vector2.Zero) continue;
            // Keep the corner point inset off both edges, not just along the bisector.
            var scale = inset / MathF.Max(0.2f, Vector2.Dot(bisector, n1));
            yield return here + bisector * scale;
        }
    }

    /// <summary>Right-hand normal of an edge: outward for a counter-clockwise polygon.</summary>
    private static Vector2 Normal(Vector2 edge) => Mathf.Normalize(new Vector2(edge.Y, -edge.X));
}
