/*
 * Scrolls a content rectangle inside a view rectangle. Drag and wheel handlers turn pointer input
 * into a new anchored position at once, while LateUpdate runs what happens over time: the elastic
 * spring, the inertia, the speed measured during a drag and the change event. CalculateOffset is
 * the shared edge rule, built on ContentBounds, and gives the correction that brings the content
 * back to its edges. The handlers and LateUpdate cooperate through the dragging flag and the
 * velocity: a drag suspends spring and inertia, and the speed gathered while dragging drives the
 * glide after release.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves its <see cref="Content"/> inside its <see cref="Viewport"/> (which clips it),
/// horizontally and/or vertically. Let go, the content keeps its speed and slows down (inertia) and, when elastic,
/// springs back inside the edges. Runs on unscaled time so it works in a paused game. The content is expected to
/// be a child of the viewport (deltas are taken in the viewport's units).
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;

    [NonSerialized]
    private Vector2 _velocity;

    [NonSerialized]
    private bool _dragging;

    /// <summary>
    /// Set by a wheel step and cleared by a drag or once the content rests inside its edges; while
    /// set, the elastic spring takes three times as long.
    /// </summary>
    [NonSerialized]
    private bool _wheelScrolling;

    /// <summary>
    /// Pointer position at the start of the drag, in the view's local space.
    /// </summary>
    [NonSerialized]
    private Vector2 _pointerStart;

    /// <summary>
    /// Anchored position at the start of the drag. OnDrag adds the whole pointer travel to it, so
    /// resistance applied in one event doesn't build up in the next.
    /// </summary>
    [NonSerialized]
    private Vector2 _contentStart;

    /// <summary>
    /// Content position as LateUpdate last saw it, used both to measure drag speed and to detect
    /// movement.
    /// </summary>
    [NonSerialized]
    private Vector2 _previousPosition;

    /// <summary>
    /// False until LateUpdate has recorded a position, so the first frame neither reports a move
    /// nor derives a speed from an unset value.
    /// </summary>
    [NonSerialized]
    private bool _hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set. It is given a <see cref="RectMask"/> so it clips.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            // Before attachment nothing is clipped here; Awake does it then. A mask given to an
            // earlier viewport stays on it.
            if (IsAttached) EnsureClip();
        }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes, roughly, to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second without a drag.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Called with the normalised position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; set; } = new();

    public UiEvent OnDragStarted { get; set; } = new();
    public UiEvent OnDragEnded { get; set; } = new();

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>
    /// Reading this can add a RectTransform to the object when no viewport is set and it has none.
    /// </summary>
    public RectTransform ViewRect => _viewport ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Size of the content's rectangle.</summary>
    public Vector2 ContentSize => Content?.Size ?? Vector2.Zero;

    /// <summary>Scroll position per axis, 0 (left, bottom) to 1 (right, top); 0 when the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected internal override void Awake() => EnsureClip();

    /// <summary>
    /// Drops a drag in progress without invoking OnDragEnded; an end-drag event arriving later is
    /// ignored because the flag is already false.
    /// </summary>
    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Pressing on a gliding view stops it, even if no drag follows.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // If the pointer can't be mapped into the view, the drag doesn't start, and the later drag
        // and end events do nothing.
        if (Content is null || !ViewRect.ScreenPointToLocalPoint(eventData.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _wheelScrolling = false;
        OnDragStarted.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        // The correction is measured from where the content is now, so the wanted position is
        // passed as a difference. Adding it puts the content exactly on the edge, which is the
        // final result for Clamped.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Elastic gives back part of the overshoot. Pulled 100 units past the left edge of a
            // 400 wide view, offset.X is -100 and RubberDelta about -48, so the content shows
            // about 48 units past the edge.
            var view = ViewRect.Rect.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }

        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        OnDragEnded.Invoke();
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        // With both axes enabled the wheel moves only the vertical one.
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        var position = Content.AnchoredPosition;
        // Turning the wheel away from the user shows what lies above (or, for a horizontal view, to the left).
        if (Vertical) position.Y -= amount;
        else if (Horizontal) position.X += amount;
        // The wheel stops at the edge even for Elastic; the rubber pull belongs to dragging.
        if (MovementType == ScrollMovementType.Elastic || MovementType == ScrollMovementType.Clamped)
            position += CalculateOffset(position - Content.AnchoredPosition);
        _wheelScrolling = true;
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content is null) return;
        var dt = Time.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        // Both the spring and the drag speed divide by dt, so a frame without elapsed time skips
        // them; the change check below still runs.
        if (dt > 0f)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                // Axes are handled separately, so one can spring back while the other still
                // glides.
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = axis == 0 ? offset.X : offset.Y;
                    var speed = axis == 0 ? _velocity.X : _velocity.Y;
                    var p = axis == 0 ? position.X : position.Y;
                    if (MovementType == ScrollMovementType.Elastic && off != 0f)
                    {
                        var smooth = _wheelScrolling ? Elasticity * 3f : Elasticity;
                        var target = p + off;
                        // The current speed enters the spring by reference, so a fling that
                        // crosses an edge is slowed and turned round rather than stopped dead. The
                        // lower bound keeps a zero Elasticity from dividing by zero.
                        p = SmoothDamp(p, target, ref speed, MathF.Max(smooth, 1e-3f), dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                        // The spring only approaches its target, so the last hundredth of a unit
                        // is closed at once to let the movement end.
                        if (MathF.Abs(target - p) < 0.01f)
                        {
                            p = target;
                            speed = 0f;
                        }
                    }
                    else if (Inertia)
                    {
                        // The power of dt makes the slowdown independent of frame rate. At the
                        // default rate 1000 units per second become about 367 after half a second
                        // and 135 after one, and drop below the cut-off of 1 after roughly 3.5
                        // seconds.
                        speed *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                        p += speed * dt;
                    }
                    else
                    {
                        speed = 0f;
                    }

                    if (axis == 0)
                    {
                        position.X = p;
                        _velocity.X = speed;
                    }
                    else
                    {
                        position.Y = p;
                        _velocity.Y = speed;
                    }
                }

                if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
                SetContentPosition(position);
            }

            if (_dragging && Inertia && _hasPrevious)
            {
                // Blends the measured speed in gradually to smooth out jitter: at 60 frames per
                // second each frame counts for about a sixth. Holding the pointer still before
                // release therefore lets the speed fade.
                var current = (content.AnchoredPosition - _previousPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, current, MathF.Min(dt * 10f, 1f));
            }
        }

        var now = content.AnchoredPosition;
        // Comparing positions also catches moves made by other code, and reports several moves in
        // a frame as one. Since the position was read beforehand, a move made by a listener is
        // reported next frame.
        if (_hasPrevious && now != _previousPosition) OnValueChanged.Invoke(NormalizedPosition);
        if (!_dragging && _velocity == Vector2.Zero && CalculateOffset(Vector2.Zero) == Vector2.Zero) _wheelScrolling = false;
        _previousPosition = now;
        _hasPrevious = true;
    }

    /// <summary>The content's bounds in the viewport's local space (grown to the viewport's size around its pivot when smaller).</summary>
    public Rect ContentBounds()
    {
        if (Content is null) return default;
        var view = ViewRect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = view.Transform.WorldToLocalMatrix;
        // Starts inverted so the first corner sets both limits. The result is an axis-aligned box,
        // which encloses the content even when it is rotated relative to the view.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var viewSize = view.Rect.Size;
        var size = max - min;
        var pivot = Content.Pivot;
        // Guarantees bounds at least as large as the view, so the edge rule can hold small content
        // in place. Content 100 units narrower than the view grows by 50 on each side with pivot
        // 0.5, or only to the right with pivot 0.
        if (size.X < viewSize.X)
        {
            var grow = viewSize.X - size.X;
            min.X -= grow * pivot.X;
            max.X += grow * (1f - pivot.X);
        }

        if (size.Y < viewSize.Y)
        {
            var grow = viewSize.Y - size.Y;
            min.Y -= grow * pivot.Y;
            max.Y += grow * (1f - pivot.Y);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content must move to be inside the edges after moving by <paramref name="delta"/>.</summary>
    public Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content is null) return Vector2.Zero;
        var bounds = ContentBounds();
        var view = ViewRect.Rect;
        var offset = Vector2.Zero;
        // With a view from 0 to 400 and content from 0 to 1000, a delta of 30 opens a gap on the
        // left and gives -30; a delta of -650 puts the right edge at 350 and gives 50. The 0.001
        // margin ignores rounding noise.
        if (Horizontal)
        {
            var min = bounds.XMin + delta.X;
            var max = bounds.XMax + delta.X;
            if (min > view.XMin + 0.001f) offset.X = view.XMin - min;
            else if (max < view.XMax - 0.001f) offset.X = view.XMax - max;
        }

        if (Vertical)
        {
            var min = bounds.YMin + delta.Y;
            var max = bounds.YMax + delta.Y;
            if (max < view.YMax - 0.001f) offset.Y = view.YMax - max;
            else if (min > view.YMin + 0.001f) offset.Y = view.YMin - min;
        }

        return offset;
    }

    /// <summary>Moves the content along the scrolling axes only.</summary>
    public void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        var bounds = ContentBounds();
        var view = ViewRect.Rect;
        var contentSize = axis == 0 ? bounds.Width : bounds.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? bounds.XMin : bounds.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        // With no room to scroll the division below would be by about zero, so only 0 or 1 is
        // returned.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1f : 0f;
        // Content 1000 wide in a 400 wide view, starting 150 left of it, gives 150 / 600 = 0.25.
        // An elastic overshoot gives values below 0 or above 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var bounds = ContentBounds();
        var view = ViewRect.Rect;
        var contentSize = axis == 0 ? bounds.Width : bounds.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? bounds.XMin : bounds.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        // Inverse of GetNormalized: 0.25 with sizes 1000 and 400 puts the content's start 150
        // before the view's. The value isn't clamped, so one outside 0 to 1 goes past an edge.
        var wantedMin = viewMin - value * (contentSize - viewSize);
        var delta = wantedMin - contentMin;
        if (MathF.Abs(delta) < 1e-4f) return;
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += delta;
        else position.Y += delta;
        // Written directly rather than through SetContentPosition, so it also works on an axis
        // where scrolling is disabled. The velocity is kept, so a glide continues from the new
        // place unless StopMovement is called.
        Content.AnchoredPosition = position;
    }

    private void EnsureClip()
    {
        // An existing mask of either kind is kept, which makes repeated calls harmless.
        var view = _viewport?.GameObject ?? GameObject;
        if (view.GetComponent<RectMask>() is null && view.GetComponent<Mask>() is null) view.AddComponent<RectMask>();
    }

    /// <summary>Displacement shown for pulling <paramref name="overStretch"/> past an edge: it grows ever slower, up to the view's size.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Polynomial approximation of e^-x. With a smooth time of 0.1 and dt of 1/60, x is 0.33
        // and the factor about 0.717, so content at rest 50 units out moves to about 47.8 in the
        // first frame.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands on the
        // target with zero speed instead of oscillating.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }

        return result;
    }
}
