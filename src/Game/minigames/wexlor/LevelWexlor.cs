using Engine.Core;
using Game.Maze;

namespace Game.Minigames.Wexlor;

/// <summary>
/// The root of a rope-swing level: the character and its rope, the goal's before and after poses, the obstacles
/// the power-up clears, and the level's outcome flags.
/// </summary>
public sealed class LevelWexlor : Behaviour
{
    public Player? Player;
    public Rope? Rope;
    public bool AutoScroll;
    public List<GameObject> traps = new();
    public Pose? poseBe;
    public Pose? poseWin;
    public GameObject? tutorial;
    public Engine.Core.Transform? PosWin;
    public float DurationDelayWin = 2f;
    public float DelayCamPoseWin = 0.5f;

    [NonSerialized] public LevelSound? levelSound;

    public bool IsWin { get; set; }

    public bool IsLose { get; set; }

    /// <summary>Input and the character's physics wait while the camera shows the goal at the start.</summary>
    public bool IsBlockPlay { get; set; }

    /// <summary>The last obstacle that knocked the character off.</summary>
    public WexlorTrap? ReviveTrap { get; set; }

    public bool IsHeld => IsWin || IsLose || IsBlockPlay;

    protected override void Awake()
    {
        poseBe?.GameObject.SetActive(true);
        poseWin?.GameObject.SetActive(true);
    }

    protected override void Start()
    {
        levelSound = GetComponentInChildren<LevelSound>();
        WexlorGameController.instance?.CameraFollow?.OnStartLevel(this);
    }

    public void Win(Action onComplete)
    {
        if (IsWin || IsLose) return;
        IsWin = true;
        poseBe?.FadeOut();
        poseWin?.FadeIn();
        Player?.GameObject.SetActive(false);
        Rope?.GameObject.SetActive(false);
        Game.Core.Utility.Delay(this, onComplete, DurationDelayWin);
    }

    public void Lose(Action onComplete)
    {
        if (IsWin || IsLose) return;
        IsLose = true;
        onComplete();
    }

    public void Revive()
    {
        IsWin = false;
        IsLose = false;
        Player?.Revive();
    }

    /// <summary>The power-up: every listed obstacle still standing is cleared with a small burst.</summary>
    public void DestroyAllTraps()
    {
        var controller = WexlorGameController.instance;
        foreach (var trap in traps)
        {
            if (trap is null || !trap.ActiveInHierarchy) continue;
            if (controller?.fxDestroyTrap is { } fx && controller.PoolManager is { } pool)
            {
                var burst = pool.SpawnObject(fx, trap.Transform.Position, System.Numerics.Quaternion.Identity);
                burst.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
            }

            trap.SetActive(false);
        }
    }
}
