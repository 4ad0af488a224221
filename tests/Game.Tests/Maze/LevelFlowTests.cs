/*
 * Plays a level from its intro to its outcome and checks what the player sees and hears on the
 * way. MazeLevelFixture supplies the loaded level, the camera, the sounds and a scripted finger;
 * startInMaze decides whether a test begins in the intro or in the maze. Tests tap the intro's
 * ring or call the level's methods directly, then step the host until the change shows. A test
 * that uses hints calls Hud first, so that the level has a hint button to hide.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.Skeletal;
using Game.Ui;

namespace Game.Tests.Maze;

/// <summary>A test maze's intro, scene switch, hints, tutorial and outcome through the level component.</summary>
public sealed class LevelFlowTests
{
    /// <summary>A heads-up display with a hint button, shown, as the level screens expect it.</summary>
    private static GamePlay Hud(MazeLevelFixture game)
    {
        var go = new GameObject("GamePlay");
        var hud = go.AddComponent<GamePlay>();
        hud.BtnHint = new GameObject("BtnHint");
        hud.BtnHint.Transform.SetParent(go.Transform);
        game.Ui.GamePlay = hud;
        return hud;
    }

    private static void Tap(MazeLevelFixture game, Vector3 world)
    {
        // The step lets the game process the tap before the caller looks at the result.
        game.Host.Input.Tap(game.Host.ToScreen(world));
        game.Host.Step();
    }

    [Fact]
    public void TheIntroPlaysItsSoundAndOneTapZoomsOnceThenSwitchesToTheMaze()
    {
        using var game = new MazeLevelFixture("Winding", startInMaze: false);
        var level = game.Level;
        Assert.True(level._isBeScene);
        Assert.False(level._mazeScene!.ActiveSelf);
        game.Host.RunSeconds(0.4);
        Assert.Equal(1, game.Audio.TimesStarted(level._startSound));

        var camera = Camera.Main!;
        var ring = level.Transform.Find("Intro/Circle/Ring")!.Position;
        Tap(game, ring);
        // The second tap lands while the zoom is running. The tap sound count of 1, checked here
        // and again after the switch, proves that it was ignored.
        Tap(game, ring);
        game.Host.Step();
        Assert.True(camera.OrthographicSize < 9.6f);
        Assert.Equal(1, game.Audio.TimesStarted(game.Sound._tapCircle));

        // The limit is 300 frames, which is 5 s at the fixture's default 60 frames a second.
        Assert.True(game.Host.RunUntil(() => level._isMazeScene, 300));
        Assert.False(level._beScene!.ActiveSelf);
        Assert.True(level._mazeScene.ActiveSelf);
        // Back out of the zoom to the maze's own framing inside the play area.
        var maze = level.GetComponent<Game.Maze.LevelFraming>()!.Maze;
        Assert.Equal(new Vector3(maze.Centre, -10), camera.Transform.Position);
        Assert.Equal(maze.OrthographicSize, camera.OrthographicSize);
        Assert.True(maze.OrthographicSize >= 9.6f);
        Assert.Equal(1, game.Audio.TimesStarted(game.Sound._tapCircle));
    }

    [Fact]
    public void WithoutAColliderTheCirclesPictureIsWhatIsTapped()
    {
        using var game = new MazeLevelFixture("Winding", startInMaze: false);
        var level = game.Level;
        var ring = level.Transform.Find("Intro/Circle/Ring")!;
        // The frame after Destroy lets the removal take effect before the first tap.
        EngineObject.Destroy(ring.GetComponent<Engine.Physics.Collider2D>());
        game.Host.Step();
        // A point 1.2 from the centre misses the picture and 0.6 hits it. The 30 frames after the
        // miss give a wrongly started zoom time to show.
        Tap(game, ring.Position + new Vector3(1.2f, 0, 0));
        game.Host.Step(30);
        Assert.False(level._isMazeScene);
        Tap(game, ring.Position + new Vector3(0.6f, 0, 0));
        Assert.True(game.Host.RunUntil(() => level._isMazeScene, 300));
    }

    [Fact]
    public void AHintBoughtInTheIntroShowsTheHandAndTheMazeLineRightAfterTheSwitch()
    {
        using var game = new MazeLevelFixture("Winding", startInMaze: false);
        var hud = Hud(game);
        var level = game.Level;
        var hand = level._handHint!._hintHand!;
        var line = level._lineHint!.lineRenderer!;

        level.UseHint();
        Assert.True(hand.ActiveSelf);
        Assert.False(hud.BtnHint!.ActiveSelf);
        // One call in the intro uses up both hints, which is why the maze line later appears
        // without a second call.
        Assert.True(level._usedBeHint && level._usedMazeHint);

        // Shown again by hand, so that the check after the switch proves the level hides the
        // button a second time.
        hud.BtnHint.SetActive(true);
        Tap(game, level.Transform.Find("Intro/Circle/Ring")!.Position);
        Assert.True(game.Host.RunUntil(() => line.Enabled, 300));
        Assert.False(hand.ActiveSelf);
        Assert.False(hud.BtnHint.ActiveSelf);
        Assert.Equal(6, line.PositionCount);
    }

    [Fact]
    public void AMazeHintShowsTheLineOnceAndTheMaskObjects()
    {
        using var game = new MazeLevelFixture("Winding");
        Hud(game);
        var level = game.Level;
        var mask = new GameObject("Reveal");
        mask.SetActive(false);
        level._maskObjTrap = [mask];
        var line = level._lineHint!.lineRenderer!;

        level.UseHint();
        Assert.True(line.Enabled);
        Assert.True(mask.ActiveSelf);
        // Turned off by hand: if the second UseHint showed the line again, the last check would
        // catch it.
        line.Enabled = false;
        level.UseHint();
        Assert.False(line.Enabled);
    }

    [Fact]
    public void ALevelReloadedAfterALossStartsInItsMazeWithoutTheIntroSound()
    {
        using var game = new MazeLevelFixture("Winding", startInMaze: false);
        var first = game.Level;
        game.Host.RunSeconds(0.4);
        // A loss replaces the level object, so game.Level has to be read again after the wait;
        // first still refers to the old one.
        first.CheckRestart();
        game.Host.RunSeconds(1);
        var retry = game.Level;
        Assert.NotSame(first, retry);
        Assert.True(retry._isMazeScene);
        Assert.False(retry._beScene!.ActiveSelf);
        // The count of 1 comes from the first level's intro; the reloaded level added nothing.
        Assert.Equal(1, game.Audio.TimesStarted(first._startSound));

        // An ordinary load of the same level number brings the intro back, so skipping it applies
        // to the retry alone.
        game.Controller.LoadLevel(game.LevelNumber, false);
        game.Host.Step();
        Assert.True(game.Level._isBeScene);
        Assert.True(game.Level._beScene!.ActiveSelf);
    }

    [Fact]
    public void AnOutcomeIsFinal()
    {
        using var game = new MazeLevelFixture("Winding");
        var level = game.Level;
        level.CheckWin();
        // The loss comes after the win and must change nothing: neither the flags nor the loaded
        // level.
        level.CheckRestart();
        game.Host.Step(5);
        Assert.True(level.IsWin);
        Assert.False(level.IsLose);
        Assert.Same(level, game.Controller.CurrentLevel);
    }

    [Fact]
    public void TheTutorialHandTapsAtTheFirstPointMovesToTheSecondAndTheFirstPressHidesIt()
    {
        using var game = new MazeLevelFixture("Winding");
        var level = game.Level;
        var hand = new GameObject("Tutorial");
        // Inactive while the skeleton data is assigned, so the animation component first wakes
        // with its data.
        hand.SetActive(false);
        var rig = hand.AddComponent<SkeletonAnimation>();
        rig.SkeletonDataAsset = Resources.Load<SkeletonData>("Skeletons/Hand");
        hand.SetActive(true);
        level.IsTutorial = true;
        level._tutorial = rig;
        level.pointA = new GameObject("A").Transform;
        level.pointA.Position = new Vector3(-2, 0, 0);
        level.pointB = new GameObject("B").Transform;
        level.pointB.Position = new Vector3(2, 0, 0);

        // Called directly because the fixture already started in the maze.
        level.OnSwitchScene();
        Assert.Equal(new Vector3(-2, 0, 0), hand.Transform.Position);
        Assert.Equal("animation", rig.AnimationState!.GetCurrent(0)!.Animation.Name);
        // Follows one loop of the hand: at B after 1.85 s, hidden at 2.05 s, and visible at A
        // again by 3.55 s. Changing the tutorial's timings means changing these waits.
        game.Host.RunSeconds(0.8 + 1.05);
        Assert.Equal(new Vector3(2, 0, 0), hand.Transform.Position);
        game.Host.RunSeconds(0.2);
        Assert.False(rig.Enabled);
        game.Host.RunSeconds(1.5);
        Assert.True(rig.Enabled);
        Assert.Equal(new Vector3(-2, 0, 0), hand.Transform.Position);

        game.Press(game.Drag.Anchor.Position);
        game.Host.Step();
        // The press deactivates the whole object, whereas the pause in the loop only disables the
        // animation component.
        Assert.False(hand.ActiveSelf);
    }
}
