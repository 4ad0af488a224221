using Engine.Core;

namespace Game.Maze;

/// <summary>One authored step of a scripted list (<see cref="DoAction"/>), run by <see cref="Interactable.DoAction"/>.</summary>
public sealed class InteracAction
{
    public enum ActionType
    {
        ShowHide = 0,
        Move = 1,
        Wait = 2,
        CustomAction = 3,
    }

    public ActionType type;

    /// <summary>Moved by a <see cref="ActionType.Move"/> step.</summary>
    public Transform? objToDoAction;

    /// <summary>Seconds: the path time of a move, the wait of a wait or custom step.</summary>
    public float actionDuration;

    /// <summary>Authored flag; the delayed event fires whenever it is set up, whatever this says.</summary>
    public bool isActionAfterDelay;

    /// <summary>Seconds (real time) after a move starts at which <see cref="ActionAfterDelay"/> fires.</summary>
    public float durationDelay;

    public SceneEvent? ActionAfterDelay;

    /// <summary>Positions of the move path, in order.</summary>
    public List<Transform> targetTrans = new();

    public SceneEvent? moveCompleted;

    public List<GameObject> hides = new();

    public List<GameObject> shows = new();

    public SceneEvent? customAction;

    public bool isShowHide => type == ActionType.ShowHide;
    public bool isMove => type == ActionType.Move;
    public bool isWait => type == ActionType.Wait;
    public bool isCustomAction => type == ActionType.CustomAction;
}
