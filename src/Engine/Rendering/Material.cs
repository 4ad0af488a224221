using Engine.Mathematics;
using Engine.Resources;

namespace Engine.Rendering;

/// <summary>How a renderer is drawn: plain, or with an outline around the sprite's shape; a tint on top.</summary>
public sealed class Material : Asset
{
    public MaterialKind Kind { get; set; } = MaterialKind.Plain;

    /// <summary>Multiplied with the renderer's own colour.</summary>
    public Color Tint { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Outline thickness in world units.</summary>
    public float OutlineWidth { get; set; } = 0.05f;

    /// <summary>A texture repeated along lines (a pet skin's body pattern); null draws flat colour.</summary>
    public Texture? LineTexture { get; set; }

    public Material Clone() => (Material)MemberwiseClone();

    public static Material Default { get; } = new() { Name = "Default" };
}
