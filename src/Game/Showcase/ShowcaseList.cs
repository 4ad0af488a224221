/*
 * Start registers this component as the list's data source and asks for a reload, and the view
 * gets its row count, row heights and filled rows through the three interface methods.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game.Showcase;

/// <summary>Feeds the recycling list on its object with <c>_rows</c> rows made from <c>_rowTemplate</c>.</summary>
public sealed class ShowcaseList : Behaviour, IRecyclingListDataSource
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private ShowcaseRow? _rowTemplate;
    [SerializeField] private int _rows = 50;
    [SerializeField] private float _rowHeight = 84f;
#pragma warning restore CS0649, IDE0044

    public RecyclingListView? List => GetComponent<RecyclingListView>();

    protected override void Start()
    {
        if (List is not { } list || _rowTemplate is null)
        {
            Log.Warning($"ShowcaseList on '{Name}' needs a recycling list and a row template");
            return;
        }

        // The source is set before the reload, which needs it to supply the rows.
        list.DataSource = this;
        list.ReloadData();
    }

    public int GetNumberOfCells(RecyclingListView view) => _rows;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => _rowHeight;

    public RecyclingCellView GetCellView(RecyclingListView view, int dataIndex, int cellIndex)
    {
        // The view supplies the cell for the template and may reuse one that showed another index,
        // so Bind has to set whatever depends on the index.
        var row = (ShowcaseRow)view.GetCellView(_rowTemplate!);
        row.Bind(dataIndex);
        return row;
    }
}
