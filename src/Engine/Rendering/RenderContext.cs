using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Drawing for one camera: world-space primitives turned into window pixels. Buffers are reused between
/// calls, so drawing allocates nothing in steady state.
/// </summary>
public sealed class RenderContext
{
    private Vector2[] _positions = new Vector2[256];
    private Color[] _colors = new Color[256];
    private Vector2[] _points = new Vector2[64];
    private float _scaleX;
    private float _scaleY;
    private Vector2 _originWindow;
    private Vector3 _cameraPosition;
    private Quaternion _inverseRotation;
    private bool _rotated;

    internal RenderContext(IRenderBackend backend) => Backend = backend;

    public IRenderBackend Backend { get; }

    /// <summary>The camera drawing now; null while drawing screen overlays.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The game view in window pixels.</summary>
    public Rect View { get; private set; }

    /// <summary>Window pixels per world unit for the current camera.</summary>
    public float PixelsPerUnit => _scaleY;

    internal void Begin(Camera camera, Rect view)
    {
        Camera = camera;
        View = view;
        var r = camera.ViewportRect;
        var pxW = r.Width * view.Width;
        var pxH = r.Height * view.Height;
        var halfH = camera.OrthographicSize;
        var halfW = halfH * (pxH <= 0 ? 1f : pxW / pxH);
        _scaleX = halfW <= 0 ? 1f : pxW / (2f * halfW);
        _scaleY = halfH <= 0 ? 1f : pxH / (2f * halfH);
        // Window point of the camera's centre (window y grows downwards).
        _originWindow = new Vector2(view.X + (r.X + r.Width / 2f) * view.Width, view.Y + view.Height - (r.Y + r.Height / 2f) * view.Height);
        _cameraPosition = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        _rotated = !rotation.IsIdentity;
        _inverseRotation = Quaternion.Inverse(rotation);
    }

    /// <summary>Window pixel of a world point.</summary>
    public Vector2 ToWindow(Vector3 world)
    {
        var d = world - _cameraPosition;
        if (_rotated) d = Vector3.Transform(d, _inverseRotation);
        return new Vector2(_originWindow.X + d.X * _scaleX, _originWindow.Y - d.Y * _scaleY);
    }

    public Vector2 ToWindow(Vector2 world) => ToWindow(new Vector3(world, 0f));

    /// <summary>Draws a sprite placed by a local-to-world matrix (its pivot at the local origin).</summary>
    public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX = false, bool flipY = false, Vector2? size = null)
    {
        var s = size ?? sprite.Size;
        var left = -sprite.Pivot.X * s.X;
        var bottom = -sprite.Pivot.Y * s.Y;
        var right = left + s.X;
        var top = bottom + s.Y;
        var tex = sprite.Texture;
        var u0 = sprite.Rect.X / tex.Width;
        var v0 = sprite.Rect.Y / tex.Height;
        var u1 = sprite.Rect.XMax / tex.Width;
        var v1 = sprite.Rect.YMax / tex.Height;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        var tl = ToWindow(Vector3.Transform(new Vector3(left, top, 0f), localToWorld));
        var tr = ToWindow(Vector3.Transform(new Vector3(right, top, 0f), localToWorld));
        var br = ToWindow(Vector3.Transform(new Vector3(right, bottom, 0f), localToWorld));
        var bl = ToWindow(Vector3.Transform(new Vector3(left, bottom, 0f), localToWorld));
        Backend.DrawQuad(tex.Handle(Backend), new Vertex(tl, new Vector2(u0, v0), color), new Vertex(tr, new Vector2(u1, v0), color),
            new Vertex(br, new Vector2(u1, v1), color), new Vertex(bl, new Vector2(u0, v1), color));
    }

    /// <summary>Whether a sprite placed as <see cref="DrawSprite"/> would place it is an upright rectangle containing <paramref name="windowRect"/>.</summary>
    internal bool SpriteCovers(Sprite sprite, in Matrix4x4 localToWorld, Vector2? size, Rect windowRect)
    {
        var s = size ?? sprite.Size;
        var left = -sprite.Pivot.X * s.X;
        var bottom = -sprite.Pivot.Y * s.Y;
        var tl = ToWindow(Vector3.Transform(new Vector3(left, bottom + s.Y, 0f), localToWorld));
        var tr = ToWindow(Vector3.Transform(new Vector3(left + s.X, bottom + s.Y, 0f), localToWorld));
        var br = ToWindow(Vector3.Transform(new Vector3(left + s.X, bottom, 0f), localToWorld));
        var bl = ToWindow(Vector3.Transform(new Vector3(left, bottom, 0f), localToWorld));
        const float Upright = 0.01f;
        if (MathF.Abs(tl.Y - tr.Y) > Upright || MathF.Abs(bl.Y - br.Y) > Upright || MathF.Abs(tl.X - bl.X) > Upright || MathF.Abs(tr.X - br.X) > Upright) return false;
        var minX = MathF.Min(tl.X, tr.X);
        var maxX = MathF.Max(tl.X, tr.X);
        var minY = MathF.Min(tl.Y, bl.Y);
        var maxY = MathF.Max(tl.Y, bl.Y);
        // Pixels are filled by their centres: an edge within half a pixel of the rectangle's still covers its last row.
        const float Slack = 0.49f;
        return minX <= windowRect.X + Slack && maxX >= windowRect.XMax - Slack && minY <= windowRect.Y + Slack && maxY >= windowRect.YMax - Slack;
    }

    /// <summary>Draws a texture quad given directly in window pixels (interface drawing).</summary>
    public void DrawWindowQuad(Texture texture, Rect windowRect, Rect uv, Color color)
    {
        Backend.DrawQuad(texture.Handle(Backend),
            new Vertex(new Vector2(windowRect.X, windowRect.Y), new Vector2(uv.X, uv.Y), color),
            new Vertex(new Vector2(windowRect.XMax, windowRect.Y), new Vector2(uv.XMax, uv.Y), color),
            new Vertex(new Vector2(windowRect.XMax, windowRect.YMax), new Vector2(uv.XMax, uv.YMax), color),
            new Vertex(new Vector2(windowRect.X, windowRect.YMax), new Vector2(uv.X, uv.YMax), color));
    }

    /// <summary>Untextured world triangles, three points each, one colour for all.</summary>
    public void DrawTriangles(ReadOnlySpan<Vector3> world, Color color)
    {
        Ensure(world.Length);
        for (var i = 0; i < world.Length; i++)
        {
            _positions[i] = ToWindow(world[i]);
            _colors[i] = color;
        }

        Backend.DrawTriangles(_positions.AsSpan(0, world.Length), _colors.AsSpan(0, world.Length));
    }

    /// <summary>Untextured triangles already in window pixels.</summary>
    public void DrawWindowTriangles(ReadOnlySpan<Vector2> window, ReadOnlySpan<Color> colors) => Backend.DrawTriangles(window, colors);

    /// <summary>
    /// A thick polyline in world space: a quad per segment and a round disc at both ends and at every joint
    /// where the line turns, so bends show no notches. Width is in world units; the colour runs from
    /// <paramref name="start"/> to <paramref name="end"/>.
    /// </summary>
    public void DrawPolyline(ReadOnlySpan<Vector3> points, float width, Color start, Color end, bool roundJoins = true, bool loop = false)
    {
        if (points.Length < 2 || width <= 0f) return;
        if (_points.Length < points.Length) _points = new Vector2[points.Length * 2];
        for (var i = 0; i < points.Length; i++) _points[i] = ToWindow(points[i]);
        DrawWindowPolyline(_points.AsSpan(0, points.Length), width * _scaleY, start, end, roundJoins, loop);
    }

    /// <summary>As <see cref="DrawPolyline"/> with window-pixel points and width.</summary>
    public void DrawWindowPolyline(ReadOnlySpan<Vector2> pts, float widthPx, Color start, Color end, bool roundJoins = true, bool loop = false)
    {
        var n = pts.Length;
        if (n < 2) return;
        var segments = loop ? n : n - 1;
        var disc = DiscDirections.For(widthPx);
        var half = widthPx / 2f;
        Ensure(segments * 6);
        var k = 0;
        for (var i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var d = b - a;
            var len = d.Length();
            if (len < 1e-4f) continue;
            var ca = Color.Lerp(start, end, (float)i / segments);
            var cb = Color.Lerp(start, end, (float)(i + 1) / segments);
            var nrm = new Vector2(-d.Y, d.X) / len * half;
            Quad(ref k, a + nrm, b + nrm, b - nrm, a - nrm, ca, cb, cb, ca);
        }

        if (roundJoins)
        {
            // Long straight runs are many collinear points (a body wrapping a corner is resampled along its
            // segments): a disc there would hide under its two quads, so only the ends and turns get one.
            var before = loop ? LastDirection(pts, n - 1, n) : Vector2.Zero;
            for (var i = 0; i < n; i++)
            {
                var after = i < n - 1 || loop ? pts[(i + 1) % n] - pts[i] : Vector2.Zero;
                if (after.LengthSquared() < 1e-8f) after = Vector2.Zero;
                var end1 = !loop && (i == 0 || i == n - 1);
                if (end1 || Turns(before, after, half))
                {
                    Ensure(k + disc.Length * 3);
                    var c = Color.Lerp(start, end, (float)i / (n - 1));
                    var centre = pts[i];
                    for (var s = 0; s < disc.Length; s++)
                    {
                        _positions[k] = centre;
                        _positions[k + 1] = centre + disc[(s + 1) % disc.Length] * half;
                        _positions[k + 2] = centre + disc[s] * half;
                        _colors[k] = _colors[k + 1] = _colors[k + 2] = c;
                        k += 3;
                    }
                }

                if (after != Vector2.Zero) before = after;
            }
        }

        Backend.DrawTriangles(_positions.AsSpan(0, k), _colors.AsSpan(0, k));
    }

    /// <summary>Whether the line turns enough between two segment directions for the gap at the outside of the bend to show (a quarter pixel).</summary>
    private static bool Turns(Vector2 before, Vector2 after, float half)
    {
        if (before == Vector2.Zero || after == Vector2.Zero) return false;
        var lengths = MathF.Sqrt(before.LengthSquared() * after.LengthSquared());
        var cross = MathF.Abs(before.X * after.Y - before.Y * after.X) / lengths;
        var dot = Vector2.Dot(before, after) / lengths;
        return dot < 0f || cross * half > 0.25f;
    }

    /// <summary>The direction of the last segment of a closed line that has a length, searching back from <paramref name="from"/>.</summary>
    private static Vector2 LastDirection(ReadOnlySpan<Vector2> pts, int from, int n)
    {
        for (var i = from; i >= 0; i--)
        {
            var d = pts[(i + 1) % n] - pts[i];
            if (d.LengthSquared() >= 1e-8f) return d;
        }

        return Vector2.Zero;
    }

    /// <summary>Text whose anchor point (by <paramref name="pivot"/>, 0..1 of its box) sits at a world point; size in world units.</summary>
    public void DrawText(Font? font, string text, Vector3 world, float size, Color color, Vector2 pivot, float spacing = 0f)
    {
        var px = size * _scaleY;
        var handle = font?.Handle(Backend);
        var measured = Backend.MeasureText(handle, text, px, spacing);
        var p = ToWindow(world);
        Backend.DrawText(handle, text, new Vector2(p.X - measured.X * pivot.X, p.Y - measured.Y * (1f - pivot.Y)), px, spacing, 0f, color);
    }

    private void Quad(ref int k, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
    {
        _positions[k] = p0; _colors[k] = c0;
        _positions[k + 1] = p1; _colors[k + 1] = c1;
        _positions[k + 2] = p2; _colors[k + 2] = c2;
        _positions[k + 3] = p0; _colors[k + 3] = c0;
        _positions[k + 4] = p2; _colors[k + 4] = c2;
        _positions[k + 5] = p3; _colors[k + 5] = c3;
        k += 6;
    }

    private void Ensure(int count)
    {
        if (_positions.Length >= count) return;
        var size = Math.Max(count, _positions.Length * 2);
        _positions = new Vector2[size];
        _colors = new Color[size];
    }

    internal void BeginOverlay(Rect view)
    {
        Camera = null;
        View = view;
    }
}
