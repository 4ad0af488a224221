using System.Numerics;
using Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Turns a collider's outline (in its own local space) into fixtures on its body: points go through the
/// collider-to-body matrix, so offset, rotation, scale and mirroring of the transform are all applied.
/// Outlines the library cannot take (too small, self-touching) are skipped with a log line.
/// </summary>
internal sealed class ShapeBuilder
{
    private const float MinArea = 1e-7f;
    private const int MaxConvexVertices = 8;

    private Matrix3x2 _matrix;
    private Body _body = null!;
    private Collider2D _owner = null!;
    private List<Fixture> _output = null!;
    private float _radiusScale;

    public void Begin(Collider2D owner, Body body, in Matrix3x2 matrix, List<Fixture> output)
    {
        _owner = owner;
        _body = body;
        _matrix = matrix;
        _output = output;
        var sx = MathF.Sqrt(matrix.M11 * matrix.M11 + matrix.M12 * matrix.M12);
        var sy = MathF.Sqrt(matrix.M21 * matrix.M21 + matrix.M22 * matrix.M22);
        _radiusScale = MathF.Max(sx, sy);
    }

    public AVector2 Map(Vector2 local) => Vector2.Transform(local, _matrix).ToAether();

    public float MapRadius(float radius) => MathF.Abs(radius) * _radiusScale;

    public void AddCircle(Vector2 center, float radius)
    {
        var r = MapRadius(radius);
        if (r < 1e-5f)
        {
            Warn("a circle with no radius");
            return;
        }

        Add(new CircleShape(r, 1f) { Position = Map(center) });
    }

    /// <summary>A convex outline of at most eight points, in either winding.</summary>
    public void AddConvex(ReadOnlySpan<Vector2> local)
    {
        var vertices = new Vertices(local.Length);
        foreach (var p in local) vertices.Add(Map(p));
        if (MathF.Abs(vertices.GetSignedArea()) < MinArea)
        {
            Warn("an outline with no area");
            return;
        }

        vertices.ForceCounterClockWise();
        Add(new PolygonShape(vertices, 1f));
    }

    /// <summary>A segment from a to b thickened by radius on every side (round ends).</summary>
    public void AddCapsule(Vector2 a, Vector2 b, float radius)
    {
        var pa = Map(a).ToNumerics();
        var pb = Map(b).ToNumerics();
        var r = MapRadius(radius);
        if (r < 1e-5f) return;
        var d = pb - pa;
        var length = d.Length();
        if (length > 1e-5f)
        {
            var n = new Vector2(-d.Y, d.X) / length * r;
            var box = new Vertices(4) { (pa + n).ToAether(), (pa - n).ToAether(), (pb - n).ToAether(), (pb + n).ToAether() };
            box.ForceCounterClockWise();
            Add(new PolygonShape(box, 1f));
            Add(new CircleShape(r, 1f) { Position = pb.ToAether() });
        }

        Add(new CircleShape(r, 1f) { Position = pa.ToAether() });
    }

    /// <summary>An open line through the points; with a radius each segment becomes a capsule.</summary>
    public void AddChain(ReadOnlySpan<Vector2> local, float radius)
    {
        if (radius > 0f)
        {
            if (local.Length == 1) AddCapsule(local[0], local[0], radius);
            for (var i = 0; i + 1 < local.Length; i++) AddCapsule(local[i], local[i + 1], radius);
            return;
        }

        var vertices = new Vertices(local.Length);
        foreach (var p in local)
        {
            var q = Map(p);
            if (vertices.Count > 0 && (vertices[^1] - q).LengthSquared() < 1e-8f) continue;
            vertices.Add(q);
        }

        if (vertices.Count < 2)
        {
            Warn("an edge with fewer than two distinct points");
            return;
        }

        if (vertices.Count == 2) Add(new EdgeShape(vertices[0], vertices[1]));
        else Add(new ChainShape(vertices, false));
    }

    /// <summary>
    /// Closed outlines, concave allowed. An outline inside an odd number of others is a hole in the one
    /// around it, so a ring of walls is an outer outline with the room as a hole.
    /// </summary>
    public void AddPaths(IReadOnlyList<Vector2[]> paths)
    {
        var mapped = new List<Vertices>(paths.Count);
        for (var i = 0; i < paths.Count; i++)
        {
            var v = Clean(paths[i]);
            if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < MinArea)
            {
                Warn($"path {i} (fewer than three points or no area)");
                continue;
            }

            v.ForceCounterClockWise();
            mapped.Add(v);
        }

        var depth = new int[mapped.Count];
        var parent = new int[mapped.Count];
        for (var i = 0; i < mapped.Count; i++)
        {
            parent[i] = -1;
            for (var j = 0; j < mapped.Count; j++)
            {
                if (i == j || !Inside(mapped[i], mapped[j])) continue;
                depth[i]++;
                // The innermost container is the one with the smallest area.
                if (parent[i] < 0 || mapped[j].GetArea() < mapped[parent[i]].GetArea()) parent[i] = j;
            }
        }

        for (var i = 0; i < mapped.Count; i++)
        {
            if (depth[i] % 2 == 1 && parent[i] >= 0) (mapped[parent[i]].Holes ??= new List<Vertices>()).Add(mapped[i]);
        }

        for (var i = 0; i < mapped.Count; i++)
        {
            if (depth[i] % 2 == 0) AddSolid(mapped[i], i);
        }
    }

    private void AddSolid(Vertices outline, int index)
    {
        var hasHoles = outline.Holes is { Count: > 0 };
        if (!hasHoles && outline.Count <= MaxConvexVertices && outline.IsConvex())
        {
            Add(new PolygonShape(outline, 1f));
            return;
        }

        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(outline, hasHoles ? TriangulationAlgorithm.Delauny : TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception e)
        {
            Warn($"path {index} ({e.Message})");
            return;
        }

        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinArea) continue;
            part.ForceCounterClockWise();
            Add(new PolygonShape(part, 1f));
        }
    }

    private Vertices Clean(Vector2[] path)
    {
        var v = new Vertices(path.Length);
        foreach (var p in path)
        {
            var q = Map(p);
            if (v.Count > 0 && (v[^1] - q).LengthSquared() < 1e-10f) continue;
            v.Add(q);
        }

        while (v.Count > 1 && (v[0] - v[^1]).LengthSquared() < 1e-10f) v.RemoveAt(v.Count - 1);
        return v;
    }

    /// <summary>Whether most points of <paramref name="inner"/> lie strictly inside <paramref name="outer"/>.</summary>
    private static bool Inside(Vertices inner, Vertices outer)
    {
        var inside = 0;
        var outside = 0;
        for (var k = 0; k < inner.Count; k++)
        {
            var p = inner[k];
            var side = outer.PointInPolygon(ref p);
            if (side > 0) inside++;
            else if (side < 0) outside++;
        }

        return inside > outside;
    }

    private void Add(Shape shape)
    {
        Fixture fixture;
        try
        {
            fixture = _body.CreateFixture(shape);
        }
        catch (Exception e)
        {
            Warn($"a shape ({e.Message})");
            return;
        }

        fixture.Tag = _owner;
        _output.Add(fixture);
    }

    private void Warn(string what) =>
        Log.Warning($"{_owner.GetType().Name} on '{_owner.Name}': skipped {what}");
}
