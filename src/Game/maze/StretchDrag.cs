using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Timing;
using Engine.Tweening;

namespace Game.Maze;

/// <summary>
/// The stretchy pet of a maze scene: the head is a physics body dragged by one finger, the body a line from a
/// fixed start point to the head that gains a corner where the head's heading from the last corner turns
/// quickly and loses it when the head goes back over it. Releasing on the target returns the head along its
/// body, carrying the target, and wins; a dangerous trap stops the drag and loses. <see cref="DragWithLine"/>
/// and <see cref="Drag"/> differ only in the points their overrides name.
/// </summary>
/// <remarks>
/// Hooks: set-up in <c>Start</c>, the input step in <c>Update</c>, the line refresh in <c>LateUpdate</c> (after
/// physics has moved the head this frame), contacts from the physics step. Distances are 3D, z carried along.
/// </remarks>
public abstract partial class StretchDrag : Behaviour
{
    public const string TargetTag = "ObjectTarget";

    /// <summary>Velocity of the head never exceeds this, whatever the gain.</summary>
    public const float MaxSpeed = 10f;

    public SkeletonAnimation? _animHead;
    public GameObject? _objTarget;
    public Transform? _targetCollect;
    public Transform? _dragAnchor;
    public Rigidbody2D? _rb;
    public Collider2D? _collider;
    public LineRenderer? lineRenderer;
    public Transform? startPoint;
    public Transform? lineAttachPoint;
    public float lineWidth = 1f;
    public bool _isTop;
    public bool _isRight;
    public bool _isLeft;
    public bool _isBottom;
    public bool _isTrap = true;
    public bool _maskTrap;
    public GameObject? _maskHead;
    public HintLine? _hintLine;

    /// <summary>Gain from finger offset to velocity, per frame time: at 60 fps a gain of 600 turns a 1-unit offset into 10 units/s.</summary>
    public float _moveSpeed = 10f;

    public bool _isLock = true;
    public float axisSwitchThreshold = 0.05f;
    public float axisLockTime = 0.15f;
    public float cornerAngleThreshold = 20f;
    public float minCornerDistance = 0.05f;
    public float jitterDeadZone = 0.001f;
    public float retractDistance = 0.06f;
    public float backtrackDotThreshold = -0.15f;
    public float returnSpeed = 12f;

    /// <summary>
    /// Layer mask of the walls the body may not cross; 0 keeps to the heading rule alone. With a mask the body
    /// wraps round walls and never crosses one at its drawn width (<see cref="BodyPath"/>).
    /// </summary>
    public int wallMask;

    /// <summary>How much wider than drawn the body counts against walls, each side: corners come a little before it would touch.</summary>
    public const float WallMargin = 0.02f;

    private readonly BodyPath _body = new();

    internal List<Vector3> waypoints => _body.Waypoints;

    internal Vector3 lastCornerPos
    {
        get => _body.LastCornerPos;
        set => _body.LastCornerPos = value;
    }

    internal Vector2 lastDir
    {
        get => _body.LastDir;
        set => _body.LastDir = value;
    }
    internal Vector3 _initialSecondPoint;
    internal Vector3 _startPosition;
    internal bool _hasSavedStartPos;
    internal Vector3 _dragOffset;
    internal Vector3 _moveTarget;
    internal Vector3 _direction;
    internal int _currentAxis;
    internal float _axisLockTimer;
    internal bool _isDragging;
    internal bool _isTounchingTrap;
    internal bool _isTouchingTarget;
    internal bool _isReturning;
    internal bool _hasStartedReturn;
    internal bool _hasCalledWin;
    internal bool _objTargetArrived;
    internal float _waitAfterArrive;
    internal string? _idle;
    internal string? _currentAnimName;
    internal List<string> _listTargetAnim = new();
    internal List<string> _listAnimTouchTrap = new();
    internal Tween? _objTargetTween;

    /// <summary>The head slides along walls instead of dragging on them.</summary>
    private static readonly PhysicsMaterial2D Slippery = new() { Name = "PetHead", Friction = 0f };

    private Vector3[] _linePoints = new Vector3[LinePointCount(BodyPath.ExpectedWaypoints)];
    private int _linePointCount;

    /// <summary>The transform that follows the finger and bends the line.</summary>
    public Transform Anchor => _dragAnchor ?? Transform;

    public IReadOnlyList<Vector3> Waypoints => waypoints;

    /// <summary>The body's geometry: corners, unwinding and the wall wrap.</summary>
    public BodyPath Body => _body;

    /// <summary>The drawn body: 1 + 15 (n − 1) points for n waypoints.</summary>
    public ReadOnlySpan<Vector3> LinePoints => _linePoints.AsSpan(0, _linePointCount);

    public bool IsDragging => _isDragging;
    public bool IsTouchingTrap => _isTounchingTrap;
    public bool IsTouchingTarget => _isTouchingTarget;
    public bool IsReturning => _isReturning;
    public Vector3 StartPosition => _startPosition;
    public string? CurrentAnimName => _currentAnimName;

    /// <summary>Share of the way the off-axis part of the steering target moves back to the head each frame.</summary>
    protected abstract float AxisDamping { get; }

    /// <summary>Whether the drag step also asks for the pointer to be held.</summary>
    protected abstract bool NeedsPointerHeld { get; }

    protected virtual void OnSetUp() { }

    protected virtual void OnPressed() { }

    protected virtual void OnDragPointer(Vector3 world) { }

    protected virtual void OnFirstReturnMove() { }

    /// <summary>Ignores a missing animation and the one already playing; otherwise plays it on the head's track 0.</summary>
    public void SetAnimation(string? animation, bool loop, float timeScale)
    {
        if (string.IsNullOrEmpty(animation) || animation == _currentAnimName) return;
        SkeletonPlayback.Play(_animHead, animation, loop, timeScale);
        _currentAnimName = animation;
    }

    protected override void Start()
    {
        var controller = GameController.Instance;
        _listTargetAnim = new List<string>(controller._listHeadDragAnimWin);
        _listAnimTouchTrap = new List<string>(controller._listHeadTouchTrapAnim);
        OnSetUp();
        if (_objTarget is not null)
        {
            var t = _objTarget.Transform;
            _objTargetTween = t.DOMoveY(t.Position.Y + 0.06f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        if (_rb is not null && _rb.SharedMaterial is null) _rb.SharedMaterial = Slippery;
        _startPosition = Anchor.Position;
        var idles = controller._listHeadIdleAnim;
        if (idles.Count > 0)
        {
            _idle = idles[Rand.Range(0, idles.Count)];
            SetAnimation(_idle, true, 1f);
        }

        if (_maskTrap) _maskHead?.SetActive(true);
        if (lineRenderer is not null)
        {
            lineRenderer.WidthMultiplier = lineWidth;
            // Room for a long body now, so the line grows no storage while it is dragged.
            lineRenderer.PositionCount = _linePoints.Length;
        }

        ConfigureBody();
        _body.Reset(StartPointPosition, AttachPointPosition, AttachPointPosition, Vector2.UnitX);
        UpdateLineBezier();
        _initialSecondPoint = AttachPointPosition;
        // The level's own maze hint first: a scene search could find the intro's hand hint instead.
        _hintLine ??= controller.CurrentLevel?._lineHint ?? FindObjectOfType<HintLine>(true);
    }

    protected override void OnDestroy()
    {
        if (_objTargetTween is { IsActive: true }) _objTargetTween.Kill();
        Tweens.Kill(this);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !_isTounchingTrap && !_isTouchingTarget) Press();

        if (_isDragging && (!NeedsPointerHeld || Input.GetMouseButton(0)) && !_isTounchingTrap)
        {
            DragStep();
        }
        else if (_isReturning)
        {
            ReturnStep();
            return;
        }

        if (Input.GetMouseButtonUp(0) && _isDragging)
        {
            _isDragging = false;
            if (_rb is not null) _rb.Velocity = Vector2.Zero;
        }

        CheckOnTarget();
    }

    protected override void LateUpdate()
    {
        if (waypoints.Count < 2) return;
        _body.SetEnds(StartPointPosition, _body.DrawnEnd(Anchor.Position, AttachPointPosition));
        UpdateLineBezier();
    }

    private Vector3 StartPointPosition => (startPoint ?? Transform).Position;

    private Vector3 AttachPointPosition => (lineAttachPoint ?? Anchor).Position;

    private static Vector3? PointerWorld()
    {
        var camera = Camera.Main;
        return camera?.ScreenToWorldPoint(Input.MousePosition);
    }

    private void Press()
    {
        if (PointerWorld() is not { } f) return;
        var a = Anchor.Position;
        _dragOffset = new Vector3(a.X - f.X, a.Y - f.Y, a.Z);
        if (!_hasSavedStartPos)
        {
            _startPosition = a;
            _hasSavedStartPos = true;
            var start = StartPointPosition;
            var d = a - start;
            ConfigureBody();
            _body.Reset(start, a, start, d.LengthSquared() > jitterDeadZone ? Planar(d) : Vector2.UnitX);
            UpdateLineBezier();
        }

        _isDragging = true;
        OnPressed();
    }

    private void DragStep()
    {
        if (PointerWorld() is not { } pointer) return;
        var f = pointer with { Z = 0f };
        OnDragPointer(f);
        _moveTarget = f + _dragOffset;
        var p = Transform.Position;
        _axisLockTimer -= Time.DeltaTime;
        if (_isLock) LockAxis(p);
        _direction = _moveTarget - p;
        if (_rb is not null)
        {
            var v = new Vector2(_direction.X, _direction.Y) * _moveSpeed * Time.DeltaTime;
            var length = v.Length();
            if (length > MaxSpeed) v *= MaxSpeed / length;
            _rb.Velocity = v;
        }

        _body.Step(Anchor.Position, AttachPointPosition);
    }

    /// <summary>Hands the configured thresholds and walls to the body; the fields stay the level's to set.</summary>
    private void ConfigureBody()
    {
        _body.CornerAngleThreshold = cornerAngleThreshold;
        _body.MinCornerDistance = minCornerDistance;
        _body.JitterDeadZone = jitterDeadZone;
        _body.RetractDistance = retractDistance;
        _body.BacktrackDotThreshold = backtrackDotThreshold;
        _body.Walls = wallMask == 0 ? null : new WallClearance(wallMask, BodyHalfWidth + WallMargin).Blocked;
    }

    /// <summary>Half the drawn width of the body, without its outline.</summary>
    private float BodyHalfWidth => lineRenderer is null ? 0f : (lineRenderer.StartWidth + lineRenderer.EndWidth) * 0.25f * lineRenderer.WidthMultiplier;

    private void LockAxis(Vector3 p)
    {
        var dx = MathF.Abs(_moveTarget.X - p.X);
        var dy = MathF.Abs(_moveTarget.Y - p.Y);
        if (_currentAxis == 0)
        {
            _currentAxis = dx > dy ? 1 : 2;
            _axisLockTimer = axisLockTime;
        }
        else if (_axisLockTimer <= 0f)
        {
            if (_currentAxis == 2 && dx - dy > axisSwitchThreshold)
            {
                _currentAxis = 1;
                _axisLockTimer = axisLockTime;
            }
            else if (_currentAxis == 1 && dy - dx > axisSwitchThreshold)
            {
                _currentAxis = 2;
                _axisLockTimer = axisLockTime;
            }
        }

        if (_currentAxis == 1) _moveTarget.Y += (p.Y - _moveTarget.Y) * AxisDamping;
        else _moveTarget.X += (p.X - _moveTarget.X) * AxisDamping;
    }

    /// <inheritdoc cref="BodyPath.CheckForCorner"/>
    public void CheckForCorner(Vector3 c) => _body.CheckForCorner(c);

    /// <inheritdoc cref="BodyPath.RetractCorners(Vector3)"/>
    public void RetractCorners(Vector3 c) => _body.RetractCorners(c);

    /// <summary>Redraws the body: each pair of waypoints gives 15 evenly spaced points after the first.</summary>
    public void UpdateLineBezier()
    {
        var count = LinePointCount(waypoints.Count);
        if (_linePoints.Length < count) _linePoints = new Vector3[Math.Max(count, _linePoints.Length * 2)];
        var n = waypoints.Count;
        if (n > 0) _linePoints[0] = waypoints[0];
        var k = 1;
        for (var j = 0; j + 1 < n; j++)
        {
            var p0 = waypoints[j];
            var p2 = waypoints[j + 1];
            var m = (p0 + p2) * 0.5f;
            for (var i = 1; i <= 15; i++)
            {
                var t = i / 15f;
                var u = 1f - t;
                _linePoints[k++] = u * u * p0 + 2f * t * u * m + t * t * p2;
            }
        }

        _linePointCount = count;
        lineRenderer?.SetPositions(_linePoints.AsSpan(0, count));
    }

    private static int LinePointCount(int waypointCount) => waypointCount == 0 ? 0 : 1 + 15 * (waypointCount - 1);

    private void RemoveLastCorner() => _body.RemoveLastCorner();

    private static Vector2 Planar(Vector3 v) => Mathf.Normalize(new Vector2(v.X, v.Y));
}
