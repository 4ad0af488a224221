using Engine.Core;

namespace Engine.UI;

/// <summary>A cell of a <see cref="RecyclingListView"/>: it is reused for other entries as the list scrolls, so it must be refilled fully each time it is bound.</summary>
public class RecyclingCellView : Behaviour
{
    /// <summary>The entry shown now, -1 while recycled.</summary>
    [field: NonSerialized]
    public int DataIndex { get; internal set; } = -1;

    [field: NonSerialized]
    public int CellIndex { get; internal set; } = -1;

    /// <summary>Whether the cell is in use (not waiting for reuse).</summary>
    [field: NonSerialized]
    public bool Active { get; internal set; }

    /// <summary>The template this cell was made from; cells are reused only for the same template.</summary>
    [field: NonSerialized]
    internal RecyclingCellView? Template { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Called by <see cref="RecyclingListView.RefreshActiveCellViews"/> to redraw from the cell's data.</summary>
    public virtual void RefreshCellView()
    {
    }
}
