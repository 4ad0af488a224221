using Engine.Core;
using Engine.Rendering;
using Engine.Skeletal;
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

    /// <summary>
    /// Tweens a skeleton's alpha 0 → 1 (in) or 1 → 0 (out), then runs <paramref name="action"/>; with no skeleton
    /// the action runs at once.
    /// </summary>
    public static void FadeSkeletonAnimation(SkeletonAnimation? skeleton, float duration, bool fadeIn, Action? action)
    {
        if (!skeleton.IsAlive() || skeleton!.Skeleton is null)
        {
            action?.Invoke();
            return;
        }

        skeleton.Skeleton.A = fadeIn ? 0f : 1f;
        skeleton.DOFade(fadeIn ? 1f : 0f, duration).OnComplete(action);
    }

    /// <summary>
    /// Fades out every sprite renderer and skeleton on the object and its children; deactivates the object when
    /// a fade ends.
    /// </summary>
    public static void FadeHide(GameObject? target, float time)
    {
        if (target is null) return;
        foreach (var r in target.GetComponentsInChildren<SpriteRenderer>())
        {
            r.DOFade(0f, time).OnComplete(() => DeactivateIfActive(target));
        }

        foreach (var s in target.GetComponentsInChildren<SkeletonAnimation>())
        {
            s.DOFade(0f, time).OnComplete(() => DeactivateIfActive(target));
        }
    }

    /// <summary>Sets every child sprite renderer's and skeleton's alpha to 0, activates the object and fades them in.</summary>
    public static void FadeShow(GameObject? target, float time)
    {
        if (target is null) return;
        target.SetActive(true);
        foreach (var r in target.GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.Color = r.Color.WithAlpha(0f);
            r.DOFade(1f, time);
        }

        foreach (var s in target.GetComponentsInChildren<SkeletonAnimation>(true))
        {
            if (s.Skeleton is not null) s.Skeleton.A = 0f;
            s.DOFade(1f, time);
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

    private static void DeactivateIfActive(GameObject target)
    {
        if (target.IsAlive() && target.ActiveSelf) target.SetActive(false);
    }
}
