using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Boot;
using Game.Minigames.Zindel;
using Game.Services;
using Game.Ui;

namespace Engine.Benchmarks;

/// <summary>
/// One frame of the stretching-hand minigame in the whole game, drawing skipped, with the character hanging still
/// by both hands in level 2 (the ragdoll's physics step, its arms and their walls, the level's checks and camera,
/// the interface). The goal is the maze levels' frame cost and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ZindelBenchmarks
{
    private HeadlessHost _host = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("stretchling-bench-zindel-").FullName;
        var preferences = new Engine.Storage.InMemoryPreferences();
        preferences.SetInt(Game.Core.PrefKeys.FirstOpen, 0);
        _host = new HeadlessHost(new HeadlessOptions { Preferences = preferences, SkipRendering = true });
        _host.Runtime.MakeCurrent();
        ServicesBootstrap.Configure(new ServicesOptions { DataFolder = _folder, NoAds = true });
        GameEntry.Start(_host.Runtime);
        var ui = UIController.Instance;
        _host.RunUntil(() => ui.LoadingPopup is { IsShowing: false } && !ui.IsFading, 900);
        ui.MainMenu?.HideView();
        ui.GameMode?.ShowView();
        ui.GameMode?.OnPlayZindel();
        ZindelGameController.Instance.OnNextLevel();
        _host.Step(300);
        if (ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) throw new InvalidOperationException("Level 2 is not being played");
    }

    [Benchmark]
    public void HangingFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }
}
