using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>White silhouettes of sprites (alpha kept, colour white), drawn tinted and offset to make outlines.</summary>
internal static class OutlineCache
{
    private static readonly ConditionalWeakTable<Sprite, Sprite> Cache = new();

    public static Sprite Silhouette(Sprite sprite) => Cache.GetValue(sprite, Make);

    private static Sprite Make(Sprite sprite)
    {
        var src = sprite.Texture.CopyOfPixels();
        var dst = new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            dst[i] = dst[i + 1] = dst[i + 2] = 255;
            dst[i + 3] = src[i + 3];
        }

        var texture = new Texture(sprite.Texture.Width, sprite.Texture.Height, dst) { Name = sprite.Texture.Name + "#silhouette" };
        return new Sprite(texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit) { Name = sprite.Name + "#silhouette" };
    }
}
