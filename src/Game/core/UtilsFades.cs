using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Core;

public static partial class Utils
{
    /// <summary>
    /// Fades a sprite renderer in (alpha 0 → 1, activating its object first) or out (current alpha → 0),
    /// then runs <paramref name="action"/>; with no renderer the action runs at once.
    /// </summary>
    public static void FadeSpriteRenderer(SpriteRenderer? render, float duration, bool fadeIn, Action? action)
    {
        if (render is null)
        {
            action?.Invoke();
            return;
        }

        if (fadeIn)
        {
            render.Color = render.Color.WithAlpha(0f);
            render.GameObject.SetActive(true);
            render.DOFade(1f, duration).OnComplete(action);
        }
        else
        {
            render.DOFade(0f, duration).OnComplete(action);
        }
    }

    /// <summary>Fades out every sprite renderer on the object and its children; deactivates the object when a fade ends.</summary>
    public static void FadeHide(GameObject? target, float time)
    {
        if (target is null) return;
        foreach (var r in target.GetComponentsInChildren<SpriteRenderer>())
        {
            r.DOFade(0f, time).OnComplete(() =>
            {
                if (target.IsAlive() && target.ActiveSelf) target.SetActive(false);
            });
        }
    }

    /// <summary>Sets every child sprite renderer's alpha to 0, activates the object and fades them in.</summary>
    public static void FadeShow(GameObject? target, float time)
    {
        if (target is null) return;
        target.SetActive(true);
        foreach (var r in target.GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.Color = r.Color.WithAlpha(0f);
            r.DOFade(1f, time);
        }
    }

    /// <summary>As <see cref="FadeShow"/>, first making every renderer white.</summary>
    public static void FadeShowColor(GameObject? target, float time)
    {
        if (target is null) return;
        target.SetActive(true);
        foreach (var r in target.GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.Color = Engine.Mathematics.Color.White.WithAlpha(0f);
            r.DOFade(1f, time);
        }
    }
}
