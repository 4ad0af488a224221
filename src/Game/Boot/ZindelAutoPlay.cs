/*
 * Plays the stretching-hand minigame through scripted touches. Each NextStep call picks a routine
 * from the view now showing, for the caller to run. Play performs at most one scripted move per
 * call, reading the list from ZindelScript and handing the finger work to Drag, so _level and
 * _step carry the position in the list between calls. Claim sets _runDone, which turns the next
 * visit to the chooser from starting a run into closing it.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Game.Minigames.Zindel;
using Game.Ui;

namespace Game.Boot;

/// <summary>
/// The scripted player's part in the minigames: in the chooser it starts one stretching-hand run, plays each
/// level by the winning moves kept beside it (pressing beside the hand, dragging it onto the node, letting go),
/// declines a revive, claims the result and then closes the chooser, so the maze goes on.
/// </summary>
internal sealed class ZindelAutoPlay(ScriptedInput input, float dragSpeed, float settle)
{
    private const float GrabPatience = 3f;

    private bool _runDone;
    /// <summary>
    /// The level object that _step counts for; a different object restarts the moves from the
    /// first.
    /// </summary>
    private GameObject? _level;
    private int _step;

    /// <summary>What to do now in the minigames, or null when they are not on screen.</summary>
    public IEnumerator? NextStep()
    {
        var ui = UIController.Instance;
        // Popups are tested before the gameplay view, so they win when both are showing.
        if (ui.RevivePopup is { IsShow: true } revive) return Tap(revive, "Container/Panel/Close");
        if (ui.MinigameWinPopup is { IsShow: true } result) return Claim(result);
        if (ui.MinigameGamePlay is { IsShow: true }) return Play();
        if (ui.GameMode is { IsShow: true } chooser) return Tap(chooser, _runDone ? "Close" : "Panel/Zindel");
        return null;
    }

    private IEnumerator Claim(Component result)
    {
        _runDone = true;
        yield return Tap(result, "Container/Panel/GetIt");
        yield return Wait.RealSeconds(1f);
    }

    private IEnumerator Play()
    {
        var controller = ZindelGameController.Instance;
        var level = controller.currentLevel;
        // A move starts only while both hands are at rest and kinematic; otherwise one frame
        // passes and NextStep decides afresh.
        if (level?.player is not { leftHand: { } left, rightHand: { } right } || controller is not { IsPlaying: true, IsEnding: false, IsLockHande: false }
            || left.isMove || right.isMove || !left.IsKinematic || !right.IsKinematic)
        {
            yield return null;
            yield break;
        }

        if (level.GameObject != _level)
        {
            _level = level.GameObject;
            _step = 0;
            yield return Wait.RealSeconds(1f);
            yield break;
        }

        var moves = ZindelScript.Load(ZindelGameController.currentLevelID, true);
        if (_step >= moves.Count)
        {
            yield return null;
            yield break;
        }

        // The index advances before the drag, so a move that misses is not repeated.
        var move = moves[_step++];
        var hand = move.Hand == HandMode.Left ? left : right;
        var node = move.Node is null ? null : level.listNodes.FirstOrDefault(n => n.Name == move.Node);
        Log.Info($"Autoplay: stretching-hand level {ZindelGameController.currentLevelID}, {move.Hand} hand to {move.Node ?? move.Point.ToString()}");
        // The target is a delegate, so Drag reads the node's position anew each frame and follows
        // one that moves.
        yield return Drag(hand, () => node?.Position ?? move.Point);
        // A node move waits until the hand holds that node, a point move only until the hand
        // stops; the limit keeps a missed grab from waiting forever.
        var end = Time.RealtimeSinceStartup + GrabPatience;
        while (Time.RealtimeSinceStartup < end && (hand.isMove || (node is not null && hand.currentNode != node))) yield return null;
        yield return Wait.RealSeconds(0.4f);
    }

    private IEnumerator Drag(HandController hand, Func<Vector2> target)
    {
        var camera = Camera.Main;
        if (camera is null) yield break;
        var grip = new Vector2(0.1f, -0.15f);
        var finger = hand.Position + grip;
        input.Press(ToScreen(camera, finger));
        yield return null;
        while (hand.IsAlive())
        {
            var goal = target() + grip;
            var left = goal - finger;
            // The 1/120 s floor keeps the finger moving when the frame time is zero: at speed 6 it
            // covers at least 0.05 units a frame.
            var step = dragSpeed * MathF.Max(Time.UnscaledDeltaTime, 1f / 120f);
            if (left.Length() <= step)
            {
                input.MoveTo(ToScreen(camera, goal));
                break;
            }

            finger += Vector2.Normalize(left) * step;
            input.MoveTo(ToScreen(camera, finger));
            yield return null;
        }

        // Reached also when the hand dies mid-drag, so the press is released.
        yield return Wait.RealSeconds(0.1f);
        input.Release();
        yield return null;
    }

    private IEnumerator Tap(Component view, string path)
    {
        yield return Wait.RealSeconds(settle);
        var target = view.Transform.Find(path)?.GameObject;
        // The view may have closed during the settle wait, so it is checked again before tapping.
        if (target is not { ActiveInHierarchy: true } || view is BaseView { IsShow: false }) yield break;
        var rect = target.GetComponent<RectTransform>();
        if (rect is null) yield break;
        input.Tap(rect.LocalPointToScreenPoint(rect.Rect.Center));
        yield return Wait.RealSeconds(0.25f);
    }

    private static Vector2 ToScreen(Camera camera, Vector2 world)
    {
        var p = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }
}
