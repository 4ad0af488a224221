using Engine.UI;

namespace Game.Ui;

/// <summary>A row of three level cells in the level list.</summary>
public sealed class LevelRowCellView : RecyclingCellView
{
    public LevelCellView[] rowCellViews = [];

    /// <summary>Fills the row at 0-based <paramref name="startingIndex"/>: its cells show levels 3 × index + 1 to 3 × index + 3.</summary>
    public void SetData(Data data, int startingIndex)
    {
        for (var i = 0; i < rowCellViews.Length; i++)
        {
            rowCellViews[i]?.SetData(data, startingIndex * rowCellViews.Length + i + 1);
        }
    }
}
