using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Keeps the interface up to date and turns the primary pointer into element events. At the start of each frame
/// (after input is read, before any Update) it lays out every canvas, finds the topmost raycast-target element
/// under the pointer and sends enter/exit, down, up, click, begin-drag, drag, end-drag and scroll events to the
/// nearest object up the hierarchy from it that handles each kind. A click is a press and release on the same
/// handler with no drag in between; a drag that the pressed element does not handle goes to the nearest parent
/// that does (a scroll view), which cancels the click. A press on any raycast-target element is the interface's:
/// game code does not see it (<see cref="InputState.TakePointer"/>); a press an overlay took never reaches the
/// interface. Before drawing it lays the canvases out again.
/// A canvas adds this system to its runtime when it is first enabled.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private static readonly Comparison<Canvas> TopmostFirst = CompareTopmostFirst;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _layers = new();
    private readonly List<UiRaycastResult> _hits = new();
    private readonly List<UiRaycastResult> _probe = new();
    private readonly PointerEventData _pointer = new();
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    public override int Order => 50;

    /// <summary>Screen pixels the pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether pointer events are sent; layout goes on either way.</summary>
    public bool SendPointerEvents { get; set; } = true;

    /// <summary>The pointer's state as of this frame.</summary>
    public PointerEventData Pointer => _pointer;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system of the current runtime, or null when no canvas has been enabled.</summary>
    public static EventSystem? Current => GameRuntime.HasCurrent ? GameRuntime.Current.GetSystem<EventSystem>() : null;

    internal static EventSystem For(GameRuntime runtime) => runtime.GetSystem<EventSystem>() ?? runtime.AddSystem(new EventSystem());

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Whether the pointer is over a raycast-target element now.</summary>
    public bool IsPointerOverGameObject() => AnyHit(Runtime.Input.PointerPosition);

    /// <summary>Every raycast-target element under a screen point, topmost first (replaces the list's contents).</summary>
    public void RaycastAll(Vector2 screenPosition, List<UiRaycastResult> results)
    {
        results.Clear();
        CollectLayers();
        foreach (var layer in _layers) layer.Raycast(screenPosition, results, false);
    }

    internal bool AnyHit(Vector2 screenPosition)
    {
        CollectLayers();
        foreach (var layer in _layers)
        {
            _probe.Clear();
            if (layer.Raycast(screenPosition, _probe, true) > 0) return true;
        }

        return false;
    }

    /// <summary>Lays out every root canvas: scale factor, size, placement and element positions.</summary>
    public void UpdateLayouts()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            try
            {
                canvas.UpdateLayout();
            }
            catch (Exception e)
            {
                Log.Error($"Layout of canvas '{canvas.Name}' failed: {e}");
            }
        }
    }

    protected internal override void OnFrameStart()
    {
        UpdateLayouts();
        if (SendPointerEvents) ProcessPointer();
    }

    protected internal override void OnLateUpdate() => UpdateLayouts();

    private void CollectLayers()
    {
        _layers.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsSeparateLayer || !c.GameObject.ActiveInHierarchy) continue;
            // A canvas whose camera does not draw is not seen, so it takes no hits either.
            if (!c.IsOverlay && !c.RootCanvas.WorldCamera!.IsActiveAndEnabled) continue;
            _layers.Add(c);
        }

        _layers.Sort(TopmostFirst);
    }

    private void ProcessPointer()
    {
        var input = Runtime.Input;
        var d = _pointer;
        var position = input.PointerPosition;
        d.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;
        d.Position = position;
        d.ScrollDelta = input.ScrollDelta;

        if (input.Owner == PointerOwner.Overlay)
        {
            // An advertisement above the interface has the pointer: a press under way here ends without a click.
            d.PointerCurrentRaycast = null;
            UpdateHover(null);
            d.EligibleForClick = false;
            if (d.IsPointerDown) Release(null);
            return;
        }

        RaycastAll(position, _hits);
        UiRaycastResult? top = _hits.Count > 0 ? _hits[0] : null;
        d.PointerCurrentRaycast = top;
        var over = top?.GameObject;

        UpdateHover(over);
        if (input.PrimaryPressed)
        {
            if (d.IsPointerDown) Release(over);
            // Every element that takes raycasts keeps the press from game code, a popup's dimmed backdrop too.
            if (top is not null) input.TakePointer();
            Press(over, top);
        }
        else if (d.IsPointerDown)
        {
            Move();
        }

        if (input.PrimaryReleased && d.IsPointerDown) Release(over);

        if (d.ScrollDelta != 0f)
        {
            var target = FindHandler<IScrollHandler>(over);
            if (target is not null) Execute<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        }
    }

    private void UpdateHover(GameObject? over)
    {
        var d = _pointer;
        var target = FindHandler<IPointerEnterHandler>(over) ?? FindHandler<IPointerExitHandler>(over);
        if (target == d.PointerEnter) return;
        var previous = d.PointerEnter;
        d.PointerEnter = target;
        if (previous is not null) Execute<IPointerExitHandler>(previous, static (h, e) => h.OnPointerExit(e));
        if (target is not null) Execute<IPointerEnterHandler>(target, static (h, e) => h.OnPointerEnter(e));
    }

    private void Press(GameObject? over, UiRaycastResult? top)
    {
        var d = _pointer;
        d.IsPointerDown = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = top;
        d.EligibleForClick = true;
        d.Dragging = false;
        var press = FindHandler<IPointerDownHandler>(over);
        if (press is not null) Execute<IPointerDownHandler>(press, static (h, e) => h.OnPointerDown(e));
        else press = FindHandler<IPointerClickHandler>(over);
        d.PointerPress = press;
        d.PointerDrag = FindHandler<IDragHandler>(over);
        if (d.PointerDrag is not null) Execute<IInitializePotentialDragHandler>(d.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move()
    {
        var d = _pointer;
        if (d.PointerDrag is null) return;
        if (!d.Dragging)
        {
            if (Vector2.Distance(d.Position, d.PressPosition) < DragThreshold) return;
            d.Dragging = true;
            d.EligibleForClick = false;
            Execute<IBeginDragHandler>(d.PointerDrag, static (h, e) => h.OnBeginDrag(e));
            if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
            {
                Execute<IPointerUpHandler>(d.PointerPress, static (h, e) => h.OnPointerUp(e));
                d.PointerPress = null;
            }
        }

        if (d.Delta != Vector2.Zero && d.PointerDrag is not null) Execute<IDragHandler>(d.PointerDrag, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? over)
    {
        var d = _pointer;
        // Movement in the frame of the release still counts for a drag that is under way.
        if (d.Dragging && d.Delta != Vector2.Zero && d.PointerDrag is not null) Execute<IDragHandler>(d.PointerDrag, static (h, e) => h.OnDrag(e));
        var press = d.PointerPress;
        if (press is not null) Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (press is not null && d.EligibleForClick && FindHandler<IPointerClickHandler>(over) == press)
            Execute<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging && d.PointerDrag is not null) Execute<IEndDragHandler>(d.PointerDrag, static (h, e) => h.OnEndDrag(e));
        d.IsPointerDown = false;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.PointerDrag = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> up its parents with an enabled handler of the kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i])) return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every live handler of the kind on <paramref name="target"/>; a throwing handler is logged.</summary>
    private void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        _pointer.ResetUsed();
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            try
            {
                call(handler, _pointer);
            }
            catch (Exception e)
            {
                Log.Error($"{typeof(T).Name} on '{target.Name}' failed: {e}");
            }
        }
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static int CompareTopmostFirst(Canvas a, Canvas b) => -CompareDrawOrder(a, b);

    /// <summary>Negative when <paramref name="a"/> is drawn before (under) <paramref name="b"/>.</summary>
    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var aOverlay = a.IsOverlay;
        var bOverlay = b.IsOverlay;
        if (aOverlay != bOverlay) return aOverlay ? 1 : -1;
        int c;
        if (aOverlay)
        {
            var ra = a.RootCanvas;
            var rb = b.RootCanvas;
            c = ra.SortingOrder.CompareTo(rb.SortingOrder);
            if (c != 0) return c;
            c = ra.RegistrationIndex.CompareTo(rb.RegistrationIndex);
            if (c != 0) return c;
            c = a.IsRootCanvas.CompareTo(b.IsRootCanvas);
            if (c != 0) return -c;
            return a.SortingOrder.CompareTo(b.SortingOrder);
        }

        c = a.RootCanvas.WorldCamera!.Depth.CompareTo(b.RootCanvas.WorldCamera!.Depth);
        if (c != 0) return c;
        c = a.LayerIndex.CompareTo(b.LayerIndex);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }
}
