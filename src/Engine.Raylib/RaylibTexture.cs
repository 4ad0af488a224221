using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

internal sealed class RaylibTexture : ITextureHandle
{
    private RenderTexture2D _target;

    public RaylibTexture(Texture2D texture, bool isOpaque)
    {
        Texture = texture;
        IsOpaque = isOpaque;
    }

    /// <summary>An offscreen target: its texture holds what was drawn into it, stored bottom row first.</summary>
    public RaylibTexture(RenderTexture2D target)
    {
        _target = target;
        Texture = target.Texture;
        IsRenderTarget = true;
        IsOpaque = true;
    }

    public Texture2D Texture { get; private set; }

    /// <summary>Every pixel fully opaque: drawn untinted it needs no blending.</summary>
    public bool IsOpaque { get; set; }

    public bool IsRenderTarget { get; }

    public RenderTexture2D Target => _target;

    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public bool IsAlive => Texture.Id != 0;

    public void Release()
    {
        if (Texture.Id == 0) return;
        if (IsRenderTarget) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        else Raylib_cs.Raylib.UnloadTexture(Texture);
        Texture = default;
        _target = default;
    }
}
