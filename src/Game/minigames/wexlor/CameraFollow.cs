using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;

namespace Game.Minigames.Wexlor;

/// <summary>
/// The rope-swing camera: it first shows the goal, then follows the character down and, once the character has
/// jumped, scrolls down by itself while the character stalls, carrying a lose trigger along its top edge that
/// catches a character left behind. It moves its own object and the main camera with it.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public float _targetPosition;
    public float _offsetY = -1.5f;
    public float _easeSpeed = 10f;

    /// <summary>
    /// Fastest the camera moves, in units a second. The ease alone would cover a fifth of the way in one step: after
    /// the look at the goal that is a jump of many metres back up to the character. Capped, it is a quick pan that
    /// still arrives within the second before play is released.
    /// </summary>
    public float _maxSpeed = 100f;
    public bool _onlyTrackWhenGrounded;
    public bool _isAutoScoll = true;
    public bool _onlyAutoScoll;
    public bool _jumpAndAutoScoll = true;
    public float _autoScrollDelay = 1f;
    public float _autoScrollSpeed = 0.4f;
    public Collider2D? _colliderLose;

    [NonSerialized] public float _otionDetectorTimer;
    [NonSerialized] public float _oldPosition;
    [NonSerialized] public bool _hasStopped;
    [NonSerialized] public Vector3 _positionOnStart;
    [NonSerialized] public bool _isSrollPosWin = true;
    [NonSerialized] public Vector3 _originalPos;
    [NonSerialized] private LevelWexlor? _level;
    [NonSerialized] private float _unblockAt = -1f;

    public float AutoScrollSpeed
    {
        get => _autoScrollSpeed;
        set => _autoScrollSpeed = value;
    }

    protected override void Awake() => _originalPos = Transform.Position;

    /// <summary>A level begins: hold play, put the camera on the character, then show the goal.</summary>
    public void OnStartLevel(LevelWexlor level)
    {
        _level = level;
        level.IsBlockPlay = true;
        _isSrollPosWin = true;
        _unblockAt = -1f;
        _hasStopped = false;
        _otionDetectorTimer = 0f;
        if (_colliderLose is not null) _colliderLose.Enabled = false;
        var y = level.Player is { } player ? player.Transform.Position.Y : 0f;
        _targetPosition = y;
        var at = Transform.Position with { Y = _targetPosition + _offsetY };
        Tweens.Kill(Transform);
        Transform.Position = at;
        _positionOnStart = at;
        _oldPosition = y;
        MoveMainCamera();
        Game.Core.Utility.Delay(this, MoveCameraPoseWin, 0.5f);
    }

    public void MoveCameraPoseWin()
    {
        var level = _level;
        if (level is null) return;
        var goalY = level.poseWin is { } win ? win.Transform.Position.Y : _positionOnStart.Y;
        Transform.DOMove(new Vector3(_positionOnStart.X, goalY + _offsetY, _positionOnStart.Z), 1.75f).SetEase(Ease.OutQuad)
            .OnComplete(() => Game.Core.Utility.Delay(this, () => _isSrollPosWin = false, level.DelayCamPoseWin));
    }

    /// <summary>Kept for levels that ask; the camera has no state to undo.</summary>
    public void ResetToOriginal()
    {
    }

    /// <summary>The level is gone: stop following and free the lose trigger.</summary>
    public void StopFollowing()
    {
        _level = null;
        _isSrollPosWin = true;
        Tweens.Kill(Transform);
        if (_colliderLose is not null) _colliderLose.Enabled = false;
    }

    /// <summary>The character's first jump: from now on a stalled character is caught by the top edge.</summary>
    public void ArmLoseCollider()
    {
        if (_colliderLose is not null) _colliderLose.Enabled = true;
    }

    /// <summary>
    /// The character is back on the wall: the camera returns to it and waits for its next jump before scrolling on,
    /// and the top edge catches nothing until then (a character revived where the edge caught it is out of view).
    /// </summary>
    public void OnRevive(Player player)
    {
        var y = player.Transform.Position.Y;
        _targetPosition = y;
        _oldPosition = y;
        _otionDetectorTimer = 0f;
        _hasStopped = false;
        if (_colliderLose is not null) _colliderLose.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        var level = _level;
        if (_isSrollPosWin || level is null || !level.IsAlive() || level.IsWin || level.IsLose || level.Player is not { } player) return;
        var dt = Time.FixedDeltaTime;
        var y = player.Transform.Position.Y;
        if (_isAutoScoll)
        {
            _otionDetectorTimer += dt;
            if (_autoScrollDelay > 0f && _otionDetectorTimer >= _autoScrollDelay)
            {
                _otionDetectorTimer -= _autoScrollDelay;
                _hasStopped = MathF.Abs(y - _oldPosition) < 1f;
                _oldPosition = y;
            }

            if (_onlyAutoScoll) _hasStopped = true;
            if (_hasStopped)
            {
                if (player.HasMoved) _targetPosition -= _autoScrollSpeed * dt;
                if (_jumpAndAutoScoll && player.IsGrounded && y < _targetPosition) _targetPosition = y;
            }
            else if (player.IsGrounded && !_onlyAutoScoll)
            {
                _targetPosition = y;
            }
        }
        else if (!_onlyTrackWhenGrounded || player.IsGrounded)
        {
            _targetPosition = y;
        }

        var position = Transform.Position;
        var move = (_targetPosition + _offsetY - position.Y) * Math.Clamp(dt * _easeSpeed, 0f, 1f);
        var most = _maxSpeed * dt;
        position.Y += Math.Clamp(move, -most, most);
        Transform.Position = position;
        if (_unblockAt < 0f) _unblockAt = Time.GameTime + 1f;
        if (level.IsBlockPlay && Time.GameTime >= _unblockAt) level.IsBlockPlay = false;
    }

    protected override void LateUpdate()
    {
        if (_level is not null) MoveMainCamera();
    }

    private void MoveMainCamera()
    {
        if (Camera.Main is not { } camera) return;
        var p = Transform.Position;
        camera.Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z);
    }
}
