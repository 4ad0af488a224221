using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>The loading bar: 7 s on the very first launch, 5 s afterwards, 2 s between levels, eased by its curve.</summary>
public sealed class LoadingScreen : BaseView
{
    public Image? _fill;
    public AnimationCurve? _curve;
    public float _firstLaunchDuration = 7f;
    public float _launchDuration = 5f;
    public float _nextLevelDuration = 2f;

    /// <summary>Shows the bar for the launch duration, then hides and calls back.</summary>
    public void Run(Callback? onComplete) => Fill(SectionSettings.FirstOpen ? _firstLaunchDuration : _launchDuration, onComplete);

    public void RunNextLevel(Callback? onComplete) => Fill(_nextLevelDuration, onComplete);

    private void Fill(float duration, Callback? onComplete)
    {
        ShowView();
        var progress = 0f;
        Tweens.To(() => progress, p =>
            {
                progress = p;
                if (_fill is not null) _fill.FillAmount = _curve is null ? p : Mathf.Clamp01(_curve.Evaluate(p));
            }, 1f, duration)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() =>
            {
                HideView();
                onComplete?.Invoke();
            });
    }
}
