using Engine.UI;

namespace Game.Ui;

/// <summary>The level list's footer cell; the cross-promotion panel beside it is asked for by its <c>CrossAdsCellView</c>.</summary>
public sealed class LevelFooterCellView : RecyclingCellView
{
}
