using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// An open line through <see cref="Points"/> (local space, plus the offset). It has no inside, so it touches
/// only where a shape crosses the line; <see cref="EdgeRadius"/> gives it thickness.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private float _edgeRadius;

    /// <summary>A copy of the points; setting copies too.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set => SetPoints(value);
    }

    public int PointCount => _points.Length;

    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            _edgeRadius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    /// <summary>Replaces the points; fewer than two leaves the edge as it was and returns false.</summary>
    public bool SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2) return false;
        if (_points.Length != points.Length) _points = new Vector2[points.Length];
        else if (points.SequenceEqual(_points)) return true;
        points.CopyTo(_points);
        MarkShapeDirty();
        return true;
    }

    public bool SetPoints(IReadOnlyList<Vector2> points)
    {
        Span<Vector2> copy = points.Count <= 64 ? stackalloc Vector2[points.Count] : new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++) copy[i] = points[i];
        return SetPoints(copy);
    }

    /// <summary>The two ends when the edge is a single segment.</summary>
    internal bool TryGetSegment(out Vector2 a, out Vector2 b)
    {
        a = _points[0];
        b = _points[^1];
        return _points.Length == 2;
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        Span<Vector2> shifted = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++) shifted[i] = _points[i] + Offset;
        builder.AddChain(shifted, _edgeRadius);
    }
}
