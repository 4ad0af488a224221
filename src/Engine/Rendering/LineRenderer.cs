using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A thick line through a list of points (world space, or local to the object when
/// <see cref="UseWorldSpace"/> is off), with round joins and ends. Setting points reuses the buffer.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[8];
    [NonSerialized]
    private Vector3[] _scratch = new Vector3[8];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;
    public float WidthMultiplier { get; set; } = 1f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Loop { get; set; }

    /// <summary>Draw round discs at joints and ends (no notches at bends).</summary>
    public bool RoundJoins { get; set; } = true;

    /// <summary>Optional darker edge drawn under the line, in world units on each side (0: none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public int PositionCount
    {
        get => _count;
        set
        {
            EnsureCapacity(value);
            for (var i = _count; i < value; i++) _points[i] = Vector3.Zero;
            _count = Math.Max(0, value);
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_points);
        _count = positions.Length;
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        EnsureCapacity(positions.Count);
        for (var i = 0; i < positions.Count; i++) _points[i] = positions[i];
        _count = positions.Count;
    }

    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    /// <summary>The points as a list, for lines authored in an asset (a copy when read).</summary>
    public Vector3[] Points
    {
        get => Positions.ToArray();
        set => SetPositions(value.AsSpan());
    }

    protected internal override void Draw(RenderContext context)
    {
        if (_count < 2) return;
        var width = (StartWidth + EndWidth) * 0.5f * WidthMultiplier;
        var span = _points.AsSpan(0, _count);
        if (!UseWorldSpace)
        {
            if (_scratch.Length < _count) _scratch = new Vector3[_points.Length];
            var m = Transform.LocalToWorldMatrix;
            for (var i = 0; i < _count; i++) _scratch[i] = Vector3.Transform(_points[i], m);
            span = _scratch.AsSpan(0, _count);
        }

        var tint = Material?.Tint ?? Color.White;
        if (OutlineWidth > 0f)
        {
            var o = OutlineColor.WithAlpha(OutlineColor.A * StartColor.A);
            context.DrawPolyline(span, width + 2f * OutlineWidth, o, o, RoundJoins, Loop);
        }

        context.DrawPolyline(span, width, StartColor * tint, EndColor * tint, RoundJoins, Loop);
    }

    private void EnsureCapacity(int count)
    {
        if (_points.Length >= count) return;
        var bigger = new Vector3[Math.Max(count, _points.Length * 2)];
        Array.Copy(_points, bigger, _count);
        _points = bigger;
    }
}
