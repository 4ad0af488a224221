/*
 * Both fades start one tween per renderer and return at once; showing activates the object first,
 * while hiding deactivates it only when a tween completes.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Core;

/// <summary>Fades of an object's own sprite renderer, or of its children's when it has none (out-quadratic).</summary>
public static class FadeUtility
{
    public static void FadeShow(GameObject? obj, float duration)
    {
        if (obj is null) return;
        obj.SetActive(true);
        foreach (var r in Renderers(obj))
        {
            // Starting from zero alpha makes the fade run its full range whatever the colour was
            // before.
            r.Color = r.Color.WithAlpha(0f);
            r.DOFade(1f, duration).SetEase(Ease.OutQuad);
        }
    }

    public static void FadeHide(GameObject? obj, float duration)
    {
        if (obj is null) return;
        foreach (var r in Renderers(obj))
        {
            r.DOFade(0f, duration).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                // The object may have been destroyed while the tween ran, so it is checked before
                // use.
                if (obj.IsAlive()) obj.SetActive(false);
            });
        }
    }

    private static SpriteRenderer[] Renderers(GameObject obj)
    {
        var own = obj.GetComponent<SpriteRenderer>();
        // Passing true includes renderers on inactive children.
        return own is not null ? [own] : obj.GetComponentsInChildren<SpriteRenderer>(true);
    }
}
