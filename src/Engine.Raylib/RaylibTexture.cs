using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

internal sealed class RaylibTexture(Texture2D texture, bool isOpaque) : ITextureHandle
{
    /// <summary>Every pixel fully opaque: drawn untinted it needs no blending.</summary>
    public bool IsOpaque { get; set; } = isOpaque;

    public Texture2D Texture { get; private set; } = texture;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public bool IsAlive => Texture.Id != 0;

    public void Release()
    {
        if (Texture.Id == 0) return;
        Raylib_cs.Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
