using Engine.Assets;
using Engine.Core;
using Game.Services;
using Game.Ui;

namespace Game.Boot;

/// <summary>Starts the game on a host: loads its one scene, and the scripted player when asked for.</summary>
public static class GameEntry
{
    public const string ScenePath = "Scenes/Main";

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
