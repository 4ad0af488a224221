using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>A filled cell: its tile and the cell's own tint.</summary>
internal readonly record struct TileEntry(Tile Tile, Color Color);
