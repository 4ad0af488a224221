using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// The level list: the 50 maze levels in rows of three on a recycling scroll view (one footer entry after the
/// rows). It opens on the row of the level that matters to the caller, or on its end when that row is near it.
/// </summary>
public sealed class ListLevel : BaseView, IRecyclingListDataSource
{
    public const float CellSize = 278f;

    public GameObject? _container;
    public RecyclingListView? _scroller;
    public LevelRowCellView? rowCellTemplate;
    public LevelFooterCellView? footerCellTemplate;
    public int numberOfCellsPerRow = 3;

    [NonSerialized] public List<Data> _data = new();
    [NonSerialized] public List<int> ListLevelUnlockByAds = new();

    /// <summary>Rows of <see cref="numberOfCellsPerRow"/> needed for every level.</summary>
    public int RowCount
    {
        get
        {
            var total = SectionSettings.TotalLevel;
            var rows = total / numberOfCellsPerRow;
            if (total % numberOfCellsPerRow == 0) rows--;
            return rows + 1;
        }
    }

    protected override void Awake()
    {
        ListLevelUnlockByAds = SectionSettings.ListLevelUnlockByAds;
        if (_scroller is not null) _scroller.DataSource = this;
        _data.Clear();
        for (var i = 1; i <= RowCount; i++) _data.Add(new RowData { idRow = i });
        _data.Add(new FooterData());
        if (_scroller is { GameObject.ActiveInHierarchy: true }) _scroller.ReloadData();
    }

    /// <summary>
    /// Shows the list at the row of the player's frontier (<paramref name="firstOpen"/>), at its first row
    /// (<paramref name="scrollToFirst"/>), or else at the row of the current level.
    /// </summary>
    public void ShowView(bool scrollToFirst, bool firstOpen)
    {
        base.ShowView();
        Bridge.Instance?.ShowMRecAd();
        if (_container is not null)
        {
            _container.SetActive(true);
            _container.Transform.LocalPosition = Vector3.Zero;
        }

        _scroller?.ReloadData();
        var (row, offset) = OpeningRow(scrollToFirst, firstOpen);
        _scroller?.JumpTo(row, offset, offset);
        var sound = SoundManager.Instance;
        sound.PlayBackgroundSound(sound.listMusicSelectLevel);
    }

    /// <summary>The entry the list opens on and the offsets that align it (0.5 centres the row, 1 aligns the list's end).</summary>
    public (int Row, float Offset) OpeningRow(bool scrollToFirst, bool firstOpen)
    {
        if (!firstOpen && scrollToFirst) return (0, 0.5f);
        var n = firstOpen ? SectionSettings.LastLevel : GameController.Instance.CurrentLevelID;
        var lastRow = RowOf(SectionSettings.TotalLevel);
        var row = RowOf(n);
        return lastRow - row < 3 ? (lastRow, 1f) : (row, 0.5f);
    }

    /// <summary><c>--open levels</c>: the list as the heads-up display's list button opens it, at the player's frontier.</summary>
    [OpenableScreen("levels")]
    internal static void OpenFromCommandLine()
    {
        var ui = UIController.Instance;
        ui.MainMenu?.HideView();
        ui.SelectLevel?.ShowView(false, true);
    }

    public int RowOf(int level) => (level - 1) / numberOfCellsPerRow;

    public override void HideView()
    {
        IsShow = false;
        _container?.SetActive(false);
    }

    public void OnClickBackToMainMenu()
    {
        var ui = UIController.Instance;
        ui.StartFadeScreen(() =>
        {
            ui.MainMenu?.ShowView();
            HideView();
        });
    }

    public void OnBeginDrag() => SoundManager.Instance.PlayNextPageLevel();

    /// <summary>Records a level opened by a rewarded advertisement (the list only grows).</summary>
    public void UnlockByAds(int level)
    {
        if (!ListLevelUnlockByAds.Contains(level)) ListLevelUnlockByAds.Add(level);
        SectionSettings.ListLevelUnlockByAds = ListLevelUnlockByAds;
    }

    public int GetNumberOfCells(RecyclingListView view) => _data.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => CellSize;

    public RecyclingCellView GetCellView(RecyclingListView view, int dataIndex, int cellIndex)
    {
        var data = _data[dataIndex];
        if (data is RowData && rowCellTemplate is not null)
        {
            var row = (LevelRowCellView)view.GetCellView(rowCellTemplate);
            row.Name = "Cell " + numberOfCellsPerRow * dataIndex + " to " + (numberOfCellsPerRow * dataIndex + 2);
            row.SetData(data, dataIndex);
            return row;
        }

        var footer = footerCellTemplate is not null ? view.GetCellView(footerCellTemplate) : view.GetCellView(rowCellTemplate!);
        footer.Name = "[Cross Ads]";
        return footer;
    }
}
