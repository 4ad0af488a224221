using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Maze;
using Game.Services;
using Game.Ui;

namespace Game.Boot;

/// <summary>Starts the game on a host: loads its one scene, and the scripted player when asked for.</summary>
public static class GameEntry
{
    public const string ScenePath = "Scenes/Main";

    /// <summary>The launch loading screen on its own, for a window's first frame while the game loads.</summary>
    public const string LoadingScenePath = "Scenes/Loading";

    /// <summary>
    /// Makes a scene of the launch loading screen alone, laid out as the game's scene lays it out, so that a
    /// window can show it at once; <see cref="Start(GameRuntime, LaunchOptions)"/> then replaces it.
    /// </summary>
    public static void ShowLoadingScreen(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        foreach (var root in SceneLoader.Load(runtime, LoadingScenePath))
        {
            if (root.GetComponent<CanvasScaler>() is { } scaler) GameController.FitCanvas(scaler, GameController.RoundedAspect(Screen.AspectRatio));
        }
    }

    public static void Start(GameRuntime runtime) => Start(runtime, new LaunchOptions());

    public static void Start(GameRuntime runtime, LaunchOptions options)
    {
        runtime.MakeCurrent();
        SceneLoader.Load(runtime, ScenePath);
        if (options.Open is { } open) UIController.Instance.FirstScreen = open.Open;
        ServicesBootstrap.Start();
        if (options.Autoplay) AutoPlayer.Attach(runtime, options.Open?.Screen);
    }
}
