/*
 * Drives a hazard through a table, filled in Awake, that maps its kind to a start method; Start
 * looks the kind up and the method launches a coroutine, sets an animation or switches a collider.
 * The coroutines are endless or long cycles that wait on tweens and timers, and their handles are
 * kept in fields so that StopTrap can end them from outside. Spray and ice also share the spray
 * timings and the delayed sound call. Outside code reaches in through the public actions, such as
 * TriggerBoom, HandleOnOffTrap and FadeOutThen. OnDestroy kills the tweens that outlive their own
 * completion.
 */
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Timing;
using Engine.Tweening;
using Game.Core;

namespace Game.Maze;

/// <summary>
/// Every maze hazard. The kind chooses the behaviour started when the trap first runs, what touching it does
/// to the pet (see <see cref="DragWithLine"/>) and how it stops. A trigger collider that is off cannot hurt the
/// pet. Positional sounds start only while the sound manager is in gameplay.
/// </summary>
public sealed class Trap : Behaviour
{
    /// <summary>
    /// Only StrictXY and NoneXY have a case of their own in RotationAngle; AutoDetect and XY both
    /// take its default branch.
    /// </summary>
    public enum RotationMode
    {
        AutoDetect = 0,
        StrictXY = 1,
        NoneXY = 2,
        XY = 3,
    }

    public TrapType _trapType;

    /// <summary>Head animation played when the pet touches this trap.</summary>
    public string? _touchAnim;

    public AudioClip? _soundTrap;
    public AudioClip? _sfxSoundTrap;
    /// <summary>
    /// Seconds from the start of a spray or ice burst to its sound, and the silent gap in the
    /// AnimTrap sound cycle. Keep it below _sprayOnDuration: with a delay of 3 and an on time of 2,
    /// the sound would start one second after the burst's own stop call.
    /// </summary>
    public float _soundDelay;

    public Transform? _pivotTransform;
    public SkeletonAnimation? _moveAnimation;
    public string? _moveTrapOff;
    /// <summary>
    /// Seconds for each leg whatever its length, so with 1 a leg of 4 units runs twice as fast as a
    /// leg of 2.
    /// </summary>
    public float _moveDuration = 1f;
    public List<Transform> _movePoints = new();
    /// <summary>
    /// When false, the trap goes out and back once and ends where it began.
    /// </summary>
    public bool _loopMove = true;
    public RotationMode _rotationMode;

    public bool isSwitch;
    public bool isTrapOn = true;
    public SpriteRenderer? _switchSpriteRenderer;
    public Sprite? _spriteOn;
    public Sprite? _spriteOff;
    public GameObject? _trapToControl;

    public List<Collider2D> _sprayColliders = new();
    public float _sprayOnDuration = 2f;
    public float _sprayOffDuration = 1.5f;
    /// <summary>
    /// Holds back only the first spray or ice cycle, which lets neighbouring traps run out of step;
    /// later cycles follow the on and off durations alone.
    /// </summary>
    public float _timeDelay;
    public float _sprayOnTimeScale = 1f;
    public SkeletonAnimation? _skeletonAnimation;
    public string? _sprayTrapOn;
    public string? _sprayTrapOff;

    public Transform? _rotatePivot;
    public GameObject? _enableObj;
    public Vector3 _rotationA;
    public Vector3 _rotationB;
    public float _rotationDuration = 1f;
    public bool _loopRotate = true;
    public bool _enable;

    public SkeletonAnimation? _boomSkeleton;
    public string? _boomIdle;
    public string? _boomNo;
    public ParticleSystem? _boomParticle;

    public SkeletonAnimation? _boneFollowAnim;
    public string? _animFollowBone;
    public List<Collider2D> _boneColliders = new();
    /// <summary>
    /// Seconds the AnimTrap sound is left playing before it is cut, counted from its start.
    /// </summary>
    public float _timeReplay;

    public SpriteRenderer? _SpriteTrap;
    public Collider2D? _colNormalTrap;
    public Sprite? _beSpriteTrap;
    public Sprite? _actionSpriteTrap;
    public bool _oneSound;

    public ParticleSystem? _pulseParticle;
    public Collider2D? _pulseCollider;
    public float _pulseDuration = 3f;
    public float _pulseInterval = 3f;

    public SpriteRenderer? _maskSprite;
    public float _fadeInDuration = 1f;
    public float _fadeOutDuration = 0.5f;

    /// <summary>Declared for ice traps; the ice behaviour runs on the spray timings and colliders.</summary>
    public List<Collider2D> _iceColliders = new();
    public float _iceOnTimeScale = 1f;
    public SkeletonAnimation? _iceSkeletonAnimation;
    public string? _iceTrapOn;
    public string? _iceTrapOff;
    public float _iceOnDuration = 2f;
    public float _iceOffDuration = 1.5f;
    public float _icetimeDelay;

    /// <summary>
    /// Has no entry for OnOff, which Start handles before the lookup.
    /// </summary>
    private Dictionary<TrapType, Action>? _behaviours;
    private Vector3 _startPosition;
    private Routine? _moveRoutine;
    private Routine? _sprayRoutine;
    private Routine? _rotateRoutine;
    private Routine? _pulseRoutine;
    private Routine? _fadeRoutine;
    private Routine? _iceRoutine;
    private Routine? _animSoundRoutine;
    // The move and the turn keep one tween each and play it again for every leg, so a trap's cycle makes no garbage.
    private Tweener<Vector3>? _currentTween;
    private Tweener<Quaternion>? _turnTween;
    private Tween? _delayedSound;
    private Action? _playDelayedSound;
    /// <summary>
    /// Read at the top of each spray cycle; StartSpray must clear it before launching the routine,
    /// or the routine would end at its first check.
    /// </summary>
    private bool _isSprayStopRequested;
    private bool _isIceStopRequested;
    /// <summary>
    /// Lets TriggerBoom act once until StartBoom or StopTrap clears it.
    /// </summary>
    private bool _isBoomTriggered;

    public TrapType TrapType => _trapType;
    public string? TouchAnim => _touchAnim;
    public bool IsMoveTrap => _trapType == TrapType.Move;
    public bool IsSprayTrap => _trapType == TrapType.Spray;
    public bool IsOnOffTrap => _trapType == TrapType.OnOff;
    public bool IsRotateTrap => _trapType == TrapType.Rotate;
    public bool IsBoomTrap => _trapType == TrapType.Boom;
    public bool IsAnimTrap => _trapType == TrapType.AnimTrap;
    public bool IsNormalTrap => _trapType == TrapType.Normal;
    public bool IsParticlePulseTrap => _trapType == TrapType.ParticlePulse;
    public bool IsMaskTrap => _trapType == TrapType.Mask;
    public bool IsIceTrap => _trapType == TrapType.Ice;

    /// <summary>Touching it hurts: not a switch, and on.</summary>
    public bool IsTrapDangerous => !isSwitch && isTrapOn;

    /// <summary>Where the trap stood when it first ran.</summary>
    public Vector3 StartPosition => _startPosition;

    private static SoundManager Sound => SoundManager.Instance;

    private Transform MovePivot => _pivotTransform ?? Transform;

    protected override void Awake()
    {
        _behaviours = new Dictionary<TrapType, Action>
        {
            [TrapType.Move] = StartMove,
            [TrapType.Spray] = StartSpray,
            [TrapType.Rotate] = StartRotate,
            [TrapType.Boom] = StartBoom,
            [TrapType.AnimTrap] = StartAnimTrap,
            [TrapType.Normal] = StartNormal,
            [TrapType.ParticlePulse] = StartPulse,
            [TrapType.Mask] = StartMask,
            [TrapType.Ice] = StartIce,
        };
    }

    protected override void Start()
    {
        // Taken before any behaviour starts, because a move would shift the position.
        _startPosition = Transform.Position;
        // An OnOff trap runs no cycle: it just loops the laser sound, which HandleOnOffTrap
        // silences when the switch is used.
        if (_trapType == TrapType.OnOff)
        {
            if (Sound.IsInGameplay) Sound.PlayTrapSoundMulti(Sound._lazeSound, Transform, true);
            return;
        }

        // A kind without an entry starts nothing and raises no error.
        if (_behaviours!.TryGetValue(_trapType, out var start)) start();
    }

    protected override void OnDestroy()
    {
        // The kept tweens are made with SetAutoKill(false), so finishing a leg does not dispose of
        // them and they have to be killed by hand.
        if (_currentTween is { IsActive: true }) _currentTween.Kill();
        if (_turnTween is { IsActive: true }) _turnTween.Kill();
        // Reaches the delayed sound, which was given this trap as its target.
        Tweens.Kill(this);
    }

    /// <summary>Stops every running trap that moves, sprays, rotates or animates in the scene.</summary>
    public static void StopAllTrapOfType()
    {
        foreach (var trap in FindObjectsOfType<Trap>())
        {
            if (trap._trapType is TrapType.Move or TrapType.Spray or TrapType.Rotate or TrapType.AnimTrap) trap.StopTrap();
        }
    }

    /// <summary>
    /// Silences sound first for whatever kind the trap is, then undoes what that kind's start
    /// method set going. OnOff and Mask have no case, so for them only the sound stops.
    /// </summary>
    public void StopTrap()
    {
        Sound.StopAllTrapSounds();
        Sound.StopLoopingSound();
        Sound.StopTrapSoundMulti(_soundTrap);
        switch (_trapType)
        {
            case TrapType.Move:
                // The off animation is set only if the move was still under way; a trap whose
                // single trip has ended keeps the animation it has.
                if (_moveRoutine is { IsRunning: true })
                {
                    _moveRoutine.Stop();
                    SetAnimation(_moveTrapOff, true, 1f);
                }

                Transform.DOKill();
                break;
            case TrapType.Spray:
                _isSprayStopRequested = true;
                StopRoutine(_sprayRoutine);
                // Stopping the routine during its on time skips the line that would switch the
                // colliders off, so it is done here.
                SetColliders(_sprayColliders, false);
                Transform.DOKill();
                break;
            case TrapType.Rotate:
                StopRoutine(_rotateRoutine);
                (_rotatePivot ?? Transform).DOKill();
                break;
            case TrapType.Boom:
                // Re-arms the trap, so a later TriggerBoom works again.
                _isBoomTriggered = false;
                break;
            case TrapType.AnimTrap:
                StopRoutine(_animSoundRoutine);
                if (_boneFollowAnim is not null)
                {
                    var skeleton = _boneFollowAnim;
                    // Freezes the pose by setting the time scale to zero 0.1 seconds later, while
                    // the fallback skeleton below is frozen at once.
                    Utility.DelayTrap(this, () => skeleton.TimeScale = 0f, 0.1f);
                }
                else if (GetComponentInChildren<SkeletonAnimation>(true) is { } first)
                {
                    first.TimeScale = 0f;
                }

                break;
            case TrapType.Normal:
                if (_colNormalTrap is not null) _colNormalTrap.Enabled = false;
                break;
            case TrapType.ParticlePulse:
                StopRoutine(_pulseRoutine);
                // The particles get another 0.1 seconds, but the collider goes off immediately, so
                // the pulse stops hurting before it stops showing.
                if (_pulseParticle is { } particle) Utility.Delay(this, () => particle.Stop(), 0.1f);
                if (_pulseCollider is not null) _pulseCollider.Enabled = false;
                break;
            case TrapType.Ice:
                Sound.StopAllTrapSounds();
                Sound.StopTrapSound();
                _isIceStopRequested = true;
                StopRoutine(_iceRoutine);
                SetColliders(_iceColliders, false);
                Transform.DOKill();
                break;
        }
    }

    public void PlayTrapSoundEffect() => Sound.PlaySFXTrapSound(_sfxSoundTrap, false);

    /// <summary>A switch's action: turns itself off once and with it the trap it controls.</summary>
    public void HandleOnOffTrap()
    {
        // Passes only for a switch that is still on, so a second call does nothing.
        if (!isSwitch || !isTrapOn) return;
        isTrapOn = false;
        if (_switchSpriteRenderer is not null && _spriteOff is not null) _switchSpriteRenderer.Sprite = _spriteOff;
        // A switch with no trap to control still changes its state and sprite, but leaves the
        // sounds alone.
        if (_trapToControl is null) return;
        Sound.StopTrapSoundMulti(Sound._lazeSound);
        Sound.PlayAudioClip(Sound._clickButtonLaze);
        _trapToControl.SetActive(false);
    }

    /// <summary>
    /// Plays the _boomNo animation once, cuts the sound and fires the particles; repeated touches
    /// are ignored through the flag.
    /// </summary>
    public void TriggerBoom()
    {
        if (_isBoomTriggered) return;
        _isBoomTriggered = true;
        SetAnimation(_boomNo, false, 1f);
        Sound.StopTrapSound();
        _boomParticle?.Play();
    }

    public void NormalSprite()
    {
        if (_SpriteTrap is null || _actionSpriteTrap is null) return;
        _SpriteTrap.Sprite = _actionSpriteTrap;
        if (_oneSound) PlayOnce(_soundTrap);
    }

    /// <summary>
    /// Changes the animation only. The spray cycle and its colliders carry on until StopTrap ends
    /// them.
    /// </summary>
    public void StopSpray()
    {
        if (!string.IsNullOrEmpty(_sprayTrapOff)) SetAnimation(_sprayTrapOff, true, 1f);
    }

    /// <summary>
    /// Deactivates _enableObj and cuts the trap sound; it does not touch the rotate routine.
    /// </summary>
    public void RotateEnable()
    {
        if (_enableObj is null) return;
        _enableObj.SetActive(false);
        Sound.StopTrapSound();
    }

    public void StopIce()
    {
        if (!string.IsNullOrEmpty(_iceTrapOff)) PlayIce(_iceTrapOff, true, 1f);
    }

    public void PlayNormalSoundTrap() => Sound.PlaySFXTrapSound(_sfxSoundTrap, false);

    /// <summary>
    /// Fades the mask sprite out, then calls back (at once without a mask sprite). Returns the fade's routine
    /// for a caller to wait on, or null when there is nothing to wait for.
    /// </summary>
    public Routine? FadeOutThen(Action? onComplete)
    {
        if (_maskSprite is null)
        {
            onComplete?.Invoke();
            return null;
        }

        // A fade already running is dropped where it stands, and its callback is never called, so
        // a second call here replaces the first caller's callback.
        StopRoutine(_fadeRoutine);
        _fadeRoutine = StartRoutine(FadeMask(false, _fadeOutDuration, onComplete));
        return _fadeRoutine;
    }

    /// <summary>Plays an animation on track 0 of each of the trap's configured skeletons.</summary>
    public void SetAnimation(string? animation, bool loop, float timeScale)
    {
        SkeletonPlayback.Play(_skeletonAnimation, animation, loop, timeScale);
        SkeletonPlayback.Play(_moveAnimation, animation, loop, timeScale);
        SkeletonPlayback.Play(_boomSkeleton, animation, loop, timeScale);
        SkeletonPlayback.Play(_boneFollowAnim, animation, loop, timeScale);
    }

    /// <summary>The z angle (degrees) a moving trap faces for a move along <paramref name="d"/>.</summary>
    public float RotationAngle(Vector3 d)
    {
        var current = Mathf.Wrap360(Transform.EulerAngles.Z);
        switch (_rotationMode)
        {
            case RotationMode.StrictXY:
                // The longer axis decides, and a tie goes to the vertical: (3, 1) gives 90, (-3,
                // 1) gives -90, (1, 3) and (2, 2) give 180, (1, -3) gives 0. Only a zero move
                // keeps the current angle.
                if (MathF.Abs(d.X) > MathF.Abs(d.Y)) return d.X > 0f ? 90f : -90f;
                if (d.Y != 0f) return d.Y > 0f ? 180f : 0f;
                return current;
            case RotationMode.NoneXY:
                return d.X == 0f && d.Y == 0f ? current : 0f;
            default:
                // Here a tie goes to the horizontal, and left and right both give 0: (1, 3) gives
                // 90, (1, -3) gives -90, (-3, 1) and (2, 2) give 0.
                if (MathF.Abs(d.X) < MathF.Abs(d.Y)) return d.Y > 0f ? 90f : -90f;
                if (d.X != 0f) return 0f;
                return current;
        }
    }

    private void StartMove()
    {
        // MoveRoutine begins at index 1 of a path that holds the start plus these points, so it
        // needs at least one of them.
        if (_movePoints.Count == 0)
        {
            Log.Warning("Move trap has no target points.");
            return;
        }

        _moveRoutine = StartRoutine(MoveRoutine());
        PlayLoop(_soundTrap);
    }

    private IEnumerator MoveRoutine()
    {
        // Positions are copied once, with the trap's own as entry 0, so moving a point object
        // later does not change the route.
        var path = new List<Vector3>(_movePoints.Count + 1) { Transform.Position };
        foreach (var p in _movePoints) path.Add(p.Position);
        var index = 1;
        var forward = true;
        while (true)
        {
            var target = path[index];
            var d = target - Transform.Position;
            var angle = RotationAngle(d);
            // Skips the turn for a leg shorter than 0.01 units (0.0001 squared), where the
            // direction means little.
            if (d.LengthSquared() > 0.0001f) Transform.Rotation = Mathf.Euler(0f, 0f, angle);
            var pivot = MovePivot;
            // Replays the kept tween while it is alive and still drives this pivot; otherwise a
            // new one is made, with SetAutoKill(false) so that it survives its end and can serve
            // the next leg.
            _currentTween = _currentTween is { IsActive: true } kept && kept.Target == pivot
                ? kept.PlayTo(target, _moveDuration)
                : pivot.DOMove(target, _moveDuration).SetEase(Ease.Linear).SetAutoKill(false);
            yield return Wait.For(_currentTween);
            pivot.Rotation = Mathf.Euler(0f, 0f, angle);

            // Walks the path back and forth without repeating the end points. With three entries
            // the targets run 1, 2, 1, 0, 1, 2 and so on; with two they run 1, 0, 1, 0.
            if (forward)
            {
                index++;
                if (index >= path.Count)
                {
                    forward = false;
                    index = path.Count - 2;
                }
            }
            else
            {
                index--;
                if (index < 0)
                {
                    // Reached only after entry 0 has been visited again, so a trap that does not
                    // loop stops at its starting place.
                    if (!_loopMove) yield break;
                    forward = true;
                    index = 1;
                }
            }
        }
    }

    private void StartSpray()
    {
        StopRoutine(_sprayRoutine);
        _isSprayStopRequested = false;
        _sprayRoutine = StartRoutine(SprayRoutine());
    }

    private IEnumerator SprayRoutine()
    {
        if (_timeDelay > 0f) yield return Wait.Seconds(_timeDelay);
        while (true)
        {
            if (_isSprayStopRequested) yield break;
            StartDelayedSound();
            SetAnimation(_sprayTrapOn, false, _sprayOnTimeScale);
            SetColliders(_sprayColliders, true);
            yield return Wait.Seconds(_sprayOnDuration);
            // Sound and colliders end together, so the off time is both silent and harmless.
            Sound.StopTrapSoundMulti(_soundTrap);
            SetColliders(_sprayColliders, false);
            yield return Wait.Seconds(_sprayOffDuration);
        }
    }

    private void StartIce()
    {
        _isIceStopRequested = false;
        _iceRoutine = StartRoutine(IceRoutine());
    }

    private IEnumerator IceRoutine()
    {
        if (_timeDelay > 0f) yield return Wait.Seconds(_timeDelay);
        while (true)
        {
            if (_isIceStopRequested) yield break;
            StartDelayedSound();
            PlayIce(_iceTrapOn, false, _iceOnTimeScale);
            SetColliders(_sprayColliders, true);
            yield return Wait.Seconds(_sprayOnDuration);
            // Unlike the spray cycle, this goes through the manager's broader stop calls and not
            // just this trap's clip.
            Sound.StopAllTrapSounds();
            Sound.StopLoopingSound();
            SetColliders(_sprayColliders, false);
            PlayIce(_iceTrapOff, false, _iceOnTimeScale);
            yield return Wait.Seconds(_sprayOffDuration);
        }
    }

    /// <summary>
    /// Prefers the dedicated ice skeleton and falls back to all the other configured ones when it
    /// is not set.
    /// </summary>
    private void PlayIce(string? animation, bool loop, float timeScale)
    {
        if (_iceSkeletonAnimation is not null) SkeletonPlayback.Play(_iceSkeletonAnimation, animation, loop, timeScale);
        else SetAnimation(animation, loop, timeScale);
    }

    private void StartRotate()
    {
        _rotateRoutine = StartRoutine(RotateRoutine());
        PlayLoop(Sound._camSound);
    }

    private IEnumerator RotateRoutine()
    {
        var pivot = _rotatePivot ?? Transform;
        var toA = Mathf.Euler(_rotationA);
        var toB = Mathf.Euler(_rotationB);
        // The body runs before the test, so a trap that does not loop still turns to A and then to
        // B, and rests at B. A full cycle takes twice _rotationDuration.
        do
        {
            yield return Wait.For(Turn(pivot, toA));
            yield return Wait.For(Turn(pivot, toB));
        }
        while (_loopRotate);
    }

    /// <summary>Turns the pivot the shortest way to <paramref name="to"/> in the trap's rotation time, with its kept tween.</summary>
    private Tween Turn(Transform pivot, Quaternion to)
    {
        _turnTween = _turnTween is { IsActive: true } kept && kept.Target == pivot
            ? kept.PlayTo(to, _rotationDuration)
            : pivot.DORotateQuaternion(to, _rotationDuration).SetEase(Ease.Linear).SetAutoKill(false);
        return _turnTween;
    }

    private void StartBoom()
    {
        SetAnimation(_boomIdle, true, 1f);
        _isBoomTriggered = false;
        PlayLoop(Sound._boomSound);
    }

    private void StartAnimTrap()
    {
        SetAnimation(_animFollowBone, true, 1f);
        _animSoundRoutine = StartRoutine(AnimTrapSoundRoutine());
        SetColliders(_boneColliders, true);
    }

    /// <summary>
    /// With a sound delay of 1 and a replay time of 3, the clip starts at second 1, is cut at 4 and
    /// starts again at 5. Gameplay is checked on each round, so a trap that began too early is
    /// heard later on.
    /// </summary>
    private IEnumerator AnimTrapSoundRoutine()
    {
        yield return Wait.Seconds(_soundDelay);
        while (true)
        {
            if (Sound.IsInGameplay) Sound.PlayTrapSound(_soundTrap, false);
            yield return Wait.Seconds(_timeReplay);
            Sound.StopSpecificTrapSound(_soundTrap);
            yield return Wait.Seconds(_soundDelay);
        }
    }

    private void StartNormal()
    {
        // Without a sprite renderer the trap also makes no sound here, though its collider is
        // still enabled below.
        if (_SpriteTrap is not null)
        {
            if (_oneSound) PlayOnce(_soundTrap);
            else PlayLoop(_soundTrap);
            var sprite = _SpriteTrap;
            Utility.Delay(this, () =>
            {
                if (_beSpriteTrap is not null) sprite.Sprite = _beSpriteTrap;
            }, 0.5f);
        }

        if (_colNormalTrap is not null) _colNormalTrap.Enabled = true;
    }

    private void StartPulse()
    {
        if (_pulseCollider is not null) _pulseCollider.Enabled = false;
        StopRoutine(_pulseRoutine);
        _pulseRoutine = StartRoutine(PulseRoutine());
    }

    /// <summary>
    /// The first pulse comes at once, with no opening delay; with the default 3 and 3 a new one
    /// begins every 6 seconds.
    /// </summary>
    private IEnumerator PulseRoutine()
    {
        while (true)
        {
            _pulseParticle?.Play();
            if (_pulseCollider is not null) _pulseCollider.Enabled = true;
            yield return Wait.Seconds(_pulseDuration);
            _pulseParticle?.Stop();
            if (_pulseCollider is not null) _pulseCollider.Enabled = false;
            yield return Wait.Seconds(_pulseInterval);
        }
    }

    private void StartMask()
    {
        if (_maskSprite is null) return;
        // Clears the alpha straight away so the mask is not seen at full strength before the fade
        // in begins.
        _maskSprite.Color = _maskSprite.Color.WithAlpha(0f);
        StopRoutine(_fadeRoutine);
        _fadeRoutine = StartRoutine(FadeMask(true, _fadeInDuration, null));
    }

    /// <summary>
    /// Needs _maskSprite to be set, which both callers check. Alpha comes from elapsed time and not
    /// from the current alpha: 0.2 seconds into a 0.5 second fade, k is 0.4, so a fade out shows
    /// 0.6.
    /// </summary>
    private IEnumerator FadeMask(bool fadeIn, float duration, Action? onComplete)
    {
        var sprite = _maskSprite!;
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            // Guards the division; with a duration of zero or less the branch below also ends the
            // fade on its first step.
            var k = duration <= 0f ? 1f : Mathf.Clamp01(t / duration);
            if (t >= duration)
            {
                sprite.Color = sprite.Color.WithAlpha(fadeIn ? 1f : 0f);
                break;
            }

            sprite.Color = sprite.Color.WithAlpha(fadeIn ? k : 1f - k);
            yield return null;
        }

        // Runs after the final alpha is set, and not at all if the routine is stopped earlier.
        onComplete?.Invoke();
    }

    /// <summary>Plays the trap's sound after its sound delay, with one delayed call kept for every cycle.</summary>
    private void StartDelayedSound()
    {
        // The kept call holds the delay it was created with, so a later change to _soundDelay has
        // no effect while it is alive.
        if (_delayedSound is { IsActive: true }) _delayedSound.Restart();
        else _delayedSound = Tweens.Delay(_soundDelay, _playDelayedSound ??= PlayDelayedSound).SetTarget(this).SetAutoKill(false);
    }

    private void PlayDelayedSound()
    {
        // Checked when the delay runs out and not when it was set, since the trap may have been
        // disabled or gameplay may have ended meanwhile.
        if (IsActiveAndEnabled && Sound.IsInGameplay) Sound.PlayTrapSoundMulti(_soundTrap, Transform, false);
    }

    private void PlayLoop(AudioClip? clip)
    {
        if (Sound.IsInGameplay) Sound.PlayTrapSoundMulti(clip, Transform, true);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (Sound.IsInGameplay) Sound.PlayTrapSoundMulti(clip, Transform, false);
    }

    private static void SetColliders(List<Collider2D> colliders, bool enabled)
    {
        foreach (var c in colliders)
        {
            // Skips entries whose collider has been destroyed.
            if (c.IsAlive()) c.Enabled = enabled;
        }
    }
}
