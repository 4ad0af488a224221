/*
 * Drives a level through three flags: IsPlaying and IsEnding gate input and trap contacts, and
 * isMove marks a drag in progress. StartGame or OnNextLevel calls LoadDataLevel, and Update then
 * feeds the pointer to one hand. A harmful contact goes through OnTrapContact to a revive offer or
 * TrapHandler, which ends in OnEndGame. Steps of an ending are delayed with After, so they share
 * one id and can be stopped together when the level changes or is cleared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Game.Core;
using Game.Ui;

namespace Game.Minigames.Zindel;

/// <summary>
/// The stretching-hand minigame: a run of five levels from level 1. It loads each level, turns the pointer into
/// drags of the nearer hand, decides what a touched trap costs (a revive offer while the character hangs by both
/// hands), and ends each level with the next one or the run's result popup.
/// </summary>
public sealed class ZindelGameController : Singleton<ZindelGameController>, IMinigameController
{
    public const string LevelPathPrefix = "Levels/Special_level_";
    public const string ImpactPath = "Inpacts/Inpact";
    public const float ImpactSeconds = 0.4f;
    public const float ReviveArmLength = 15f;

    public bool IsUnlockAllLevel;
    // One game runs per thread (tests run several side by side), so the run's level number is kept per thread.
    [ThreadStatic] private static int _currentLevelID;

    /// <summary>Number of the level being played in the run, 1 to 5.</summary>
    public static int currentLevelID
    {
        // The field is 0 on a thread that has not set it, since a thread-static initializer would
        // run on one thread only. The floor of 1 makes that read as the first level.
        get => Math.Max(1, _currentLevelID);
        set => _currentLevelID = value;
    }

    public static int Coin;
    public static int Hint;
    public Transform? itemPos;
    public Transform? levelParent;
    public ParticleSystem? particle;
    public float resizeRatio = 1f;
    public string actionName = string.Empty;
    public float speed;

    [NonSerialized] public GameState _gameState;
    [NonSerialized] public SkeletonAnimation? skeletonInpat;
    [NonSerialized] public bool IsLockHande;
    [NonSerialized] public bool IsPlaying;
    [NonSerialized] public bool IsEnding;
    [NonSerialized] public bool isHint;
    [NonSerialized] public LevelZindel? _currentLevel;
    [NonSerialized] public int countLose;
    [NonSerialized] public bool isMove;
    [NonSerialized] public Vector2 startPos;
    [NonSerialized] public Vector2 offset;
    [NonSerialized] public HandController? handControl;
    [NonSerialized] public bool isInPact;

    // Every delayed call of a level carries this id, so going to the next level stops them all (and only them).
    [NonSerialized] private readonly object _levelCalls = new();

    public LevelZindel? currentLevel => _currentLevel;

    public MiniGameType Type => MiniGameType.Zindel;

    public int CurrentLevelID => currentLevelID;

    /// <summary>
    /// Clicks are also blocked between a trap contact and the answer to the revive offer, because
    /// IsEnding is already true while IsPlaying still is.
    /// </summary>
    public bool BlockClick => !IsPlaying || IsEnding;

    public Vector2 ItemPos
    {
        get => itemPos is null ? Vector2.Zero : new Vector2(itemPos.Position.X, itemPos.Position.Y);
        set
        {
            // The setter takes only x and y and puts the item at z = 0.
            if (itemPos is not null) itemPos.Position = new Vector3(value, 0f);
        }
    }

    /// <summary>
    /// Solver passes while a level is played. Each pass walks every joint of the ragdoll (eleven, twice that with a
    /// rival), and the library times each joint it solves: half the library's passes keep the hinges as tight and
    /// the hanging body as still, for little more than half the cost. Other scenes keep the library's own.
    /// </summary>
    public const int VelocityIterations = 4;

    public const int PositionIterations = 2;

    /// <summary>Physics layers of the character's body and arms, and of its hands: a dragged hand passes over the body.</summary>
    public const int BodyLayer = 8;
    public const int HandLayer = 9;

    protected override void Awake()
    {
        MinigameControllers.Register(this);
        Engine.Physics.Physics2D.IgnoreLayerCollision(BodyLayer, HandLayer);
    }

    protected override void Start()
    {
        isMove = false;
        isInPact = false;
        isHint = false;
        countLose = 0;
        // Assigning the property to itself is not idle: the setter writes the same x and y back
        // with z = 0. With no itemPos it does nothing.
        Tweens.Delay(0.02f, () => ItemPos = ItemPos, true);
    }

    /// <summary>A delayed call that belongs to the current level (stopped when the next level loads).</summary>
    public Tween After(float seconds, Action action, bool realTime = true) => Tweens.Delay(seconds, action, realTime).SetId(_levelCalls);

    public void StartGame()
    {
        currentLevelID = 1;
        isHint = false;
        LoadDataLevel();
    }

    /// <summary>
    /// Replaces whatever level is loaded with the one numbered currentLevelID. It does not stop
    /// delayed calls itself; OnNextLevel does that before calling it.
    /// </summary>
    public void LoadDataLevel()
    {
        if (Camera.Main is { } camera) camera.Transform.Position = new Vector3(0f, 0f, -10f);
        DestroyChildren();
        // These settings are global to the physics engine, so they outlast the level until
        // ClearLevel restores the defaults.
        Engine.Physics.Physics2D.VelocityIterations = VelocityIterations;
        Engine.Physics.Physics2D.PositionIterations = PositionIterations;
        Engine.Resources.Resources.UnloadUnusedAssets();
        var hud = UIController.Instance.MinigameGamePlay;
        hud?.RefreshView();
        if (hud?._zindelLevelText is { } label) label.Value = "Level " + currentLevelID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Cleared before the load, so a missing template leaves null rather than the destroyed
        // level. Code that uses the level checks for null, and the title then becomes empty.
        _currentLevel = null;
        isMove = false;
        handControl = null;
        // Level 3 loads "Levels/Special_level_3"; the invariant culture keeps the path the same
        // under every system language.
        var template = ResourcesCache.Load<GameObject>(LevelPathPrefix + currentLevelID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template is not null)
        {
            var level = Instantiate(template, levelParent);
            _currentLevel = level.GetComponent<LevelZindel>();
            if (_currentLevel is null) Log.Error($"'{template.Name}' has no LevelZindel at its root");
            _currentLevel?.Init();
        }

        if (hud is not null)
        {
            if (hud._zindelTittleText is { } title) title.Value = (_currentLevel?.strTitle ?? string.Empty).ToUpperInvariant();
            hud.isbroken = false;
        }

        // The hands' three pictures are made on first use: make them now, not in the middle of the first drag.
        GetSpriteHandTypeNormal();
        GetSpriteHandTypeActive();
        GetSpriteItemHandType();
        // After a finished level IsPlaying is false and IsEnding true, which makes MouseDown and
        // OnTrapContact return early. Setting the flags last opens play only once the level has
        // been initialised.
        IsLockHande = false;
        IsPlaying = true;
        IsEnding = false;
    }

    public void OnNextLevel()
    {
        countLose = 0;
        currentLevelID += 1;
        // The kill must come before the load, or it would also stop calls scheduled while the new
        // level is being set up.
        Tweens.Kill(_levelCalls);
        isHint = false;
        LoadDataLevel();
    }

    public void SkipLevel() => OnNextLevel();

    public void UsePowerUp() => _currentLevel?.DoLightning();

    public void ClearLevel()
    {
        Tweens.Kill(_levelCalls);
        DestroyChildren();
        _currentLevel = null;
        IsPlaying = false;
        isMove = false;
        // Undoes the lower pass counts set by LoadDataLevel, which other scenes would otherwise
        // inherit.
        Engine.Physics.Physics2D.VelocityIterations = Engine.Physics.PhysicsSystem.DefaultVelocityIterations;
        Engine.Physics.Physics2D.PositionIterations = Engine.Physics.PhysicsSystem.DefaultPositionIterations;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) MouseDown();
        else if (Input.GetMouseButton(0)) MouseDrag();
        // Tested apart from the two cases above, so a press and release reported in the same frame
        // still starts and ends the drag.
        if (Input.GetMouseButtonUp(0)) MouseUp();
    }

    public Vector2 GetPos() => new(Input.MousePosition.X, Input.MousePosition.Y);

    public void MouseDown()
    {
        // A second press during a drag is ignored, so the drag keeps its hand and offset.
        if (isMove || !IsPlaying || IsEnding) return;
        var level = _currentLevel;
        if (level?.player is not { } player || player.leftHand is not { } left || player.rightHand is not { } right) return;
        startPos = WorldPointer();
        handControl = null;
        // A drag can start only while both hands are kinematic, that is, held in place. With
        // either hand loose, handControl stays null and the press has no effect.
        if (left.IsKinematic && right.IsKinematic)
        {
            var toLeft = Vector2.Distance(startPos, left.Position);
            var toRight = Vector2.Distance(startPos, right.Position);
            // The nearer hand wins, and equal distances choose the left one.
            handControl = toRight < toLeft ? right : left;
        }

        if (handControl is null) return;
        isMove = true;
        var hand = handControl.Position;
        // Keeps the gap between pointer and hand so the hand does not jump to the pointer. With
        // the hand at x = 3 and the press at x = 2.5 the offset is 0.5, and moving the pointer to
        // x = 4 asks for x = 4.5.
        offset = hand - startPos;
        handControl.MouseDown(hand.X, hand.Y);
        handControl.MouseDrag(hand.X, hand.Y);
    }

    public void MouseDrag()
    {
        if (!isMove || !IsPlaying || IsEnding || handControl is null) return;
        var point = WorldPointer() + offset;
        handControl.MouseDrag(point.X, point.Y);
    }

    public void MouseUp()
    {
        // A release while the level is ending is ignored, so isMove can stay true. The revive
        // branch, OnEndGame and LoadDataLevel therefore clear it themselves.
        if (!isMove || !IsPlaying || IsEnding) return;
        isMove = false;
        handControl?.MouseUp(0f, 0f);
    }

    public void ShowInpact(Vector2 point)
    {
        var template = ResourcesCache.Load<GameObject>(ImpactPath);
        if (template is null) return;
        var impact = Instantiate(template, Transform);
        impact.Transform.Position = new Vector3(point, 0f);
        impact.SetActive(true);
        skeletonInpat = impact.GetComponentInChildren<SkeletonAnimation>();
        skeletonInpat?.AnimationState?.SetAnimation(0, "animation", false);
        // The timed destroy removes the whole effect, so skeletonInpat is only useful for that
        // long.
        Destroy(impact, ImpactSeconds);
    }

    /// <summary>A trap's trigger met a collider: the character's body, hands or arms lose (or may revive); a stone sets it off.</summary>
    public void OnTrapContact(Trap trap, Engine.Physics.Collider2D other)
    {
        // One touch can raise several contacts, for example a hand and then an arm. The first one
        // sets IsEnding and clears isActivated, so later ones return here and the loss is counted
        // once.
        if (!IsPlaying || IsEnding || !trap.isActivated) return;
        var tag = other.GameObject.Tag;
        if (tag is "Player" or "Hand" or "Arm")
        {
            trap.isActivated = false;
            IsEnding = true;
            Log.Info($"Stretching-hand level {currentLevelID}: the {tag.ToLowerInvariant()} touched '{trap.Name}' ({trap.trapType})");
            ActiveTrap(trap);
            var level = _currentLevel;
            if (level is not null) level.IsMoving = false;
            var trapPos = new Vector2(trap.Transform.Position.X, trap.Transform.Position.Y);
            var contact = other.ClosestPoint(trapPos);
            var player = level?.player;
            var left = player?.leftHand;
            var right = player?.rightHand;
            // Read now, because TrapHandler may release the hands later. A missing hand counts as
            // falling too.
            var falling = left is null || right is null || !left.IsKinematic || !right.IsKinematic;
            var atFinish = player is not null && player.BothHandsOnFinish();
            HandController? hitHand = null;
            After(0.1f, () => trap.Pause(true));
            // The pattern covers both tags, so ignoreInpact applies to hands and arms alike. A
            // body hit leaves hitHand null, and the revive then has no hand picture to restore.
            if (!trap.ignoreInpact && tag is "Hand" or "Arm" && level?.CurrentHandMove is { } moving)
            {
                hitHand = moving;
                player?.InPact(moving);
            }

            ShowInpact(contact);
            // No revive is offered when the character is already falling or has both hands on the
            // finish. The loss follows after 0.25 s, or 0.2 s for a trap that ignores impacts.
            if (falling || atFinish)
            {
                After(trap.ignoreInpact ? 0.2f : 0.25f, () => TrapHandler(trap));
                return;
            }

            // The offer waits a second so that the hit can be seen. It belongs to the level's
            // calls, so changing level before then cancels it.
            After(1f, () => UIController.Instance.OpenRevive(revived =>
            {
                if (!revived)
                {
                    TrapHandler(trap);
                    return;
                }

                Log.Info("revive");
                // Play resumes in the same level: IsPlaying was never cleared, so lowering
                // IsEnding is enough to let input and contacts through again. isMove is reset
                // because the interrupted drag may not have seen its release.
                IsEnding = false;
                isMove = false;
                trap.Broken();
                level?.trapDracula?.GameObject.SetActive(false);
                player?.ChangeArmLength(ReviveArmLength);
                // Puts the hand that was moving back on its current node; without one, this step
                // is skipped.
                if (level?.CurrentHandMove is { currentNode: { } node } hand) hand.SwithNode(node, null);
                player?.SetAnimation("z-01-be", true);
                // The hit hand's picture first: the fade back in reaches only what is shown.
                if (hitHand is not null) player?.UnInPact(hitHand);
                player?.FadeShow();
            }));
        }
        else if (tag == "Stone")
        {
            trap.ActionStone();
        }
    }

    public void ActiveTrap(Trap trap) => trap.ActiveTrap();

    /// <summary>The controller's side of a level lost to a trap, timed by the trap's kind.</summary>
    public void TrapHandler(Trap trap)
    {
        var level = _currentLevel;
        var player = level?.player;
        // Stored before LetGo makes the hands non-kinematic, since the choice of timing below
        // depends on how the character was hanging at the start.
        var holding = player?.leftHand is { IsKinematic: true } && player.rightHand is { IsKinematic: true };
        void LetGo()
        {
            player?.SetKimanticAll(false, 5f);
            if (level is not null) level.IsMoving = false;
        }

        void FallLook() => player?.SetAnimation("z-roi" + Rand.Range(1, 5).ToString(System.Globalization.CultureInfo.InvariantCulture), false);

        switch (trap.trapType)
        {
            // These kinds do not drop the character: the teacher, guard and lamp traps, for
            // instance, put it in a caught pose of their own. For a falling character hit by such
            // a trap with an impact, the end comes 0.25 + 1.6 = 1.85 s after contact.
            case TrapType.Teacher or TrapType.Father or TrapType.Sercurity or TrapType.Police or TrapType.View or TrapType.Police2 or TrapType.Native or TrapType.Girl:
                if (level is not null) level.IsMoving = false;
                After(0.1f, () => DoActionTrap(true));
                After(1.6f, () => OnEndGame(false));
                break;
            case TrapType.Boom:
                // A hanging character is released first and needs time to drop, so the end comes
                // at 1.5 s; one already loose shows the blast look at once and ends at 1 s.
                if (holding)
                {
                    LetGo();
                    After(0.5f, () =>
                    {
                        DoActionTrap(true);
                        player?.SetAnimation("z-lose3", false);
                    });
                    After(1.5f, () => OnEndGame(false));
                }
                else
                {
                    player?.SetAnimation("z-lose3", false);
                    After(0.5f, () => DoActionTrap(true));
                    After(1f, () => OnEndGame(false));
                }

                break;
            case TrapType.Eggs:
                if (holding)
                {
                    LetGo();
                    // This look covers the first half second, until FallLook replaces it.
                    player?.SetAnimation("z-lose" + Rand.Range(1, 3).ToString(System.Globalization.CultureInfo.InvariantCulture), false);
                    After(0.5f, () =>
                    {
                        DoActionTrap(true);
                        FallLook();
                    });
                    After(1.5f, () => OnEndGame(false));
                }
                else
                {
                    After(0.5f, () => DoActionTrap(true));
                    After(1f, () => OnEndGame(false));
                }

                break;
            default:
                // Normal2 still hides the nodes but leaves the ending features untouched, because
                // false makes DoActionTrap return early.
                var features = trap.trapType != TrapType.Normal2;
                if (holding)
                {
                    LetGo();
                    After(1f, () =>
                    {
                        DoActionTrap(features);
                        FallLook();
                    });
                    After(1.5f, () => OnEndGame(false));
                }
                else
                {
                    After(0.5f, () => DoActionTrap(features));
                    After(1f, () => OnEndGame(false));
                }

                break;
        }
    }

    public void DoActionTrap(bool isActiveFeture)
    {
        var level = _currentLevel;
        if (level is null) return;
        level.HideAllNode();
        if (!isActiveFeture) return;
        // Deactivate gives each feature its level-over look, such as the guard's animWin or the
        // lamp's hidden beam. Empty list entries are skipped.
        foreach (var feature in level.endingFeatures) feature?.Deactivate();
    }

    public void ItemsHandler(Items items)
    {
        switch (items.itemsType)
        {
            case ItemsType.ItemGroup or ItemsType.CoinGroup:
                // The icon changes only when both the renderer and the active sprite are set; the
                // item is activated either way.
                if (_currentLevel is { spItems: { } icon, spItemActive: { } active }) icon.Sprite = active;
                items.Active();
                break;
            case ItemsType.Normal:
                items.Active();
                break;
        }
    }

    public void OnEndGame(bool iswin)
    {
        // Only the first result counts. A delayed loss that fires after a win, or a second loss,
        // finds IsPlaying false and changes nothing.
        if (!IsPlaying) return;
        IsPlaying = false;
        IsEnding = true;
        isMove = false;
        var ui = UIController.Instance;
        if (iswin)
        {
            countLose = 0;
            particle?.Play();
            var sound = SoundManager.Instance;
            sound.PlayAudioClip(sound.zindelWinPopup);
            After(1f, () =>
            {
                // StartGame can reload a level without stopping this call, but the load sets
                // IsEnding to false, so the stale win ends here.
                if (!IsEnding) return;
                _currentLevel?.StopAction();
                // A win before the last level moves straight on; the last one closes the play view
                // and opens the result popup.
                if (currentLevelID < MinigameRun.MaxLevels)
                {
                    OnNextLevel();
                    return;
                }

                ui.MinigameGamePlay?.HideView();
                ui.MinigameWinPopup?.ShowView();
            });
            return;
        }

        // A loss ends the run at any level, so the popup opens through the screen fade with no
        // next level. The win path and OnNextLevel reset this count.
        countLose += 1;
        _currentLevel?.StopAction();
        ui.StartFadeScreen(() =>
        {
            ui.MinigameGamePlay?.HideView();
            ui.MinigameWinPopup?.ShowView();
        });
    }

    public Sprite? GetSpriteHandTypeNormal() => ResourcesCache.Load<Sprite>("Shops/ItemHandsNormal/Normal");

    public Sprite? GetSpriteHandTypeActive() => ResourcesCache.Load<Sprite>("Shops/ItemHandsActive/Normal");

    public Sprite? GetSpriteItemHandType() => ResourcesCache.Load<Sprite>("Shops/ItemHands/Normal");

    private Vector2 WorldPointer()
    {
        var camera = Camera.Main;
        // With no main camera the pointer reads as the world origin, so callers need no null
        // check.
        if (camera is null) return Vector2.Zero;
        var world = camera.ScreenToWorldPoint(new Vector3(GetPos(), 0f));
        return new Vector2(world.X, world.Y);
    }

    private void DestroyChildren()
    {
        if (levelParent is null) return;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (var i = levelParent.ChildCount - 1; i >= 0; i--) Destroy(levelParent.GetChild(i).GameObject);
    }
}
