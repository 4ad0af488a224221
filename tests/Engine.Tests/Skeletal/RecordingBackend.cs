/*
 * Records drawn quads instead of putting pixels on a screen, so tests can check what was drawn,
 * where and in what colour. Upload sets Pending just before it asks a texture for its handle,
 * CreateTexture stores that name in the handle, and DrawQuad reads it back. Textures must be
 * uploaded this way before they are first drawn, because a handle made while Pending is null gets
 * an empty name and its quads are skipped.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Skeletal;

/// <summary>A render backend that keeps the texture name, centre and colour of each quad drawn with a named texture.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public List<(string Texture, Vector2 Centre, Color Color)> Quads { get; } = new();

    public int FramebufferWidth => 540;
    public int FramebufferHeight => 960;

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new Handle(Pending ?? string.Empty, width, height);

    /// <summary>Name given to the next texture uploaded.</summary>
    public string? Pending { get; set; }

    public void DestroyTexture(ITextureHandle texture) { }
    public IFontHandle? LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints) => null;
    public Vector2 MeasureText(IFontHandle? font, string text, float size, float spacing) => Vector2.Zero;
    /// <summary>
    /// Quads holds one frame at a time; a caller that draws without BeginFrame has to clear the
    /// list itself.
    /// </summary>
    public void BeginFrame(Color clear) => Quads.Clear();
    public void SetClip(Rect? windowRect) { }

    public void DrawQuad(ITextureHandle texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft)
    {
        var name = ((Handle)texture).Name;
        // The midpoint of two opposite corners is the centre even when the quad is rotated or
        // mirrored.
        if (name.Length > 0) Quads.Add((name, (topLeft.Position + bottomRight.Position) / 2f, topLeft.Color));
    }

    public void DrawTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors) { }
    public void DrawText(IFontHandle? font, string text, Vector2 position, float size, float spacing, float rotationDegrees, Color color) { }
    public void EndFrame() { }

    public byte[]? CaptureFrame(out int width, out int height)
    {
        width = height = 0;
        return null;
    }

    /// <summary>Uploads the textures now so each handle carries its texture's name.</summary>
    public void Upload(IEnumerable<Texture> textures)
    {
        foreach (var t in textures)
        {
            Pending = t.Name;
            t.Handle(this);
        }

        Pending = null;
    }

    private sealed record Handle(string Name, int Width, int Height) : ITextureHandle;
}
