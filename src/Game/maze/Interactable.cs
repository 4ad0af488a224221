/*
 * Runs one scripted step and reports its end through a callback, so a caller can chain steps.
 * Waits and custom steps call back after a timed delay, moves when their tween completes, and
 * show/hide steps immediately, before their own changes happen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Core;

namespace Game.Maze;

/// <summary>Runs single scripted steps; the base of <see cref="Game.Maze.DoAction"/>.</summary>
public class Interactable : Behaviour
{
    /// <summary>Seconds before the first step of a list.</summary>
    public float actionDelays;

    public SceneEvent? beforeDoListActions;

    public SceneEvent? actionsCompleted;

    /// <summary>Runs one step and calls back when it is over (a move without an object never calls back).</summary>
    public void DoAction(InteracAction action, Action? callback)
    {
        switch (action.type)
        {
            case InteracAction.ActionType.ShowHide:
                // Calling back first lets the next step begin about 0.05 seconds before these
                // objects change.
                callback?.Invoke();
                Utility.Delay(this, () => ShowHide(action), 0.05f);
                break;
            case InteracAction.ActionType.Move:
                Move(action, callback);
                break;
            case InteracAction.ActionType.Wait:
                Utility.Delay(this, callback, action.actionDuration);
                break;
            case InteracAction.ActionType.CustomAction:
                // The event fires at once; actionDuration only holds back the callback.
                action.customAction?.Invoke();
                Utility.Delay(this, callback, action.actionDuration);
                break;
        }
    }

    private static void ShowHide(InteracAction action)
    {
        foreach (var go in action.shows) FadeUtility.FadeShow(go, 0.25f);
        foreach (var go in action.hides)
        {
            if (go.IsAlive()) go.SetActive(false);
        }
    }

    private static void Move(InteracAction action, Action? callback)
    {
        var mover = action.objToDoAction;
        if (mover is null) return;
        var path = new Vector3[action.targetTrans.Count];
        // Positions are copied here, so a target that moves later does not alter the path.
        for (var i = 0; i < path.Length; i++) path[i] = action.targetTrans[i].Position;
        mover.DOPath(path, action.actionDuration).SetEase(Ease.InQuad)
            .OnStart(() =>
            {
                // Timed from the move's start, not its end: at normal speed, a 2 second delay on a
                // 1 second move fires a second after completion.
                if (action.ActionAfterDelay is { } delayed) Tweens.Delay(action.durationDelay, delayed.Invoke, realTime: true);
            })
            .OnComplete(() =>
            {
                // Runs before the callback, so its effects precede the next step.
                action.moveCompleted?.Invoke();
                callback?.Invoke();
            });
    }
}
