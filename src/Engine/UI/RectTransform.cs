using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element in canvas units (y up), placed in its parent's rectangle by anchors
/// (0..1 of the parent), a pivot (0..1 of itself), a size delta and an anchored position.
/// The object's <see cref="Transform"/> stays the source of its world placement: the anchored position is the
/// transform's local position measured from the anchor reference point. Moving the transform directly (a tween)
/// therefore moves the anchored position, and a parent that changes size keeps its children's anchored positions.
/// Scale and rotation of the transform apply to the element and its children.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // The local position this component last wrote; a different value means someone moved the transform.
    [NonSerialized]
    private Vector2 _writtenLocal;

    [NonSerialized]
    private bool _hasWritten;

    /// <summary>Set on a root canvas, whose rectangle and placement the canvas itself drives.</summary>
    [NonSerialized]
    internal bool DrivenByCanvas;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Sync();
            _anchorMin = value;
            Apply();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Sync();
            _anchorMax = value;
            Apply();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Sync();
            _pivot = value;
            Apply();
        }
    }

    /// <summary>Size minus the size the anchors give (equal anchors: the size itself).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in the element's own local space (its pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ComputeSize();

    /// <summary>The parent's rectangle (zero at the origin when the parent is not an interface element).</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Makes the size along <paramref name="axis"/> equal <paramref name="size"/> with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        var parent = ParentSize();
        if (axis == RectTransformAxis.Horizontal) _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Sync();
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>
    /// The point in this element's local space under a screen point (game-view pixels, bottom-left origin),
    /// through its canvas's camera; false when the element is not under a canvas or the mapping is degenerate.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return false;
        var toScreen = canvas.RootCanvas.LocalToScreen(Transform);
        if (!Matrix3x2.Invert(toScreen, out var toLocal)) return false;
        localPoint = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    /// <summary>Screen point (game-view pixels, bottom-left origin) of a point in this element's local space.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return localPoint;
        return Vector2.Transform(localPoint, canvas.RootCanvas.LocalToScreen(Transform));
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>
    /// Brings the transform's local position in line with the anchored position: adopts a move made directly on
    /// the transform, and follows a change of the anchor reference point (a parent that changed size).
    /// </summary>
    internal void Sync()
    {
        if (DrivenByCanvas || !IsAttached) return;
        var t = Transform;
        var local = t.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        var reference = AnchorReference();
        if (_hasWritten && current != _writtenLocal) _anchoredPosition = current - reference;
        var target = reference + _anchoredPosition;
        if (target != current) t.LocalPosition = new Vector3(target, local.Z);
        _writtenLocal = target;
        _hasWritten = true;
    }

    /// <summary>Writes the anchored position into the transform (after a setter changed it).</summary>
    private void Apply()
    {
        if (DrivenByCanvas || !IsAttached) return;
        _hasWritten = false;
        Sync();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var pr = parent.Rect;
        var min = pr.Min + pr.Size * _anchorMin;
        var max = pr.Min + pr.Size * _anchorMax;
        return min + (max - min) * _pivot;
    }

    private Vector2 ParentSize() => ParentRect?.ComputeSize() ?? Vector2.Zero;

    private Vector2 ComputeSize()
    {
        if (DrivenByCanvas) return _sizeDelta;
        return ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
    }
}
