using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// The loading bar that covers everything while the game starts (7 s on the very first launch, 5 s afterwards)
/// and between levels (2 s), its fill eased by an authored curve.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    public const float FirstLaunchSeconds = 7f;
    public const float LaunchSeconds = 5f;
    public const float NextLevelSeconds = 2f;

    public GameObject? container;
    public Image? slider;
    public AnimationCurve? animationCurve;
    public float duration = LaunchSeconds;

    [NonSerialized] public Tween? _loadingTween;
    [NonSerialized] private int _runs;

    public bool IsShowing => container is { ActiveSelf: true };

    protected override void Awake() => duration = SectionSettings.FirstOpen ? FirstLaunchSeconds : LaunchSeconds;

    protected override void Start() => SetFill(0f);

    /// <summary>
    /// The launch bar; running it again restarts the bar and drops the earlier completion. <paramref name="whileFilling"/>
    /// runs on the bar's second frame, once it is on screen: slow work (loading what comes next) goes there.
    /// </summary>
    public void Run(Action? onCompleteLoadingScreen, Action? whileFilling = null)
    {
        _runs++;
        container?.SetActive(true);
        if (whileFilling is not null) Utility.Delay(this, whileFilling, 0f);
        _loadingTween?.Kill();
        SetFill(0f);
        _loadingTween = Fill(duration).OnComplete(() =>
        {
            onCompleteLoadingScreen?.Invoke();
            HideNextFrame();
        });
    }

    /// <summary>The two-second bar between levels; <paramref name="whileFilling"/> as for <see cref="Run"/>.</summary>
    public void RunNextLevel(Action? onCompleteLoadingScreen, Action? whileFilling = null)
    {
        _runs++;
        if (container is { ActiveSelf: false }) container.SetActive(true);
        if (whileFilling is not null) Utility.Delay(this, whileFilling, 0f);
        SetFill(0f);
        Fill(NextLevelSeconds).OnComplete(() =>
        {
            onCompleteLoadingScreen?.Invoke();
            Bridge.Instance?.HideMRecAd();
            HideNextFrame();
        });
    }

    /// <summary>
    /// The bar goes at the end of the frame of its completion, once that frame is drawn: what the completion
    /// starts (a level's copy) is made and drawn for the first time under the full bar, so the slow frame
    /// shows the bar and the player first sees the level ready. A bar run again meanwhile stays.
    /// </summary>
    private void HideNextFrame()
    {
        var run = _runs;
        Utility.DelayToNextFrame(this, () =>
        {
            if (run == _runs) container?.SetActive(false);
        });
    }

    private Tweener<float> Fill(float seconds)
    {
        var tween = Tweens.To(() => slider?.FillAmount ?? 0f, SetFill, 1f, seconds).SetEase(Ease.Linear).SetTarget(this);
        if (animationCurve is { Length: > 0 }) tween.SetEase(animationCurve);
        return tween;
    }

    private void SetFill(float amount)
    {
        if (slider is not null) slider.FillAmount = amount;
    }
}
