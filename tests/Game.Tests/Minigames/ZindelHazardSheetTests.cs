using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Game.Boot;
using Game.Core;
using Game.Minigames.Zindel;
using Game.Services;
using Game.Tests.Flow;
using Game.Tests.Ui;
using Game.Ui;

namespace Game.Tests.Minigames;

/// <summary>
/// Every stretching-hand hazard in a real window, in level 1 beside the hanging character: at rest, then a moment
/// after it caught or hit the character. The crops go into one contact sheet (WindowOutput/Minigames/hazards.png,
/// row by row in the kinds' order: rest, caught); each crop must show more than the sky.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ZindelHazardSheetTests
{
    private const int CellW = 240;
    private const int CellH = 300;
    private const int Columns = 8;

    private readonly List<string> _failures = new();
    private readonly string _outDir = Path.Combine(AppContext.BaseDirectory, "WindowOutput", "Minigames");
    private readonly List<byte[]> _cells = new();
    private RaylibRenderBackend? _renderer;

    [WindowFact]
    public void Every_hazard_shows_its_rest_and_caught_looks()
    {
        Directory.CreateDirectory(_outDir);
        var preferences = new InMemoryPreferences();
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        var data = Directory.CreateTempSubdirectory("stretchling-hazards-");
        var clock = new ManualClock();
        var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = 540, Height = 960, MaxFrames = 40_000, Preferences = preferences, Platform = new HeadlessPlatform { DataPath = data.FullName }, Clock = clock,
            AssetRoot = GameFixture.FixtureAssetRoot, Seed = 3,
        });
        TourDriver? driver = null;
        try
        {
            var code = host.Run(runtime =>
            {
                runtime.MakeCurrent();
                _renderer = runtime.Renderer as RaylibRenderBackend;
                ServicesBootstrap.Configure(new ServicesOptions { AdNetworkFactory = _ => new TestAdNetwork(), DataFolder = data.FullName, NoAds = true });
                GameEntry.Start(runtime);
                driver = new GameObject("Tour").AddComponent<TourDriver>();
                driver.Clock = clock;
                driver.Visit = Visit;
            });

            Assert.Equal(0, code);
            Assert.True(driver?.Done, "the tour did not finish");
            WriteSheet(Path.Combine(_outDir, "hazards.png"));
            Assert.True(_failures.Count == 0, string.Join("\n", _failures));
        }
        finally
        {
            data.Delete(true);
        }
    }

    private IEnumerator Visit()
    {
        var ui = UIController.Instance;
        yield return Until(() => !ui.LoadingPopup!.IsShowing && !ui.IsFading);
        ui.MainMenu!.HideView();
        ui.GameMode!.ShowView();
        ui.GameMode.OnPlayZindel();
        var controller = ZindelGameController.Instance;
        foreach (var kind in Enum.GetValues<TrapType>())
        {
            // Clearing the level also drops the last kind's pending loss.
            controller.ClearLevel();
            ZindelGameController.currentLevelID = 1;
            controller.LoadDataLevel();
            yield return Frames(45);
            var level = controller.currentLevel!;
            var c = ZindelHazardTests.Cases[kind];
            var template = ResourcesCache.Load<GameObject>(c.Template.Contains('/') ? c.Template : "Templates/Zindel/Hazards/" + c.Template)!;
            var body = level.player!.GetBodyPos();
            // At rest: the same hazard well below the character.
            var resting = EngineObject.Instantiate(template, level.Transform);
            var restAt = body + c.Offset + new Vector2(2.4f, -3.8f);
            resting.Transform.Position = new Vector3(restAt, 0f);
            yield return Frames(25);
            yield return Shot(kind + " at rest", restAt - c.Offset + new Vector2(0f, 0.3f));
            EngineObject.Destroy(resting);
            var touching = EngineObject.Instantiate(template, level.Transform);
            touching.Transform.Position = new Vector3(body + c.Offset, 0f);
            yield return Until(() => controller.IsEnding);
            yield return Frames(36);
            yield return Shot(kind + " caught", body);
            yield return Until(() => ui.RevivePopup!.IsShow);
            ui.RevivePopup!.OnExit();
        }
    }

    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++) yield return null;
    }

    /// <summary>Captures the frame and keeps the cell centred on <paramref name="world"/>.</summary>
    private IEnumerator Shot(string name, Vector2 world)
    {
        _renderer!.CaptureNextFrame = true;
        yield return null;
        var pixels = _renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            _failures.Add($"{name}: nothing was captured");
            yield break;
        }

        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        var cx = (int)screen.X;
        var cy = h - 1 - (int)screen.Y;
        var cell = new byte[CellW * CellH * 4];
        var colours = new HashSet<int>();
        for (var y = 0; y < CellH; y++)
        {
            for (var x = 0; x < CellW; x++)
            {
                var sx = Math.Clamp(cx - CellW / 2 + x, 0, w - 1);
                var sy = Math.Clamp(cy - CellH / 2 + y, 0, h - 1);
                var from = (sy * w + sx) * 4;
                var to = (y * CellW + x) * 4;
                Array.Copy(pixels, from, cell, to, 4);
                colours.Add((pixels[from] >> 4) << 8 | (pixels[from + 1] >> 4) << 4 | pixels[from + 2] >> 4);
            }
        }

        if (colours.Count < 12) _failures.Add($"{name}: the cell shows almost nothing ({colours.Count} colours)");
        _cells.Add(cell);
    }

    private void WriteSheet(string path)
    {
        var rows = (_cells.Count + Columns - 1) / Columns;
        var w = Columns * CellW;
        var h = rows * CellH;
        var sheet = new byte[w * h * 4];
        for (var i = 0; i < _cells.Count; i++)
        {
            var ox = i % Columns * CellW;
            var oy = i / Columns * CellH;
            for (var y = 0; y < CellH; y++) Array.Copy(_cells[i], y * CellW * 4, sheet, ((oy + y) * w + ox) * 4, CellW * 4);
        }

        PngFile.Save(path, sheet, w, h);
    }
}
