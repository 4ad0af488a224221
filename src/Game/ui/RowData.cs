namespace Game.Ui;

/// <summary>A row of the level list; rows are numbered from 1.</summary>
public sealed class RowData : Data
{
    public int idRow;
}
