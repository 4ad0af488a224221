/*
 * Steers a head by pointer and keeps the ordered list of tiles it has crossed. Each Update reads
 * the pointer, sets the body's velocity, lets CheckTiles extend or shorten the list, and ends in
 * CheckTarget. The trigger callbacks only record a touch of the target or handle a trap; it is
 * CheckTarget that sees a release on the target and starts ReturnAlongTiles, which walks the list
 * backwards and then schedules Win. A harmful trap sets the flags that block further drags and the
 * way home, and may schedule Restart.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Timing;
using Engine.Tweening;
using Game.Core;
using Game.Ui;

namespace Game.Maze;

/// <summary>
/// A pet head drawn as a sprite, steered over a set of tiles without a body line: the tiles it visits are
/// tinted, going back over them untints them, and once it is let go on the target it travels back over the
/// visited tiles to its start and the level is won.
/// </summary>
public sealed class DragController : Behaviour
{
    /// <summary>
    /// When set, the start of the way home calls StopTrap and StopSpray on the Trap it finds.
    /// </summary>
    public bool _isTrap = true;

    /// <summary>Kept for level data; this controller shows sprites, not skeleton animations.</summary>
    public SkeletonAnimation? _animHead;

    public SpriteRenderer? _sp;
    public GameObject? _objTarget;
    public Transform? _targetCollect;
    public bool _isTop;
    public bool _isRight;
    public bool _isLeft;
    public bool _isBottom;
    public Rigidbody2D? _rb;
    public Collider2D? _collider;
    public float _moveSpeed = 100f;
    public float _returnSpeed = 15f;

    /// <summary>Its bounds select the tiles under the head.</summary>
    public BoxCollider2D? _triggerBox;

    public Transform? _dragAnchor;
    public List<GameObject> _highlightObjects = new();
    public Color _highlightColor = Color.FromBytes(255, 235, 4);
    public Color _defaultColor = Color.White;

    /// <summary>Its length decides which trap kinds end the level: Move from 1 entry, Spray from 2, OnOff from 3.</summary>
    public List<string> _listAnimTouchTrap = new();

    /// <summary>
    /// Tiles in the order they were entered, each at most once and only from _highlightObjects; the
    /// last is the newest, and the way home reads the list from its end.
    /// </summary>
    internal readonly List<GameObject> _visitedObjects = new();
    /// <summary>
    /// True once a second tile has been visited; until then, leaving the first tile does not give
    /// it back.
    /// </summary>
    internal bool _hasMovedPastFirst;
    internal List<Sprite> _spBe = new();
    internal Sprite? _spLs;
    internal Sprite? _spWin;
    internal Sprite? _idle;
    internal bool _isDragging;
    internal bool _isTouchingTarget;
    internal bool _isTounchingTrap;
    /// <summary>
    /// True on the way home and also after a harmful trap, where it keeps CheckTarget from starting
    /// that way.
    /// </summary>
    internal bool _isReturning;
    internal bool _hasSavedStartPos;
    internal bool _hasCalledWin;
    internal Vector3 _startPosition;
    internal Vector3 _dragOffset;
    internal Vector3 _moveTarget;
    internal Vector3 _direction;
    internal Tween? _objTargetTween;

    /// <summary>
    /// Result of the latest box query in CheckTiles, reused to avoid a new list per frame.
    /// IsUnderBox reads it, so its answer holds only after that query.
    /// </summary>
    private readonly List<Collider2D> _overlaps = new();

    // Each tile keeps one colour tween, played again at every visit and every give-back: a drag across the
    // maze then makes no garbage however often the head goes over the same tiles.
    private readonly Dictionary<SpriteRenderer, Tweener<Color>> _tints = new();

    public Transform Anchor => _dragAnchor ?? Transform;

    public IReadOnlyList<GameObject> VisitedObjects => _visitedObjects;

    public bool IsDragging => _isDragging;
    public bool IsTouchingTrap => _isTounchingTrap;
    public bool IsTouchingTarget => _isTouchingTarget;
    public bool IsReturning => _isReturning;

    protected override void Start()
    {
        var controller = GameController.Instance;
        _spBe = new List<Sprite>(controller._listHeadIdleSprite);
        _spLs = controller._spriteLose;
        _spWin = controller._spriteWin;
        if (_objTarget is not null)
        {
            var t = _objTarget.Transform;
            _objTargetTween = t.DOMoveY(t.Position.Y + 0.06f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        _startPosition = Anchor.Position;
        // A tile enters the list at most once, so this room is enough and the list does not grow
        // during a drag.
        _visitedObjects.Capacity = Math.Max(_visitedObjects.Capacity, _highlightObjects.Count);
        MakeTints();
        // With no idle sprites _idle stays null, and ShowHead then leaves the current picture
        // alone.
        if (_spBe.Count > 0)
        {
            _idle = _spBe[Rand.Range(0, _spBe.Count)];
            Log.Info("change random sprite ");
        }
    }

    protected override void OnDestroy()
    {
        // The bob loops without end on the target's transform, so it is stopped here by its own
        // handle.
        if (_objTargetTween is { IsActive: true }) _objTargetTween.Kill();
        Tweens.Kill(this);
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var pointer = camera.ScreenToWorldPoint(Input.MousePosition);
        if (Input.GetMouseButtonDown(0) && !_isTounchingTrap)
        {
            // Only the first press replaces the start stored in Start; later presses begin
            // somewhere along the way and must not move the point the head returns to.
            if (!_hasSavedStartPos)
            {
                _hasSavedStartPos = true;
                _startPosition = Anchor.Position;
                Log.Info("Click vao day");
            }

            var own = Transform.Position;
            // The press may be anywhere on the screen; keeping the gap stops the head from jumping
            // to the pointer. With the head at x 2 and the pointer at 1.5 the gap is 0.5, so a
            // pointer at 3 aims the head at 3.5. Z is the head's own depth, not a gap.
            _dragOffset = new Vector3(own.X - pointer.X, own.Y - pointer.Y, own.Z);
            _isDragging = true;
        }

        if (_isDragging && !_isTounchingTrap)
        {
            _moveTarget = new Vector3(pointer.X + _dragOffset.X, pointer.Y + _dragOffset.Y, _dragOffset.Z);
            _direction = _moveTarget - Transform.Position;
            if (_rb is not null)
            {
                // Speed grows with the distance left and the frame time: 0.5 units away, at
                // _moveSpeed 100 and 0.02 seconds, gives 1 unit a second. The cap scales the whole
                // vector, so the direction is kept.
                var v = new Vector2(_direction.X, _direction.Y) * _moveSpeed * Time.DeltaTime;
                var length = v.Length();
                if (length > StretchDrag.MaxSpeed) v *= StretchDrag.MaxSpeed / length;
                _rb.Velocity = v;
            }

            CheckTiles();
        }

        if (Input.GetMouseButtonUp(0) && _isDragging)
        {
            _isDragging = false;
            if (_rb is not null) _rb.Velocity = Vector2.Zero;
        }

        // Runs after the release is handled, so letting go on the target starts the way home in
        // the same frame.
        CheckTarget();
    }

    /// <summary>Visits the tiles under the head's box and gives back the ones it leaves going back.</summary>
    internal void CheckTiles()
    {
        if (_triggerBox is null) return;
        var bounds = _triggerBox.Bounds;
        _overlaps.Clear();
        Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, _overlaps);
        foreach (var hit in _overlaps)
        {
            var tile = hit.GameObject;
            // The box may also meet walls, traps or the target; only listed tiles count.
            if (!_highlightObjects.Contains(tile)) continue;
            var index = _visitedObjects.IndexOf(tile);
            if (index < 0)
            {
                Tint(tile, _highlightColor);
                _visitedObjects.Add(tile);
                if (_visitedObjects.Count > 1) _hasMovedPastFirst = true;
            }
            else if (index == _visitedObjects.Count - 2 && !IsUnderBox(_visitedObjects[^1]))
            {
                // Back onto the tile before once the head has left the last one: while the box lies across
                // both, giving the last one back would only visit it again next frame, a flicker and a new
                // colour tween every frame.
                Tint(_visitedObjects[^1], _defaultColor);
                // With A, B, C visited, touching B after leaving C removes C, as B sits at index 1
                // = 3 - 2. Touching A alone, at index 0, removes nothing.
                _visitedObjects.RemoveAt(_visitedObjects.Count - 1);
            }
        }

        // The first tile has no earlier tile to step back onto, so it is given back when the head
        // leaves it after returning from a second one.
        if (_hasMovedPastFirst && _visitedObjects.Count == 1 && !IsUnderBox(_visitedObjects[0]))
        {
            Tint(_visitedObjects[0], _defaultColor);
            _visitedObjects.Clear();
            _hasMovedPastFirst = false;
        }
    }

    private bool IsUnderBox(GameObject tile)
    {
        foreach (var hit in _overlaps)
        {
            if (hit.GameObject == tile) return true;
        }

        return false;
    }

    /// <summary>Gives every tile its colour tween now, done and still at the tile's own colour, so that no visit makes one.</summary>
    private void MakeTints()
    {
        _tints.EnsureCapacity(_highlightObjects.Count);
        foreach (var tile in _highlightObjects)
        {
            // Skips destroyed tiles, tiles without a sprite and repeated entries; a tile without a
            // sprite can still be visited, only without a tint.
            if (!tile.IsAlive() || tile.GetComponent<SpriteRenderer>() is not { } sprite || _tints.ContainsKey(sprite)) continue;
            // Without auto-kill the finished tween stays active, which is what lets Tint replay it
            // with PlayTo.
            var tint = sprite.DOColor(sprite.Color, 0f).SetAutoKill(false);
            tint.Complete();
            _tints[sprite] = tint;
        }
    }

    private void Tint(GameObject tile, Color color)
    {
        if (tile.GetComponent<SpriteRenderer>() is not { } sprite) return;
        if (_tints.TryGetValue(sprite, out var tint) && tint.IsActive)
        {
            tint.PlayTo(color, 0.1f);
            return;
        }

        // Reached when the sprite has no usable tween: others on it are killed first so that two
        // do not fight over the colour, and the new one is kept for reuse.
        sprite.DOKill();
        _tints[sprite] = sprite.DOColor(color, 0.1f).SetAutoKill(false);
    }

    /// <summary>
    /// Called every Update: during a drag it matches the face and the target's material to the
    /// touch flag, and after a release on the target it starts the way home.
    /// </summary>
    private void CheckTarget()
    {
        var controller = GameController.Instance;
        var hasSide = _isTop || _isRight || _isLeft || _isBottom;
        if (_isDragging && _isTouchingTarget)
        {
            if (hasSide) ShowHead(_spWin);
            SetTargetMaterial(controller._outlineMaterialInstance);
        }
        else if (_isDragging)
        {
            ShowHead(_idle);
            SetTargetMaterial(controller._defaultMaterialInstance);
        }

        // _isReturning is set below before the routine starts, so the frames during the way home
        // stop here.
        if (!_isTouchingTarget || _isDragging || _isReturning) return;
        _objTargetTween?.Kill(true);
        if (_objTarget is not null)
        {
            var t = _objTarget.Transform;
            t.DOKill(true);
            if (Quaternion.Dot(t.Rotation, Quaternion.Identity) <= 0.999999f)
                t.Rotation = Quaternion.Slerp(t.Rotation, Quaternion.Identity, Mathf.Clamp01(Time.DeltaTime * 31f));
        }

        ShowHead(_spWin);
        _isReturning = true;
        if (_isTrap && FindObjectOfType<Trap>() is { } first)
        {
            first.StopTrap();
            first.StopSpray();
        }

        StartRoutine(ReturnAlongTiles());
    }

    private IEnumerator ReturnAlongTiles()
    {
        SetTargetMaterial(GameController.Instance._defaultMaterialInstance);
        // From here the transforms are moved directly; with the body and collider switched off,
        // physics neither pushes the head nor reports traps on the way.
        if (_rb is not null) _rb.Simulated = false;
        if (_collider is not null) _collider.Enabled = false;
        var anchor = Anchor;
        // Measured before anything moves, so the head keeps its place relative to the anchor; it
        // is zero when the anchor is the head itself.
        var headOffset = Transform.Position - anchor.Position;
        var target = _objTarget.IsAlive() ? _objTarget.Transform : null;
        var targetOffset = Vector3.Zero;
        if (target is not null && _targetCollect is not null)
        {
            yield return Wait.For(target.DOMove(_targetCollect.Position, 0.1f).SetEase(Ease.Linear));
            // Taken after the target has reached the collect point, so it is carried from there.
            // Without a collect point the offset stays zero and the target rides at the head's
            // position.
            targetOffset = target.Position - Transform.Position;
        }

        yield return Wait.Seconds(0.5f);
        for (var i = _visitedObjects.Count - 1; i >= 0; i--)
        {
            var tile = _visitedObjects[i];
            if (!tile.IsAlive()) continue;
            var centre = tile.GetComponent<Collider2D>() is { } c ? new Vector3(c.Bounds.Center, 0f) : tile.Transform.Position;
            // Keeps the anchor's depth, so the way home changes only x and y here.
            var goal = centre with { Z = anchor.Position.Z };
            // PlaceAnchor runs in the loop's condition, before any yield, so a move starts in the
            // frame the last one ended. A tile 3 units away at speed 15 takes 0.2 seconds.
            for (var move = new AnchorMove(anchor.Position, goal, _returnSpeed); !PlaceAnchor(ref move, anchor, headOffset, target, targetOffset);) yield return null;
            Tint(tile, _defaultColor);
        }

        for (var move = new AnchorMove(anchor.Position, _startPosition, _returnSpeed); !PlaceAnchor(ref move, anchor, headOffset, target, targetOffset);) yield return null;
        _visitedObjects.Clear();
        _hasMovedPastFirst = false;
        _isReturning = false;
        Invoke(Win, 0.5f);
    }

    /// <summary>
    /// One frame of a straight, linear move of the anchor (the head and the target follow at their offsets);
    /// true once it has arrived. A move is plain data, so the way home makes no routine per tile.
    /// </summary>
    private bool PlaceAnchor(ref AnchorMove move, Transform anchor, Vector3 headOffset, Transform? target, Vector3 targetOffset)
    {
        move.Elapsed += Time.DeltaTime;
        // A move of no length has duration 0 and counts as arrived at once, which avoids dividing
        // by zero.
        var k = move.Duration <= 0f ? 1f : Mathf.Clamp01(move.Elapsed / move.Duration);
        var at = Vector3.Lerp(move.From, move.Goal, k);
        anchor.Position = at;
        Transform.Position = at + headOffset;
        // Must follow the line that places the head, since it reads the head's new position.
        if (target is not null) target.Position = Transform.Position + targetOffset;
        return k >= 1f;
    }

    /// <summary>
    /// PlaceAnchor takes this by ref because it is a struct: a copy would lose Elapsed and the move
    /// would not advance. The speed must be above zero, or the duration is not finite and the move
    /// does not end.
    /// </summary>
    private struct AnchorMove(Vector3 from, Vector3 goal, float speed)
    {
        public readonly Vector3 From = from;
        public readonly Vector3 Goal = goal;
        public readonly float Duration = Vector3.Distance(from, goal) / speed;
        public float Elapsed;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Once the target is touched, traps are ignored until the head leaves it; after a harmful
        // trap, nothing more is taken in.
        if (_isTounchingTrap || _isTouchingTarget) return;
        if (other.CompareTag(StretchDrag.TargetTag))
        {
            // Counts only during a drag, so a target that meets a resting head does not win.
            if (_isDragging) _isTouchingTarget = true;
            return;
        }

        // The collider may sit on a child of the trap, hence the look at its parents.
        var trap = other.GetComponent<Trap>() ?? other.GetComponentInParent<Trap>();
        if (trap is null) return;
        var index = trap._trapType switch
        {
            TrapType.Move => 0,
            TrapType.Spray => 1,
            TrapType.OnOff => 2,
            _ => -1,
        };
        if (index < 0) return;
        // A switch is worked by the touch and does no harm, so this comes before the checks that
        // stop the head.
        if (trap._trapType == TrapType.OnOff && trap.isSwitch)
        {
            trap.HandleOnOffTrap();
            return;
        }

        // An OnOff trap harms only while it is on.
        if (trap._trapType == TrapType.OnOff && !trap.isTrapOn) return;
        _isTounchingTrap = true;
        _isReturning = true;
        trap.StopTrap();
        StopDrag();
        if (index >= _listAnimTouchTrap.Count) return;
        ShowHead(_spLs);
        Log.Info("change sprite lose");
        Invoke(Restart, 1.5f);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Ignored after the release, so switching the collider off for the way home does not clear
        // the touch.
        if (other.CompareTag(StretchDrag.TargetTag) && _isDragging) _isTouchingTarget = false;
    }

    /// <summary>Starts the level's win sequence once, behind the screen fade.</summary>
    public void Win()
    {
        if (_hasCalledWin) return;
        _hasCalledWin = true;
        UIController.Instance.StartFadeScreen(() => GameController.Instance.CurrentLevel?._actionBeWin?.DoListActions());
    }

    public void Restart() => GameController.Instance.CurrentLevel?.CheckRestart();

    /// <summary>
    /// Ends the drag and makes the body kinematic, so that forces no longer move it; nothing in
    /// this class turns that back.
    /// </summary>
    public void StopDrag()
    {
        _isDragging = false;
        if (_rb is null) return;
        _rb.Velocity = Vector2.Zero;
        _rb.IsKinematic = true;
    }

    private void ShowHead(Sprite? sprite)
    {
        if (_sp is not null && sprite is not null) _sp.Sprite = sprite;
    }

    private void SetTargetMaterial(Material? material)
    {
        // Looks on the target itself first, then among its children; without a target or a sprite
        // nothing changes.
        var sprite = _objTarget?.GetComponent<SpriteRenderer>() ?? _objTarget?.GetComponentInChildren<SpriteRenderer>(true);
        if (sprite is not null) sprite.Material = material;
    }
}
