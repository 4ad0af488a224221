namespace Engine.Tilemaps;

/// <summary>A cell of a tile map's grid: column X and row Y, counted from the map's origin (negative on its left and below).</summary>
public readonly record struct TileCell(int X, int Y);
