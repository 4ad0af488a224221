/*
 * Builds the host first, then the parent for levels and the two controllers, and hands them to a
 * test; disposing the fixture disposes the host.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Maze;
using Game.Ui;

namespace Game.Tests.LevelFlow;

/// <summary>A headless game with a level controller, a screen controller and small level files.</summary>
public sealed class LevelControllerFixture : IDisposable
{
    public LevelControllerFixture(Action? beforeCreate = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            FrameTime = 0.05,
            AssetRoot = Path.Combine(AppContext.BaseDirectory, "LevelFlow", "Fixtures"),
        });
        // Runs once the host exists but before the controllers do, so a test can prepare state
        // they will find.
        beforeCreate?.Invoke();
        var root = new GameObject("Controllers");
        Parent = new GameObject("Levels").Transform;
        Ui = root.AddComponent<UIController>();
        // Inactive while the controller is added, so that _parent is already set when the object
        // becomes active again.
        root.SetActive(false);
        Controller = root.AddComponent<GameController>();
        Controller._parent = Parent;
        root.SetActive(true);
    }

    public HeadlessHost Host { get; }
    public GameController Controller { get; }
    public UIController Ui { get; }
    public Transform Parent { get; }

    public void Dispose() => Host.Dispose();
}
