/*
 * Stands in for a real renderer and records draw calls in lists that tests can inspect. BeginFrame
 * empties the lists, SetClip sets the rectangle that later draws are stored with, and DrawQuad and
 * DrawText append entries in call order. Textures, fonts, triangles and frame capture do nothing
 * or return placeholders.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>Keeps what was drawn in the last frame: quads with their window corners, texts and clip changes.</summary>
internal sealed class RecordingRenderBackend : IRenderBackend
{
    public RecordingRenderBackend(int width, int height)
    {
        FramebufferWidth = width;
        FramebufferHeight = height;
    }

    public int FramebufferWidth { get; }
    public int FramebufferHeight { get; }

    public List<(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft, Color Color, Rect? Clip)> Quads { get; } = new();
    public List<(string Text, Vector2 Position, float Size, float Rotation, Color Color, Rect? Clip)> Texts { get; } = new();
    public List<Rect?> Clips { get; } = new();

    /// <summary>
    /// The clip in force, copied into each quad and text as it is recorded; null means no clipping.
    /// </summary>
    private Rect? _clip;

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new Handle();

    public void DestroyTexture(ITextureHandle texture) { }

    public IFontHandle? LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints) => null;

    /// <summary>
    /// Each character is half the size wide, with spacing only between characters: "Play" at size
    /// 20 and spacing 2 measures 4 x 10 + 3 x 2 = 46 by 20. The Max keeps an empty text at width 0
    /// instead of minus one spacing.
    /// </summary>
    public Vector2 MeasureText(IFontHandle? font, string text, float size, float spacing) =>
        new(text.Length * size * 0.5f + Math.Max(0, text.Length - 1) * spacing, size);

    public void BeginFrame(Color clear)
    {
        Quads.Clear();
        Texts.Clear();
        Clips.Clear();
    }

    public void SetClip(Rect? windowRect)
    {
        _clip = windowRect;
        Clips.Add(windowRect);
    }

    /// <summary>
    /// Only the top-left vertex's colour is kept, so a gradient across the quad would not show in
    /// the record.
    /// </summary>
    public void DrawQuad(ITextureHandle texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft) =>
        Quads.Add((topLeft.Position, topRight.Position, bottomRight.Position, bottomLeft.Position, topLeft.Color, _clip));

    public void DrawTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors) { }

    public void DrawText(IFontHandle? font, string text, Vector2 position, float size, float spacing, float rotationDegrees, Color color) =>
        Texts.Add((text, position, size, rotationDegrees, color, _clip));

    public void EndFrame() { }

    /// <summary>
    /// Null with a size of 0x0 tells the caller that there are no pixels to read.
    /// </summary>
    public byte[]? CaptureFrame(out int width, out int height)
    {
        width = 0;
        height = 0;
        return null;
    }

    private sealed record Handle(int Width = 1, int Height = 1) : ITextureHandle;
}
