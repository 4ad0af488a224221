using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Storage;
using Game.Boot;
using Game.Core;
using Game.Minigames.Zindel;
using Game.Services;
using Game.Ui;

namespace LevelTool.Play;

/// <summary>
/// One stretching-hand level played headless in the whole game (its scene, screens and controllers) by the
/// winning moves kept beside it, through the scripted pointer, timing every frame of the run.
/// </summary>
public sealed class ZindelRun : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;
    private const int WarmUpFrames = 60;

    private readonly string _data = Directory.CreateTempSubdirectory("stretchling-zindel-report-").FullName;
    private readonly Stopwatch _watch = new();
    private readonly List<double> _frameMicros = new();
    private long _bytesAfterWarmUp;
    private int _steadyFrames;
    private int _frames;

    public ZindelRun(string assetRoot, int seed = 1)
    {
        var preferences = new InMemoryPreferences();
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime, Seed = seed, AssetRoot = assetRoot, SkipRendering = true, Preferences = preferences });
        Host.Runtime.MakeCurrent();
        ServicesBootstrap.Configure(new ServicesOptions { NoAds = true, DataFolder = _data });
        GameEntry.Start(Host.Runtime);
        Host.RunUntil(() => UIController.Instance.LoadingPopup is { IsShowing: false } && !UIController.Instance.IsFading, 900);
    }

    public HeadlessHost Host { get; }

    /// <summary>The title of the level last played.</summary>
    public string Title { get; private set; } = string.Empty;

    /// <summary>Loads level <paramref name="number"/> and plays its winning moves; the result counts the frames from the load to the next level.</summary>
    public PlayResult Win(int number)
    {
        var ui = UIController.Instance;
        ui.MainMenu?.HideView();
        ui.GameMode?.ShowView();
        ui.GameMode?.OnPlayZindel();
        var controller = ZindelGameController.Instance;
        if (number > 1)
        {
            ZindelGameController.currentLevelID = number - 1;
            controller.OnNextLevel();
        }

        var start = Host.Runtime.Time.GameTime;
        Title = controller.currentLevel?.strTitle ?? string.Empty;
        Frames(72);
        foreach (var move in ZindelScript.Load(number, true))
        {
            var player = controller.currentLevel?.player;
            var hand = move.Hand == HandMode.Left ? player?.leftHand : player?.rightHand;
            var node = controller.currentLevel?.listNodes.FirstOrDefault(n => n.Name == move.Node);
            if (hand is null || node is null) return Result(false, $"no {move.Hand} hand or node {move.Node}", start);
            Drag(hand, node);
            for (var i = 0; i < 180 && (hand.isMove || hand.currentNode != node); i++) Frame();
            Frames(18);
        }

        for (var i = 0; i < 900; i++)
        {
            if (ZindelGameController.currentLevelID == number + 1 || ui.MinigameWinPopup is { IsShow: true }) break;
            Frame();
        }

        var won = ZindelGameController.currentLevelID == number + 1 || (number == 5 && ui.MinigameWinPopup is { IsShow: true } && ui.MinigameWinPopup._coinEarn == 200);
        return Result(won, won ? "won" : "not won", start);
    }

    private void Drag(HandController hand, Node node)
    {
        var grip = new Vector2(0.1f, -0.15f);
        var finger = hand.Position + grip;
        Host.Input.Press(Host.ToScreen(new Vector3(finger, 0f)));
        Frame();
        while (true)
        {
            var goal = node.Position + grip;
            var left = goal - finger;
            var step = 12f * (float)FrameTime;
            if (left.Length() <= step) break;
            finger += Vector2.Normalize(left) * step;
            Host.Input.MoveTo(Host.ToScreen(new Vector3(finger, 0f)));
            Frame();
        }

        Host.Input.MoveTo(Host.ToScreen(new Vector3(node.Position + grip, 0f)));
        Frames(4);
        Host.Input.Release();
        Frame();
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    private void Frame()
    {
        // Steady frames: after the first second, while the level is played (its end and the next load are not).
        var steady = _frames >= WarmUpFrames && ZindelGameController.Instance is { IsPlaying: true, IsEnding: false };
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var before = _watch.Elapsed;
        _watch.Start();
        Host.Step();
        _watch.Stop();
        _frameMicros.Add((_watch.Elapsed - before).TotalMilliseconds * 1000d);
        if (steady)
        {
            _bytesAfterWarmUp += GC.GetAllocatedBytesForCurrentThread() - bytes;
            _steadyFrames++;
        }

        _frames++;
    }

    private PlayResult Result(bool ok, string outcome, float start)
    {
        var sorted = _frameMicros.Order().ToList();
        return new PlayResult(ok, outcome, Host.Runtime.Time.GameTime - start, _frames, _frames == 0 ? 0d : _watch.Elapsed.TotalMilliseconds * 1000d / _frames, 0)
        {
            MedianMicroseconds = sorted.Count == 0 ? 0d : sorted[sorted.Count / 2],
            WorstMicroseconds = sorted.Count == 0 ? 0d : sorted[^1],
            BytesPerFrame = _steadyFrames > 0 ? (double)_bytesAfterWarmUp / _steadyFrames : 0d,
        };
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }
}
