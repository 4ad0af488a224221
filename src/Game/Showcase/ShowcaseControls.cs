using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Game.Showcase;

/// <summary>
/// What the showcase panel's controls do: play a sound, burst confetti, freeze game time (physics, skeleton,
/// particles and the progress ring stop; the interface goes on), and the progress ring that fills over and over.
/// </summary>
public sealed class ShowcaseControls : Behaviour
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private AudioSource? _speaker;
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private ParticleSystem? _confetti;
    [SerializeField] private int _burstCount = 70;
    [SerializeField] private Image? _ring;
    [SerializeField] private Text? _ringLabel;
    [SerializeField] private float _ringSeconds = 3f;
#pragma warning restore CS0649, IDE0044

    public int SoundsPlayed { get; private set; }

    public bool IsTimeFrozen => Time.TimeScale == 0f;

    public void PlaySound()
    {
        if (_speaker is null || _clip is null) return;
        _speaker.PlayOneShot(_clip);
        SoundsPlayed++;
    }

    public void Burst() => _confetti?.Emit(_burstCount);

    public void FreezeTime(bool frozen) => Time.TimeScale = frozen ? 0f : 1f;

    protected override void Start()
    {
        ShowProgress(0f);
        // Its target is this component, so the tween goes when the showcase does.
        Tweens.Value(0f, 1f, _ringSeconds, ShowProgress).SetEase(Ease.InOutSine).SetLoops(-1).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        // The frozen time belongs to the showcase; whatever runs after it starts at normal speed.
        if (IsTimeFrozen) Time.TimeScale = 1f;
    }

    private void ShowProgress(float amount)
    {
        if (_ring is not null) _ring.FillAmount = amount;
        if (_ringLabel is not null) _ringLabel.Value = $"{(int)MathF.Round(amount * 100f)}%";
    }
}
