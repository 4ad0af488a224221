using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>
/// A grid of tiles laid in the object's local space: cell (0, 0) has its lower-left corner at the object's
/// position, cells are <see cref="CellSize"/> large, and the grid turns and scales with the transform. Each
/// filled cell has a tile and its own tint (white when set). A <see cref="TilemapRenderer"/> draws it.
/// </summary>
public sealed class Tilemap : Component
{
    private readonly Dictionary<TileCell, TileEntry> _tiles = new();
    private Vector2 _cellSize = Vector2.One;

    /// <summary>Size of a cell in local units; non-positive axes are taken as 1.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = new Vector2(value.X > 0f ? value.X : 1f, value.Y > 0f ? value.Y : 1f);
    }

    /// <summary>Where in its cell a tile's centre sits, 0..1 of the cell (the middle by default).</summary>
    public Vector2 TileAnchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Tint of the whole map, on top of each cell's own.</summary>
    public Color Color { get; set; } = Color.White;

    public int TileCount => _tiles.Count;

    /// <summary>The cell that contains a world point (its z is ignored).</summary>
    public TileCell WorldToCell(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new TileCell((int)MathF.Floor(local.X / _cellSize.X), (int)MathF.Floor(local.Y / _cellSize.Y));
    }

    /// <summary>The world point of the cell's lower-left corner.</summary>
    public Vector3 CellToWorld(TileCell cell) => Transform.TransformPoint(new Vector3(cell.X * _cellSize.X, cell.Y * _cellSize.Y, 0f));

    /// <summary>The world point where the cell's tile is centred (see <see cref="TileAnchor"/>).</summary>
    public Vector3 GetCellCenterWorld(TileCell cell) => Transform.TransformPoint(CellCenterLocal(cell));

    public bool HasTile(TileCell cell) => _tiles.ContainsKey(cell);

    public Tile? GetTile(TileCell cell) => _tiles.TryGetValue(cell, out var e) ? e.Tile : null;

    /// <summary>Puts a tile in the cell with a white tint, or empties the cell when <paramref name="tile"/> is null.</summary>
    public void SetTile(TileCell cell, Tile? tile)
    {
        if (tile is null) _tiles.Remove(cell);
        else _tiles[cell] = new TileEntry(tile, Color.White);
    }

    /// <summary>The cell's tint; white for an empty cell.</summary>
    public Color GetColor(TileCell cell) => _tiles.TryGetValue(cell, out var e) ? e.Color : Color.White;

    /// <summary>Tints the cell's tile; an empty cell has nothing to tint and stays empty.</summary>
    public void SetColor(TileCell cell, Color color)
    {
        if (_tiles.TryGetValue(cell, out var e)) _tiles[cell] = e with { Color = color };
    }

    public void ClearAllTiles() => _tiles.Clear();

    /// <summary>The lowest and highest filled cells; false for an empty map.</summary>
    public bool TryGetCellBounds(out TileCell min, out TileCell max)
    {
        min = max = default;
        if (_tiles.Count == 0) return false;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var cell in _tiles.Keys)
        {
            x0 = Math.Min(x0, cell.X);
            y0 = Math.Min(y0, cell.Y);
            x1 = Math.Max(x1, cell.X);
            y1 = Math.Max(y1, cell.Y);
        }

        min = new TileCell(x0, y0);
        max = new TileCell(x1, y1);
        return true;
    }

    internal Dictionary<TileCell, TileEntry> Tiles => _tiles;

    internal Vector3 CellCenterLocal(TileCell cell) =>
        new((cell.X + TileAnchor.X) * _cellSize.X, (cell.Y + TileAnchor.Y) * _cellSize.Y, 0f);
}
