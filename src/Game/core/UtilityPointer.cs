using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Core;

public static partial class Utility
{
    /// <summary>True when an interface element lies under the pointer's current screen position.</summary>
    public static bool CheckTouchUI() => UiInput.IsPointerOverUI();

    /// <summary>True when an interface element on the named layer lies under the single touch (false unless exactly one is down).</summary>
    public static bool IsPointerOverLayerElement(string layerName) => UiInput.IsPointerOverLayer(layerName);

    /// <summary>
    /// The interface hits, topmost first, under the single touch when exactly one is down, else under the
    /// pointer.
    /// </summary>
    public static List<UiRaycastResult> GetEventSystemRaycastResults()
    {
        if (!GameRuntime.HasCurrent) return new List<UiRaycastResult>();
        var position = Input.TouchCount == 1 ? Input.GetTouch(0).Position : Input.PointerPosition;
        return UiRaycaster.RaycastAll(position);
    }

    /// <summary>
    /// Moves the scroll view's normalised position so the centre of <paramref name="target"/> meets the centre of
    /// the viewport on each scrolling axis, clamped to [0, 1] unless the view is unrestricted.
    /// </summary>
    public static void ScrollRectCenterOnItem(ScrollRect? mScrollRect, RectTransform? target)
    {
        if (!mScrollRect.IsAlive() || !target.IsAlive() || mScrollRect!.Content is null) return;
        var view = mScrollRect.ViewRect;
        var toView = view.Transform.WorldToLocalMatrix;
        var itemCenter = ToLocal(target!, target!.Rect.Center, toView);
        var viewCenter = view.Rect.Center;
        var bounds = mScrollRect.ContentBounds();
        var normalized = mScrollRect.NormalizedPosition;
        var clamp = mScrollRect.MovementType != ScrollMovementType.Unrestricted;
        if (mScrollRect.Horizontal)
            normalized.X = Shifted(normalized.X, itemCenter.X - viewCenter.X, bounds.Width - view.Rect.Width, clamp);
        if (mScrollRect.Vertical)
            normalized.Y = Shifted(normalized.Y, itemCenter.Y - viewCenter.Y, bounds.Height - view.Rect.Height, clamp);
        mScrollRect.NormalizedPosition = normalized;
    }

    private static Vector2 ToLocal(RectTransform rect, Vector2 localPoint, in Matrix4x4 toView)
    {
        var world = Vector3.Transform(new Vector3(localPoint, 0f), rect.Transform.LocalToWorldMatrix);
        var p = Vector3.Transform(world, toView);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// One axis: the item lies <paramref name="offset"/> past the viewport's centre; moving the normalised
    /// position by offset / scrollable length brings it there.
    /// </summary>
    private static float Shifted(float current, float offset, float scrollable, bool clamp)
    {
        if (scrollable <= 0.001f) return current;
        var value = current + offset / scrollable;
        return clamp ? Math.Clamp(value, 0f, 1f) : value;
    }
}
