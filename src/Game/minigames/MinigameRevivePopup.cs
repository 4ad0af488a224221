using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Minigames;

/// <summary>
/// The revive offer of a minigame: the game freezes (time scale 0) while a bar runs down over 5 s of real time.
/// The minigame hears exactly once from it: revived after a completed rewarded advertisement, or not when
/// the player closes it or the bar runs out (unless the revive button was pressed: then it waits to be closed).
/// </summary>
public sealed class MinigameRevivePopup : BaseView
{
    public const float CountdownSeconds = 5f;

    public Image? _progressImage;
    public Text? _timerText;

    [NonSerialized] public Action<bool>? callback;
    [NonSerialized] public float _timerValue;
    [NonSerialized] public float _timeCurrent;
    [NonSerialized] public bool _isRevive;
    [NonSerialized] private readonly object _countdownId = new();

    public void ShowView(Action<bool> onDone)
    {
        Time.TimeScale = 0f;
        _isRevive = false;
        callback = onDone;
        _timerValue = CountdownSeconds;
        _timeCurrent = 0f;
        if (_progressImage is not null) _progressImage.FillAmount = 1f;
        ShowTimer();
        base.ShowView(CountDown, true);
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.revivePopup);
    }

    public void CountDown()
    {
        var image = _progressImage;
        Tweens.Kill(_countdownId);
        Tweens.Value(1f, 0f, CountdownSeconds, v =>
            {
                if (image is not null) image.FillAmount = v;
                UpdateTimer();
            })
            .SetEase(Ease.Linear).SetUpdate(true).SetId(_countdownId)
            .OnComplete(() =>
            {
                if (!_isRevive) OnExit();
            });
    }

    /// <summary>The whole seconds left, with a tick for each one (real time: the game is frozen meanwhile).</summary>
    public void UpdateTimer()
    {
        _timeCurrent += Time.UnscaledDeltaTime;
        if (_timeCurrent < 1f) return;
        _timeCurrent = 0f;
        _timerValue = Math.Max(0f, _timerValue - 1f);
        ShowTimer();
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxTimeCountdownLoop);
    }

    public void OnReviverButtonClick()
    {
        if (!IsShow) return;
        _isRevive = true;
        Bridge.Instance?.ShowRewardedAd(() =>
        {
            if (!IsShow) return;
            Tweens.Kill(_countdownId);
            Time.TimeScale = 1f;
            base.HideView();
            Report(true);
        });
    }

    public void OnExit()
    {
        if (!IsShow) return;
        Time.TimeScale = 1f;
        Tweens.Kill(_countdownId);
        if (_progressImage is not null) _progressImage.FillAmount = 0f;
        base.HideView();
        Report(false);
    }

    private void Report(bool revived)
    {
        var done = callback;
        callback = null;
        done?.Invoke(revived);
    }

    private void ShowTimer()
    {
        if (_timerText is not null) _timerText.Value = ((int)_timerValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
