using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game.Core;
using Game.Maze;
using Game.Services;
using Game.Tests.Services;
using Game.Ui;

namespace Game.Tests.Maze;

/// <summary>
/// A headless game playing one of the test mazes as level 2: a camera like the game's (orthographic size 9.6),
/// the level and screen controllers, a sound manager in gameplay, and a scripted finger.
/// </summary>
public sealed class MazeLevelFixture : IDisposable
{
    private readonly string _root;

    public MazeLevelFixture(string maze, bool startInMaze = true, double frameTime = 1.0 / 60.0, int levelNumber = 2)
    {
        LevelNumber = levelNumber;
        _root = LinkedAssets(maze, levelNumber);
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime, AssetRoot = _root, Audio = Audio });
        (Sound, Ui, Controller) = BuildScene(Host.Runtime, _root, startInMaze, levelNumber);
        Host.Step();
    }

    /// <summary>
    /// The scene around a test maze on any runtime: the camera, a sound manager in gameplay, the screen and level
    /// controllers with the pet head's animation lists, and the level loaded (in its maze when asked).
    /// </summary>
    public static (SoundManager Sound, UIController Ui, GameController Controller) BuildScene(GameRuntime runtime, string assetRoot, bool startInMaze, int levelNumber)
    {
        runtime.MakeCurrent();
        // Analytics events stay queued (and countable): the cloud platform never answers.
        ServicesBootstrap.Configure(new ServicesOptions { CloudPlatform = new GatedCloudPlatform(), DataFolder = assetRoot });
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 9.6f;
        var sound = MazeKit.Sound();

        var root = new GameObject("Controllers");
        root.SetActive(false);
        var ui = root.AddComponent<UIController>();
        var controller = root.AddComponent<GameController>();
        controller._parent = new GameObject("Levels").Transform;
        controller._listHeadIdleAnim = ["idle", "idle_blink", "idle_look"];
        controller._listHeadTouchTrapAnim = ["hit_dizzy", "hit_scared"];
        controller._listHeadDragAnimWin = ["reach_top", "reach_right", "reach_left", "reach_bottom"];
        root.SetActive(true);
        controller.IsRetryLevel = startInMaze;
        controller.LoadLevel(levelNumber, false);
        return (sound, ui, controller);
    }

    public int LevelNumber { get; }

    public HeadlessHost Host { get; }
    public RecordingAudio Audio { get; } = new();
    public SoundManager Sound { get; }
    public GameController Controller { get; }
    public UIController Ui { get; }

    public Level Level => Controller.CurrentLevel ?? throw new InvalidOperationException("No level loaded");

    public DragWithLine Drag => Level.GetComponentInChildren<DragWithLine>(true)!;

    public int QueuedAnalytics => ServicesManager.Instance?.QueuedAnalyticsEvents ?? 0;

    /// <summary>Puts the quiet controller on the head in place of the stretch-drag one, with the same parts.</summary>
    public Drag UseQuietDrag()
    {
        var loud = Drag;
        loud.Enabled = false;
        var quiet = loud.GameObject.AddComponent<Drag>();
        quiet._objTarget = loud._objTarget;
        quiet._targetCollect = loud._targetCollect;
        quiet._rb = loud._rb;
        quiet._collider = loud._collider;
        quiet.lineRenderer = loud.lineRenderer;
        quiet.startPoint = loud.startPoint;
        quiet.lineAttachPoint = loud.lineAttachPoint;
        quiet._hintLine = loud._hintLine;
        quiet._moveSpeed = loud._moveSpeed;
        quiet.wallMask = loud.wallMask;
        Host.Step();
        return quiet;
    }

    public Vector3 Find(string path) => Level.Transform.Find(path)!.Position;

    public void Press(Vector3 world) => Host.Input.Press(Host.ToScreen(world));

    public void MoveTo(Vector3 world) => Host.Input.MoveTo(Host.ToScreen(world));

    /// <summary>Moves the held finger along the points at a steady speed, one step a frame; calls back after each frame.</summary>
    public void DragAlong(IReadOnlyList<Vector3> points, float speed, Action? afterFrame = null)
    {
        var step = speed * (float)Host.FrameTime;
        var at = points[0];
        for (var i = 1; i < points.Count; i++)
        {
            while (Vector3.Distance(at, points[i]) > 1e-4f)
            {
                at = Engine.Mathematics.Mathf.MoveTowards(at, points[i], step);
                MoveTo(at);
                Host.Step();
                afterFrame?.Invoke();
            }
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>An asset folder that is the test output's, with the maze standing in as a level file.</summary>
    public static string LinkedAssets(string maze, int levelNumber)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "assets");
        var root = Directory.CreateTempSubdirectory("maze-assets-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            if (name == "Levels") continue;
            var link = Path.Combine(root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }

        var levels = Directory.CreateDirectory(Path.Combine(root, "Levels")).FullName;
        Directory.CreateSymbolicLink(Path.Combine(levels, "Test"), Path.Combine(source, "Levels", "Test"));
        File.WriteAllText(Path.Combine(levels, $"Level_{levelNumber}.json"), $"{{ \"template\": \"Levels/Test/{maze}\", \"name\": \"Level_{levelNumber}\" }}");
        return root;
    }
}
