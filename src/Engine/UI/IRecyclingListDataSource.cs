namespace Engine.UI;

/// <summary>What a <see cref="RecyclingListView"/> asks of the code that owns its entries.</summary>
public interface IRecyclingListDataSource
{
    int GetNumberOfCells(RecyclingListView view);

    /// <summary>Height (vertical lists) or width (horizontal lists) of a cell in canvas units.</summary>
    float GetCellViewSize(RecyclingListView view, int dataIndex);

    /// <summary>
    /// A cell bound to the entry: take one with <see cref="RecyclingListView.GetCellView"/> (recycled when one
    /// is free) and fill it. <paramref name="cellIndex"/> is the cell's position in the list (the entry's index).
    /// </summary>
    RecyclingCellView GetCellView(RecyclingListView view, int dataIndex, int cellIndex);
}
