using Engine.Mathematics;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Tilemaps;

/// <summary>What a cell shows: a sprite stretched over the cell, or without one a plain square of <see cref="Color"/>.</summary>
public sealed class Tile : Asset
{
    public Sprite? Sprite { get; set; }

    /// <summary>Colour of a plain tile, and the tint of a sprite tile.</summary>
    public Color Color { get; set; } = Color.White;
}
