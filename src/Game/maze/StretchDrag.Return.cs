/*
 * Takes the head home after it is released on the target, and holds the ways a drag ends in a win,
 * a loss or a stop. CheckOnTarget, called from Update, shows the target's highlight during the
 * drag and starts the return once. From the next Update on, ReturnStep runs once per frame: it
 * brings the target to _targetCollect, pauses, then pulls the head back corner by corner.
 * FinishReturn puts head and body in their starting pose and schedules Win. The flags
 * _isReturning, _objTargetArrived and _hasStartedReturn carry the phase from frame to frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Game.Core;

namespace Game.Maze;

public abstract partial class StretchDrag
{
    /// <summary>Whether reaching the target also fades the level's trap groups.</summary>
    protected abstract bool FadesTrapGroups { get; }

    /// <summary>Starts the level's win sequence behind the screen fade of this variant.</summary>
    protected abstract void StartWinFade(Callback onCovered);

    /// <summary>The head's animation for meeting the target from its side (top, right, left, bottom; the first flag set).</summary>
    private string? TargetAnimation
    {
        get
        {
            // The order of the tests settles several set flags: with _isRight and _isBottom both
            // set the index is 1. No flag, or a list that is too short, gives null, which
            // SetAnimation ignores.
            var index = _isTop ? 0 : _isRight ? 1 : _isLeft ? 2 : _isBottom ? 3 : -1;
            return index >= 0 && index < _listTargetAnim.Count ? _listTargetAnim[index] : null;
        }
    }

    private SpriteRenderer? TargetSprite => _objTarget?.GetComponent<SpriteRenderer>() ?? _objTarget?.GetComponentInChildren<SpriteRenderer>(true);

    public void CheckOnTarget()
    {
        var controller = GameController.Instance;
        // Both branches run every frame of a drag. That does not restart the animation, since
        // SetAnimation skips the name already playing.
        if (_isDragging && _isTouchingTarget)
        {
            SetAnimation(TargetAnimation, true, 1f);
            SetTargetMaterial(controller._outlineMaterialInstance);
        }
        else if (_isDragging)
        {
            SetAnimation(_idle, true, 1f);
            SetTargetMaterial(controller._defaultMaterialInstance);
        }

        // Needs a touched target and a finished drag. _hasStartedReturn is not cleared when the
        // head is home, so the still marked target cannot start a second return.
        if (!_isTouchingTarget || _isDragging || _isReturning || _hasStartedReturn) return;

        // The bobbing tween from Start and any other tween on the target must end here, because
        // ReturnStep writes the target's position each frame and they would pull against it.
        _objTargetTween?.Kill(true);
        if (_objTarget is not null)
        {
            var t = _objTarget.Transform;
            t.DOKill();
            if (Quaternion.Dot(t.Rotation, Quaternion.Identity) <= 0.999999f)
                t.Rotation = Quaternion.Slerp(t.Rotation, Quaternion.Identity, Mathf.Clamp01(Time.DeltaTime * 31f));
        }

        SetAnimation(TargetAnimation, true, 1f);
        _isReturning = true;
        if (_isTrap)
        {
            if (FadesTrapGroups)
            {
                foreach (var fader in FindObjectsOfType<TrapGroupFader>())
                {
                    if (fader.IsActiveAndEnabled) fader.FadeAllTraps();
                }
            }

            if (FindObjectOfType<Trap>() is { } first)
            {
                Trap.StopAllTrapOfType();
                first.StopTrap();
                first.StopSpray();
                if (first.IsRotateTrap && !first._enable) first.RotateEnable();
            }
        }

        // The return itself does not wait for this delay: _isReturning is already set, so
        // ReturnStep begins with the next Update.
        _hasStartedReturn = true;
        Invoke(StartReturn, 0.5f);
    }

    /// <summary>
    /// Called half a second into the return, when ReturnStep is already running; its remaining
    /// effect is to switch off the collider for the rest of the way.
    /// </summary>
    public void StartReturn()
    {
        _isReturning = true;
        if (_collider is not null) _collider.Enabled = false;
    }

    /// <summary>One frame of the way home: carry the target, wait, then retract along the body to the start.</summary>
    internal void ReturnStep()
    {
        _hintLine?.HideLine();
        if (_maskTrap)
        {
            // Cleared first: a mask without a sprite calls back at once, running the extra step right here.
            _maskTrap = false;
            foreach (var trap in FindObjectsOfType<Trap>())
            {
                if (!trap.IsMaskTrap) continue;
                trap.FadeOutThen(() =>
                {
                    Log.Info("Mask trap faded out on the way home");
                    // The fade may end after the head is home, so the flag is checked again before
                    // an extra step is made.
                    if (_isReturning) ReturnStep();
                });
            }
        }

        var a = Anchor.Position;
        var goal = _body.HomeGoal(a, _startPosition);
        var dt = Time.DeltaTime;

        // First phase: the head stays put while the target travels to the collect point at half of
        // returnSpeed, 6 units per second by default. If either object is gone, the head sets off
        // without it.
        if (_objTarget.IsAlive() && _targetCollect.IsAlive() && !_objTargetArrived)
        {
            var target = _objTarget.Transform;
            var collect = _targetCollect.Position;
            // Within 0.01 the target snaps into place and is parented, so from here on it follows
            // _targetCollect without being moved by this method.
            if (Vector3.Distance(target.Position, collect) <= 0.01f)
            {
                target.Position = collect;
                target.SetParent(_targetCollect, true);
                _objTargetArrived = true;
                _waitAfterArrive = 0.5f;
                return;
            }

            SetTargetMaterial(GameController.Instance._defaultMaterialInstance);
            target.Position = Mathf.MoveTowards(target.Position, collect, returnSpeed * 0.5f * dt);
            return;
        }

        if (_objTargetArrived && _waitAfterArrive > 0f)
        {
            _waitAfterArrive -= dt;
            return;
        }

        // The rest of the step works with n rather than reading the anchor again, so the line does
        // not depend on when a position given to the rigidbody reaches the transform.
        var n = Mathf.MoveTowards(a, goal, returnSpeed * dt);
        OnFirstReturnMove();
        PlaceHead(n);
        RetractCorners(n);
        // Only the corner the head was heading for: the unwinding above may have taken it out already, and the
        // one before it is still ahead.
        if (waypoints.Count > 2 && waypoints[^2] == goal && Vector3.Distance(n, goal) <= retractDistance)
        {
            RemoveLastCorner();
            // A direction is taken only from a long enough offset, as normalising one near zero
            // gives no usable heading. The limit is compared with the squared length: the default
            // 0.001 means about 0.032 units.
            if ((n - lastCornerPos).LengthSquared() > jitterDeadZone) lastDir = Planar(n - lastCornerPos);
        }

        if (waypoints.Count >= 2)
        {
            _body.SetEnds(StartPointPosition, _body.DrawnEnd(n, AttachPointPosition));
            UpdateLineBezier();
        }

        // Home means that no corner is left, only the two ends, and the head is on its start.
        // Passing near the start with corners still to unwind does not count.
        if (waypoints.Count <= 2 && Vector3.Distance(n, _startPosition) <= 0.001f) FinishReturn();
    }

    /// <summary>
    /// Snaps away the last small distances so that head, target and line end exactly in place, then
    /// leaves half a second before Win.
    /// </summary>
    private void FinishReturn()
    {
        _isReturning = false;
        _objTargetArrived = false;
        _waitAfterArrive = 0f;
        PlaceHead(_startPosition);
        if (_objTarget.IsAlive() && _targetCollect.IsAlive()) _objTarget.Transform.Position = _targetCollect.Position;
        var start = StartPointPosition;
        var d = _initialSecondPoint - start;
        _body.Reset(start, _initialSecondPoint, _initialSecondPoint, d.LengthSquared() > jitterDeadZone ? Planar(d) : Vector2.UnitX);
        UpdateLineBezier();
        Invoke(Win, 0.5f);
    }

    private void PlaceHead(Vector3 n)
    {
        // A separate drag anchor is moved by itself. Otherwise the rigidbody, if there is one,
        // takes the position, in x and y only.
        if (Anchor != Transform) Anchor.Position = n;
        else if (_rb is not null) _rb.Position = new Vector2(n.X, n.Y);
        else Transform.Position = n;
    }

    private void SetTargetMaterial(Material? material)
    {
        if (TargetSprite is { } sprite) sprite.Material = material;
    }

    /// <summary>Starts the level's win sequence once, behind the variant's screen fade.</summary>
    public void Win()
    {
        if (_hasCalledWin) return;
        _hasCalledWin = true;
        // The level is looked up when the screen is covered, not when Win is called; without a
        // current level or action nothing runs.
        StartWinFade(() => GameController.Instance.CurrentLevel?._actionBeWin?.DoListActions());
    }

    /// <summary>Loses the current level.</summary>
    public void Restart() => GameController.Instance.CurrentLevel?.CheckRestart();

    /// <summary>
    /// Goes further than the release in Update, which only zeroes the velocity: the body also
    /// becomes kinematic, so forces and collisions no longer push the head. The flag is cleared
    /// first, so the drag ends even without a rigidbody.
    /// </summary>
    public void StopDrag()
    {
        _isDragging = false;
        if (_rb is null) return;
        _rb.Velocity = Vector2.Zero;
        _rb.IsKinematic = true;
    }
}
