using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// One running game: its scene, clock, input, resources, preferences and backends. The static façades
/// (<see cref="Time"/>, <see cref="Input.Input"/>, <see cref="Storage.PlayerPrefs"/>...) reach the runtime that
/// is current on the calling thread, which is the main thread of the host that made it.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic]
    private static GameRuntime? _current;

    // Copied on every addition, so a phase that is walking the old array is never disturbed by a system
    // added in the middle of it (the newcomer takes part from the next phase on).
    private EngineSystem[] _systems = [];

    public GameRuntime(GameServices services)
    {
        Services = services;
        Clock = services.Clock;
        Time = new TimeState(services.Clock.Now);
        Lifecycle = new LifecycleManager();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Input = new InputState();
        Random = new GameRandom(services.Seed);
        Resources = new ResourceManager(services.AssetRoot) { Owner = this };
        MakeCurrent();
        AddSystem(new RenderSystem());
        AddSystem(new Skeletal.SkeletonSystem());
        AddSystem(new UI.EventSystem());
    }

    /// <summary>The runtime of the calling thread.</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("No game runtime is running on this thread");

    public static bool HasCurrent => _current is not null;

    public GameServices Services { get; }
    public IClock Clock { get; }
    public TimeState Time { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public GameRandom Random { get; }
    public ResourceManager Resources { get; }
    public IPreferencesStore Preferences => Services.Preferences;
    public IPlatformServices Platform => Services.Platform;
    public IRenderBackend Renderer => Services.Renderer;
    public IAudioBackend Audio => Services.Audio;

    /// <summary>Fullscreen on or off, as the host reports it and the game asks for it.</summary>
    public Platform.WindowMode Window { get; } = new();

    internal LifecycleManager Lifecycle { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>Set by <see cref="Platform.Application.Quit"/>; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Makes this runtime the one the static façades use on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Adds a subsystem (physics, tweens, particles...) that takes part in every frame.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Runtime = this;
        var grown = new List<EngineSystem>(_systems) { system };
        // A stable sort keeps systems of equal order in the order they were added.
        _systems = [.. grown.OrderBy(static s => s.Order)];
        system.OnAdded();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }

        return null;
    }

    /// <summary>Tells every active component that the application lost (true) or regained (false) focus.</summary>
    public void SetApplicationPaused(bool paused)
    {
        Log.Info(paused ? "Application paused" : "Application resumed");
        Lifecycle.BroadcastPause(paused);
    }

    public void Dispose()
    {
        Lifecycle.BroadcastQuit();
        foreach (var s in _systems) s.Dispose();
        Preferences.Flush();
        if (_current == this) _current = null;
    }
}
