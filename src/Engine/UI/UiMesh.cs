using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Textured quads of one interface element in its local space (canvas units, y up). Each quad lists four
/// corners in fan order (drawn as the triangles 0-1-2 and 0-2-3), so a quad whose last two corners coincide
/// is a triangle. Buffers grow once and are reused, so rebuilding a mesh every frame allocates nothing.
/// </summary>
public sealed class UiMesh
{
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _uvs = new Vector2[64];
    private Color[] _colors = new Color[16];

    public int QuadCount { get; private set; }

    /// <summary>Four corners per quad.</summary>
    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, QuadCount * 4);

    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, QuadCount * 4);

    /// <summary>One tint per quad, multiplied with the element's colour.</summary>
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, QuadCount);

    public void Clear() => QuadCount = 0;

    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3) =>
        AddQuad(p0, p1, p2, p3, uv0, uv1, uv2, uv3, Color.White);

    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        Ensure(QuadCount + 1);
        var k = QuadCount * 4;
        _positions[k] = p0;
        _positions[k + 1] = p1;
        _positions[k + 2] = p2;
        _positions[k + 3] = p3;
        _uvs[k] = uv0;
        _uvs[k + 1] = uv1;
        _uvs[k + 2] = uv2;
        _uvs[k + 3] = uv3;
        _colors[QuadCount] = color;
        QuadCount++;
    }

    /// <summary>An axis-aligned rectangle with the uv rectangle (u0, v0 at its top-left; v grows downwards).</summary>
    public void AddRect(Rect rect, float u0, float v0, float u1, float v1)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        AddQuad(new Vector2(rect.XMin, rect.YMax), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMax, rect.YMin), new Vector2(rect.XMin, rect.YMin),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
    }

    /// <summary>Smallest rectangle holding every corner; zero size when empty.</summary>
    public Rect Bounds
    {
        get
        {
            if (QuadCount == 0) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in Positions)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Area covered by the quads (each as its two triangles).</summary>
    public float Area
    {
        get
        {
            var total = 0f;
            var p = Positions;
            for (var i = 0; i < p.Length; i += 4)
            {
                total += TriangleArea(p[i], p[i + 1], p[i + 2]) + TriangleArea(p[i], p[i + 2], p[i + 3]);
            }

            return total;
        }
    }

    private static float TriangleArea(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;

    private void Ensure(int quads)
    {
        if (_colors.Length >= quads) return;
        var size = Math.Max(quads, _colors.Length * 2);
        Array.Resize(ref _positions, size * 4);
        Array.Resize(ref _uvs, size * 4);
        Array.Resize(ref _colors, size);
    }
}
