using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tilemaps;

/// <summary>
/// Draws the <see cref="Tilemap"/> on its object: a sprite tile as a quad over its cell, a plain tile as a filled
/// square; each tinted by the tile's colour, the cell's tint, the map's colour and the material's tint.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    protected internal override void Draw(RenderContext context)
    {
        var map = GetComponent<Tilemap>();
        if (map is null || map.TileCount == 0) return;
        var matrix = Transform.LocalToWorldMatrix;
        var tint = map.Color * (Material?.Tint ?? Color.White);
        var size = map.CellSize;
        Span<Vector3> square = stackalloc Vector3[6];
        foreach (var (cell, entry) in map.Tiles)
        {
            var color = entry.Tile.Color * entry.Color * tint;
            if (color.A <= 0f) continue;
            var center = map.CellCenterLocal(cell);
            if (entry.Tile.Sprite is { } sprite)
            {
                // The sprite's pivot goes to the tile's centre and the sprite is stretched to the cell.
                var placed = Matrix4x4.CreateTranslation(center) * matrix;
                context.DrawSprite(sprite, placed, color, size: size);
                continue;
            }

            var x0 = cell.X * size.X;
            var y0 = cell.Y * size.Y;
            var bl = Vector3.Transform(new Vector3(x0, y0, 0f), matrix);
            var br = Vector3.Transform(new Vector3(x0 + size.X, y0, 0f), matrix);
            var tr = Vector3.Transform(new Vector3(x0 + size.X, y0 + size.Y, 0f), matrix);
            var tl = Vector3.Transform(new Vector3(x0, y0 + size.Y, 0f), matrix);
            square[0] = bl;
            square[1] = br;
            square[2] = tr;
            square[3] = bl;
            square[4] = tr;
            square[5] = tl;
            context.DrawTriangles(square, color);
        }
    }
}
