using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Pages a <see cref="UI.ScrollRect"/> on the same object: the active children of its content are the pages, and
/// after a drag the view glides to the page nearest the view's centre, or to the next one in the direction of
/// a quick swipe. Pages can also be chosen in code. Runs on unscaled time.
/// </summary>
public sealed class SnapScrollView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    [NonSerialized]
    private ScrollRect? _scrollRect;

    [NonSerialized]
    private bool _snapping;

    [NonSerialized]
    private int _currentPage;

    [NonSerialized]
    private int _pendingPage = -1;

    /// <summary>Seconds the glide to a page takes, roughly.</summary>
    public float SnapTime { get; set; } = 0.15f;

    /// <summary>Release speed (canvas units per second) above which a swipe turns to the next page.</summary>
    public float SwipeVelocityThreshold { get; set; } = 400f;

    /// <summary>Page shown at the start.</summary>
    public int StartingPage { get; set; }

    /// <summary>Called with the page when the page aimed at changes.</summary>
    public UiEvent<int> OnPageChanged { get; set; } = new();

    /// <summary>Called with the page when a glide ends on it.</summary>
    public UiEvent<int> OnSnapped { get; set; } = new();

    public ScrollRect ScrollRect => _scrollRect ??= GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();

    public int CurrentPage => _currentPage;

    public bool IsSnapping => _snapping;

    public int PageCount
    {
        get
        {
            var content = ScrollRect.Content;
            if (content is null) return 0;
            var n = 0;
            var children = content.Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.ActiveSelf) n++;
            }

            return n;
        }
    }

    private bool AlongX => ScrollRect.Horizontal || !ScrollRect.Vertical;

    protected internal override void Start()
    {
        if (_pendingPage < 0) GoToPage(StartingPage, false);
    }

    /// <summary>Shows a page, gliding there or at once; the page is clamped to those that exist.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        var count = PageCount;
        if (count == 0) return;
        page = Math.Clamp(page, 0, count - 1);
        _pendingPage = page;
        SetCurrent(page);
        ScrollRect.StopMovement();
        if (animate)
        {
            _snapping = true;
            return;
        }

        _snapping = false;
        MoveBy(PageDelta(page));
        OnSnapped.Invoke(page);
    }

    public void NextPage() => GoToPage(_currentPage + 1);

    public void PreviousPage() => GoToPage(_currentPage - 1);

    public void OnBeginDrag(PointerEventData eventData) => _snapping = false;

    public void OnEndDrag(PointerEventData eventData)
    {
        var count = PageCount;
        if (count == 0) return;
        var nearest = NearestPage();
        var speed = AlongX ? ScrollRect.Velocity.X : ScrollRect.Velocity.Y;
        var target = nearest;
        // Content moving left (or up) shows the pages that follow.
        var forward = AlongX ? -speed : speed;
        if (MathF.Abs(speed) > SwipeVelocityThreshold && nearest == _currentPage)
            target = Math.Clamp(_currentPage + (forward > 0f ? 1 : -1), 0, count - 1);
        GoToPage(target);
    }

    protected internal override void LateUpdate()
    {
        if (!_snapping || ScrollRect.IsDragging) return;
        var delta = PageDelta(_currentPage);
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var remaining = AlongX ? delta.X : delta.Y;
        if (MathF.Abs(remaining) < 0.5f)
        {
            MoveBy(delta);
            _snapping = false;
            OnSnapped.Invoke(_currentPage);
            return;
        }

        // Exponential approach: most of the way in about SnapTime.
        var step = remaining * (1f - MathF.Exp(-dt * 3f / MathF.Max(SnapTime, 1e-3f)));
        ScrollRect.StopMovement();
        MoveBy(AlongX ? new Vector2(step, 0f) : new Vector2(0f, step));
    }

    /// <summary>The page whose centre is nearest the view's centre.</summary>
    public int NearestPage()
    {
        var content = ScrollRect.Content;
        if (content is null) return 0;
        var best = 0;
        var bestDistance = float.MaxValue;
        var index = 0;
        var children = content.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveSelf) continue;
            var d = PageOffset(children[i]);
            var distance = MathF.Abs(AlongX ? d.X : d.Y);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = index;
            }

            index++;
        }

        return best;
    }

    private void SetCurrent(int page)
    {
        if (page == _currentPage) return;
        _currentPage = page;
        OnPageChanged.Invoke(page);
    }

    /// <summary>Content movement that centres a page in the view, limited so the content stays inside the edges.</summary>
    private Vector2 PageDelta(int page)
    {
        var content = ScrollRect.Content;
        if (content is null) return Vector2.Zero;
        var children = content.Transform.ChildList;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveSelf) continue;
            if (index++ != page) continue;
            var delta = PageOffset(children[i]);
            var offset = ScrollRect.CalculateOffset(delta);
            delta += offset;
            return AlongX ? new Vector2(delta.X, 0f) : new Vector2(0f, delta.Y);
        }

        return Vector2.Zero;
    }

    /// <summary>View centre minus page centre, in the view's local space.</summary>
    private Vector2 PageOffset(Transform pageTransform)
    {
        var view = ScrollRect.ViewRect;
        var page = pageTransform.GameObject.GetComponent<RectTransform>();
        var pageCenter = page?.Rect.Center ?? Vector2.Zero;
        var world = pageTransform.TransformPoint(new Vector3(pageCenter, 0f));
        var inView = view.Transform.InverseTransformPoint(world);
        return view.Rect.Center - new Vector2(inView.X, inView.Y);
    }

    private void MoveBy(Vector2 delta)
    {
        var content = ScrollRect.Content;
        if (content is null || delta == Vector2.Zero) return;
        ScrollRect.SetContentPosition(content.AnchoredPosition + delta);
    }
}
