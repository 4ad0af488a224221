using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// Base of every screen and popup. Showing is animated (fade of the canvas group, or the container scaling
/// up over a darkening backdrop); hiding is immediate, leaving the view ready for its next appearance.
/// </summary>
public abstract class BaseView : Behaviour
{
    /// <summary>Alpha of the backdrop behind a scaled view (200 of 255).</summary>
    public const float BackdropAlpha = 200f / 255f;

    public const float ShowSeconds = 0.5f;
    public const float BackdropSeconds = 0.25f;

    public ViewType Type = ViewType.Active;
    public CanvasGroup? CanvasGroup;
    public GameObject? Container;
    public Image? FadeImage;

    [NonSerialized] private bool _isShow;

    public bool IsShow
    {
        get => _isShow;
        protected set => _isShow = value;
    }

    /// <summary>One-time set-up before anything is shown; empty here.</summary>
    public virtual void InitView()
    {
    }

    /// <summary>
    /// Shows the view unless it is shown already (then <paramref name="onCompleted"/> is not run either);
    /// <paramref name="ignoreTimeScale"/> runs the animation on real time, for views opened while paused.
    /// </summary>
    public virtual void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        if (_isShow) return;
        _isShow = true;
        GameObject.SetActive(true);
        switch (Type)
        {
            case ViewType.Active:
                onCompleted?.Invoke();
                break;
            case ViewType.Scale:
                if (Container is not null)
                {
                    var container = Container.Transform;
                    container.DOKill();
                    container.DOScale(Vector3.One, ShowSeconds).SetEase(Ease.OutBack).SetUpdate(ignoreTimeScale)
                        .OnComplete(() => onCompleted?.Invoke());
                }
                else
                {
                    onCompleted?.Invoke();
                }

                if (FadeImage is not null) FadeBackdrop(FadeImage, BackdropAlpha, ignoreTimeScale);
                break;
            case ViewType.Fade:
                if (CanvasGroup is not null)
                {
                    var group = CanvasGroup;
                    Tweens.Kill(group);
                    Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, ShowSeconds).SetTarget(group).SetUpdate(ignoreTimeScale)
                        .OnComplete(() => onCompleted?.Invoke());
                }
                else
                {
                    onCompleted?.Invoke();
                }

                break;
        }
    }

    /// <summary>Hides the view at once.</summary>
    public virtual void HideView()
    {
        _isShow = false;
        switch (Type)
        {
            case ViewType.Scale:
                if (Container is not null)
                {
                    Container.Transform.DOKill();
                    Container.Transform.LocalScale = Vector3.Zero;
                }

                if (FadeImage is not null) FadeBackdrop(FadeImage, 0f, false);
                break;
            case ViewType.Fade:
                if (CanvasGroup is not null)
                {
                    Tweens.Kill(CanvasGroup);
                    CanvasGroup.Alpha = 0f;
                }

                break;
        }

        GameObject.SetActive(false);
    }

    private static void FadeBackdrop(Image image, float alpha, bool realTime)
    {
        Tweens.Kill(image);
        Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, BackdropSeconds)
            .SetEase(Ease.Linear).SetTarget(image).SetUpdate(realTime);
    }
}
