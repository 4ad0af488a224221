using Engine.Core;
using Game.Core;

namespace Game.Maze;

/// <summary>
/// Root of a maze level: its intro and maze scenes, outcome flags and hints. The only gate from a level's
/// outcome to the level controller.
/// </summary>
public sealed class Level : Behaviour
{
    public GameObject? _beScene;
    public GameObject? _mazeScene;
    public bool _isEnding;
    public bool IsTutorial;

    [NonSerialized] public bool _isBeScene;
    [NonSerialized] public bool _isMazeScene;
    [NonSerialized] public bool _usedBeHint;
    [NonSerialized] public bool _usedMazeHint;
    [NonSerialized] public bool _isWin;

    public bool IsWin { get; private set; }
    public bool IsLose { get; private set; }

    protected override void Awake()
    {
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

    public void WinCheck() => _isWin = true;

    public void ResetHints()
    {
        _usedBeHint = false;
        _usedMazeHint = false;
    }

    public void UseHint()
    {
    }
}
