using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Tweening;
using Game.Core;
using Game.Ui;

namespace Game.Maze;

/// <summary>
/// Root of a maze level: its intro and maze scenes, outcome flags, hints, tutorial hand and sounds. The only
/// gate from a level's outcome to the level controller: <see cref="CheckWin"/> and <see cref="CheckRestart"/>
/// act only while the level is undecided.
/// </summary>
public sealed class Level : Behaviour
{
    public bool _isActionBE;
    public GameObject? _beScene;
    public GameObject? _mazeScene;
    public GameObject? _actionBe;

    /// <summary>The scripted win sequence, started once the pet is home; it ends by calling <see cref="CheckWin"/>.</summary>
    public DoAction? _actionBeWin;

    public AudioClip? _startSound;
    public AudioClip? _winSound;
    public float _delayStartSound;
    public float _delayWinSound;

    /// <summary>The maze hint: a line through authored points.</summary>
    public HintLine? _lineHint;

    /// <summary>The intro hint: only its hand is used.</summary>
    public HintLine? _handHint;

    public Circle? _circle;
    public bool _isEnding;
    public DragWithLine? _drag;

    /// <summary>Objects switched on with the maze hint (masks that reveal hidden traps).</summary>
    public List<GameObject> _maskObjTrap = new();

    public bool IsTutorial;

    /// <summary>The tutorial hand; hidden by the first press of a drag.</summary>
    public SkeletonAnimation? _tutorial;

    public Transform? pointA;
    public Transform? pointB;

    [NonSerialized] public bool _isBeScene;
    [NonSerialized] public bool _isMazeScene;
    [NonSerialized] public bool _usedBeHint;
    [NonSerialized] public bool _usedMazeHint;
    [NonSerialized] public bool _isWin;
    [NonSerialized] public Routine? startSoundRoutine;
    [NonSerialized] public LevelSound? levelSound;

    private Routine? _tutorialRoutine;
    private Tweener<System.Numerics.Vector3>? _tutorialMove;

    public bool IsWin { get; private set; }
    public bool IsLose { get; private set; }

    private static GamePlay? Hud => UIController.Instance.GamePlay;

    protected override void Awake()
    {
        // Looked up inside this level: the previous level may still be in the scene until the frame ends.
        _circle ??= GetComponentInChildren<Circle>(true);
        _drag ??= GetComponentInChildren<DragWithLine>(true);
        _isBeScene = true;
        _isMazeScene = false;
        var controller = GameController.Instance;
        if (controller.IsRetryLevel)
        {
            _beScene?.SetActive(false);
            _mazeScene?.SetActive(true);
            _isBeScene = false;
            _isMazeScene = true;
        }

        controller.IsRetryLevel = false;
    }

    protected override void Start()
    {
        levelSound = GetComponentInChildren<LevelSound>(true);
        if (_isActionBE) _actionBe?.SetActive(true);
        if (_isBeScene && !_isMazeScene) startSoundRoutine = StartRoutine(StartSoundAfterDelay());
    }

    public void Win(Callback? OnComplete)
    {
        if (IsWin || IsLose) return;
        IsWin = true;
        OnComplete?.Invoke();
    }

    public void Lose(Callback? OnComplete)
    {
        if (IsWin || IsLose) return;
        IsLose = true;
        OnComplete?.Invoke();
    }

    public void CheckWin()
    {
        if (!IsWin && !IsLose) GameController.Instance.DoWin();
    }

    public void CheckRestart()
    {
        if (!IsWin && !IsLose) GameController.Instance.DoLose();
    }

    /// <summary>The win sequence has begun: the heads-up buttons stop answering.</summary>
    public void WinCheck() => _isWin = true;

    public void ResetHints()
    {
        _usedBeHint = false;
        _usedMazeHint = false;
        RefreshButtons();
    }

    /// <summary>The hint for the scene in front: the hand in the intro (it covers the maze too), else the maze line.</summary>
    public void UseHint()
    {
        if (Hud is { IsHintButtonShown: true } hud) hud.ShowHintButton(false);
        if (_isBeScene && !_usedBeHint)
        {
            _handHint?.ShowHand();
            _usedBeHint = true;
            _usedMazeHint = true;
        }
        else if (_isMazeScene && !_usedMazeHint)
        {
            ShowMazeHint();
            _usedMazeHint = true;
        }

        RefreshButtons();
    }

    /// <summary>Called a moment after the intro has switched to the maze.</summary>
    public void OnSwitchScene()
    {
        _handHint?.HideHand();
        _lineHint?.HideLine();
        RefreshButtons();
        Hud?.TryGetRandomItem();
        if (_usedMazeHint)
        {
            ShowMazeHint();
            Hud?.ShowHintButton(false);
        }

        if (IsTutorial && _tutorial is not null)
        {
            _tutorial.Enabled = true;
            StopRoutine(_tutorialRoutine);
            _tutorialRoutine = StartRoutine(TutorialRoutine());
        }
    }

    public void PlaySound(AudioClip? clip) => SoundManager.Instance.PlayAudioClip(clip);

    public void StopSound(AudioClip? clip) => SoundManager.Instance.StopAudioClip(clip);

    public void PlaySoundWin() => Utility.Delay(this, () => PlaySound(_winSound), _delayWinSound);

    public void StopStartSound()
    {
        StopSound(_startSound);
        Log.Info("Stop sound be");
        StopRoutine(startSoundRoutine);
        startSoundRoutine = null;
    }

    private void ShowMazeHint()
    {
        _lineHint?.ShowLine();
        foreach (var go in _maskObjTrap)
        {
            if (go.IsAlive()) go.SetActive(true);
        }
    }

    private static void RefreshButtons()
    {
        Hud?.UpdateUIButtonHint();
        Hud?.UpdateUIButtonSkip();
    }

    private IEnumerator StartSoundAfterDelay()
    {
        if (_delayStartSound > 0f) yield return Wait.Seconds(_delayStartSound);
        PlaySound(_startSound);
        startSoundRoutine = null;
    }

    private IEnumerator TutorialRoutine()
    {
        while (IsTutorial && _tutorial.IsAlive())
        {
            var hand = _tutorial;
            if (pointA is not null) hand.Transform.Position = pointA.Position;
            hand.Enabled = true;
            SkeletonPlayback.Play(hand, "animation", false);
            yield return Wait.Seconds(SkeletonPlayback.Duration(hand, "animation"));
            if (pointB is not null)
            {
                // One kept tween moves the hand every round.
                _tutorialMove = _tutorialMove is { IsActive: true } kept && kept.Target == hand.Transform
                    ? kept.PlayTo(pointB.Position, 1f)
                    : hand.Transform.DOMove(pointB.Position, 1f).SetEase(Ease.InOutSine).SetAutoKill(false);
                yield return Wait.For(_tutorialMove);
            }

            hand.Enabled = false;
            yield return Wait.Seconds(1.5f);
        }
    }
}
