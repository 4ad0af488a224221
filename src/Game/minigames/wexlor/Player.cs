using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Skeletal;
using Engine.Timing;
using Game.Core;

namespace Game.Minigames.Wexlor;

/// <summary>
/// The rappelling character: a body that clings to the wall on its left ("Ground"), is pulled back to it all the
/// time and, while the player holds, pushes off to the right and down. "Win" and "Lose" triggers end the level;
/// an obstacle also knocks it off the wall.
/// </summary>
public sealed class Player : Behaviour
{
    public bool grounded = true;
    public float _stickyForce = 15f;
    public float _jumpFactor = 19f;
    public bool _allowDoubleJump;
    public float _jumpMaxTime = 0.2f;
    public float _jumpDownLaunchSpeed = 3f;
    public float _jumpRightLaunchSpeed = 3f;
    public bool _autoScroll;
    public Rigidbody2D? _rigidbody;
    public SkeletonAnimation? _skeletonAnim;
    public List<string> _idlesAnim = new() { "idle" };
    public string _jumpAnim = "jump";
    public string _diedAnim = "die";
    public Transform? RopePosUp;
    public Transform? RopePosDown;
    public bool _debugIsInvulnerable;
    public bool _debugIsFreefall;
    public float _bigJumpPlayTimeStart = 0.29f;
    public Vector2 _fallForce = new(100f, 50f);

    [NonSerialized] public bool _hasReleased;
    [NonSerialized] public float _jumpTimer;
    [NonSerialized] public bool _pressed;
    [NonSerialized] public bool _isJumping;
    [NonSerialized] public bool _hasMoved;
    [NonSerialized] public bool _playingBigJumpAudio;
    [NonSerialized] public Vector3 _startPosition;
    [NonSerialized] public Vector3 _originalPos;
    [NonSerialized] public string _idleAnim = "idle";
    [NonSerialized] private LevelWexlor? _level;
    [NonSerialized] private bool _isFalling;

    public bool IsGrounded => grounded;

    public bool IsFalling => _isFalling;

    public bool HasMoved => _hasMoved;

    /// <summary>Take-offs since the level started (for the scripted player and the tests).</summary>
    public int TakeOffs { get; private set; }

    private LevelWexlor? Level => _level ??= GetComponentInParent<LevelWexlor>();

    private bool Held => Level is not { } level || level.IsHeld;

    protected override void Start()
    {
        _originalPos = Transform.Position;
        _startPosition = _originalPos;
        _idleAnim = _idlesAnim.Count > 0 ? _idlesAnim[Rand.Range(0, _idlesAnim.Count)] : "idle";
        _autoScroll = Level?.AutoScroll ?? false;
        AnimIdle();
    }

    protected override void Update()
    {
        if (Held) return;
        // A press that an interface element took (a display button) is not a jump.
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButton(0)) _pressed = true;
        // Physics steps run before this, at 50 a second: a frame without one would leave a fresh press waiting a
        // frame. Take off now instead, so the push always starts in the frame the press is read.
        if (grounded && Input.GetMouseButtonDown(0) && !InputUtil.CheckTouchUI() && _rigidbody is { Simulated: true }) TakeOff();
    }

    protected override void FixedUpdate()
    {
        if (Held || _rigidbody is null) return;
        if (_debugIsFreefall) _autoScroll = true;
        var buttonHeld = Input.GetMouseButton(0);
        var pressed = (buttonHeld || _pressed) && !InputUtil.CheckTouchUI();
        var dt = Time.FixedDeltaTime;
        if (grounded)
        {
            _hasReleased = false;
            if (_autoScroll) _rigidbody.AddForce(RopeSwingRules.SlideForce(dt));
            else _rigidbody.Velocity = Vector2.Zero;
        }
        else if (buttonHeld && !_hasReleased)
        {
            if (_jumpTimer >= _bigJumpPlayTimeStart) _playingBigJumpAudio = true;
            if (RopeSwingRules.BoostForce(_jumpTimer, _jumpFactor, _jumpMaxTime) is { } boost)
            {
                _rigidbody.AddForce(boost);
                _jumpTimer += dt;
            }
        }
        else if (!buttonHeld && !_allowDoubleJump)
        {
            _hasReleased = true;
        }

        if (grounded && pressed && _rigidbody.Simulated) TakeOff();
        _rigidbody.AddForce(RopeSwingRules.StickyForce(_stickyForce));
        _pressed = false;
    }

    private void TakeOff()
    {
        if (!_isJumping)
        {
            Level?.tutorial?.SetActive(false);
            WexlorGameController.instance?.CameraFollow?.ArmLoseCollider();
            AnimJump();
            _isJumping = true;
            _hasMoved = true;
            SoundManager.Instance.PlayAudioClip(SoundManager.Instance.Jump);
        }

        _jumpTimer = 0f;
        grounded = false;
        _hasReleased = false;
        _rigidbody!.Velocity = RopeSwingRules.LaunchVelocity(_jumpRightLaunchSpeed, _jumpDownLaunchSpeed);
        TakeOffs++;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Held || !collision.GameObject.CompareTag(Constant.Tag_Ground)) return;
        grounded = true;
        _isJumping = false;
        AnimIdle();
        _playingBigJumpAudio = false;
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (Held || !collision.GameObject.CompareTag(Constant.Tag_Ground)) return;
        // The contact of the step before a take-off is still reported in the step after it; a character moving away
        // from the wall has left it (re-grounding it there would take off again and restart the boost).
        if (_rigidbody is { Velocity.X: > 0f }) return;
        grounded = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Held || _debugIsInvulnerable) return;
        var controller = WexlorGameController.instance;
        if (other.GameObject.CompareTag(Constant.WinTag))
        {
            controller?.DoWin();
            return;
        }

        if (!other.GameObject.CompareTag(Constant.LoseTag)) return;
        var trap = other.GetComponentInParent<WexlorTrap>();
        if (trap is not null)
        {
            if (Level is { } level) level.ReviveTrap = trap;
            _hasMoved = false;
            PushOffAndLose();
            if (!trap.HasHit)
            {
                trap.Hit();
                var me = new Vector2(Transform.Position.X, Transform.Position.Y);
                controller?.ShowImpact(other.ClosestPoint(me));
                SoundManager.Instance.PlayAudioClip(SoundManager.Instance.HitTrap);
            }
        }

        controller?.DoLose();
    }

    public void AnimIdle() => _skeletonAnim?.AnimationState?.SetAnimation(0, _idleAnim, true);

    public void AnimJump() => _skeletonAnim?.AnimationState?.SetAnimation(0, _jumpAnim, false);

    public void AnimFall() => _skeletonAnim?.AnimationState?.SetAnimation(0, _diedAnim, false);

    /// <summary>Hit by an obstacle: the character stops, shows its fall and is knocked off the wall half a second later.</summary>
    public void PushOffAndLose()
    {
        if (_rigidbody is not null) _rigidbody.Velocity = Vector2.Zero;
        AnimFall();
        Utility.Delay(this, () =>
        {
            if (_rigidbody is null) return;
            _isFalling = true;
            _rigidbody.AddForce(_fallForce);
            _rigidbody.GravityScale = 2f;
        }, 0.5f);
    }

    /// <summary>After a revive: back on the wall at the height of the obstacle that hit it, which is cleared.</summary>
    public void Revive()
    {
        var trap = Level?.ReviveTrap;
        var at = trap is not null ? trap.Transform.Position : Transform.Position;
        Transform.Position = new Vector3(_originalPos.X, at.Y, at.Z);
        trap?.Hide();
        // Dealt with: a later loss to the camera's edge must not send the character back up to it.
        if (Level is { } level) level.ReviveTrap = null;
        AnimIdle();
        _startPosition = Transform.Position;
        _jumpTimer = 0f;
        _playingBigJumpAudio = false;
        _isFalling = false;
        grounded = true;
        if (_rigidbody is not null)
        {
            _rigidbody.Position = new Vector2(Transform.Position.X, Transform.Position.Y);
            _rigidbody.Velocity = Vector2.Zero;
            _rigidbody.GravityScale = 0f;
        }

        _hasReleased = false;
        _pressed = false;
        _isJumping = false;
        // As after a knock-off: the camera scrolls on only once the character jumps again.
        _hasMoved = false;
        WexlorGameController.instance?.CameraFollow?.OnRevive(this);
    }
}
