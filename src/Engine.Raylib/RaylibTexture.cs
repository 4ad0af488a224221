using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

internal sealed class RaylibTexture : ITextureHandle
{
    public RaylibTexture(Texture2D texture, bool isOpaque)
    {
        Texture = texture;
        IsOpaque = isOpaque;
    }

    /// <summary>
    /// An offscreen target: a texture that holds what was drawn into it, stored bottom row first, and a plain
    /// copy of it that is what gets drawn (see <see cref="RaylibRenderBackend.BeginRenderTarget"/>). It has a
    /// framebuffer only while being drawn into.
    /// </summary>
    public RaylibTexture(Texture2D texture)
    {
        Texture = texture;
        IsRenderTarget = true;
        IsOpaque = true;
    }

    public Texture2D Texture { get; private set; }

    /// <summary>For an offscreen target, the copy of its pixels made after each drawing into it (no id before the first).</summary>
    public Texture2D Copy { get; set; }

    /// <summary>The texture a draw samples: the copy for an offscreen target once it has one.</summary>
    public uint DrawnId => Copy.Id != 0 ? Copy.Id : Texture.Id;

    /// <summary>Every pixel fully opaque: drawn untinted it needs no blending.</summary>
    public bool IsOpaque { get; set; }

    public bool IsRenderTarget { get; }

    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public bool IsAlive => Texture.Id != 0;

    public void Release()
    {
        if (Texture.Id == 0) return;
        Raylib_cs.Raylib.UnloadTexture(Texture);
        if (Copy.Id != 0) Raylib_cs.Raylib.UnloadTexture(Copy);
        Texture = default;
        Copy = default;
    }
}
