using System.Numerics;
using Engine.Core;
using Game.Minigames.Wexlor;
using Game.Tests.Flow;

namespace Game.Tests.Minigames;

/// <summary>
/// Plays a rope-swing level headless through the real pointer: a timeline of presses (when, counted from the end
/// of the opening camera move, and how long each is held), pressing in the open middle of the screen.
/// </summary>
internal sealed class WexlorRun : IDisposable
{
    public static readonly Vector2 PressPoint = new(300f, 420f);

    public WexlorRun(int level)
    {
        Game = GameFixture.Returning();
        // Frames (60 a second) and physics steps (50) line up every sixth frame; a level loaded on such a frame and
        // played from such a frame plays the same whatever came before, so a route replays exactly here and in the
        // level report.
        AlignToPhysicsStep(Game.Host);
        if (level != 1)
        {
            Game.Ui.GameMode!.OnPlayWexlor();
            Game.Host.Step();
            AlignToPhysicsStep(Game.Host);
            Controller.LoadLevel(level);
        }
        else
        {
            Game.Ui.GameMode!.OnPlayWexlor();
        }

        Game.Host.Step();
        for (var i = 0; i < 600 && Level!.IsBlockPlay; i++) Game.Host.Step();
        AlignToPhysicsStep(Game.Host);
    }

    public GameFixture Game { get; }

    public WexlorGameController Controller => WexlorGameController.instance!;

    public LevelWexlor? Level => Controller.currentLevel;

    public Player Player => Level!.Player!;

    private int _frames;

    public List<string> Trace { get; } = new();

    /// <summary>Steps until the game's clock and the physics clock agree (no part of a step is waiting).</summary>
    public static void AlignToPhysicsStep(Engine.Hosting.HeadlessHost host)
    {
        var time = host.Runtime.Time;
        for (var i = 0; i < 12 && MathF.Abs(time.GameTime - time.FixedTime) > 0.0015f; i++) host.Step();
    }

    /// <summary>Plays the timeline, then waits until the level ends or <paramref name="seconds"/> of play have passed.</summary>
    public WexlorRun Play(IReadOnlyList<(double At, double Hold)> presses, double seconds = 60)
    {
        var start = Game.Host.Clock.Now;
        var level = Level;
        var next = 0;
        double? releaseAt = null;
        while (Game.Host.Clock.Now - start < seconds && level == Level && !level!.IsWin && !level.IsLose)
        {
            // Times in a route are rounded to 0.1 ms: a press is due in the frame whose time rounds to it.
            var t = Game.Host.Clock.Now - start + 0.0005;
            if (releaseAt is { } r && t >= r)
            {
                Game.Host.Input.Release();
                releaseAt = null;
            }
            else if (releaseAt is null && next < presses.Count && t >= presses[next].At)
            {
                Game.Host.Input.Press(PressPoint);
                releaseAt = t + presses[next].Hold;
                next++;
            }

            Game.Host.Step();
            if (++_frames % 15 == 0 && level.IsAlive()) Trace.Add($"{t:0.00}s y={Player.Transform.Position.Y:0.00} x={Player.Transform.Position.X:0.00} ground={Player.IsGrounded}");
        }

        if (releaseAt is not null) Game.Host.Input.Release();
        Game.Host.Step();
        return this;
    }

    /// <summary>Lets the look-ahead pilot play until the level ends; the presses it made, as a replayable timeline.</summary>
    public List<(double At, double Hold)> PlayWithPilot(double seconds = 120)
    {
        var pilot = new RopeSwingPilot();
        var presses = new List<(double At, double Hold)>();
        var start = Game.Host.Clock.Now;
        var level = Level;
        double? releaseAt = null;
        var waited = 0f;
        while (Game.Host.Clock.Now - start < seconds && level == Level && !level!.IsWin && !level.IsLose)
        {
            var t = Math.Round(Game.Host.Clock.Now - start, 4);
            if (releaseAt is { } r && t >= r)
            {
                Game.Host.Input.Release();
                releaseAt = null;
            }
            else if (releaseAt is null && Player.IsGrounded && !level.IsBlockPlay)
            {
                if (pilot.Choose(Player, waited) is { } hold)
                {
                    Game.Host.Input.Press(PressPoint);
                    releaseAt = t + hold;
                    presses.Add((t, hold));
                    var (depth, margin) = pilot.Predict(Player, hold);
                    Trace.Add($"{t:0.00}s at y={Player.Transform.Position.Y:0.00} press {hold:0.00}: lands {depth:0.00} lower, clear by {margin:0.00}, take-offs so far {Player.TakeOffs}");
                    waited = 0f;
                }
                else
                {
                    waited += (float)GameFixture.FrameTime;
                }
            }

            Game.Host.Step();
            if (++_frames % 6 == 0 && level.IsAlive() && !Player.IsGrounded) Trace.Add($"  {t:0.00}s y={Player.Transform.Position.Y:0.00} x={Player.Transform.Position.X:0.00}");
        }

        if (releaseAt is not null) Game.Host.Input.Release();
        Game.Host.Step();
        return presses;
    }

    /// <summary>Presses of <paramref name="hold"/> seconds every <paramref name="every"/> seconds for <paramref name="count"/> presses.</summary>
    public static List<(double At, double Hold)> Steady(double every, double hold, int count, double from = 0.2) =>
        Enumerable.Range(0, count).Select(i => (from + i * every, hold)).ToList();

    public void Dispose() => Game.Dispose();
}
