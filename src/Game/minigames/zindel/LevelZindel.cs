/*
 * Runs one level from the first drag to the verdict. A drag goes through StartMove, OnMove and
 * StopMove in that order: OnMove keeps selectedNode current, and StopMove either attaches the hand
 * there or begins a fall. FixedUpdate watches the stretch at rest and steers the camera. Landings
 * are judged by CheckWin2, which sets the controller's IsEnding so that a second verdict is
 * refused; Overstretched and CheckEnd report a loss to OnEndGame directly. Delayed steps run
 * through the controller's After, so those that need live objects check them again when they run.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Timing;
using Game.Core;
using Game.Ui;

namespace Game.Minigames.Zindel;

/// <summary>
/// One stretching-hand level: its nodes, items, traps and end-of-level scenery, the drag handling of the hands,
/// and the judgement of where the character lands: within 4.5 of the finish with every item collected wins.
/// </summary>
public sealed class LevelZindel : Behaviour
{
    public const float JudgeRadius = 4.5f;

    /// <summary>
    /// How far above the hanging body the camera looks: the heads-up buttons cover the top of the view and the banner
    /// only a strip at the bottom, so the body sits in the middle of what is left and the space above it stays clear.
    /// </summary>
    public const float CameraLead = 1.9f;

    public PlayerController? player;
    public List<Node> listNodes = new();
    public List<Items> items = new();
    public List<Trap> traps = new();
    public List<Feature> endingFeatures = new();
    public List<SkeletonAnimation> skeletons = new();
    public List<ParticleSystem> particles = new();
    public List<GameObject> listHide = new();
    public SpriteRenderer? spItems;
    public Sprite? spItemActive;
    /// <summary>
    /// Allows a second losing pose, used when the character lands near losePos2 instead of the
    /// finish.
    /// </summary>
    public bool hasLose2;
    public string strTitle = string.Empty;
    public string anim_Win = "win";
    public string anim_Lose = "lose";
    public AudioClip? sound_Win;
    public AudioClip? sound_Lose;
    public bool flip_Win;
    public bool flip_Lose;
    public bool loop_Win = true;
    public bool loop_Lose = true;
    public float timeDelayWin = 0.001f;
    public float timeDelayLose = 0.001f;
    public List<LineRenderer> listLineHint = new();
    public HandTutorial? handTutorial;
    public List<GameObject> listBroken = new();
    public List<GameObject> listLightning = new();
    public TrapDracula? trapDracula;
    public Transform? finishPos;
    public Transform? winPos;
    public Transform? losePos;
    public Transform? targetPos;
    public Transform? losePos2;

    /// <summary>The first level teaches the drag: its hint plays by itself, again and again, until the first grab.</summary>
    public bool showHintAtStart;

    /// <summary>
    /// True while a hand is dragged; the stretch check at rest and the teaching hint both hold off
    /// meanwhile.
    /// </summary>
    [NonSerialized] public bool IsMoving;
    [NonSerialized] public HandController? CurrentHandMove;
    /// <summary>
    /// The node the dragged hand would take if released now; null means that a release becomes a
    /// fall.
    /// </summary>
    [NonSerialized] public Node? selectedNode;
    [NonSerialized] public List<Node> listNodeFinish = new();
    /// <summary>
    /// Index of the next hint line to show.
    /// </summary>
    [NonSerialized] public int nTutorial;
    /// <summary>
    /// Only Y is used: it carries the camera's vertical speed from one SmoothDamp call to the next.
    /// </summary>
    [NonSerialized] public Vector3 velocity;
    [NonSerialized] private readonly List<NodeSpot> _spots = new();
    /// <summary>
    /// Set when a released hand takes a different node from the one it left, which ends the
    /// TeachDrag loop.
    /// </summary>
    [NonSerialized] private bool _grabbed;
    /// <summary>
    /// Keeps one CheckWin delegate for all grabs instead of making a new one each time.
    /// </summary>
    [NonSerialized] private Action? _checkWin;
    /// <summary>
    /// Body poses taken at a release into empty space, for Revive to put back.
    /// </summary>
    [NonSerialized] private readonly List<(Rigidbody2D Body, Vector2 Position, float Rotation)> _recorded = new();

    private static ZindelGameController Controller => ZindelGameController.Instance;

    public void Init()
    {
        if (spItems is not null)
        {
            var icon = spItems;
            icon.GameObject.SetActive(false);
            // The icon stays hidden until it has been placed, so it fades in at ItemPos and is not
            // seen jumping there.
            Controller.After(0.03f, () =>
            {
                if (!icon.IsAlive()) return;
                icon.Transform.Position = new Vector3(Controller.ItemPos, 0f);
                FadeUtility.FadeShow(icon.GameObject, 1f);
            });
        }

        for (var i = 0; i < items.Count; i++) items[i].Id = i;
        // GetSelectedNode passes a node's id where ChooseNode expects a list index, so ids must
        // match the order of listNodes.
        for (var i = 0; i < listNodes.Count; i++) listNodes[i].SetID(i);
        listNodeFinish = listNodes.Where(n => n.nodeType == NodeType.Finish).ToList();
        IsMoving = false;
        nTutorial = 0;
        // The bursts of items and traps take their storage now, behind the load, not in the frame they play.
        foreach (var effect in GetComponentsInChildren<ParticleSystem>(true)) effect.Reserve();
        player?.ChangeHatType();
        player?.ChangeArmsType();
    }

    protected override void Start()
    {
        player?.ChangeHandType();
        // The level opens framed on the character rather than gliding up to it past the heads-up buttons.
        if (player is not null && Camera.Main is { } camera)
        {
            var at = camera.Transform.Position;
            camera.Transform.Position = new Vector3(0f, player.GetBodyPos().Y + CameraLead, at.Z);
            velocity = Vector3.Zero;
        }

        if (showHintAtStart) StartRoutine(TeachDrag());
    }

    private System.Collections.IEnumerator TeachDrag()
    {
        yield return Engine.Routines.Wait.Seconds(0.8f);
        while (!_grabbed && this.IsAlive())
        {
            if (!IsMoving && handTutorial is { IsMove: false } && Controller is { IsPlaying: true, IsEnding: false })
            {
                // Going back to the first line makes the same hint repeat instead of moving on to
                // the next move.
                nTutorial = 0;
                DoHint();
            }

            yield return Engine.Routines.Wait.Seconds(2.5f);
        }
    }


    protected override void FixedUpdate()
    {
        if (spItems is { } icon && icon.GameObject.ActiveSelf)
        {
            // ItemPos is applied again on each step, so the icon follows it if it changes; only Z
            // is kept.
            var target = new Vector3(Controller.ItemPos, icon.Transform.Position.Z);
            icon.Transform.Position = target;
        }

        var controller = Controller;
        if (player is null) return;
        // During a drag OnMove reads the stretch instead, with limits of its own.
        if (!IsMoving) StretchCheck(controller);
        if (controller is { IsPlaying: true, IsEnding: false } && Camera.Main is { } camera)
        {
            var at = camera.Transform.Position;
            // Falling, the camera follows the body itself so that the landing comes into view.
            var hanging = player.leftHand is { IsKinematic: true } && player.rightHand is { IsKinematic: true };
            var targetY = player.GetBodyPos().Y + (hanging ? CameraLead : 0f);
            var y = SmoothDamp(at.Y, targetY, ref velocity.Y, 1f, Time.FixedDeltaTime);
            camera.Transform.Position = new Vector3(0f, y, at.Z);
        }
    }

    /// <summary>
    /// Reads the distance between the resting hands. With an arm length of 5, up to 4.3 is normal,
    /// below 5 is Max1, below 6 is Max2, and 6 or more lets the character fall. Because this
    /// repeats on each physics step, the falling case must stop when IsEnding is already set.
    /// </summary>
    private void StretchCheck(ZindelGameController controller)
    {
        if (player?.leftHand is not { } left || player.rightHand is not { } right) return;
        var d = Vector2.Distance(left.Position, right.Position);
        var look = HandReach.RestStretch(d, right.armLength);
        switch (look)
        {
            case FolowState.Normal:
                player.SetReadHand(false);
                player.HeadBe();
                break;
            case FolowState.Max1:
                player.Complain(FolowState.Max1, "z-lose-max3");
                break;
            case FolowState.Max2:
                if (player.Complain(FolowState.Max2, "z-lose-max4")) SoundManager.Instance.PlaySfxPullHand();
                break;
            case null:
                if (controller.IsEnding) return;
                Overstretched(controller, d);
                break;
        }
    }

    // Apart from StretchCheck, which runs every step: a lambda there would make its captures' holder on every call.
    private void Overstretched(ZindelGameController controller, float apart)
    {
        // Set before the two-second wait, so that later stretch checks and CheckWin2 leave this
        // fall alone.
        controller.IsEnding = true;
        Log.Info($"Stretching-hand level {ZindelGameController.currentLevelID}: the arms are stretched too far ({apart:0.0} apart) and let go");
        player?.SetAnimation("z-roi" + Rand.Range(1, 5).ToString(System.Globalization.CultureInfo.InvariantCulture), false);
        player?.SetKimanticAll(false, 5f);
        controller.After(2f, () => controller.OnEndGame(false));
    }

    public void StartMove(HandController hand)
    {
        IsMoving = true;
        CurrentHandMove = hand;
        if (hand.currentNode is { } node)
        {
            node.ShowRender(true);
            // The node counts as free during the drag, but hand.currentNode is kept, so a release
            // close by can still return the hand to it.
            node.hasHand = false;
        }

        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxStretchedHand);
    }

    public void OnMove()
    {
        if (!IsMoving || CurrentHandMove is not { } hand || player is null) return;
        // A hand without a node passes -1, which switches off ChooseNode's fallback to the hand's
        // own node.
        selectedNode = GetSelectedNode(hand.currentNode?.nodeId ?? -1);
        foreach (var node in listNodes) node.Focus(node == selectedNode);
        if (player.leftHand is not { } left || player.rightHand is not { } right) return;
        var d = Vector2.Distance(left.Position, right.Position);
        // With an arm length of 5, a drag is normal below 4, Max1 below 4.7 and Max2 from there
        // on. Unlike the check at rest, no distance here causes a fall.
        switch (HandReach.DragStretch(d, left.armLength))
        {
            case FolowState.Normal:
                player.SetReadHand(false);
                // Only the two strained states are reset; any other state the player is in stays
                // as it is.
                if (player.folowState is FolowState.Max1 or FolowState.Max2) player.folowState = FolowState.Normal;
                player.HeadFolow(hand);
                break;
            case FolowState.Max1:
                player.Complain(FolowState.Max1, "z-lose-max3");
                break;
            default:
                if (player.Complain(FolowState.Max2, "z-lose-max4")) SoundManager.Instance.PlaySfxPullHandMax();
                break;
        }
    }

    /// <summary>
    /// Copies the nodes into plain spots so that HandReach can choose without the scene. The spots
    /// are added in the order of listNodes, so the index that comes back fits that list. The result
    /// is null when no hand is dragged, the other hand is missing or no node qualifies.
    /// </summary>
    public Node? GetSelectedNode(int nodeId)
    {
        if (CurrentHandMove is not { } hand || player?.OtherHand(hand) is not { } other) return null;
        _spots.Clear();
        foreach (var node in listNodes) _spots.Add(new NodeSpot(node.Position, node.hasHand));
        var armLength = player.leftHand?.armLength ?? hand.armLength;
        var index = HandReach.ChooseNode(_spots, hand.Position, other.Position, armLength, nodeId);
        return index >= 0 ? listNodes[index] : null;
    }

    /// <summary>
    /// Ends a drag in one of two ways. With a node selected, the hand is attached to it and
    /// CheckWin goes along as the callback. Without one the character falls, and after a wait based
    /// on its height the landing is either judged or answered with an offer to revive.
    /// </summary>
    public void StopMove()
    {
        if (!IsMoving) return;
        IsMoving = false;
        player?.HeadBe();
        player?.SetReadHand(false);
        var hand = CurrentHandMove;
        if (hand is null) return;
        var controller = Controller;
        if (selectedNode is { } node)
        {
            // With hints on, a move to a new node ends the current hint and starts the next 0.2
            // seconds later; putting the hand back on its own node does not advance them.
            if (controller.isHint && node != hand.currentNode)
            {
                handTutorial?.StopHint();
                controller.After(0.2f, DoHint);
            }

            if (node != hand.currentNode) _grabbed = true;
            if (showHintAtStart) handTutorial?.StopHint();
            hand.SwithNode(node, _checkWin ??= CheckWin);
            node.ShowRender(false);
            // Cleared so that a later release cannot reuse this choice before OnMove has made a
            // new one.
            selectedNode = null;
            foreach (var n in listNodes) n.Focus(false);
            return;
        }

        player?.SetKimanticHandDelay2(hand, 2.2f);
        // Taken in the same call as the release, before the wait, so the poses are those from
        // before the fall.
        RecordBodies();
        // Within this class only Revive lifts this lock.
        controller.IsLockHande = true;
        controller.After(0.2f + GetWaitTime(), () =>
        {
            if (!this.IsAlive()) return;
            // Revival is offered only for a miss. A landing at the finish, an ending already under
            // way, or a missing player or finish goes straight to CheckWin2.
            if (controller.IsEnding || player is null || finishPos is null || player.hasWin(finishPos.Position.X, finishPos.Position.Y))
            {
                CheckWin2(false);
                return;
            }

            UIController.Instance.OpenRevive(revived =>
            {
                if (!revived)
                {
                    CheckWin2(false);
                    return;
                }

                Revive();
            });
        }, false);
    }

    /// <summary>
    /// Undoes a fall so that play can go on. The controller's flags are cleared, the recorded poses
    /// are written back, and each hand is attached again to the node it last held. The arms are
    /// also given ReviveArmLength.
    /// </summary>
    private void Revive()
    {
        var controller = Controller;
        Log.Info("revive");
        controller.IsLockHande = false;
        controller.IsEnding = false;
        controller.isMove = false;
        trapDracula?.GameObject.SetActive(false);
        if (player is null) return;
        player.SetKimanticAll(true, 5f);
        player.ChangeArmLength(ZindelGameController.ReviveArmLength);
        foreach (var (body, position, rotation) in _recorded)
        {
            if (!body.IsAlive()) continue;
            // Speed gathered in the fall has to go, or the body would carry it on from the
            // restored pose.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.Position = position;
            body.Rotation = rotation;
            // The transform is written together with the body so that both agree at once; its own
            // Z is kept.
            body.Transform.Position = new Vector3(position, body.Transform.Position.Z);
        }

        if (Camera.Main is { } camera) camera.Transform.Position = new Vector3(0f, player.GetBodyPos().Y + CameraLead, camera.Transform.Position.Z);
        foreach (var hand in new[] { player.leftHand, player.rightHand })
        {
            if (hand?.currentNode is not { } node) continue;
            // No callback is passed, so a revival does not set off CheckWin.
            hand.SwithNode(node, null);
            // StartMove cleared this mark on the node the dragged hand had left.
            node.hasHand = true;
        }

        player.RefreshType();
        player.SetAnimation("z-01-be", true);
        player.FadeShow();
    }

    private void RecordBodies()
    {
        _recorded.Clear();
        if (player is null) return;
        foreach (var body in player.GetComponentsInChildren<Rigidbody2D>()) _recorded.Add((body, body.Position, body.Rotation));
    }

    /// <summary>
    /// Works like a release into empty space, but records no poses and offers no revival: after the
    /// wait the landing goes straight to CheckWin2.
    /// </summary>
    public void DropHand(HandController hand)
    {
        var controller = Controller;
        controller.IsLockHande = true;
        player?.SetKimanticHandDelay2(hand, 2.2f);
        controller.After(0.2f + GetWaitTime(), () => CheckWin2(false), false);
    }

    /// <summary>
    /// A body 8 above the finish gets 0.8 + 0.5 = 1.3 seconds; from a distance of 15 the wait stays
    /// at 2. Without a player or a finish it is 0.5.
    /// </summary>
    public float GetWaitTime() => player is null || finishPos is null ? 0.5f : HandReach.WaitTime(player.GetBodyPos().Y, finishPos.Position.Y);

    /// <summary>
    /// Follows a grab, as the callback given to SwithNode. Holding finish nodes with both hands
    /// does not win by itself: it locks the hands, releases the character half a second later, and
    /// leaves the verdict to CheckWin2 once the wait for the landing is over.
    /// </summary>
    public void CheckWin()
    {
        var controller = Controller;
        if (controller.IsEnding || player is null) return;
        if (!player.BothHandsOnFinish()) return;
        controller.IsLockHande = true;
        controller.After(0.5f, () =>
        {
            if (!this.IsAlive()) return;
            player.SetKimanticHandDelay(null, 2.2f);
            controller.After(GetWaitTime(), () => CheckWin2(false), false);
        }, false);
    }

    /// <summary>
    /// Judges the landing and picks the ending. At the finish with no item left is a win, at the
    /// finish with items left is a loss posed at losePos, and anywhere else is a plain fall or the
    /// second losing pose. Passing true for iswin replaces the landing test but does not excuse
    /// missing items. A call for a replaced level, or while IsEnding is set, still hides the nodes
    /// and then stops.
    /// </summary>
    public void CheckWin2(bool iswin)
    {
        HideAllNode();
        var controller = Controller;
        if (!this.IsAlive() || controller.currentLevel != this || controller.IsEnding) return;
        controller.IsEnding = true;
        var sound = SoundManager.Instance;
        var atFinish = player is not null && finishPos is not null && player.hasWin(finishPos.Position.X, finishPos.Position.Y);
        Log.Info($"Stretching-hand level {ZindelGameController.currentLevelID}: the character came down {(atFinish ? "at" : "away from")} the finish, {items.Count(i => i.isActivated)} item(s) left");
        if (atFinish || iswin)
        {
            var left = items.Where(i => i.isActivated).ToList();
            if (left.Count == 0)
            {
                controller.After(0.1f, () =>
                {
                    foreach (var f in endingFeatures) f.ActiveFeature();
                    foreach (var t in traps) t.Deactivate();
                    sound.PlayAudioClip(sound_Win);
                    // Counted from the verdict, the pose comes at 0.1 seconds plus timeDelayWin
                    // and the end of the game at 1.6, so a delay above 1.5 would put the pose
                    // after the end.
                    controller.After(timeDelayWin, () => Pose(winPos, anim_Win, loop_Win, flip_Win, true), false);
                    controller.After(1.5f, () => controller.OnEndGame(true), false);
                }, false);
                return;
            }

            // Only the first item left decides. If it is a star group, the scenery is told which
            // stars were taken, for example 0 and 2 when the middle one of three is missing.
            if (left[0] is ItemStarGroup stars)
            {
                var taken = stars.LoseReason();
                controller.After(0.1f, () =>
                {
                    foreach (var f in endingFeatures)
                    {
                        f.Deactivate();
                        f.ActionLoseType(taken);
                    }

                    sound.PlayAudioClip(sound_Lose);
                    controller.After(timeDelayLose, () => Pose(losePos, anim_Lose, loop_Lose, flip_Lose, false), false);
                    controller.After(1.5f, () => controller.OnEndGame(false), false);
                }, false);
                return;
            }

            controller.After(0.1f, () =>
            {
                Pose(losePos, anim_Lose, loop_Lose, flip_Lose, false);
                foreach (var f in endingFeatures) f.Deactivate();
                sound.PlayAudioClip(sound_Lose);
                controller.After(1.5f, () => controller.OnEndGame(false), false);
            }, false);
            return;
        }

        IsMoving = false;
        controller.After(0.2f, () =>
        {
            // The second losing place is tested with the same hasWin check as the finish, only
            // around another point.
            if (hasLose2 && losePos2 is not null && player is not null && player.hasWin(losePos2.Position.X, losePos2.Position.Y))
            {
                player.DoLose(losePos2.Position.X, losePos2.Position.Y, GetAnimnationLose2(ZindelGameController.currentLevelID), true, false);
                foreach (var f in endingFeatures) f.ActionLose2();
            }
            else
            {
                foreach (var f in endingFeatures) f.Deactivate();
            }

            sound.PlayAudioClip(sound.zindelSoundLose);
            controller.After(1f, () => controller.OnEndGame(false), false);
        }, false);
    }

    /// <summary>
    /// Without a position there is no pose, but the callers' sound and OnEndGame still follow, so a
    /// level may leave winPos or losePos unset.
    /// </summary>
    private void Pose(Transform? at, string animation, bool loop, bool flip, bool win)
    {
        if (player is null || at is null) return;
        var p = at.Position;
        if (win) player.DoWin(p.X, p.Y, animation, loop, flip);
        else player.DoLose(p.X, p.Y, animation, loop, flip);
    }

    /// <summary>
    /// Builds the animation name from the level number, padded to two digits: 7 gives z-07-1-lose2
    /// and 12 gives z-12-1-lose2. Numbers above TotalLevel share the name that belongs to level 2.
    /// </summary>
    public static string GetAnimnationLose2(int level)
    {
        if (level > SectionSettings.TotalLevel) return "z-02-1-lose2";
        var text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (level >= 10 ? "z-" : "z-0") + text + "-1-lose2";
    }

    /// <summary>
    /// Reports a loss 0.2 seconds later unless the player has a finish node; this path does not go
    /// through CheckWin2.
    /// </summary>
    public void CheckEnd()
    {
        if (player is null || player.HasFinishNode()) return;
        Log.Info($"Stretching-hand level {ZindelGameController.currentLevelID}: the balloon arrived with no hand on it");
        var controller = Controller;
        controller.After(0.2f, () => controller.OnEndGame(false));
    }

    public void StopAction()
    {
        foreach (var s in skeletons)
        {
            if (s is null) continue;
            // A time scale of zero holds the skeleton in its current pose instead of hiding it.
            s.TimeScale = 0f;
        }

        foreach (var p in particles) p?.Pause();
    }

    /// <summary>
    /// Clears the playing aids away for the ending: the icon goes at once, while the nodes and
    /// listHide fade over a second.
    /// </summary>
    public void HideAllNode()
    {
        if (Controller.isHint) handTutorial?.StopHint();
        foreach (var node in listNodes) node.FadeOut(1f);
        spItems?.GameObject.SetActive(false);
        foreach (var go in listHide) FadeUtility.FadeHide(go, 1f);
    }

    public void OnHint() => DoHint();

    /// <summary>
    /// Starts the next hint line and moves the index on. With two lines, a third call does nothing
    /// until nTutorial is reset. A call during a running trace is dropped without using up a line.
    /// </summary>
    public void DoHint()
    {
        if (nTutorial >= listLineHint.Count || handTutorial is null || handTutorial.IsMove) return;
        handTutorial.Hint(listLineHint[nTutorial]);
        nTutorial++;
    }

    public void DoLightning()
    {
        Strike(listBroken, "Effects/FxBroken");
        Strike(listLightning, "Effects/FxLightning");
    }

    /// <summary>
    /// A missing effect costs only the visuals: the traps under each target are still deactivated
    /// and the target still fades. The effect is placed under the level, not under the target, so
    /// hiding the target does not hide it too.
    /// </summary>
    private void Strike(List<GameObject> targets, string effect)
    {
        var template = ResourcesCache.Load<GameObject>(effect);
        foreach (var target in targets)
        {
            if (target is null) continue;
            if (template is not null)
            {
                var fx = Instantiate(template, Transform);
                fx.Transform.Position = target.Transform.Position;
                fx.GetComponent<FxPlayer>()?.Play(0.01f, 2f);
            }

            foreach (var trap in target.GetComponentsInChildren<Trap>()) trap.Deactivate();
            Controller.After(0.2f, () => FadeUtility.FadeHide(target, 0.2f));
        }
    }

    /// <summary>A critically damped approach of <paramref name="target"/> in <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float delta)
    {
        // Keeps the division below finite when smoothTime is zero.
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * delta;
        // Approximates e to the power of minus x without calling Exp; at x = 0.04 both give about
        // 0.961.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * delta;
        speed = (speed - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Both sides agree when the step has reached or passed the target from either direction.
        // The result is then pinned to the target and the speed becomes zero, so the camera does
        // not swing past and back.
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = (result - target) / delta;
        }

        return result;
    }
}
