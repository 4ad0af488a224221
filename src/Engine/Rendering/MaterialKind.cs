/*
 * Selects whether a material draws plain or outlined.
 */
namespace Engine.Rendering;

public enum MaterialKind
{
    /// <summary>
    /// Zero, so an unset field means this.
    /// </summary>
    Plain,
    Outline,
}
