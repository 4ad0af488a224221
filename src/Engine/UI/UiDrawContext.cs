using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What an interface element draws through: the mapping from its local space (canvas units) to window pixels,
/// the current clip rectangle and drawing calls that take local coordinates. One context serves a whole canvas
/// and is reused every frame.
/// </summary>
public sealed class UiDrawContext
{
    private readonly List<Rect> _clips = new();
    private Vector2[] _window = new Vector2[48];
    private bool _overlay;

    internal UiDrawContext()
    {
    }

    /// <summary>The camera's drawing context (window pixels); its camera is null for overlay canvases.</summary>
    public RenderContext Render { get; private set; } = null!;

    public IRenderBackend Backend => Render.Backend;

    /// <summary>The canvas being drawn (the root of the tree, or a nested canvas with its own sorting).</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>A mesh buffer for elements to fill and draw at once.</summary>
    public UiMesh ScratchMesh { get; } = new();

    /// <summary>The clip rectangle in window pixels that drawing is restricted to now.</summary>
    public Rect Clip => _clips[^1];

    internal void Begin(RenderContext render, Canvas canvas, bool overlay, Rect baseClip)
    {
        Render = render;
        Canvas = canvas;
        _overlay = overlay;
        _clips.Clear();
        _clips.Add(baseClip);
    }

    /// <summary>Window pixel (top-left origin) of a world point.</summary>
    public Vector2 WorldToWindow(Vector3 world)
    {
        if (!_overlay) return Render.ToWindow(world);
        var view = Render.View;
        return new Vector2(view.X + world.X, view.Y + view.Height - world.Y);
    }

    /// <summary>The affine map from a transform's local x-y plane to window pixels.</summary>
    public Matrix3x2 LocalToWindow(Transform transform)
    {
        var m = transform.LocalToWorldMatrix;
        var o = WorldToWindow(m.Translation);
        var ex = WorldToWindow(Vector3.Transform(Vector3.UnitX, m)) - o;
        var ey = WorldToWindow(Vector3.Transform(Vector3.UnitY, m)) - o;
        return new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
    }

    /// <summary>Draws a mesh in the local space that <paramref name="localToWindow"/> maps, tinted by <paramref name="color"/>.</summary>
    public void DrawMesh(UiMesh mesh, Texture texture, in Matrix3x2 localToWindow, Color color)
    {
        if (mesh.QuadCount == 0 || color.A <= 0f) return;
        var handle = texture.Handle(Backend);
        var p = mesh.Positions;
        var uv = mesh.Uvs;
        var colors = mesh.Colors;
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            var k = q * 4;
            var c = color * colors[q];
            Backend.DrawQuad(handle,
                new Vertex(Vector2.Transform(p[k], localToWindow), uv[k], c),
                new Vertex(Vector2.Transform(p[k + 1], localToWindow), uv[k + 1], c),
                new Vertex(Vector2.Transform(p[k + 2], localToWindow), uv[k + 2], c),
                new Vertex(Vector2.Transform(p[k + 3], localToWindow), uv[k + 3], c));
        }
    }

    /// <summary>
    /// One line of text whose top-left corner is at <paramref name="localTopLeft"/>; size and spacing in canvas
    /// units. Rotation and scale of the element apply.
    /// </summary>
    public void DrawText(IFontHandle? font, string text, Vector2 localTopLeft, float size, float spacing, Color color, in Matrix3x2 localToWindow)
    {
        if (text.Length == 0 || color.A <= 0f) return;
        var axisX = new Vector2(localToWindow.M11, localToWindow.M12);
        var axisY = new Vector2(localToWindow.M21, localToWindow.M22);
        var scale = axisY.Length();
        if (scale <= 0f) return;
        var rotation = MathF.Atan2(axisX.Y, axisX.X) * Mathf.Rad2Deg;
        var position = Vector2.Transform(localTopLeft, localToWindow);
        Backend.DrawText(font, text, position, size * scale, spacing * scale, MathF.Abs(rotation) < 0.01f ? 0f : rotation, color);
    }

    /// <summary>Untextured triangles given in local space, three corners each, one colour per corner.</summary>
    public void DrawTriangles(ReadOnlySpan<Vector2> local, ReadOnlySpan<Color> colors, in Matrix3x2 localToWindow)
    {
        var n = Math.Min(local.Length, colors.Length) / 3 * 3;
        if (n == 0) return;
        if (_window.Length < n) _window = new Vector2[Math.Max(n, _window.Length * 2)];
        for (var i = 0; i < n; i++) _window[i] = Vector2.Transform(local[i], localToWindow);
        Render.DrawWindowTriangles(_window.AsSpan(0, n), colors[..n]);
    }

    /// <summary>Textured triangles given in local space (a skinned mesh), three corners each, with a uv and a colour per corner.</summary>
    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, in Matrix3x2 localToWindow)
    {
        var n = Math.Min(local.Length, Math.Min(uvs.Length, colors.Length)) / 3 * 3;
        if (n == 0) return;
        var handle = texture.Handle(Backend);
        for (var i = 0; i < n; i += 3)
        {
            var a = new Vertex(Vector2.Transform(local[i], localToWindow), uvs[i], colors[i]);
            var b = new Vertex(Vector2.Transform(local[i + 1], localToWindow), uvs[i + 1], colors[i + 1]);
            var c = new Vertex(Vector2.Transform(local[i + 2], localToWindow), uvs[i + 2], colors[i + 2]);
            // A quad whose last two corners coincide is the triangle.
            Backend.DrawQuad(handle, a, b, c, c);
        }
    }

    /// <summary>Restricts drawing to the part of the current clip inside the local rectangle's window bounds.</summary>
    public void PushClip(Rect localRect, in Matrix3x2 localToWindow)
    {
        var a = Vector2.Transform(localRect.Min, localToWindow);
        var b = Vector2.Transform(new Vector2(localRect.XMax, localRect.YMin), localToWindow);
        var c = Vector2.Transform(localRect.Max, localToWindow);
        var d = Vector2.Transform(new Vector2(localRect.XMin, localRect.YMax), localToWindow);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var clip = Intersect(Clip, Rect.FromMinMax(min, max));
        _clips.Add(clip);
        Backend.SetClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count <= 1) return;
        _clips.RemoveAt(_clips.Count - 1);
        Backend.SetClip(Clip);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(Vector2.Min(a.Max, b.Max), min);
        return Rect.FromMinMax(min, max);
    }
}
