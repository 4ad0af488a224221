using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A long scrolling list whose cells exist only while visible: cells that scroll out are deactivated and reused
/// for entries that scroll in. Sits on a <see cref="UI.ScrollRect"/> whose content is a child of its viewport;
/// the list sets the content's anchors and size and places each cell. The scroll position is measured in canvas
/// units from the start of the list (its top, or its left for a horizontal list).
/// </summary>
public sealed class RecyclingListView : Behaviour
{
    [NonSerialized]
    private readonly List<float> _offsets = new();

    [NonSerialized]
    private readonly List<float> _sizes = new();

    [NonSerialized]
    private readonly List<RecyclingCellView> _active = new();

    [NonSerialized]
    private readonly List<RecyclingCellView> _recycled = new();

    [NonSerialized]
    private ScrollRect? _scrollRect;

    [NonSerialized]
    private Action<Vector2>? _onScrolled;

    [NonSerialized]
    private float _total;

    [NonSerialized]
    private float _shownStart = float.NaN;

    [NonSerialized]
    private float _shownView = float.NaN;

    [NonSerialized]
    private bool _loaded;

    public IRecyclingListDataSource? DataSource { get; set; }

    /// <summary>Cells stack downwards when true, rightwards when false.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Gap between cells in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Space before the first cell and after the last.</summary>
    public float PaddingStart { get; set; }

    public float PaddingEnd { get; set; }

    /// <summary>Extra distance beyond each edge of the view within which cells are kept.</summary>
    public float LookAhead { get; set; }

    public ScrollRect ScrollRect => _scrollRect ??= GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();

    public RectTransform? Content => ScrollRect.Content;

    public int NumberOfCells => _sizes.Count;

    /// <summary>The cells in use, in no particular order.</summary>
    public IReadOnlyList<RecyclingCellView> ActiveCellViews => _active;

    /// <summary>Cells made so far (in use or waiting for reuse).</summary>
    public int CreatedCellCount => _active.Count + _recycled.Count;

    /// <summary>Length of the whole list including padding.</summary>
    public float ContentLength => _total;

    /// <summary>Length of the visible area along the list.</summary>
    public float ViewLength
    {
        get
        {
            var size = ScrollRect.ViewRect.Rect.Size;
            return Vertical ? size.Y : size.X;
        }
    }

    /// <summary>Largest scroll position.</summary>
    public float ScrollSize => MathF.Max(0f, _total - ViewLength);

    /// <summary>Distance from the start of the list to the start of the view; setting it stops any fling.</summary>
    public float ScrollPosition
    {
        get
        {
            var content = Content;
            if (content is null) return 0f;
            var p = content.AnchoredPosition;
            return Vertical ? p.Y : -p.X;
        }
        set
        {
            var content = Content;
            if (content is null) return;
            var s = Math.Clamp(value, 0f, ScrollSize);
            var p = content.AnchoredPosition;
            content.AnchoredPosition = Vertical ? p with { Y = s } : p with { X = -s };
            ScrollRect.StopMovement();
            RefreshVisible(false);
        }
    }

    protected internal override void Awake()
    {
        _onScrolled = _ => RefreshVisible(false);
        ScrollRect.OnValueChanged.AddListener(_onScrolled);
    }

    protected internal override void OnDestroy()
    {
        if (_onScrolled is not null) _scrollRect?.OnValueChanged.RemoveListener(_onScrolled);
    }

    protected internal override void LateUpdate() => RefreshVisible(false);

    /// <summary>
    /// Asks the data source again for the entries and their sizes, recycles every cell and shows the list at
    /// <paramref name="normalizedPosition"/> (0 the start, 1 the end).
    /// </summary>
    public void ReloadData(float normalizedPosition = 0f)
    {
        _loaded = true;
        for (var i = _active.Count - 1; i >= 0; i--) Recycle(_active[i]);
        _active.Clear();
        _offsets.Clear();
        _sizes.Clear();
        var source = DataSource;
        var count = source?.GetNumberOfCells(this) ?? 0;
        var at = PaddingStart;
        for (var i = 0; i < count; i++)
        {
            var size = MathF.Max(0f, source!.GetCellViewSize(this, i));
            _offsets.Add(at);
            _sizes.Add(size);
            at += size + (i < count - 1 ? Spacing : 0f);
        }

        _total = at + PaddingEnd;
        ScrollRect.Vertical = Vertical;
        ScrollRect.Horizontal = !Vertical;
        var content = Content;
        if (content is null)
        {
            Log.WarningOnce("recycling-list-content:" + Name, $"The list '{Name}' has no content to place cells in");
            return;
        }

        if (Vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, _total);
        }
        else
        {
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(_total, 0f);
        }

        ScrollPosition = Math.Clamp(normalizedPosition, 0f, 1f) * ScrollSize;
        RefreshVisible(true);
    }

    /// <summary>Scrolls at once so that the point <paramref name="cellOffset"/> along the entry (0 its start, 1 its end) meets the point <paramref name="scrollerOffset"/> along the view.</summary>
    public void JumpTo(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f)
    {
        if (!_loaded) ReloadData();
        if (_sizes.Count == 0) return;
        var i = Math.Clamp(dataIndex, 0, _sizes.Count - 1);
        ScrollPosition = GetScrollPositionForDataIndex(i, cellOffset) - scrollerOffset * ViewLength;
    }

    /// <summary>The scroll position that puts the point <paramref name="cellOffset"/> along the entry at the start of the view (unclamped).</summary>
    public float GetScrollPositionForDataIndex(int dataIndex, float cellOffset = 0f)
    {
        if (dataIndex < 0 || dataIndex >= _sizes.Count) return 0f;
        return _offsets[dataIndex] + cellOffset * _sizes[dataIndex];
    }

    /// <summary>A cell made from <paramref name="template"/>: a recycled one when free, else a new copy under the content.</summary>
    public RecyclingCellView GetCellView(RecyclingCellView template)
    {
        for (var i = _recycled.Count - 1; i >= 0; i--)
        {
            var cell = _recycled[i];
            if (cell.Template != template || cell.IsDestroyed) continue;
            _recycled.RemoveAt(i);
            return cell;
        }

        var copy = Instantiate(template, Content?.Transform ?? Transform);
        copy.Template = template;
        return copy;
    }

    /// <summary>The cell in use for an entry, or null when it is not visible.</summary>
    public RecyclingCellView? GetCellViewAtDataIndex(int dataIndex)
    {
        foreach (var c in _active)
        {
            if (c.DataIndex == dataIndex) return c;
        }

        return null;
    }

    /// <summary>Lets every visible cell redraw from its data.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var c in _active) c.RefreshCellView();
    }

    private void RefreshVisible(bool force)
    {
        if (!_loaded || DataSource is null || Content is null) return;
        var start = ScrollPosition;
        var view = ViewLength;
        if (!force && start == _shownStart && view == _shownView) return;
        _shownStart = start;
        _shownView = view;
        var first = FirstEndingAfter(start - LookAhead);
        var last = LastStartingBefore(start + view + LookAhead);

        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var cell = _active[i];
            if (cell.DataIndex >= first && cell.DataIndex <= last && !cell.IsDestroyed) continue;
            _active.RemoveAt(i);
            Recycle(cell);
        }

        for (var i = first; i <= last; i++)
        {
            if (GetCellViewAtDataIndex(i) is null) Show(i);
        }
    }

    private void Show(int index)
    {
        RecyclingCellView? cell;
        try
        {
            cell = DataSource!.GetCellView(this, index, index);
        }
        catch (Exception e)
        {
            Log.Error($"The list '{Name}' could not get a cell for entry {index}: {e}");
            return;
        }

        if (cell is null)
        {
            Log.WarningOnce("recycling-list-null:" + Name, $"The list '{Name}' got no cell for entry {index}");
            return;
        }

        var content = Content!.Transform;
        if (cell.Transform.Parent != content) cell.Transform.SetParent(content, false);
        cell.DataIndex = index;
        cell.CellIndex = index;
        cell.Active = true;
        _active.Add(cell);
        Place(cell.RectTransform, index);
        if (!cell.GameObject.ActiveSelf) cell.GameObject.SetActive(true);
    }

    private void Place(RectTransform rt, int index)
    {
        if (Vertical)
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(0f, _sizes[index]);
            rt.AnchoredPosition = new Vector2(0f, -_offsets[index]);
        }
        else
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(_sizes[index], 0f);
            rt.AnchoredPosition = new Vector2(_offsets[index], 0f);
        }
    }

    private void Recycle(RecyclingCellView cell)
    {
        cell.Active = false;
        cell.DataIndex = -1;
        cell.CellIndex = -1;
        if (cell.IsDestroyed) return;
        if (cell.GameObject.ActiveSelf) cell.GameObject.SetActive(false);
        _recycled.Add(cell);
    }

    /// <summary>The first entry whose end lies beyond <paramref name="position"/> (the count when none does).</summary>
    private int FirstEndingAfter(float position)
    {
        int lo = 0, hi = _sizes.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_offsets[mid] + _sizes[mid] > position) hi = mid;
            else lo = mid + 1;
        }

        return lo;
    }

    /// <summary>The last entry that starts before <paramref name="position"/> (-1 when none does).</summary>
    private int LastStartingBefore(float position)
    {
        int lo = 0, hi = _sizes.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_offsets[mid] < position) lo = mid + 1;
            else hi = mid;
        }

        return lo - 1;
    }
}
