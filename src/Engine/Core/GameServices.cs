using Engine.Audio;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Core;

/// <summary>What a host hands a runtime: the clock and the backends behind the engine's façades.</summary>
public sealed class GameServices
{
    public required IClock Clock { get; init; }

    /// <summary>Local date and time for calendar rules; the system's unless a host or test gives another.</summary>
    public IWallClock WallClock { get; init; } = new SystemWallClock();
    public required IRenderBackend Renderer { get; init; }
    public required IInputBackend InputBackend { get; init; }
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IPreferencesStore Preferences { get; init; } = new InMemoryPreferences();
    public IPlatformServices Platform { get; init; } = new HeadlessPlatform();

    /// <summary>Folder that holds the game's assets (the "assets" folder next to the executable).</summary>
    public string AssetRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Seed of the game's random numbers; null picks one from the clock.</summary>
    public int? Seed { get; init; }
}
