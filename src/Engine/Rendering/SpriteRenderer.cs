/*
 * Draws a sprite, with an optional outline stamped beneath it, and answers two questions asked
 * before drawing. CoversOpaquely lets RenderSystem skip renderers sorted earlier, and
 * AppearanceVersion lets StaticLayer keep the drawn result between frames. A new property that
 * alters Draw must therefore reach Look too, or a kept image goes stale.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    [NonSerialized] private Look _look;
    [NonSerialized] private int _version;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn size in world units; null uses the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    protected internal override void Draw(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var material = Material;
        var tint = material is null ? Color : Color * material.Tint;
        var matrix = Transform.LocalToWorldMatrix;
        if (material is { Kind: MaterialKind.Outline } && material.OutlineWidth > 0f)
        {
            var silhouette = OutlineCache.Silhouette(sprite);
            // A tint alpha of 0.5 halves the outline's alpha too, so both fade together.
            var o = material.OutlineColor.WithAlpha(material.OutlineColor.A * tint.A);
            var w = material.OutlineWidth;
            // Eight copies, 45 degrees apart, go down before the sprite; at width 0.1, i = 1
            // shifts by about (0.071, 0.071).
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                // Applied after the world matrix, so the object's scale and rotation leave the
                // outline's width alone.
                var offset = Matrix4x4.CreateTranslation(MathF.Cos(angle) * w, MathF.Sin(angle) * w, 0f);
                context.DrawSprite(silhouette, matrix * offset, o, FlipX, FlipY, Size);
            }
        }

        context.DrawSprite(sprite, matrix, tint, FlipX, FlipY, Size);
    }

    protected internal override int? AppearanceVersion
    {
        get
        {
            var m = Material;
            // Material values are copied in because editing a material in place leaves its
            // reference equal.
            var look = new Look(Sprite, Sprite?.Texture.PixelVersion ?? 0, Color, FlipX, FlipY, Size, m, m?.Kind ?? MaterialKind.Plain, m?.Tint ?? Color.White,
                m?.OutlineColor ?? Color.White, m?.OutlineWidth ?? 0f);
            if (look != _look)
            {
                _look = look;
                _version++;
            }

            return _version;
        }
    }

    internal override bool CoversOpaquely(RenderContext context, Rect windowRect)
    {
        if (Sprite is not { } sprite || Color.A < 1f) return false;
        if (Material is { } m && (m.Tint.A < 1f || m.Kind != MaterialKind.Plain)) return false;
        // Tested last, since IsOpaque may have to make or read back the pixels.
        return sprite.Texture.IsOpaque && context.SpriteCovers(sprite, Transform.LocalToWorldMatrix, Size, windowRect);
    }

    /// <summary>Everything that decides what the sprite looks like, bar its transform.</summary>
    private readonly record struct Look(Sprite? Sprite, int Pixels, Color Color, bool FlipX, bool FlipY, Vector2? Size, Material? Material, MaterialKind Kind,
        Color Tint, Color OutlineColor, float OutlineWidth);
}
