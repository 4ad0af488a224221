namespace Engine.Resources;

/// <summary>
/// Loaded data shared by reference (textures, sprites, clips, fonts, materials, skeleton data):
/// copying a scene object keeps pointing at the same asset.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = string.Empty;

    /// <summary>The resource path it was loaded from ("Sprites/pet_head"), empty when made in code.</summary>
    public string Path { get; set; } = string.Empty;

    public override string ToString() => $"{GetType().Name} '{(Path.Length > 0 ? Path : Name)}'";
}
