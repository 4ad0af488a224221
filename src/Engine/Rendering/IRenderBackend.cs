using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The narrow drawing interface a host provides. All coordinates are window pixels with the origin at the
/// top-left (y down); the engine does every camera and view transform itself. Main thread only.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size of the drawable area of the window in pixels.</summary>
    int FramebufferWidth { get; }

    int FramebufferHeight { get; }

    /// <summary>Uploads straight-alpha RGBA pixels (row 0 at the top).</summary>
    ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    void DestroyTexture(ITextureHandle texture);

    /// <summary>Whether the backend makes pixels at all (false for one that only counts or discards what is drawn).</summary>
    bool DrawsPixels => true;

    /// <summary>Whether the backend keeps its own copy of uploaded pixels (a graphics driver), so the engine may let its copy go.</summary>
    bool HoldsTexturePixels => false;

    /// <summary>Straight-alpha RGBA pixels of an uploaded texture read back, or null when the backend cannot.</summary>
    byte[]? ReadTexturePixels(ITextureHandle texture) => null;

    /// <summary>Overwrites a texture's pixels in place (same size, straight-alpha RGBA); backends that draw nothing ignore it.</summary>
    void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba) { }

    /// <summary>Loads a TTF font with the given code points; null (and a log line) when it cannot.</summary>
    IFontHandle? LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints);

    /// <summary>Size in pixels of a single line of text; a null font is the backend's built-in one.</summary>
    Vector2 MeasureText(IFontHandle? font, string text, float size, float spacing);

    void BeginFrame(Color clear);

    /// <summary>Restricts drawing to a window rectangle; null lifts the restriction.</summary>
    void SetClip(Rect? windowRect);

    /// <summary>
    /// Paints a window rectangle with an opaque colour, replacing what is there (a camera's background). Backends
    /// that can clear a region do so; the fallback draws a quad, the same for an opaque colour.
    /// </summary>
    void ClearRect(Rect windowRect, Color color)
    {
        var white = Texture.White.Handle(this);
        var uv = new Vector2(0.5f, 0.5f);
        DrawQuad(white, new Vertex(new Vector2(windowRect.X, windowRect.Y), uv, color), new Vertex(new Vector2(windowRect.XMax, windowRect.Y), uv, color),
            new Vertex(new Vector2(windowRect.XMax, windowRect.YMax), uv, color), new Vertex(new Vector2(windowRect.X, windowRect.YMax), uv, color));
    }

    /// <summary>
    /// An offscreen image to draw into and then draw like a texture (destroyed with <see cref="DestroyTexture"/>),
    /// or null when the backend has none; then nothing is kept between frames and every frame is drawn afresh.
    /// </summary>
    ITextureHandle? CreateRenderTarget(int width, int height) => null;

    /// <summary>
    /// Sends the drawing that follows into <paramref name="target"/> (from <see cref="CreateRenderTarget"/>), in the
    /// same window coordinates: the target's top-left pixel is the window's <paramref name="windowOrigin"/>. Until
    /// <see cref="EndRenderTarget"/>. Drawing the target later gives its pixels one for one, unfiltered.
    /// </summary>
    void BeginRenderTarget(ITextureHandle target, Vector2 windowOrigin) { }

    void EndRenderTarget() { }

    /// <summary>
    /// Puts an offscreen image (from <see cref="CreateRenderTarget"/>) on screen one pixel for one, its top-left
    /// pixel at the window's <paramref name="windowOrigin"/>, replacing what is there, within the clip in force.
    /// The fallback draws it as an opaque quad; a backend that can copy the pixels does that instead.
    /// </summary>
    void DrawTarget(ITextureHandle target, Vector2 windowOrigin)
    {
        var white = Color.White;
        var x0 = windowOrigin.X;
        var y0 = windowOrigin.Y;
        var x1 = x0 + target.Width;
        var y1 = y0 + target.Height;
        DrawQuad(target, new Vertex(new Vector2(x0, y0), new Vector2(0, 0), white), new Vertex(new Vector2(x1, y0), new Vector2(1, 0), white),
            new Vertex(new Vector2(x1, y1), new Vector2(1, 1), white), new Vertex(new Vector2(x0, y1), new Vector2(0, 1), white));
    }

    /// <summary>Draws a quad with corners in order top-left, top-right, bottom-right, bottom-left of the source image.</summary>
    void DrawQuad(ITextureHandle texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft);

    /// <summary>Draws untextured triangles: every three positions make one; one colour per position.</summary>
    void DrawTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors);

    /// <summary>Draws one line of text with its top-left at <paramref name="position"/>, turned about it by <paramref name="rotationDegrees"/> clockwise.</summary>
    void DrawText(IFontHandle? font, string text, Vector2 position, float size, float spacing, float rotationDegrees, Color color);

    void EndFrame();

    /// <summary>Straight-alpha RGBA pixels of the frame last drawn (row 0 at the top), or null when unavailable.</summary>
    byte[]? CaptureFrame(out int width, out int height);
}
