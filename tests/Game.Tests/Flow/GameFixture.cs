using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Maze;
using Game.Services;
using Game.Ui;

namespace Game.Tests.Flow;

/// <summary>
/// The whole game on the headless host: the real scene and screens, the levels (the test mazes while the level
/// assets are missing), ads from <see cref="TestAdNetwork"/>, a data folder of its own.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    /// <summary>Where the game's wall clock starts (midday, so a test's minutes never cross midnight by chance).</summary>
    public static readonly DateTime StartDate = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The level whose picture the fixtures leave out, to show a cell without one.</summary>
    public const int MissingPicture = 9;

    private static readonly Lazy<string> AssetRoot = new(BuildAssetRoot);

    /// <summary>The game's asset folder with a level in every level slot.</summary>
    public static string FixtureAssetRoot => AssetRoot.Value;

    public GameFixture(Action<IPreferencesStore>? seed = null, bool start = true, LaunchOptions? options = null, Func<AdNetworkKind, IAdNetworkSdk>? adNetworks = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "stretchling-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Platform = new HeadlessPlatform { DataPath = DataFolder };
        Host = new HeadlessHost(new HeadlessOptions { Preferences = Preferences, Platform = Platform, AssetRoot = AssetRoot.Value, SkipRendering = true, FrameTime = FrameTime, Date = StartDate });
        Host.Runtime.MakeCurrent();
        seed?.Invoke(Preferences);
        ServicesBootstrap.Configure(new ServicesOptions { AdNetworkFactory = adNetworks ?? (_ => Ads), DataFolder = DataFolder });
        if (start) GameEntry.Start(Host.Runtime, options ?? new LaunchOptions());
    }

    /// <summary>A returning player (not the first launch) whose frontier is <paramref name="lastLevel"/>, past the loading bar.</summary>
    public static GameFixture Returning(int lastLevel = 1, Action<IPreferencesStore>? seed = null, Func<AdNetworkKind, IAdNetworkSdk>? adNetworks = null)
    {
        var game = new GameFixture(adNetworks: adNetworks, seed: p =>
        {
            p.SetInt(PrefKeys.FirstOpen, 0);
            p.SetInt(PrefKeys.LastLevel, lastLevel);
            for (var i = 0; i < lastLevel - 1; i++) p.SetInt(PrefKeys.LevelStatus + i, (int)LevelState.Pass);
            if (lastLevel <= SectionSettings.TotalLevel) p.SetInt(PrefKeys.LevelStatus + (lastLevel - 1), (int)LevelState.Unlock);
            seed?.Invoke(p);
        });
        game.FinishLoading();
        return game;
    }

    /// <summary>
    /// Level <paramref name="level"/> on screen with the heads-up display, as a level-list tap opens it; with
    /// <paramref name="inMaze"/> it starts in its maze, as after a loss.
    /// </summary>
    public Level Play(int level, bool isPlayLevelAds = false, bool inMaze = false)
    {
        Ui.MainMenu?.HideView();
        Ui.SelectLevel?.HideView();
        Ui.GamePlay!.ShowView();
        Levels.IsRetryLevel = inMaze;
        Levels.LoadLevel(level, isPlayLevelAds);
        Host.Step(2);
        return Levels.CurrentLevel ?? throw new InvalidOperationException($"level {level} did not load");
    }

    /// <summary>Wins the level on screen (as its win sequence ends) and lets the win popup finish appearing.</summary>
    public WinPopup Win()
    {
        Levels.CurrentLevel!.CheckWin();
        Host.RunSeconds(0.6);
        return Ui.WinPopup!;
    }

    /// <summary>
    /// The number of the next level instance to come on screen (other than <paramref name="previous"/>) once the
    /// loading bar and transitions are over; 0 when none comes.
    /// </summary>
    public int LevelOnScreen(GameObject? previous = null)
    {
        Host.RunUntil(() => Levels.CurrentLevelInstance is { } now && now != previous && !Ui.IsFading && Ui.LoadingPopup is { IsShowing: false }, 900);
        Host.Step(2);
        var instance = Levels.CurrentLevelInstance;
        if (instance is null || instance == previous) return 0;
        return int.Parse(instance.Name["Level_".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    public HeadlessHost Host { get; }
    public HeadlessPlatform Platform { get; }
    public InMemoryPreferences Preferences { get; } = new();
    public TestAdNetwork Ads { get; } = new();
    public string DataFolder { get; }

    public UIController Ui => UIController.Instance;
    public GameController Levels => GameController.Instance;

    /// <summary>Frames until the launch loading bar (7 s on a first launch, 5 s later) has filled and the first screen is up.</summary>
    public void FinishLoading()
    {
        Assert.True(Host.RunUntil(() => Ui.LoadingPopup is { IsShowing: false }, 900), "the loading bar never finished");
        Settle();
    }

    /// <summary>Frames until no transition covers the screen and every appearing animation is done.</summary>
    /// <summary>Steps frames until the condition holds, giving worker threads real time in between; false after <paramref name="realSeconds"/>.</summary>
    public bool Pump(Func<bool> condition, double realSeconds = 10) => Host.Pump(condition, realSeconds);

    public void Settle(double atLeastSeconds = 0.6)
    {
        Host.RunSeconds(atLeastSeconds);
        Assert.True(Host.RunUntil(() => !Ui.IsFading, 600), "the screen stayed covered");
    }

    /// <summary>A tap on the middle of an interface element, then the button's press animation.</summary>
    public void Tap(GameObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"'{element.Name}' is not on screen");
        Host.Input.Tap(ScreenPoint(element));
        Host.RunSeconds(0.2);
    }

    public void Tap(Component view, string path) => Tap(Find(view, path));

    public static GameObject Find(Component view, string path) =>
        view.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"'{view.Name}' has no '{path}'");

    public static Vector2 ScreenPoint(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.Name}' is not an interface element");
        return rect.LocalPointToScreenPoint(rect.Rect.Center);
    }

    public LevelState StoredState(int level) => (LevelState)Preferences.GetInt(PrefKeys.LevelStatus + (level - 1), 0);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The game's asset folder with a few changes for speed and for play: the music is one short note per track
    /// (rendering the real tunes for every test would starve the machine), level <see cref="MissingPicture"/> has no
    /// picture, and until the fifty level assets exist,
    /// "Levels/Level_1".. "Levels/Level_50" are the test mazes in turn, starting with the winding one.
    /// </summary>
    private static string BuildAssetRoot()
    {
        var real = Path.Combine(AppContext.BaseDirectory, "assets");
        var realLevels = File.Exists(Path.Combine(real, "Levels", "Level_1.json"));
        var root = Path.Combine(Path.GetTempPath(), "stretchling-flow-assets-" + Environment.ProcessId);
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            if (name is "Music" or "ImageSelectLevels" || (name == "Levels" && !realLevels)) continue;
            var link = Path.Combine(root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }

        var pictures = Directory.CreateDirectory(Path.Combine(root, "ImageSelectLevels")).FullName;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(real, "ImageSelectLevels")))
        {
            if (Path.GetFileNameWithoutExtension(file) != MissingPicture.ToString(System.Globalization.CultureInfo.InvariantCulture)) File.CreateSymbolicLink(Path.Combine(pictures, Path.GetFileName(file)), file);
        }

        var music = Directory.CreateDirectory(Path.Combine(root, "Music")).FullName;
        const string Note = """{ "tempo": 120, "beatsPerBar": 4, "stepsPerBeat": 1, "bars": 1, "patterns": { "m": "C4 - - ." }, "tracks": [ { "instrument": "pluck", "play": "m" } ] }""";
        foreach (var file in Directory.EnumerateFiles(Path.Combine(real, "Music"), "*.music.json")) File.WriteAllText(Path.Combine(music, Path.GetFileName(file)), Note);

        if (realLevels) return root;
        var levels = Directory.CreateDirectory(Path.Combine(root, "Levels")).FullName;
        Directory.CreateSymbolicLink(Path.Combine(levels, "Test"), Path.Combine(real, "Levels", "Test"));
        string[] mazes = ["Winding", "LaserSwitch", "SawCorridor"];
        for (var i = 1; i <= SectionSettings.TotalLevel; i++)
        {
            var text = File.ReadAllText(Path.Combine(real, "Levels", "Test", mazes[(i - 1) % mazes.Length] + ".json"));
            File.WriteAllText(Path.Combine(levels, $"Level_{i}.json"), text);
        }

        return root;
    }
}
