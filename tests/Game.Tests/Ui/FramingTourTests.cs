using System.Collections;
using Engine.Core;
using Engine.Raylib;
using Engine.Storage;
using Engine.Timing;
using Game.Boot;
using Game.Core;
using Game.Maze;
using Game.Services;
using Game.Tests.Flow;

namespace Game.Tests.Ui;

/// <summary>
/// The levels as a player sees them with advertisements on, at 540x960: the intro and the maze of a few levels of
/// every shape, and the screens around them, captured into WindowOutput/Framing for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FramingTourTests
{
    private static readonly int[] Levels = [1, 8, 10, 24, 37, 41, 50];

    private readonly string _outDir = Path.Combine(AppContext.BaseDirectory, "WindowOutput", "Framing");
    private readonly List<string> _failures = new();
    private readonly Engine.Input.ScriptedInput _pointer = new();
    private RaylibRenderBackend? _renderer;

    [WindowFact]
    public void LevelsAndScreensAreCapturedWithAdsOn()
    {
        Directory.CreateDirectory(_outDir);
        var preferences = new InMemoryPreferences();
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 12);
        for (var i = 0; i < 11; i++) preferences.SetInt(PrefKeys.LevelStatus + i, (int)LevelState.Pass);
        preferences.SetInt(PrefKeys.LevelStatus + 11, (int)LevelState.Unlock);
        var data = Directory.CreateTempSubdirectory("stretchling-framing-");
        var clock = new ManualClock();
        var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = 540, Height = 960, MaxFrames = 20_000, Preferences = preferences, Clock = clock,
            Platform = new Engine.Platform.HeadlessPlatform { DataPath = data.FullName },
            AssetRoot = GameFixture.FixtureAssetRoot, Seed = 5,
        });
        TourDriver? driver = null;
        try
        {
            var code = host.Run(runtime =>
            {
                runtime.MakeCurrent();
                runtime.Input.Override = _pointer;
                _renderer = runtime.Renderer as RaylibRenderBackend;
                ServicesBootstrap.Configure(new ServicesOptions
                {
                    DataFolder = data.FullName,
                    AdNetworkFactory = kind => new StandInAdNetwork(kind.ToString(), new StandInNetworkSettings { initLatencySeconds = 0, loadLatencySeconds = 0, seed = 2 }),
                });
                GameEntry.Start(runtime);
                driver = new GameObject("Tour").AddComponent<TourDriver>();
                driver.Clock = clock;
                driver.Visit = Visit;
            });

            Assert.Equal(0, code);
            Assert.True(driver?.Done, "the tour did not finish");
            Assert.True(_failures.Count == 0, string.Join("\n", _failures));
        }
        finally
        {
            data.Delete(true);
        }
    }

    private IEnumerator Visit()
    {
        var ui = Game.Ui.UIController.Instance;
        yield return Until(() => !ui.LoadingPopup!.IsShowing && !ui.IsFading);
        yield return CloseCard();
        yield return Frames(90);
        yield return Shot("menu");

        ui.MainMenu!.HideView();
        ui.SelectLevel!.ShowView(false, true);
        yield return Frames(60);
        yield return Shot("list");
        // As a cell's tap does when it opens a level.
        ui.SelectLevel.HideView();
        Bridge.Instance!.HideMRecAd();

        ui.GamePlay!.ShowView();
        var controller = GameController.Instance;
        foreach (var level in Levels)
        {
            controller.LoadLevel(level, false);
            yield return Frames(90);
            yield return Shot($"level{level}_intro");
            controller.IsRetryLevel = true;
            controller.LoadLevel(level, false);
            yield return Frames(60);
            yield return Shot($"level{level}_maze");
        }

        controller.CurrentLevel!.CheckWin();
        yield return Frames(60);
        yield return Shot("win");
    }

    /// <summary>Closes the full-screen card (the app-open ad of a returning player) once its button shows.</summary>
    private IEnumerator CloseCard()
    {
        yield return Frames(30);
        if (StandInAdDisplay.Instance is not { IsShowingCard: true } display) yield break;
        yield return Frames(200);
        _pointer.Tap(display.CloseButtonScreenPoint!.Value);
        yield return Frames(5);
        if (display.IsShowingCard) _failures.Add("the card did not close");
    }

    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        for (var i = 0; i < 1200 && !condition(); i++) yield return null;
    }

    private IEnumerator Shot(string name)
    {
        _renderer!.CaptureNextFrame = true;
        yield return null;
        var pixels = _renderer.CaptureFrame(out var w, out var h);
        if (pixels is null) _failures.Add($"{name}: nothing was captured");
        else PngFile.Save(Path.Combine(_outDir, name + ".png"), pixels, w, h);
    }
}
