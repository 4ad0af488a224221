/*
 * Turns the head's trigger contacts into a mark on the target or a reaction to a trap, and from
 * there into a lost level. OnTriggerEnter2D sorts each contact and passes a trap to React, which
 * picks the steps for its type. A trap that hurts sets _isTounchingTrap, ends the drag and starts
 * the head's touch animation, which also schedules Restart. For several types the last steps run
 * in a routine, so that a mask trap can fade away before them. Update and CheckOnTarget read the
 * marks set here to allow dragging and to start the way home.
 */
using System.Collections;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Tweening;
using Game.Services;

namespace Game.Maze;

public abstract partial class StretchDrag
{
    /// <summary>Seconds from the head's trap animation to the loss.</summary>
    protected abstract float RestartDelay { get; }

    /// <summary>Whether touching a trap plays its sound effect and reports the hit.</summary>
    protected abstract bool ReportsTrapHits { get; }

    /// <summary>Whether an ice trap hurts.</summary>
    protected abstract bool IceHurts { get; }

    /// <summary>Called for the target's trigger before the touch is marked.</summary>
    protected virtual void OnTargetContact() { }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The first touch decides. After a trap hit, or while the head is marked as on the target,
        // further contacts are dropped, so a trap overlapping the target cannot hurt a head that
        // reached the target first.
        if (_isTounchingTrap || _isTouchingTarget) return;
        if (other.CompareTag(TargetTag))
        {
            OnTargetContact();
            // Only a dragged head can claim the target; a contact made after release leaves the
            // flag down, so CheckOnTarget starts no return.
            if (_isDragging) _isTouchingTarget = true;
            // With ReportsTrapHits set, a collider tagged as the target goes on to the trap lookup
            // below, so an object that is both also gets its trap reaction.
            if (!ReportsTrapHits) return;
        }

        // A trap's colliders may sit on its parts (jets, bone followers) below the trap itself.
        var trap = other.GetComponent<Trap>() ?? other.GetComponentInParent<Trap>();
        if (trap is null) return;
        // This goes out before React looks at the trap's state, so touching an OnOff trap that is
        // currently off is reported too. Switches and levels above 20 are not.
        if (ReportsTrapHits && !trap.isSwitch)
        {
            var level = GameController.Instance.CurrentLevelID;
            if (level <= 20) Bridge.Instance?.SendEventToAnalyticsParameterString(level, trap.Name);
        }

        React(trap);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // The mark is cleared only while dragging. Once the finger is up it has to survive an
        // exit, because CheckOnTarget needs it together with a finished drag to start the return.
        if (other.CompareTag(TargetTag) && _isDragging) _isTouchingTarget = false;
    }

    private void React(Trap t)
    {
        // The cases that hurt call Touch first, which blocks further contacts and the drag step in
        // Update. A trap that matches no case, such as Ice while IceHurts is false, changes
        // nothing and the drag goes on.
        switch (t._trapType)
        {
            case TrapType.Move:
                Touch();
                Trap.StopAllTrapOfType();
                t.StopTrap();
                Sound(t);
                PlayTrapTouchAnimation(t);
                StopDrag();
                break;
            case TrapType.Spray:
                Touch();
                PlayTrapTouchAnimation(t);
                StopDrag();
                Sound(t);
                Mask(t, Trap.StopAllTrapOfType);
                break;
            // The order of the three OnOff cases matters: a switch must work whether or not it is
            // on, so it is tested before the check that lets the head pass a trap that is off.
            case TrapType.OnOff when t.isSwitch:
                t.HandleOnOffTrap();
                break;
            case TrapType.OnOff when !t.isTrapOn:
                break;
            case TrapType.OnOff:
                Touch();
                t.StopTrap();
                Sound(t);
                Trap.StopAllTrapOfType();
                PlayTrapTouchAnimation(t);
                StopDrag();
                // The steps above act at once, and these repeat them when the mask is gone. The
                // head's animation does not start over, because SetAnimation ignores the name that
                // is already current.
                Mask(t, () =>
                {
                    t.StopTrap();
                    Trap.StopAllTrapOfType();
                    PlayTrapTouchAnimation(t);
                    StopDrag();
                });
                break;
            case TrapType.Rotate:
                Touch();
                Trap.StopAllTrapOfType();
                PlayTrapTouchAnimation(t);
                StopDrag();
                Sound(t);
                break;
            case TrapType.Boom:
                Touch();
                StopDrag();
                PlayTrapTouchAnimation(t);
                t.TriggerBoom();
                Sound(t);
                // The stop is left to the callback, so with a mask in the level the trap keeps
                // running until the mask has faded.
                Mask(t, t.StopTrap);
                break;
            case TrapType.AnimTrap:
                Touch();
                Sound(t);
                t.StopTrap();
                Trap.StopAllTrapOfType();
                PlayTrapTouchAnimation(t);
                StopDrag();
                break;
            case TrapType.Normal:
                Touch();
                Sound(t);
                StopDrag();
                PlayTrapTouchAnimation(t);
                t.NormalSprite();
                Mask(t, t.StopTrap);
                break;
            case TrapType.ParticlePulse:
                Touch();
                t.StopTrap();
                PlayTrapTouchAnimation(t);
                StopDrag();
                break;
            case TrapType.Mask:
                break;
            case TrapType.Ice when IceHurts:
                Touch();
                PlayTrapTouchAnimation(t);
                StopDrag();
                Sound(t);
                Mask(t, Trap.StopAllTrapOfType);
                break;
        }
    }

    private void Touch() => _isTounchingTrap = true;

    private void Sound(Trap t)
    {
        // Variants that do not report hits stay silent as well; one flag rules both.
        if (ReportsTrapHits) t.PlayTrapSoundEffect();
    }

    /// <summary>
    /// Runs as a routine because the fade can take several frames, which a physics contact cannot
    /// wait for.
    /// </summary>
    private void Mask(Trap t, Action afterFade) => StartRoutine(HandleTrapWithMask(t, afterFade));

    /// <summary>Hides the hint, plays the trap's head animation once and loses the level a moment later; without an animation the head just freezes.</summary>
    public void PlayTrapTouchAnimation(Trap t)
    {
        _hintLine?.HideLine();
        if (string.IsNullOrEmpty(t._touchAnim)) return;
        SetAnimation(t._touchAnim, false, 1f);
        Invoke(Restart, RestartDelay);
    }

    /// <summary>With a mask trap in the level, fades the mask away first; then runs <paramref name="afterFade"/>.</summary>
    public IEnumerator HandleTrapWithMask(Trap t, Action? afterFade)
    {
        // Without a mask, or when the touched trap is itself the mask, nothing is waited for and
        // afterFade follows directly.
        if (_maskTrap && !t.IsMaskTrap)
        {
            Trap? mask = null;
            foreach (var candidate in FindObjectsOfType<Trap>())
            {
                if (!candidate.IsMaskTrap) continue;
                mask = candidate;
                break;
            }

            // Only the first mask trap found is faded. If the flag was set but the scene holds
            // none, the wait is skipped and afterFade still runs.
            if (mask is not null) yield return Wait.For(mask.FadeOutThen(null));
            // Lowered after the wait, so a later hit, or ReturnStep, does not fade the mask a
            // second time.
            _maskTrap = false;
        }

        afterFade?.Invoke();
    }

    /// <summary>Fades out every trap of the scene (moving ones only when asked) and hides what it faded.</summary>
    public void FadeOutAllTraps(bool onlyMove, float duration)
    {
        foreach (var trap in FindObjectsOfType<Trap>())
        {
            if (onlyMove && trap._trapType != TrapType.Move) continue;
            var sprites = trap.GetComponentsInChildren<SpriteRenderer>(true);
            var skeletons = trap.GetComponentsInChildren<SkeletonAnimation>(true);
            foreach (var sprite in sprites)
            {
                var s = sprite;
                // A sprite only has its renderer switched off, so its object stays active; a
                // skeleton below has its whole object deactivated.
                s.DOFade(0f, duration).OnComplete(() => s.Enabled = false);
            }

            foreach (var skeleton in skeletons)
            {
                var s = skeleton;
                Tweens.Value(1f, 0f, duration, v => SkeletonPlayback.SetAlpha(s, v)).SetTarget(s).OnComplete(() => s.GameObject.SetActive(false));
            }

            // A trap with no art has no tween whose end could hide it, so it is deactivated at
            // once, without waiting for the duration.
            if (sprites.Length == 0 && skeletons.Length == 0) trap.GameObject.SetActive(false);
        }
    }
}
