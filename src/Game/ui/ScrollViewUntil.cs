using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Timing;
using Engine.UI;

namespace Game.Ui;

/// <summary>Scroll-focusing helpers: bring a point of a scroll view's content, or one of its items, to the middle of the view.</summary>
public static class ScrollViewUntil
{
    /// <summary>Sets the normalised position that centres <paramref name="focusPoint"/> (in content coordinates).</summary>
    public static void FocusAtPoint(ScrollRect scrollView, Vector2 focusPoint) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, focusPoint);

    public static void FocusOnItem(ScrollRect scrollView, RectTransform item) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, ItemPoint(scrollView, item));

    /// <summary>Moves there over time, <paramref name="speed"/> being the share of the way per unscaled second.</summary>
    public static IEnumerator FocusAtPointRoutine(ScrollRect scrollView, Vector2 focusPoint, float speed) =>
        LerpTo(scrollView, CalculateFocusedScrollPosition(scrollView, focusPoint), speed);

    public static IEnumerator FocusOnItemRoutine(ScrollRect scrollView, RectTransform item, float speed) =>
        LerpTo(scrollView, CalculateFocusedScrollPosition(scrollView, ItemPoint(scrollView, item)), speed);

    /// <summary>
    /// Per scrolling axis where the content (size × scale) is larger than the view:
    /// (focus × scale − view / 2) / (content − view), clamped to [0, 1]; other axes keep their position.
    /// </summary>
    public static Vector2 CalculateFocusedScrollPosition(ScrollRect scrollView, Vector2 focusPoint)
    {
        var content = scrollView.Content;
        var position = scrollView.NormalizedPosition;
        if (content is null) return position;
        var contentSize = content.Rect.Size;
        var scale = content.Transform.LocalScale;
        var viewSize = scrollView.ViewRect.Rect.Size;
        var size = new Vector2(contentSize.X * scale.X, contentSize.Y * scale.Y);
        if (scrollView.Horizontal && size.X > viewSize.X)
            position.X = Mathf.Clamp01((focusPoint.X * scale.X - viewSize.X * 0.5f) / (size.X - viewSize.X));
        if (scrollView.Vertical && size.Y > viewSize.Y)
            position.Y = Mathf.Clamp01((focusPoint.Y * scale.Y - viewSize.Y * 0.5f) / (size.Y - viewSize.Y));
        return position;
    }

    /// <summary>The centre of <paramref name="item"/> in content coordinates measured from the content's lower-left corner.</summary>
    private static Vector2 ItemPoint(ScrollRect scrollView, RectTransform item)
    {
        var content = scrollView.Content;
        if (content is null) return Vector2.Zero;
        var centre = item.Rect.Center;
        var world = Vector3.Transform(new Vector3(centre, 0f), item.Transform.LocalToWorldMatrix);
        var local = Vector3.Transform(world, content.Transform.WorldToLocalMatrix);
        var size = content.Rect.Size;
        return new Vector2(local.X, local.Y) + content.Pivot * size;
    }

    private static IEnumerator LerpTo(ScrollRect scrollView, Vector2 target, float speed)
    {
        var start = scrollView.NormalizedPosition;
        var t = 0f;
        while (t < 1f)
        {
            t += speed * Time.UnscaledDeltaTime;
            if (t >= 1f) break;
            var k = 1f - (1f - t) * (1f - t);
            scrollView.NormalizedPosition = start + (target - start) * k;
            yield return null;
        }

        scrollView.NormalizedPosition = target;
    }
}
