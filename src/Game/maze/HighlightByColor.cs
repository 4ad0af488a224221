using Engine.Core;
using Engine.Mathematics;
using Engine.Tilemaps;

namespace Game.Maze;

/// <summary>Tints the tile under the object and gives the previous one back its colour when it moves on.</summary>
public sealed class HighlightByColor : Behaviour
{
    public Tilemap? highlightTilemap;
    public Color highlightColor = new(1f, 0f, 0f, 1f);
    public Color defaultColor = Color.White;

    private TileCell _lastCellPos;

    protected override void Update()
    {
        if (highlightTilemap is null) return;
        var cell = highlightTilemap.WorldToCell(Transform.Position);
        if (cell == _lastCellPos) return;
        if (highlightTilemap.HasTile(_lastCellPos)) highlightTilemap.SetColor(_lastCellPos, defaultColor);
        if (highlightTilemap.HasTile(cell)) highlightTilemap.SetColor(cell, highlightColor);
        _lastCellPos = cell;
    }
}
