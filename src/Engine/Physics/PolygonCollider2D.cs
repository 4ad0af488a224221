using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One or more closed outlines (local space, plus the offset), concave allowed. An outline that lies inside
/// another is a hole in it, so a maze can be the solid around a hollow path.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add([]);
            MarkShapeDirty();
        }
    }

    /// <summary>The first path (a copy); setting replaces every path by this one.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : [];
        set
        {
            _paths = [(Vector2[])value.Clone()];
            MarkShapeDirty();
        }
    }

    public int GetTotalPointCount()
    {
        var n = 0;
        foreach (var p in _paths) n += p.Length;
        return n;
    }

    /// <summary>A copy of path <paramref name="index"/> in local space.</summary>
    public Vector2[] GetPath(int index) =>
        (uint)index < (uint)_paths.Count ? (Vector2[])_paths[index].Clone() : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Sets path <paramref name="index"/>; the path count grows to include it.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_paths.Count <= index) _paths.Add([]);
        _paths[index] = points.ToArray();
        MarkShapeDirty();
    }

    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        var copy = new Vector2[points.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = points[i];
        SetPath(index, copy);
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var offset = Offset;
        if (offset == Vector2.Zero)
        {
            builder.AddPaths(_paths);
            return;
        }

        var shifted = new List<Vector2[]>(_paths.Count);
        foreach (var path in _paths)
        {
            var s = new Vector2[path.Length];
            for (var i = 0; i < s.Length; i++) s[i] = path[i] + offset;
            shifted.Add(s);
        }

        builder.AddPaths(shifted);
    }
}
