/*
 * Plays whole maze levels in a real window and saves pictures of the moments that matter, while
 * asserting the states that lead up to them. WindowGame joins a runtime, a hand-driven clock and
 * scripted input, so game time moves only when Step is called. A test presses at the start of the
 * level's hint line, drags along its points and calls Shot, which renders one more frame and
 * writes it to disk. The three games share one window and one renderer, and each is disposed
 * before the next is built. Where no display is available the fact attribute skips the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Game.Maze;

namespace Game.Tests.Maze;

/// <summary>Tests that open the process's one raylib window run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MazeWindowCollection
{
    /// <summary>
    /// Used by both the collection definition and the test class; the two must agree, or the class
    /// would not get the setting that turns parallel running off.
    /// </summary>
    public const string Name = "Window";
}

/// <summary>A test that needs a display; skipped, with the reason, where a window cannot be opened.</summary>
public sealed class MazeWindowFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip in the constructor lets the test framework report the test as skipped, with the
    /// reason, without running its body.
    /// </summary>
    public MazeWindowFactAttribute()
    {
        if (!DisplayCheck.IsAvailable(out var reason)) Skip = $"Needs a display ({reason}); run under xvfb-run";
    }
}

/// <summary>
/// Test mazes played in a real window with a scripted finger; frames of the wrapped body, a trap touch and the
/// way home are written as PNG files next to the test assembly ("maze-shots") for a person to look at.
/// </summary>
[Collection(MazeWindowCollection.Name)]
public sealed class MazeWindowTests
{
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "maze-shots");

    private sealed class WindowGame : IDisposable
    {
        private readonly ManualClock _clock = new();
        private readonly GameLoop _loop;
        private readonly string _root;

        /// <summary>
        /// Input is ready here because property initialisers run before the constructor body. The
        /// closing Step runs the first frame, so callers get a game that has already started.
        /// </summary>
        public WindowGame(RaylibRenderBackend renderer, string maze)
        {
            _root = MazeLevelFixture.LinkedAssets(maze, 2);
            Runtime = new GameRuntime(new GameServices { Clock = _clock, Renderer = renderer, InputBackend = Input, AssetRoot = _root, Seed = 1 });
            _loop = new GameLoop(Runtime);
            Controller = MazeLevelFixture.BuildScene(Runtime, _root, true, 2).Controller;
            Step();
        }

        public GameRuntime Runtime { get; }
        public ScriptedInput Input { get; } = new();
        public GameController Controller { get; }
        /// <summary>
        /// Looked up on each access, so it follows whichever level the controller has at that
        /// moment; the tests keep the result in a local.
        /// </summary>
        public DragWithLine Drag => Controller.CurrentLevel!.GetComponentInChildren<DragWithLine>(true)!;

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                // The clock moves before the frame runs, so each frame sees exactly 1/60 s however
                // long drawing takes: Step(30) is half a second of play.
                _clock.Advance(1.0 / 60.0);
                _loop.RunFrame();
            }
        }

        public Vector2 Screen(Vector3 world)
        {
            // Camera.Main is static and depends on the current runtime, so this game's runtime is
            // selected before the lookup.
            Runtime.MakeCurrent();
            var p = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Speed is in world units per second: at 7 the finger moves about 0.117 units a frame. The
        /// first point is only where the movement starts and no input is sent for it, so the finger
        /// should already be down there. MoveTowards does not overshoot, so each corner is reached
        /// before the next leg begins. The stop condition is tested after each frame and ends the
        /// whole drag.
        /// </summary>
        public void DragAlong(IReadOnlyList<Vector3> points, float speed, Func<bool>? stop = null)
        {
            var at = points[0];
            for (var i = 1; i < points.Count; i++)
            {
                while (Vector3.Distance(at, points[i]) > 1e-4f)
                {
                    at = Engine.Mathematics.Mathf.MoveTowards(at, points[i], speed / 60f);
                    Input.MoveTo(Screen(at));
                    Step();
                    if (stop?.Invoke() == true) return;
                }
            }
        }

        public void Dispose()
        {
            // The runtime goes first, so that the game is shut down before its asset folder is
            // deleted.
            Runtime.Dispose();
            Directory.Delete(_root, true);
        }
    }

    private static byte[] Shot(RaylibRenderBackend renderer, WindowGame game, string name)
    {
        // The request has to be made before the frame is drawn, and so each shot also advances the
        // game by one frame.
        renderer.CaptureNextFrame = true;
        game.Step();
        var pixels = renderer.CaptureFrame(out var w, out var h) ?? throw new InvalidOperationException("No frame captured");
        Directory.CreateDirectory(ShotFolder);
        Assert.True(PngFile.Save(Path.Combine(ShotFolder, name + ".png"), pixels, w, h));
        return pixels;
    }

    /// <summary>How many pixels have the pet's body colour (orange, #FF9E45, give or take).</summary>
    private static int BodyPixels(byte[] rgba) =>
        Enumerable.Range(0, rgba.Length / 4).Count(i => rgba[i * 4] > 235 && rgba[i * 4 + 1] is > 140 and < 175 && rgba[i * 4 + 2] is > 50 and < 90);

    [MazeWindowFact]
    public void TheWrappedBodyATrapTouchAndTheWayHomeAreDrawn()
    {
        using var window = RaylibWindow.TryOpen(540, 960, "Maze shots", out var reason) ?? throw new InvalidOperationException(reason);
        using var renderer = new RaylibRenderBackend();

        using (var game = new WindowGame(renderer, "Winding"))
        {
            var drag = game.Drag;
            var route = game.Controller.CurrentLevel!._lineHint!.points.ConvertAll(p => p.Position);
            var idle = BodyPixels(Shot(renderer, game, "1-start"));
            game.Input.Press(game.Screen(route[0]));
            game.Step();
            // Takes points 0 to 4; the later drag from route[4] to route[5] carries on where the
            // finger stopped. The 20 frames in between let the body catch up before the picture.
            game.DragAlong(route.Take(5).ToList(), 7f);
            game.Step(20);
            var wrapped = BodyPixels(Shot(renderer, game, "2-wrapped-body"));
            Assert.True(drag.Waypoints.Count >= 4);
            // Comparing with the picture taken at the start avoids relying on an absolute pixel
            // count for the stretched body.
            Assert.True(wrapped > idle * 3, $"body pixels {idle} at the start, {wrapped} wrapped");

            game.DragAlong([route[4], route[5]], 7f);
            game.Step(30);
            Assert.True(drag.IsTouchingTarget);
            Shot(renderer, game, "3-on-target");
            game.Input.Release();
            game.Step(60);
            Shot(renderer, game, "4-going-home");
            // Waits at most 600 frames, which is 10 s of game time, so a pet that never gets home
            // cannot hang the test.
            for (var i = 0; i < 600 && drag.IsReturning; i++) game.Step();
            game.Step(10);
            Shot(renderer, game, "5-home");
        }

        using (var game = new WindowGame(renderer, "SawCorridor"))
        {
            var drag = game.Drag;
            var route = game.Controller.CurrentLevel!._lineHint!.points.ConvertAll(p => p.Position);
            game.Input.Press(game.Screen(route[0]));
            game.Step();
            // The drag ends on the first frame that reports a touch; 20 more frames give the
            // reaction time to show.
            game.DragAlong(route, 7f, () => drag.IsTouchingTrap);
            Assert.True(drag.IsTouchingTrap);
            game.Step(20);
            Shot(renderer, game, "6-trap-touch");
        }

        using (var game = new WindowGame(renderer, "LaserSwitch"))
        {
            // The flame jet behind the pet burns from 0.5 s to 2.5 s.
            game.Step(60);
            // One frame from the constructor, 60 here and one inside Shot put the picture about
            // 1.03 s into the game, well within the burning time.
            Shot(renderer, game, "7-laser-switch-flame");
        }
    }
}
