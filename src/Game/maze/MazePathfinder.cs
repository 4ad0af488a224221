/*
 * Builds a graph of straight, unblocked hops between wall corners in world space, searches it and
 * draws the result as a line. RebuildAndShowPath runs the steps in the order they need: clear, add
 * the corners, join start and target, search, simplify, draw. The steps share nodes and edges,
 * where a node's id doubles as its list index and its key in edges, so nodes are only appended
 * between resets. IsSegmentClear decides every link, asking the physics world about the colliders
 * on wallLayer, while mazeCollider only supplies the corner points.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Maze;

/// <summary>
/// Finds a route through a maze whose walls a polygon collider outlines: a visibility graph on the polygon's
/// corners, the start and target joined to it, A*, collinear points removed, drawn as a line. Run from level
/// content or authoring tools (the hint line's points can be taken from it); no rule of play calls it.
/// </summary>
public sealed class MazePathfinder : Behaviour
{
    /// <summary>A corner (or the start, or the target) of the graph; its id is its index in <see cref="nodes"/>.</summary>
    public sealed class Node
    {
        public int id;
        public Vector2 pos;
    }

    public PolygonCollider2D? mazeCollider;

    /// <summary>Layer mask (bit i: layer i) of the wall colliders.</summary>
    public int wallLayer = -1;

    public Transform? startTransform;
    public Transform? targetTransform;
    public LineRenderer? lineRenderer;

    /// <summary>How far a tested segment's ends are pulled in, so a segment may start on a wall's corner.</summary>
    public float epsOffset = 0.06f;

    /// <summary>
    /// Upper limit on the gap between point probes along a segment; it divides the segment's
    /// length, so it must be above zero.
    /// </summary>
    public float sampleSpacing = 0.25f;
    /// <summary>
    /// Limits corner-to-corner links only; start and target use connectToNodesMaxDistance for
    /// theirs.
    /// </summary>
    public float maxConnectionDistance = 20f;
    public float connectToNodesMaxDistance = 5f;

    [NonSerialized] public List<Node> nodes = new();
    [NonSerialized] public Dictionary<int, List<int>> edges = new();
    [NonSerialized] public int startNodeId = -1;
    [NonSerialized] public int targetNodeId = -1;

    /// <summary>The last route drawn (simplified), empty when none was found.</summary>
    [NonSerialized] public List<Vector2> lastPath = new();

    /// <summary>
    /// With a reference missing, the previous graph, route and line stay as they were; when the
    /// search fails, the route and the line are emptied.
    /// </summary>
    public void RebuildAndShowPath()
    {
        if (mazeCollider is null || startTransform is null || targetTransform is null || lineRenderer is null)
        {
            Log.Warning("MazePathfinder: missing references.");
            return;
        }

        ResetGraph();
        BuildGraphFromPolygon();
        AddStartAndTargetAndConnect();
        var raw = FindPathAStar();
        if (raw is not null)
        {
            lastPath = SimplifyPath(raw);
            DrawPath(lastPath);
        }
        else
        {
            Log.Warning("MazePathfinder: Path not found.");
            lastPath = new List<Vector2>();
            lineRenderer.PositionCount = 0;
        }
    }

    public void ResetGraph()
    {
        nodes.Clear();
        edges.Clear();
        startNodeId = -1;
        targetNodeId = -1;
    }

    public void BuildGraphFromPolygon()
    {
        var collider = mazeCollider!;
        var seen = new HashSet<Vector2>();
        for (var p = 0; p < collider.PathCount; p++)
        {
            foreach (var local in collider.GetPath(p))
            {
                // The offset is added before the transform, so the object's rotation and scale act
                // on it too.
                var world = collider.Transform.TransformPoint(new Vector3(local + collider.Offset, 0f));
                var point = new Vector2(world.X, world.Y);
                // Corners at exactly the same position, such as one shared by two paths, become a
                // single node.
                if (seen.Add(point)) AddNode(point);
            }
        }

        // Each pair is tested once, since Link records both directions; the number of pairs grows
        // with the square of the corner count.
        for (var i = 0; i < nodes.Count; i++)
        {
            for (var j = i + 1; j < nodes.Count; j++)
            {
                if (Vector2.Distance(nodes[i].pos, nodes[j].pos) <= maxConnectionDistance && IsSegmentClear(nodes[i].pos, nodes[j].pos)) Link(i, j);
            }
        }

        Log.Info($"MazePathfinder: built graph with {nodes.Count} nodes.");
    }

    /// <summary>
    /// Needs the corner nodes in place already. A near, clear start and target get linked more than
    /// once, which is harmless: the search skips a repeat that brings no shorter route.
    /// </summary>
    public void AddStartAndTargetAndConnect()
    {
        var s = startTransform!.Position;
        var t = targetTransform!.Position;
        startNodeId = AddNode(new Vector2(s.X, s.Y));
        targetNodeId = AddNode(new Vector2(t.X, t.Y));
        ConnectNodeToGraph(startNodeId);
        ConnectNodeToGraph(targetNodeId);
        // The direct hop has no distance limit, so an open line of sight gives a route however far
        // apart the two are.
        if (IsSegmentClear(nodes[startNodeId].pos, nodes[targetNodeId].pos)) Link(startNodeId, targetNodeId);
    }

    public void ConnectNodeToGraph(int nodeId)
    {
        var from = nodes[nodeId].pos;
        foreach (var other in nodes)
        {
            if (other.id == nodeId || Vector2.Distance(from, other.pos) > connectToNodesMaxDistance) continue;
            if (IsSegmentClear(from, other.pos)) Link(nodeId, other.id);
        }
    }

    /// <summary>
    /// An end inside a wall rejects the segment outright, so a start placed in a wall gets no links
    /// and no route. Otherwise a linecast and a row of point probes must both find nothing.
    /// </summary>
    public bool IsSegmentClear(Vector2 a, Vector2 b)
    {
        if (PointInsideWall(a) || PointInsideWall(b)) return false;
        var length = Vector2.Distance(a, b);
        // Nearly coincident points count as connected, which also avoids dividing by a length
        // close to zero below.
        if (length <= 0.0001f) return true;
        var d = (b - a) / length;
        var a1 = a + d * epsOffset;
        var b1 = b - d * epsOffset;
        if (Physics2D.Linecast(a1, b1, wallLayer)) return false;
        // A length of 1 with spacing 0.25 gives n = 4, so five probes; with the ends pulled in by
        // 0.06 they sit 0.22 apart.
        var n = (int)MathF.Ceiling(length / sampleSpacing);
        for (var i = 0; i <= n; i++)
        {
            var k = n == 0 ? 0f : Math.Clamp((float)i / n, 0f, 1f);
            if (PointInsideWall(a1 + (b1 - a1) * k)) return false;
        }

        return true;
    }

    public bool PointInsideWall(Vector2 p) => Physics2D.OverlapPoint(p, wallLayer) is not null;

    /// <summary>The route's node positions from start to target, or null when there is none.</summary>
    public List<Vector2>? FindPathAStar()
    {
        if (startNodeId < 0 || targetNodeId < 0) return null;
        var count = nodes.Count;
        var g = new float[count];
        var f = new float[count];
        Array.Fill(g, float.MaxValue);
        Array.Fill(f, float.MaxValue);
        var target = nodes[targetNodeId].pos;
        g[startNodeId] = 0f;
        f[startNodeId] = Heuristic(nodes[startNodeId].pos, target);
        var open = new List<int> { startNodeId };
        var closed = new HashSet<int>();
        var cameFrom = new Dictionary<int, int>();
        while (open.Count > 0)
        {
            var current = open[0];
            foreach (var candidate in open)
            {
                if (f[candidate] < f[current]) current = candidate;
            }

            // The estimate never exceeds the remaining distance, so the first time the target is
            // picked its route is the shortest in the graph, and closed nodes need no second
            // visit.
            if (current == targetNodeId) return ReconstructPath(cameFrom, current);
            open.Remove(current);
            closed.Add(current);
            if (!edges.TryGetValue(current, out var neighbours)) continue;
            foreach (var next in neighbours)
            {
                if (closed.Contains(next)) continue;
                var tentative = g[current] + Vector2.Distance(nodes[current].pos, nodes[next].pos);
                // A node seen for the first time is always recorded; one already open is updated
                // only when this way is shorter.
                if (!open.Contains(next)) open.Add(next);
                else if (tentative >= g[next]) continue;
                cameFrom[next] = current;
                g[next] = tentative;
                f[next] = tentative + Heuristic(nodes[next].pos, target);
            }
        }

        return null;
    }

    public float Heuristic(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    /// <summary>
    /// Walks back from the target. The start is closed before any neighbour is examined, so it
    /// never gets a predecessor and ends the loop.
    /// </summary>
    public List<Vector2> ReconstructPath(Dictionary<int, int> cameFrom, int current)
    {
        var path = new List<Vector2> { nodes[current].pos };
        while (cameFrom.TryGetValue(current, out var previous))
        {
            current = previous;
            path.Add(nodes[current].pos);
        }

        path.Reverse();
        return path;
    }

    /// <summary>Drops interior points where the route goes on straight.</summary>
    public static List<Vector2> SimplifyPath(List<Vector2> raw)
    {
        // Hands back the same list, not a copy.
        if (raw.Count <= 2) return raw;
        var output = new List<Vector2> { raw[0] };
        for (var i = 1; i < raw.Count - 1; i++)
        {
            var q = output[^1];
            var p = raw[i];
            var r = raw[i + 1];
            // The direction is measured from the last kept point, and 0.999 allows a bend of about
            // 2.5 degrees. For (0,0), (1,0), (2,0), (2,1) the point (1,0) gives 1 and is dropped,
            // while (2,0) gives 0 and stays.
            if (Vector2.Dot(Normalize(p - q), Normalize(r - p)) > 0.999f) continue;
            output.Add(p);
        }

        output.Add(raw[^1]);
        return output;
    }

    public void DrawPath(List<Vector2> path)
    {
        if (lineRenderer is null) return;
        var positions = new Vector3[path.Count];
        for (var i = 0; i < path.Count; i++) positions[i] = new Vector3(path[i], 0f);
        lineRenderer.SetPositions(positions.AsSpan());
    }

    /// <summary>
    /// Creates the empty neighbour list along with the node, so Link can index edges without
    /// checking.
    /// </summary>
    private int AddNode(Vector2 position)
    {
        var id = nodes.Count;
        nodes.Add(new Node { id = id, pos = position });
        edges[id] = new List<int>();
        return id;
    }

    private void Link(int a, int b)
    {
        edges[a].Add(b);
        edges[b].Add(a);
    }

    /// <summary>
    /// A vector too short to have a direction becomes zero, so SimplifyPath sees a dot product of 0
    /// and keeps the point.
    /// </summary>
    private static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }
}
