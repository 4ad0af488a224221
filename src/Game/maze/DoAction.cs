using System.Collections;
using Engine.Routines;
using Engine.Timing;

namespace Game.Maze;

/// <summary>
/// An authored list of scripted steps run in order, each waiting for the previous to call back: a level's
/// win sequence, intro and decoration scripts.
/// </summary>
public sealed class DoAction : Interactable
{
    public List<InteracAction> actions = new();

    /// <summary>Run the list whenever the object becomes active.</summary>
    public bool excuteOnEnable;

    /// <summary>Authored length of the list; nothing reads it.</summary>
    public float totalTime;

    protected override void OnEnable()
    {
        if (excuteOnEnable) DoListActions();
    }

    public void DoListActions() => StartRoutine(DoListAction());

    public IEnumerator DoListAction()
    {
        beforeDoListActions?.Invoke();
        if (actionDelays > 0f) yield return Wait.Seconds(actionDelays);
        if (actions.Count == 0)
        {
            actionsCompleted?.Invoke();
            yield break;
        }

        var doneFrame = -1;
        foreach (var action in actions)
        {
            var done = false;
            DoAction(action, () =>
            {
                done = true;
                doneFrame = Time.FrameCount;
            });
            if (!done) yield return Wait.Until(() => done);
        }

        // One frame after the last step called back; a callback seen a frame late by this routine has waited it already.
        if (Time.FrameCount <= doneFrame) yield return null;
        actionsCompleted?.Invoke();
    }
}
