/*
 * Sits between the game host and the real backend: calls go through unchanged, and the drawing
 * calls first add to counters that the benchmark prints after its rounds. BeginFrame sets the
 * counters back to zero, so between frames they hold the totals of the frame last drawn through
 * this object. Areas come from vertices, target sizes and measured text boxes; the clip rectangle
 * is passed on but not subtracted.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace WindowFrames;

/// <summary>Passes every call on to the window's backend and counts what one frame asks it to draw.</summary>
public sealed class CountingBackend(IRenderBackend inner) : IRenderBackend
{
    /// <summary>
    /// Texture of the latest counted draw, compared by reference in Switch; null after triangles or
    /// text.
    /// </summary>
    private ITextureHandle? _lastTexture;

    public int Quads { get; private set; }
    public int Triangles { get; private set; }
    public int Glyphs { get; private set; }
    public int TextureSwitches { get; private set; }

    /// <summary>Window pixels covered by quads, triangles and lines of text this frame, overlaps counted each time: on a software renderer, what a frame costs.</summary>
    public double QuadPixels { get; private set; }
    public double TrianglePixels { get; private set; }
    public double TextPixels { get; private set; }

    public int FramebufferWidth => inner.FramebufferWidth;
    public int FramebufferHeight => inner.FramebufferHeight;

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(width, height, rgba);
    public void DestroyTexture(ITextureHandle texture) => inner.DestroyTexture(texture);
    public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba) => inner.UpdateTexture(texture, rgba);
    public IFontHandle? LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints) => inner.LoadFont(path, baseSize, codepoints);
    public Vector2 MeasureText(IFontHandle? font, string text, float size, float spacing) => inner.MeasureText(font, text, size, spacing);

    public void BeginFrame(Color clear)
    {
        Quads = Triangles = Glyphs = TextureSwitches = Clears = TargetDraws = 0;
        QuadPixels = TrianglePixels = TextPixels = TargetPixels = 0;
        // With the last texture forgotten, the first counted draw of a frame is a switch even if
        // it repeats the previous frame's texture.
        _lastTexture = null;
        inner.BeginFrame(clear);
    }

    public void SetClip(Rect? windowRect) => inner.SetClip(windowRect);

    /// <summary>
    /// Counts ClearRect calls; the clear that BeginFrame makes is left out.
    /// </summary>
    public int Clears { get; private set; }

    public ITextureHandle? CreateRenderTarget(int width, int height) => inner.CreateRenderTarget(width, height);

    public void BeginRenderTarget(ITextureHandle target, Vector2 windowOrigin) => inner.BeginRenderTarget(target, windowOrigin);

    public void EndRenderTarget() => inner.EndRenderTarget();

    /// <summary>Offscreen images put on screen this frame (the kept bottom layer), and the window pixels they covered.</summary>
    public int TargetDraws { get; private set; }
    public double TargetPixels { get; private set; }

    public void DrawTarget(ITextureHandle target, Vector2 windowOrigin)
    {
        TargetDraws++;
        TargetPixels += (double)target.Width * target.Height;
        Switch(target);
        inner.DrawTarget(target, windowOrigin);
    }

    public void ClearRect(Rect windowRect, Color color)
    {
        Clears++;
        inner.ClearRect(windowRect, color);
    }

    public void DrawQuad(ITextureHandle texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft)
    {
        Quads++;
        // Split along the diagonal from top left to bottom right, so a rotated quad is measured by
        // its own area and not by its bounding box.
        QuadPixels += Area(topLeft.Position, topRight.Position, bottomRight.Position) + Area(topLeft.Position, bottomRight.Position, bottomLeft.Position);
        Switch(texture);
        inner.DrawQuad(texture, topLeft, topRight, bottomRight, bottomLeft);
    }

    public void DrawTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors)
    {
        Triangles += positions.Length / 3;
        // The bound leaves out trailing points that make no whole triangle, as the division above
        // does: 7 points count as 2.
        for (var i = 0; i + 2 < positions.Length; i += 3) TrianglePixels += Area(positions[i], positions[i + 1], positions[i + 2]);
        Switch(null);
        inner.DrawTriangles(positions, colors);
    }

    public void DrawText(IFontHandle? font, string text, Vector2 position, float size, float spacing, float rotationDegrees, Color color)
    {
        Glyphs += text.Length;
        // Rotation does not change the area of the box, so the unrotated measure is enough.
        var box = inner.MeasureText(font, text, size, spacing);
        TextPixels += box.X * box.Y;
        Switch(null);
        inner.DrawText(font, text, position, size, spacing, rotationDegrees, color);
    }

    public void EndFrame() => inner.EndFrame();

    public byte[]? CaptureFrame(out int width, out int height) => inner.CaptureFrame(out width, out height);

    /// <summary>
    /// Half the absolute cross product of two edges, so winding does not matter: (0,0), (10,0),
    /// (0,4) gives 40 / 2 = 20.
    /// </summary>
    private static double Area(Vector2 a, Vector2 b, Vector2 c) => Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2.0;

    private void Switch(ITextureHandle? texture)
    {
        // Null never matches, so each text or triangle draw counts, and so does the textured draw
        // after it: A, A, text, A makes 3.
        if (ReferenceEquals(texture, _lastTexture) && texture is not null) return;
        TextureSwitches++;
        _lastTexture = texture;
    }
}
