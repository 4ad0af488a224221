/*
 * Keeps the character's arms, joints, head and poses in step with its two hands and the ragdoll
 * under character. Each LateUpdate gathers the walls, then draws both arms from hand node to body,
 * bent round the nearest wall, and gives the same points to the arm's edge collider. Letting go
 * leads through LetGo to ChangeType, which stiffens the joints; RefreshType loosens them again.
 * folowState holds the current head look, and HeadFolow, HeadBe and Complain start an animation
 * only when it changes. Pose fades the ragdoll over to the anim skeleton, and FadeShow brings the
 * ragdoll back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>
/// The stretching-hand character: a ragdoll of hinged segments with a head, hanging by two long arms (straight
/// lines with colliders along them) from its hands. It lets the hands go (the body stiffens as it falls), turns
/// the head towards the dragged hand or complains about a stretched arm, reddens the arms, and swaps the ragdoll
/// for a whole-body animation in the win, lose and caught poses.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const float WinRadius = 4.5f;
    /// <summary>
    /// Seconds a joint takes to reach new angle limits in TweenLimits.
    /// </summary>
    public const float LimitSeconds = 0.5f;

    public GameObject? character;
    public HandController? leftHand;
    public HandController? rightHand;
    public LineRenderer? leftRender;
    public LineRenderer? rightRender;
    public SkeletonAnimation? anim;
    public SkeletonAnimation? skeletonHead;
    public EdgeCollider2D? leftEdgeCollider2D;
    public EdgeCollider2D? rightEdgeCollider2D;
    public Transform? body;
    public Transform? nodeLeftHand;
    public Transform? nodeRightHand;
    public Material? read;
    /// <summary>
    /// The first entry is the arms' normal material; Start and ChangeArmsType read it.
    /// </summary>
    public List<Material> Materials = new();
    public List<SpriteRenderer> renderBodys = new();
    /// <summary>
    /// The order matters: RefreshType chooses each joint's limits by its index in this list.
    /// </summary>
    public List<HingeJoint2D> listHingeJoint = new();
    public BoxCollider2D? boxCollider2D;
    public GameObject? eletric;
    public bool isRing;
    public Transform? trans;

    [NonSerialized] public FolowState folowState;
    [NonSerialized] public Material? normal;
    /// <summary>
    /// Centre of the shake that LateUpdate applies to trans while isRing is set.
    /// </summary>
    [NonSerialized] public Vector3 pos;
    [NonSerialized] private bool _armsShown = true;
    /// <summary>
    /// The points last given to each edge collider, kept per arm so that one moving arm does not
    /// rebuild the other's shape.
    /// </summary>
    [NonSerialized] private readonly ArmShape _leftEdge = new();
    [NonSerialized] private readonly ArmShape _rightEdge = new();
    [NonSerialized] private readonly Vector3[] _line = new Vector3[ArmShape.MaxPoints];
    /// <summary>
    /// Two shorter than the line buffer, because the hand and body ends take a point each.
    /// </summary>
    [NonSerialized] private readonly Vector2[] _bends = new Vector2[ArmShape.MaxPoints - 2];
    /// <summary>
    /// Every box found under the level root, kept between frames; _walls is the part of it that
    /// blocks the arms in this frame.
    /// </summary>
    [NonSerialized] private readonly List<BoxCollider2D> _boxes = new();
    [NonSerialized] private readonly List<BoxCollider2D> _walls = new();
    /// <summary>
    /// The collider version _boxes was gathered at; -1 means not gathered yet.
    /// </summary>
    [NonSerialized] private int _boxesVersion = -1;

    protected override void Start()
    {
        normal = Materials.Count > 0 ? Materials[0] : null;
        folowState = FolowState.Normal;
        anim?.GameObject.SetActive(false);
        character?.SetActive(true);
        // The arm colliders stay off until DrawArm has given them their first points, then it
        // switches them on.
        if (leftEdgeCollider2D is not null) leftEdgeCollider2D.Enabled = false;
        if (rightEdgeCollider2D is not null) rightEdgeCollider2D.Enabled = false;
        IgnoreOwnParts(boxCollider2D);
        // The name is looked up when the delay ends, so a look chosen in the meantime is the one
        // that plays.
        ZindelGameController.Instance.After(0.5f, () => SetAnimation(GetHeadAnimnationName(), true));
    }

    /// <summary>
    /// Runs after the frame's Update calls, so the arms follow where the hands and body ended up.
    /// FindWalls must come before DrawArm, which bends the arms round the boxes it gathers.
    /// </summary>
    protected override void LateUpdate()
    {
        // The offset is added to the fixed pos and not to the current position, so the shake never
        // drifts away.
        if (isRing && trans is not null) trans.Position = pos + new Vector3(Rand.Range(-0.05f, 0.05f), Rand.Range(-0.05f, 0.05f), 0f);
        FindWalls();
        DrawArm(leftHand, nodeLeftHand, leftRender, leftEdgeCollider2D, _leftEdge);
        DrawArm(rightHand, nodeRightHand, rightRender, rightEdgeCollider2D, _rightEdge);
    }

    private void DrawArm(HandController? hand, Transform? end, LineRenderer? line, EdgeCollider2D? edge, ArmShape last)
    {
        if (body is null || end is null) return;
        var from = new Vector2(end.Position.X, end.Position.Y);
        var to = new Vector2(body.Position.X, body.Position.Y);
        // The arm never runs through a wall it meets: it bends round the wall's corners instead.
        var bends = BendRoundWall(from, to, _bends);
        var count = bends + 2;
        Span<Vector2> points = stackalloc Vector2[count];
        points[0] = from;
        for (var i = 0; i < bends; i++) points[i + 1] = _bends[i];
        points[^1] = to;

        // points[1] is the first bend, or the body when the arm is straight, so the hand lines up
        // with the arm piece next to it.
        var toHand = from - points[1];
        // Within half a unit the hand keeps its last rotation, since tiny moves would swing the
        // angle widely.
        if (hand is not null && toHand.Length() > 0.5f)
        {
            // Unrotated, the hand points up: an arm reaching straight up gives 90 - 90 = 0
            // degrees, and one reaching right gives 0 - 90 = -90.
            var angle = MathF.Atan2(toHand.Y, toHand.X) * 180f / MathF.PI - 90f;
            hand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }

        if (line is not null)
        {
            // The line takes the points as they are, so it must be filled before the loop below
            // shifts them for the collider.
            for (var i = 0; i < count; i++) _line[i] = new Vector3(points[i], 0f);
            line.SetPositions(_line.AsSpan(0, count));
        }

        if (edge is null) return;
        var origin = edge.Transform.Position;
        var shift = new Vector2(origin.X, origin.Y);
        // Makes the points relative to the collider's object. Only its position is taken off, so
        // the result relies on that object having no rotation or scale.
        for (var i = 0; i < count; i++) points[i] -= shift;
        // Setting the points rebuilds the collider's shape: skip it while the arm has not moved.
        if (last.Moved(points))
        {
            last.Set(points);
            edge.SetPoints(points);
        }

        if (!edge.Enabled) edge.Enabled = true;
    }

    /// <summary>
    /// The solid boxes of the level the arms meet (not the character's own, not on a layer the arms ignore),
    /// gathered once a frame since barriers open, close and move. The level's boxes themselves are looked up again only
    /// when colliders came, went or changed parent.
    /// </summary>
    public IReadOnlyList<BoxCollider2D> Walls => _walls;

    private void FindWalls()
    {
        _walls.Clear();
        var version = Physics2D.CollidersVersion;
        if (version != _boxesVersion)
        {
            _boxesVersion = version;
            // Searching from the parent takes in the level objects beside the character; without a
            // parent only its own children are searched.
            var root = Transform.Parent ?? Transform;
            _boxes.Clear();
            root.GameObject.GetComponentsInChildren(_boxes);
        }

        // The left arm's layer decides for both arms, so the two should share one layer.
        var layer = leftEdgeCollider2D?.GameObject.Layer ?? ZindelGameController.BodyLayer;
        foreach (var box in _boxes)
        {
            if (box.IsTrigger || !box.Enabled || Physics2D.GetIgnoreLayerCollision(layer, box.GameObject.Layer)) continue;
            if (character is not null && box.Transform.IsChildOf(character.Transform)) continue;
            _walls.Add(box);
        }
    }

    /// <summary>The four corners of <paramref name="box"/> in the world, counter-clockwise unless it is mirrored.</summary>
    public static void WallCorners(BoxCollider2D box, Span<Vector2> corners)
    {
        // The corners are worked out in the box's own space and then transformed, so rotation and
        // scale count. A box of size (2, 1) with no offset starts from (-1, -0.5), (1, -0.5), (1,
        // 0.5) and (-1, 0.5). The span must hold at least four.
        var half = box.Size / 2f;
        var offset = box.Offset;
        corners[0] = Corner(box.Transform, offset + new Vector2(-half.X, -half.Y));
        corners[1] = Corner(box.Transform, offset + new Vector2(half.X, -half.Y));
        corners[2] = Corner(box.Transform, offset + new Vector2(half.X, half.Y));
        corners[3] = Corner(box.Transform, offset + new Vector2(-half.X, half.Y));
    }

    /// <summary>
    /// Writes into <paramref name="bends"/> the corners the arm from <paramref name="hand"/> to <paramref name="to"/>
    /// goes round on the first wall in its way and returns how many there are.
    /// </summary>
    private int BendRoundWall(Vector2 hand, Vector2 to, Span<Vector2> bends)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var nearest = float.MaxValue;
        BoxCollider2D? wall = null;
        foreach (var box in _walls)
        {
            WallCorners(box, corners);
            var entry = ArmBend.Entry(hand, to, corners);
            // A negative entry counts as no hit. Of the rest the smallest wins, and on a tie the
            // earlier box stays.
            if (entry < 0f || entry >= nearest) continue;
            nearest = entry;
            wall = box;
        }

        if (wall is null) return 0;
        // The buffer holds the corners of the last box tested, which need not be the nearest, so
        // they are worked out again.
        WallCorners(wall, corners);
        return ArmBend.Around(hand, to, corners, bends);
    }

    private static Vector2 Corner(Transform transform, Vector2 local)
    {
        var world = transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// The fall box spans the legs. Were it to meet them, switching it on would push the ragdoll apart as it
    /// stiffens, and its first touch (the legs, not the floor) would use up the landing that pins the body.
    /// </summary>
    private void IgnoreOwnParts(Collider2D? box)
    {
        if (box is null || character is null) return;
        // Passing true takes in inactive parts too, so a part switched on later is already
        // ignored.
        foreach (var part in character.GetComponentsInChildren<Collider2D>(true))
        {
            if (part != box) Physics2D.IgnoreCollision(box, part);
        }
    }

    public HandController? OtherHand(HandController hand) => hand == leftHand ? rightHand : leftHand;

    /// <summary>
    /// The hands must be on two different finish nodes; both on the same one is not enough.
    /// </summary>
    public bool BothHandsOnFinish() =>
        leftHand?.currentNode is { nodeType: NodeType.Finish } l && rightHand?.currentNode is { nodeType: NodeType.Finish } r && l != r;

    public void SetKimanticAll(bool value, float gravityScale)
    {
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxFall);
        leftHand?.SetRigidbodyKinematic(value, gravityScale);
        rightHand?.SetRigidbodyKinematic(value, gravityScale);
    }

    public void SetKimanticHandDelay2(HandController? hand, float gravityScale) => LetGo(hand, gravityScale, 0.1f);

    public void SetKimanticHandDelay(HandController? hand, float gravityScale) => LetGo(hand, gravityScale, 0.2f);

    /// <summary>
    /// Drops one hand at once and the other after the delay, so the body swings off before it
    /// falls. The joints stiffen only when the second hand goes.
    /// </summary>
    private void LetGo(HandController? hand, float gravityScale, float delay)
    {
        // With no hand given, one is picked at random to go first.
        hand ??= Rand.Value < 0.5f ? leftHand : rightHand;
        if (hand is null) return;
        hand.SetRigidbodyKinematic(false, gravityScale);
        var other = OtherHand(hand);
        ZindelGameController.Instance.After(delay, () =>
        {
            other?.SetRigidbodyKinematic(false, gravityScale);
            var sound = SoundManager.Instance;
            sound.PlayAudioClip(sound.sfxFall);
            ChangeType();
        });
    }

    public void ChangeArmLength(float length)
    {
        if (leftHand is not null) leftHand.armLength = length;
        if (rightHand is not null) rightHand.armLength = length;
    }

    /// <summary>Falling: the body's landing sensor arms, the box takes the landing and the joints stiffen straight.</summary>
    public void ChangeType()
    {
        if (body?.GetComponent<Sensor>() is { } sensor) sensor.enable = true;
        if (body?.GetComponent<Rigidbody2D>() is { } rb) rb.GravityScale = 2f;
        if (boxCollider2D is not null) boxCollider2D.Enabled = true;
        foreach (var joint in listHingeJoint)
        {
            if (joint is null) continue;
            if (joint.GetComponent<Rigidbody2D>() is { } part) part.GravityScale = 2f;
            FadeJointAngleLimits(joint);
        }
    }

    public void ChangeType2() => ChangeType();

    /// <summary>Back to hanging after a revive: loose spine, free shoulders of the legs, knees within 60 degrees.</summary>
    public void RefreshType()
    {
        if (body?.GetComponent<Sensor>() is { } sensor) sensor.enable = false;
        // The body goes back to normal gravity, while the jointed segments below keep a scale of
        // 2.
        if (body?.GetComponent<Rigidbody2D>() is { } rb) rb.GravityScale = 1f;
        if (boxCollider2D is not null) boxCollider2D.Enabled = false;
        for (var i = 0; i < listHingeJoint.Count; i++)
        {
            var joint = listHingeJoint[i];
            if (joint is null) continue;
            if (joint.GetComponent<Rigidbody2D>() is { } part) part.GravityScale = 2f;
            // Joints 0 to 4 loosen to 10 degrees either way, 5 and 7 turn without limits, and the
            // others get 60 degrees either way at once.
            if (i <= 4)
            {
                joint.UseLimits = true;
                // Starts from straight, where ChangeType leaves the joints, so the spine loosens
                // gradually: halfway through the limits are -5 and 5.
                TweenLimits(joint, 0f, 0f, -10f, 10f);
            }
            else if (i is 5 or 7)
            {
                joint.UseLimits = false;
            }
            else
            {
                joint.UseLimits = true;
                joint.Limits = new JointAngleLimits2D(-60f, 60f);
            }
        }
    }

    public void FixedPos()
    {
        foreach (var joint in listHingeJoint)
        {
            // The flag is added to the existing constraints, so a part that is already frozen in
            // another way stays so.
            if (joint?.GetComponent<Rigidbody2D>() is { } part) part.Constraints |= RigidbodyConstraints2D.FreezePositionX;
        }
    }

    public void FadeJointAngleLimits(HingeJoint2D hinge)
    {
        // Joints that RefreshType left free need their limits switched on before these can close.
        // Limits of -60 and 60 pass -30 and 30 halfway and end at 0.
        hinge.UseLimits = true;
        var limits = hinge.Limits;
        TweenLimits(hinge, limits.Min, limits.Max, 0f, 0f);
    }

    private static void TweenLimits(HingeJoint2D hinge, float fromMin, float fromMax, float toMin, float toMax)
    {
        // The hinge is the tween's target, so this ends an earlier change still running on it; two
        // at once would both write the limits.
        Tweens.Kill(hinge);
        Tweens.Value(0f, 1f, LimitSeconds, t =>
        {
            // The hinge can be destroyed before the tween ends.
            if (hinge.IsAlive()) hinge.Limits = new JointAngleLimits2D(fromMin + (toMin - fromMin) * t, fromMax + (toMax - fromMax) * t);
        }).SetTarget(hinge);
    }

    public void ChangeHandType()
    {
        leftHand?.ChangHandType();
        rightHand?.ChangHandType();
    }

    public void ChangeHatType() => skeletonHead?.Skeleton?.SetAttachment("hair-item", null);

    public void ChangeArmsType()
    {
        // Read again from the list, so a first entry swapped since Start takes effect and also
        // becomes the material SetReadHand(false) restores.
        normal = Materials.Count > 0 ? Materials[0] : normal;
        SetArmMaterial(normal);
        foreach (var sprite in renderBodys)
        {
            if (sprite is not null) sprite.Color = new Engine.Mathematics.Color(0f, 0f, 0f, 1f);
        }

        anim?.GameObject.SetActive(true);
        anim?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The left hand's node must be held; after that a finish node under either hand is enough,
    /// where BothHandsOnFinish wants two.
    /// </summary>
    public bool HasFinishNode() =>
        leftHand?.currentNode is { hasHand: true } left && (left.nodeType == NodeType.Finish || rightHand?.currentNode?.nodeType == NodeType.Finish);

    /// <summary>
    /// HeadFolow and HeadBe leave the material alone, so after a Complain the caller has to pass
    /// false here to end the red.
    /// </summary>
    public void SetReadHand(bool active) => SetArmMaterial(active ? read : normal);

    private void SetArmMaterial(Material? material)
    {
        if (leftRender is not null) leftRender.Material = material;
        if (rightRender is not null) rightRender.Material = material;
    }

    public void InPact(HandController hand) => hand.InPact();

    public void UnInPact(HandController hand) => hand.UnInPact();

    public void BodyInPact() => eletric?.SetActive(true);

    public void UnBodyInPact() => eletric?.SetActive(false);

    public Vector2 GetBodyPos() => body is null ? Vector2.Zero : new Vector2(body.Position.X, body.Position.Y);

    /// <summary>
    /// Looks without a direction of their own, Normal among them, fall back to the resting
    /// animation.
    /// </summary>
    public string GetHeadAnimnationName() => folowState switch
    {
        FolowState.UpLeft => "z-04-up-left",
        FolowState.DownLeft => "z-04-down-left",
        FolowState.UpRight => "z-04-up-right",
        FolowState.DownRight => "z-04-down-right",
        _ => "z-04-be",
    };

    public void HeadFolow(HandController hand)
    {
        var controller = ZindelGameController.Instance;
        if (!controller.IsPlaying || controller.IsEnding || hand.level is not { IsMoving: true } || body is null) return;
        var left = hand.Position.X < body.Position.X;
        var headY = skeletonHead?.Transform.Position.Y ?? body.Position.Y;
        // The hand counts as down only from one unit below the head: with the head at 3, a hand at
        // 2.5 is still up and one at 2 is down.
        var down = hand.Position.Y - headY <= -1f;
        var look = (left, down) switch
        {
            (true, false) => FolowState.UpLeft,
            (true, true) => FolowState.DownLeft,
            (false, false) => FolowState.UpRight,
            _ => FolowState.DownRight,
        };
        // Setting the same look again would restart its looping animation on each call.
        if (look == folowState) return;
        folowState = look;
        SetAnimation(GetHeadAnimnationName(), true);
    }

    public void HeadBe()
    {
        if (folowState == FolowState.Normal) return;
        folowState = FolowState.Normal;
        SetAnimation(GetHeadAnimnationName(), true);
    }

    /// <summary>Sets the head's look and plays its complaint (nothing when the look is already that one).</summary>
    public bool Complain(FolowState look, string animation)
    {
        if (folowState == look) return false;
        folowState = look;
        SetReadHand(true);
        SetAnimation(animation, true);
        return true;
    }

    public void DoWin(float x, float y, string animationName, bool loop, bool flip) => Pose(x, y, animationName, loop, flip);

    public void DoLose(float x, float y, string animationName, bool loop, bool flip) => Pose(x, y, animationName, loop, flip);

    public void DoloseTrap(float x, float y, string animationName, bool loop, bool flip) => Pose(x, y, animationName, loop, flip);

    /// <summary>
    /// Shared by the win, lose and trap poses. Without an anim skeleton it returns before hiding
    /// anything, so the ragdoll stays in view.
    /// </summary>
    private void Pose(float x, float y, string animationName, bool loop, bool flip)
    {
        if (anim is null) return;
        anim.Transform.Position = new Vector3(x, y, 0f);
        ShowArms(false);
        // The ragdoll is switched off only when the anim skeleton has faded in, so the two cross
        // over for a quarter of a second.
        SwithObject(0.25f, () => character?.SetActive(false));
        var scale = anim.Transform.LocalScale;
        // Taking the absolute value first makes the result depend on flip alone, not on how the
        // previous pose was turned.
        anim.Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * (flip ? -1f : 1f) };
        anim.AnimationState?.SetAnimation(0, animationName, loop);
    }

    /// <summary>
    /// Fades the ragdoll out and the anim skeleton in over the same time, then runs the action.
    /// With no anim, or no skeleton loaded in it, the action runs at once.
    /// </summary>
    public void SwithObject(float time, Action? action)
    {
        if (character is not null)
        {
            foreach (var sprite in character.GetComponentsInChildren<SpriteRenderer>()) sprite.DOFade(0f, time);
            foreach (var skeleton in character.GetComponentsInChildren<SkeletonAnimation>()) FadeSkeleton(skeleton, 0f, time, null);
        }

        if (anim is null)
        {
            action?.Invoke();
            return;
        }

        anim.GameObject.SetActive(true);
        // Starts from an alpha of 0 whatever an earlier fade left, so the skeleton does not flash
        // up at full strength.
        FadeSkeleton(anim, 1f, time, action, 0f);
    }

    public void SetAnimation(string name, bool loop) => skeletonHead?.AnimationState?.SetAnimation(0, name, loop);

    public void FadeShow()
    {
        if (character is not null)
        {
            character.SetActive(true);
            foreach (var sprite in character.GetComponentsInChildren<SpriteRenderer>()) sprite.DOFade(1f, 0.2f);
            foreach (var skeleton in character.GetComponentsInChildren<SkeletonAnimation>()) FadeSkeleton(skeleton, 1f, 0.2f, null);
        }

        if (anim is not null) FadeSkeleton(anim, 0f, 0.2f, () => anim.GameObject.SetActive(false));
        // The arm lines are switched, not faded, so they return just before the 0.2 second fade of
        // the body ends.
        ZindelGameController.Instance.After(0.15f, () => ShowArms(true));
    }

    /// <summary>
    /// A body at (0, 0) is about 4.24 from (3, 3), which wins, and 5 from (4, 3), which does not.
    /// </summary>
    public bool hasWin(float x, float y) => Vector2.Distance(GetBodyPos(), new Vector2(x, y)) < WinRadius;

    /// <summary>
    /// The hand must hold the node, not just refer to it. If both hands hold it, the left one is
    /// returned.
    /// </summary>
    public HandController? GetHandInNode(int nodeId)
    {
        if (leftHand?.currentNode is { } l && l.nodeId == nodeId && l.hasHand) return leftHand;
        if (rightHand?.currentNode is { } r && r.nodeId == nodeId && r.hasHand) return rightHand;
        return null;
    }

    public bool ArmsShown => _armsShown;

    /// <summary>
    /// Only the lines are hidden; DrawArm goes on updating the arms' colliders.
    /// </summary>
    private void ShowArms(bool show)
    {
        _armsShown = show;
        if (leftRender is not null) leftRender.Enabled = show;
        if (rightRender is not null) rightRender.Enabled = show;
    }

    private static void FadeSkeleton(SkeletonAnimation skeleton, float to, float time, Action? done, float? from = null)
    {
        var rig = skeleton.Skeleton;
        if (rig is null)
        {
            // Callers wait for this callback to finish a swap, so it runs even when there is
            // nothing to fade.
            done?.Invoke();
            return;
        }

        // With no start given, the fade goes on from the current alpha, so one that interrupts
        // another does not jump.
        var start = from ?? rig.Color.A;
        rig.Color = rig.Color.WithAlpha(start);
        Tweens.Value(start, to, time, a => rig.Color = rig.Color.WithAlpha(a)).SetTarget(skeleton).OnComplete(() => done?.Invoke());
    }
}
