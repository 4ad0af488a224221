/*
 * Moves one hand of the character, by dragging and by tween. A drag runs through MouseDown,
 * MouseDrag and MouseUp, which tell the level of its start, its steps and its end; the target is
 * kept in reach of the other hand and short of walls. SwithNode and SwithNode2 make a node the
 * current one and travel there through MoveTarget. MouseDown sets isMove and Grabbed clears it,
 * and in between FixedUpdate does not pin the hand to its node.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>
/// One hand of the character. Holding, it sits on its node (a kinematic body); dragged, it follows the finger
/// but never goes farther than its arm length from the other hand; released, it travels to the node the level
/// chose, or lets go and falls with the body.
/// </summary>
public sealed class HandController : Behaviour
{
    public const float DragSpeed = 100f;
    public const float GrabSeconds = 0.2f;
    public const float ReturnSeconds = 0.5f;
    public const float DraggedSize = 1.2f;

    public HandMode HandMode;
    public Node? currentNode;
    public float armLength = 7.5f;
    public GameObject? pointMove;
    public LevelZindel? level;
    public SpriteRenderer? render;
    public GameObject? skeleton;
    public GameObject? inpact;

    [NonSerialized] public bool isMove;
    [NonSerialized] public Rigidbody2D? rigidbody;
    [NonSerialized] public Vector2 velocity;
    [NonSerialized] public Vector2 rayHand;
    [NonSerialized] public HandController? handStart;
    /// <summary>
    /// The sprite's scale at the start. Sizes multiply this and not the current scale, so repeated
    /// changes do not pile up.
    /// </summary>
    [NonSerialized] private Vector3 _renderScale = Vector3.One;

    // Made once: every grab's highlight ends with it.
    [NonSerialized] private Action? _hideHighlight;

    // The grab under way (one at a time: a new move kills the last), finished by a completion made once.
    [NonSerialized] private Node? _grabbing;
    [NonSerialized] private Action? _afterGrab;
    [NonSerialized] private Action? _grabbed;

    /// <summary>How far a dragged hand keeps from a wall its arm would otherwise cross.</summary>
    public const float WallGap = 0.15f;

    /// <summary>
    /// A hand without a rigidbody counts as kinematic, so FixedUpdate still holds it on its node.
    /// </summary>
    public bool IsKinematic => rigidbody is null || rigidbody.IsKinematic;

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody2D>();
        isMove = false;
        velocity = Vector2.Zero;
        if (render is not null) _renderScale = render.Transform.LocalScale;
        currentNode?.ShowRender(false);
        PlacePointMove();
    }

    protected override void FixedUpdate()
    {
        var controller = ZindelGameController.Instance;
        // A resting hand is put on its node each physics step, so it goes along with a node that
        // moves. A hand on a tween is left out: currentNode is already the goal then, and the hand
        // would jump there at once.
        if (IsKinematic && currentNode is not null && controller.IsPlaying && !controller.IsEnding && !isMove && !Tweens.IsTweening(Transform))
        {
            var node = currentNode.Transform.Position;
            Transform.Position = node with { Z = 0f };
        }

        if (!isMove) PlacePointMove();
    }

    private ZindelGameController Controller => ZindelGameController.Instance;

    private bool CanDrag => Controller is { IsPlaying: true, IsEnding: false, IsLockHande: false };

    public void MouseDown(float x, float y)
    {
        if (!CanDrag) return;
        PlacePointMove();
        isMove = true;
        level?.StartMove(this);
        SetSprite(Controller.GetSpriteHandTypeActive(), DraggedSize);
        handStart = level?.player?.OtherHand(this);
    }

    public void MouseDrag(float x, float y)
    {
        if (!isMove || !CanDrag) return;
        // Without another hand, the reach is measured from this hand's own place.
        var anchor = handStart?.Position ?? Position;
        var target = HandReach.Clamp(new Vector2(x, y), anchor, armLength);
        // Neither the hand nor its arm (a straight line to the body) goes through a wall: the hand stops short of it.
        if (level?.player?.body is { } body) target = ShortOfWalls(new Vector2(body.Position.X, body.Position.Y), target);
        // The check above covers the arm from the body, this one the hand's own path: a point in
        // clear view of the body can still lie behind a wall from the hand.
        target = ShortOfWalls(Position, target);
        rayHand = target - anchor;
        var step = DragSpeed * Time.DeltaTime;
        var point = pointMove?.Transform ?? Transform;
        // The marker steps first and the hand follows it, each by at most the same step: 2 units
        // at 0.02 s a frame. Without a marker the hand itself takes its place.
        var moved = MoveTowards(new Vector2(point.Position.X, point.Position.Y), target, step);
        point.Position = new Vector3(moved, 0f);
        var hand = MoveTowards(Position, moved, step);
        Transform.Position = new Vector3(hand, 0f);
        level?.OnMove();
    }

    /// <summary>
    /// <paramref name="to"/>, or the point on the way from <paramref name="from"/> just short of the first wall
    /// the character's arms meet.
    /// </summary>
    private Vector2 ShortOfWalls(Vector2 from, Vector2 to)
    {
        var along = to - from;
        var length = along.Length();
        // So short a way has no usable direction, and a length of zero would spoil the division
        // below.
        if (length < 1e-4f || level?.player is not { } player) return to;
        Span<Vector2> corners = stackalloc Vector2[4];
        var nearest = float.MaxValue;
        var walls = player.Walls;
        for (var i = 0; i < walls.Count; i++)
        {
            PlayerController.WallCorners(walls[i], corners);
            var entry = ArmBend.Entry(from, to, corners);
            // Entry gives -1 for a wall that is not crossed and 0 for a start inside it. Neither
            // limits the move, so a hand that is already in a wall can still be dragged out.
            if (entry > 0f && entry < nearest) nearest = entry;
        }

        // The fraction becomes a distance, less the gap: on a way of 4 units with a wall at 0.5,
        // the hand stops at 0.5 * 4 - 0.15 = 1.85. A wall nearer than the gap gives 0, not a step
        // backwards.
        return nearest == float.MaxValue ? to : from + along / length * MathF.Max(0f, nearest * length - WallGap);
    }

    public void MouseUp(float x, float y)
    {
        // The look is reset even when the level is no longer live, but only a live level hears of
        // the release.
        SetSprite(Controller.GetSpriteHandTypeNormal(), 1f);
        if (Controller is { IsPlaying: true, IsEnding: false }) level?.StopMove();
    }

    public void SwithNode(Node node, Action? callback)
    {
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxGrabNote);
        // The old node is given up at the start and the new one counts as held on landing, so on
        // the way this hand holds neither.
        if (currentNode is not null) currentNode.hasHand = false;
        currentNode = node;
        var to = node.Transform.Position;
        // Stored before the tween starts, because the shared completion takes no arguments and
        // reads both from the fields.
        _grabbing = node;
        _afterGrab = callback;
        MoveTarget(to.X, to.Y, GrabSeconds, _grabbed ??= Grabbed);
    }

    private void Grabbed()
    {
        var node = _grabbing;
        var callback = _afterGrab;
        // Cleared before the callback runs, so that a new grab started from it is not wiped out
        // afterwards.
        _grabbing = null;
        _afterGrab = null;
        if (node is not null) node.hasHand = true;
        isMove = false;
        callback?.Invoke();
        Highlight();
        SetSprite(Controller.GetSpriteHandTypeNormal(), 1f);
    }

    /// <summary>
    /// A slower move than SwithNode, with no sound or highlight. Its completion is made anew on
    /// each call and captures the node, so it does not touch the fields of a grab under way.
    /// </summary>
    public void SwithNode2(Node node, Action? callback)
    {
        if (currentNode is not null) currentNode.hasHand = false;
        currentNode = node;
        var to = node.Transform.Position;
        MoveTarget(to.X, to.Y, ReturnSeconds, () =>
        {
            node.hasHand = true;
            callback?.Invoke();
            if (render is not null) render.Transform.LocalScale = _renderScale;
        });
    }

    public void MoveTarget(float x, float y, float time, Action? callback)
    {
        // Two tweens at once would pull the hand towards different places.
        Transform.DOKill();
        Transform.DOMove(new Vector3(x, y, 0f), time).SetEase(Ease.Flash).OnComplete(callback);
    }

    public void SetRigidbodyKinematic(bool enable, float gravityScale)
    {
        SetSprite(Controller.GetSpriteItemHandType(), 1f);
        if (rigidbody is null) return;
        // A running tween would go on placing a hand that is meant to fall.
        if (!enable) Transform.DOKill();
        rigidbody.IsKinematic = enable;
        rigidbody.GravityScale = gravityScale;
        // Drops the speed gathered in a fall, so that the held hand does not drift on.
        if (enable) rigidbody.Velocity = Vector2.Zero;
    }

    public void InPact()
    {
        render?.GameObject.SetActive(false);
        inpact?.SetActive(true);
    }

    public void UnInPact()
    {
        render?.GameObject.SetActive(true);
        inpact?.SetActive(false);
    }

    /// <summary>The grab highlight, once.</summary>
    public void Highlight()
    {
        if (skeleton is null) return;
        skeleton.SetActive(true);
        var ring = skeleton.Transform;
        // A ring still growing starts again from 0.4, with a single tween on it.
        ring.DOKill();
        ring.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        ring.DOScale(1.3f, 0.3f).SetEase(Ease.OutQuad).OnComplete(_hideHighlight ??= HideHighlight);
    }

    private void HideHighlight() => skeleton?.SetActive(false);

    public void ChangHandType()
    {
        inpact?.SetActive(false);
        SetSprite(Controller.GetSpriteHandTypeNormal(), 1f);
    }

    public string GetAnimationName() => "anim";

    private void SetSprite(Sprite? sprite, float size)
    {
        if (render is null) return;
        if (sprite is not null) render.Sprite = sprite;
        // Only the sign of the current scale is kept, so a mirrored sprite stays mirrored, and 0
        // counts as positive. With a starting X of 0.5, a size of 1.2 and a current X of -0.5, the
        // new X is -0.6.
        var sign = Math.Sign(render.Transform.LocalScale.X) is 0 ? 1 : Math.Sign(render.Transform.LocalScale.X);
        render.Transform.LocalScale = new Vector3(Math.Abs(_renderScale.X) * size * sign, _renderScale.Y * size, 1f);
    }

    private void PlacePointMove()
    {
        if (pointMove is not null) pointMove.Transform.Position = Transform.Position with { Z = 0f };
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        // With a step of 2, going from 0 to 5 gives 2, and from 4 to 5 gives 5. A length of zero
        // returns the goal and is never divided by.
        return length <= maxStep || length == 0f ? to : from + delta / length * maxStep;
    }
}
