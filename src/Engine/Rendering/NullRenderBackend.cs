using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Draws nothing and counts what it was asked to draw; the headless host uses it.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public NullRenderBackend(int width = 540, int height = 960)
    {
        FramebufferWidth = width;
        FramebufferHeight = height;
    }

    public int FramebufferWidth { get; set; }
    public int FramebufferHeight { get; set; }

    public int Quads { get; private set; }
    public int Triangles { get; private set; }
    public int Texts { get; private set; }
    public int TexturesAlive { get; private set; }
    public List<string> TextsDrawn { get; } = new();

    /// <summary>
    /// Let textures drop their pixels once "uploaded", as behind a real driver: a run that only plays (the
    /// game's <c>--headless</c>) holds far less memory. Pixels read afterwards come back blank. Off by default,
    /// so that tests can still look at the pixels of what they drew.
    /// </summary>
    public bool ReleasesTexturePixels { get; init; }

    public bool HoldsTexturePixels => ReleasesTexturePixels;

    public bool DrawsPixels => false;

    /// <summary>Whether <see cref="TextsDrawn"/> records the strings of each frame (off for benchmarks).</summary>
    public bool RecordTexts { get; set; } = true;

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        TexturesAlive++;
        return new Handle(width, height);
    }

    public void DestroyTexture(ITextureHandle texture) => TexturesAlive--;

    /// <summary>How many times a texture's pixels were replaced in place.</summary>
    public int TextureUpdates { get; private set; }

    public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba) => TextureUpdates++;

    public IFontHandle? LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints) => new FontHandle(baseSize);

    public Vector2 MeasureText(IFontHandle? font, string text, float size, float spacing) =>
        new(text.Length * size * 0.5f + Math.Max(0, text.Length - 1) * spacing, size);

    public void BeginFrame(Color clear)
    {
        Quads = 0;
        Triangles = 0;
        Texts = 0;
        if (RecordTexts) TextsDrawn.Clear();
    }

    public void SetClip(Rect? windowRect) { }

    public void DrawQuad(ITextureHandle texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft) => Quads++;

    public void DrawTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors) => Triangles += positions.Length / 3;

    public void DrawText(IFontHandle? font, string text, Vector2 position, float size, float spacing, float rotationDegrees, Color color)
    {
        Texts++;
        if (RecordTexts) TextsDrawn.Add(text);
    }

    public void EndFrame() { }

    public byte[]? CaptureFrame(out int width, out int height)
    {
        width = 0;
        height = 0;
        return null;
    }

    private sealed record Handle(int Width, int Height) : ITextureHandle;

    private sealed record FontHandle(int BaseSize) : IFontHandle;
}
