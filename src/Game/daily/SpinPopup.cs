using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Tweening;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Daily;

/// <summary>
/// The spin wheel. Each spin is paid by a rewarded advertisement: the prize is drawn by weight among the segments
/// that can be given now, the wheel turns whole turns and lands the drawn segment under the pointer, and the
/// reward panel shows and grants it. The popup cannot be closed while the wheel turns or coins fly.
/// </summary>
public sealed class SpinPopup : BaseView
{
    public CoinContainer? _CoinContainer;
    public Transform? _spinContainer;
    public SpinReward? _skinReward;
    public float _spinDuration = 3f;
    public int _minFullRotations = 3;
    public AnimationCurve _spinCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public List<SpinItem> _spinItems = new();
    public float _currentAngle;

    /// <summary>A click as each segment passes the pointer.</summary>
    public Engine.Audio.AudioClip? _tickSound;

    [NonSerialized] public int _selectedItemOriginalIndex = -1;
    [NonSerialized] public float _anglePerItem;
    [NonSerialized] public Tween? _spinTween;
    [NonSerialized] public List<SpinItem> _availableItems = new();
    [NonSerialized] public bool _isSpinning;

    // Tracked here rather than read back from the transform, whose Euler angles come back folded into one turn.
    [NonSerialized] private float _wheelAngle;
    [NonSerialized] private int _lastTickSegment;

    public float WheelAngle => _wheelAngle;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        base.ShowView(onCompleted, ignoreTimeScale);
        ResetWheel();
        _CoinContainer?.Show();
        if (UIController.Instance.MainMenu is { IsShow: true }) Bridge.Instance?.HideMRecAd();
    }

    public override void HideView()
    {
        // A spin cut short gives nothing: its completion never runs.
        _spinTween?.Kill();
        _spinTween = null;
        _isSpinning = false;
        _skinReward?.HideView();
        if (UIController.Instance.MainMenu is { IsShow: true }) Bridge.Instance?.ShowMRecAd();
        base.HideView();
        Bridge.Instance?.ShowInterstitialAd(false);
    }

    public void OnClickSpin()
    {
        if (_isSpinning)
        {
            Log.Info("The wheel is spinning!");
            return;
        }

        Bridge.Instance?.ShowRewardedAd(StartSpin);
    }

    public void OnClickClose()
    {
        if (UIController.Instance.IsFlyingCoin || _isSpinning) return;
        HideView();
    }

    public void StartSpin()
    {
        if (_isSpinning)
        {
            Log.Info("The wheel is spinning!");
            return;
        }

        _availableItems = _spinItems.Where(s => s is not null && !s.IsLock).ToList();
        foreach (var item in _availableItems) Log.Info("Spin segment available: " + item.ItemType);
        foreach (var item in _availableItems)
        {
            if (item.randomWeight < 0) item.randomWeight = 0;
        }

        var weights = _availableItems.Select(s => s.randomWeight).ToList();
        var r = GameObject.Runtime.Random.Range(0f, SpinWheel.Total(weights));
        var drawn = SpinWheel.Draw(weights, r);
        if (drawn < 0)
        {
            _isSpinning = false;
            Log.Info("Return");
            return;
        }

        var prize = _availableItems[drawn];
        Log.Info(r.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + prize.ItemType + " " + prize.Amount);
        _isSpinning = true;
        _selectedItemOriginalIndex = prize.OriginalIndex;
        var landing = SpinWheel.LandingAngle(_anglePerItem, _selectedItemOriginalIndex, _currentAngle);
        _spinTween?.Kill();
        var target = SpinWheel.Target(_wheelAngle, _currentAngle, _minFullRotations, landing);
        _lastTickSegment = TickSegment(_wheelAngle);
        _spinTween = Tweens.To(() => _wheelAngle, SetWheelAngle, target, _spinDuration)
            .SetEase(_spinCurve)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _spinTween = null;
                if (_skinReward is null) _isSpinning = false;
                else _skinReward.ShowView(prize, _CoinContainer, () => _isSpinning = false);
            });
    }

    private void ResetWheel()
    {
        for (var i = 0; i < _spinItems.Count; i++)
        {
            if (_spinItems[i] is { } item) item.OriginalIndex = i;
        }

        _anglePerItem = _spinItems.Count == 0 ? 0f : 360f / _spinItems.Count;
        SetWheelAngle(_currentAngle);
    }

    private void SetWheelAngle(float angle)
    {
        _wheelAngle = angle;
        if (_spinContainer is not null) _spinContainer.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var segment = TickSegment(angle);
        if (segment == _lastTickSegment) return;
        _lastTickSegment = segment;
        if (_isSpinning && _tickSound is not null && SoundManager.HasInstance) SoundManager.Instance.PlayAudioClip(_tickSound);
    }

    private int TickSegment(float angle) => _anglePerItem <= 0f ? 0 : (int)MathF.Floor(angle / _anglePerItem);
}
