/*
 * Checks how a Tilemap turns world points into cells and back, how tints follow tiles, and what
 * its renderer submits. The constructor builds one map with a shifted origin and oblong cells,
 * which all tests share as their starting point. The drawing test adds a camera and runs one
 * headless frame to count shapes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tilemaps;

namespace Engine.Tests.Tilemaps;

public sealed class TilemapTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the first
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Tilemap _map;

    public TilemapTests()
    {
        var go = new GameObject("Floor");
        go.Transform.Position = new Vector3(10f, -4f, 0f);
        _map = go.AddComponent<Tilemap>();
        // Unequal sides and a non-zero origin expose swapped axes or a forgotten offset, which
        // unit cells at zero would hide.
        _map.CellSize = new Vector2(0.5f, 2f);
    }

    /// <summary>Cells are floored from the map's origin, so points just left of or below it fall in cell −1.</summary>
    [Theory]
    [InlineData(10.1f, -3.9f, 0, 0)]
    [InlineData(9.9f, -3.9f, -1, 0)]
    [InlineData(10.1f, -4.1f, 0, -1)]
    [InlineData(8.9f, -8.5f, -3, -3)]
    [InlineData(10f, -4f, 0, 0)]
    [InlineData(9.5f, -6f, -1, -1)]
    [InlineData(11.3f, 0.5f, 2, 2)]
    public void World_points_map_to_cells_on_both_sides_of_the_origin(float x, float y, int cx, int cy)
    {
        // For (8.9, -8.5) the offsets are -1.1 / 0.5 = -2.2 and -4.5 / 2 = -2.25, floored to (-3,
        // -3); truncation would give -2. The z of 7 must have no effect.
        Assert.Equal(new TileCell(cx, cy), _map.WorldToCell(new Vector3(x, y, 7f)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    [InlineData(-7, 3)]
    public void A_cell_centre_lies_in_its_cell_and_its_corner_is_the_cell_origin(int cx, int cy)
    {
        var cell = new TileCell(cx, cy);
        var center = _map.GetCellCenterWorld(cell);
        Assert.Equal(cell, _map.WorldToCell(center));
        Assert.Equal(new Vector3(10f + cx * 0.5f, -4f + cy * 2f, 0f), _map.CellToWorld(cell));
        // Half of a 0.5 by 2 cell is (0.25, 1).
        Assert.Equal(_map.CellToWorld(cell) + new Vector3(0.25f, 1f, 0f), center);
    }

    [Fact]
    public void Each_tile_keeps_its_own_tint_and_empty_cells_take_none()
    {
        var tile = new Tile { Color = Color.Gray };
        var a = new TileCell(-1, 0);
        var b = new TileCell(2, -3);
        _map.SetTile(a, tile);
        _map.SetTile(b, tile);

        _map.SetColor(a, Color.Red);
        Assert.Equal(Color.Red, _map.GetColor(a));
        // The tile itself is gray, so GetColor returns the cell's own tint, which starts white,
        // and not the tile's colour. Cell b shares the tile with a but not its red.
        Assert.Equal(Color.White, _map.GetColor(b));

        var empty = new TileCell(5, 5);
        // Tinting an empty cell neither creates a tile nor leaves a colour behind.
        _map.SetColor(empty, Color.Blue);
        Assert.False(_map.HasTile(empty));
        Assert.Equal(Color.White, _map.GetColor(empty));

        // Replacing the tile resets the cell's tint; removing it empties the cell.
        _map.SetTile(a, tile);
        Assert.Equal(Color.White, _map.GetColor(a));
        _map.SetTile(b, null);
        Assert.False(_map.HasTile(b));
        Assert.True(_map.TryGetCellBounds(out var min, out var max));
        // Only a is left, so both corners are a: the maximum is inclusive, and bounds shrink when
        // b is removed.
        Assert.Equal((a, a), (min, max));
        _map.ClearAllTiles();
        Assert.False(_map.TryGetCellBounds(out _, out _));
    }

    [Fact]
    public void The_renderer_draws_a_quad_per_sprite_tile_and_a_square_per_plain_tile()
    {
        new GameObject("Camera").AddComponent<Camera>();
        _map.GameObject.AddComponent<TilemapRenderer>();
        var sprite = new Sprite(Texture.White);
        _map.SetTile(new TileCell(0, 0), new Tile { Sprite = sprite });
        _map.SetTile(new TileCell(1, 0), new Tile { Sprite = sprite });
        _map.SetTile(new TileCell(-1, -1), new Tile());
        _map.SetTile(new TileCell(-2, -1), new Tile { Color = Color.Clear });

        _host.Step();

        // One quad is the camera's background.
        Assert.Equal(3, _host.Renderer.Quads);
        // Two triangles make the one square of the plain tile at (-1, -1); the fully transparent
        // tile adds nothing.
        Assert.Equal(2, _host.Renderer.Triangles);
    }

    public void Dispose() => _host.Dispose();
}
