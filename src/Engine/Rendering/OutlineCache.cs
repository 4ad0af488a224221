using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>White silhouettes of sprites (alpha kept, colour white), drawn tinted and offset to make outlines.</summary>
internal static class OutlineCache
{
    private static readonly ConditionalWeakTable<Sprite, Sprite> Cache = new();

    public static Sprite Silhouette(Sprite sprite) => Cache.GetValue(sprite, Make);

    /// <summary>The sprite's part of its texture's silhouette, which the texture owns and frees with itself.</summary>
    private static Sprite Make(Sprite sprite) =>
        new(sprite.Texture.Silhouette, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit) { Name = sprite.Name + "#silhouette" };
}
