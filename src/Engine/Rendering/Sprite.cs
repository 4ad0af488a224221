using System.Numerics;
using Engine.Mathematics;
using Engine.Resources;

namespace Engine.Rendering;

/// <summary>A region of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture (origin top-left).</summary>
    public Rect Rect { get; }

    /// <summary>Pivot in 0..1 of the rect, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero when the sprite is not sliced.</summary>
    public Vector4 Border { get; init; }
}
