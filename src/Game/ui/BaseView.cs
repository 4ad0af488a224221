using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// Base of every screen and popup. Showing is animated (fade of the canvas group, or the container scaling
/// up over a darkening backdrop); hiding is immediate.
/// </summary>
public abstract class BaseView : Behaviour
{
    public ViewType Type = ViewType.Active;
    public CanvasGroup? CanvasGroup;
    public GameObject? Container;
    public Image? FadeImage;

    /// <summary>Alpha of the backdrop behind a scaled view (200 of 255).</summary>
    public const float BackdropAlpha = 0.78431374f;

    [NonSerialized] private bool _isShow;

    public bool IsShow => _isShow;

    public virtual void InitView()
    {
    }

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
                    Container.Transform.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetUpdate(ignoreTimeScale)
                        .OnComplete(() => onCompleted?.Invoke());
                }
                else
                {
                    onCompleted?.Invoke();
                }

                if (FadeImage is not null) FadeTo(FadeImage, BackdropAlpha, 0.25f, ignoreTimeScale);
                break;
            case ViewType.Fade:
                if (CanvasGroup is not null)
                {
                    var group = CanvasGroup;
                    Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f).SetTarget(group).SetUpdate(ignoreTimeScale)
                        .OnComplete(() => onCompleted?.Invoke());
                }
                else
                {
                    onCompleted?.Invoke();
                }

                break;
        }
    }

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

                if (FadeImage is not null) FadeTo(FadeImage, 0f, 0.25f, false);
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

    private static void FadeTo(Image image, float alpha, float duration, bool realTime) =>
        Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, duration)
            .SetEase(Ease.Linear).SetTarget(image).SetUpdate(realTime);
}
