/*
 * Plays complete levels headlessly with a scripted finger and checks the rules of the drag:
 * wrapping round corners, switches, traps, the way home, winning and losing. Each test opens a
 * named maze through MazeLevelFixture, takes its route from the level's hint line, presses at the
 * first point and drags along the rest. Per-frame callbacks watch for things that the end state
 * alone would not show, such as the body cutting through a wall. Several timing rules are tested
 * by checking just before and just after the expected moment.
 */
using System.Numerics;
using Engine.Diagnostics;
using Game.Maze;
using LevelTool.Play;

namespace Game.Tests.Maze;

public sealed class ScriptedDragTests
{
    private static List<Vector3> HintPoints(MazeLevelFixture game)
    {
        var hint = game.Level._lineHint!;
        return hint.points.ConvertAll(p => p.Position);
    }

    /// <summary>Whether the drawn body (its width, not just its middle) lies across one of the maze's walls.</summary>
    private static bool BodyCrossesWalls(StretchDrag drag)
    {
        var line = drag.lineRenderer!;
        // Half the average width: the two widths are averaged and then halved, hence 0.25. Widths
        // of 0.4 and 0.2 with a multiplier of 1 give 0.15 on each side of the middle line.
        var half = (line.StartWidth + line.EndWidth) * 0.25f * line.WidthMultiplier;
        return new BodyWallCheck(drag.GetComponentInParent<Level>()!).Crossing(drag.Waypoints, half) is not null;
    }

    [Fact]
    public void DraggingAlongTheHintWrapsTheBodyReachesTheTargetAndWinsOnRelease()
    {
        using var log = Log.Capture();
        using var game = new MazeLevelFixture("Winding");
        var drag = game.Drag;
        var level = game.Level;
        var route = HintPoints(game);
        var start = drag.Anchor.Position;
        Assert.Equal(route[0], start);
        var probe = level.GameObject.AddComponent<CallProbe>();
        // Hooks a probe into the win action before play starts, so the test can count at the end
        // how often winning ran its actions.
        level._actionBeWin!.beforeDoListActions = new SceneEvent { calls = [new SceneCall { target = level.GameObject, component = "CallProbe", method = "Hit" }] };
        var spikes = level.GetComponentInChildren<Trap>()!;
        Assert.True(spikes._colNormalTrap!.Enabled);

        game.Press(start);
        game.Host.Step();
        var mostCorners = 0;
        var crossingFrames = 0;
        game.DragAlong(route, 7f, () =>
        {
            // Waypoints include the two ends of the body, so the corners it bends round are the
            // count minus 2.
            mostCorners = Math.Max(mostCorners, drag.Waypoints.Count - 2);
            if (BodyCrossesWalls(drag)) crossingFrames++;
        });
        Assert.True(game.Host.RunUntil(() => drag.IsTouchingTarget, 120));
        game.Host.Step();
        Assert.Equal("reach_left", drag._animHead!.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.True(mostCorners >= 3, $"corners: {mostCorners}");
        Assert.Equal(0, crossingFrames);

        game.Host.Input.Release();
        game.Host.Step();
        Assert.True(drag.IsReturning);
        // Letting go on the target switches the spikes off, so the trap that was active on the way
        // out has no collider during the return.
        Assert.False(spikes._colNormalTrap.Enabled);
        // Brackets the moment the pet's collider goes off: still on 0.45 s after the step that
        // followed release, and off by 0.55 s.
        game.Host.RunSeconds(0.45);
        Assert.True(drag._collider!.Enabled);
        game.Host.RunSeconds(0.1);
        Assert.False(drag._collider.Enabled);
        Assert.True(game.Host.RunUntil(() => !drag.IsReturning, 60 * 10));
        var homeAt = game.Host.Runtime.Time.GameTime;
        Assert.Equal(start, drag.Anchor.Position);
        // Two waypoints mean that no corner is left: the body has fully unwound. The target now
        // hangs from the pet's mouth, having been carried home.
        Assert.Equal(2, drag.Waypoints.Count);
        Assert.Same(level.Transform.Find("Maze/Pet/Head/Mouth"), drag._objTarget!.Transform.Parent);
        Assert.Equal(1, game.Audio.TimesStarted(game.Sound._return));

        Assert.True(game.Host.RunUntil(() => drag._hasCalledWin, 120));
        // Measured from the frame in which the return ended: the win is called half a second
        // later, give or take 0.02 s.
        Assert.Equal(0.5f, game.Host.Runtime.Time.GameTime - homeAt, 0.02f);
        Assert.True(game.Host.RunUntil(() => level.IsWin, 120));
        Assert.False(level.IsLose);
        // A second call after the level is won must change nothing; the probe's single "Hit"
        // proves that the actions ran once.
        drag.Win();
        game.Host.RunSeconds(1);
        Assert.Equal(["Hit"], probe.Calls);
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void PassingOverTheSwitchTurnsTheLaserOffSoTheWayThroughIsSafe()
    {
        using var game = new MazeLevelFixture("LaserSwitch");
        var drag = game.Drag;
        var level = game.Level;
        var laser = level.Transform.Find("Maze/Traps/Laser")!.GameObject;
        var route = HintPoints(game);
        game.Press(route[0]);
        game.Host.Step();
        game.DragAlong(route, 7f);
        Assert.True(game.Host.RunUntil(() => drag.IsTouchingTarget, 120));

        // The laser's object must be inactive and the head untouched by a trap on arrival, so the
        // switch worked before the route crossed the beam. One click sound shows that the switch
        // fired once.
        Assert.False(laser.ActiveSelf);
        Assert.False(drag.IsTouchingTrap);
        Assert.Equal(1, game.Audio.TimesStarted(game.Sound._clickButtonLaze));
        game.Host.Input.Release();
        Assert.True(game.Host.RunUntil(() => level.IsWin, 60 * 10));
    }

    [Fact]
    public void GoingBackTheWayItCameUnwindsTheBody()
    {
        using var game = new MazeLevelFixture("Winding");
        var drag = game.Drag;
        var route = HintPoints(game);
        // Goes out to the fourth hint point and back over the same points without releasing, so
        // any unwinding comes from the drag itself and not from the return home.
        List<Vector3> outAndBack = [route[0], route[1], route[2], route[3], route[2], route[1], route[0]];
        game.Press(route[0]);
        game.Host.Step();
        var mostCorners = 0;
        var crossingFrames = 0;
        game.DragAlong(outAndBack, 7f, () =>
        {
            mostCorners = Math.Max(mostCorners, drag.Waypoints.Count - 2);
            if (BodyCrossesWalls(drag)) crossingFrames++;
        });
        // Gives the head time to catch up with the finger, which is already back at the start.
        game.Host.Step(30);

        // Without this the final count of two waypoints would prove nothing, since a body that
        // never bent would pass as well.
        Assert.True(mostCorners >= 2, $"corners: {mostCorners}");
        Assert.Equal(2, drag.Waypoints.Count);
        Assert.Equal(0, crossingFrames);
        Assert.Equal(route[0].X, drag.Anchor.Position.X, 0.2f);
    }

    [Fact]
    public void RunningIntoTheSawStopsTheDragAndLosesTwoSecondsLater()
    {
        using var game = new MazeLevelFixture("SawCorridor");
        var drag = game.Drag;
        var level = game.Level;
        var route = HintPoints(game);
        game.Press(route[0]);
        game.Host.Step();
        // Stays negative if the saw is never met, so the assertion after the drag can tell a
        // missed trap from a touch.
        var touchedAt = -1f;
        try
        {
            game.DragAlong(route, 7f, () =>
            {
                if (!drag.IsTouchingTrap) return;
                touchedAt = game.Host.Runtime.Time.GameTime;
                // The callback returns nothing that could end the drag, so an exception is used to
                // leave DragAlong on the first frame of contact; it is caught just below.
                throw new OperationCanceledException();
            });
        }
        catch (OperationCanceledException)
        {
        }

        Assert.True(touchedAt > 0f, "the saw was never touched");
        Assert.Equal("hit_dizzy", drag._animHead!.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.False(drag.IsDragging);
        Assert.True(drag._rb!.IsKinematic);
        var head = drag.Anchor.Position;
        // Checks at 1.9 s and again at 2.1 s after the touch, which places the loss around the
        // two-second mark. Until then the head must not move, although the finger was never
        // released.
        game.Host.RunSeconds(1.9);
        Assert.False(level.IsLose);
        Assert.Equal(head, drag.Anchor.Position);
        game.Host.RunSeconds(0.2);
        Assert.True(level.IsLose);
        game.Host.Step(2);
        // Losing replaces the level: within two frames the controller holds a different level
        // object, and that one is a maze as well.
        Assert.NotSame(level, game.Controller.CurrentLevel);
        Assert.True(game.Controller.CurrentLevel!._isMazeScene);
    }
}
