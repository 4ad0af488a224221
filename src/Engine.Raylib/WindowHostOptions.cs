using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Raylib;

public sealed class WindowHostOptions
{
    /// <summary>Size of the window's drawable area in windowed mode.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Stretchling";

    /// <summary>
    /// The size was asked for by the player: one larger than the largest monitor is refused (it would only crawl),
    /// while the default size is left to the window system to fit.
    /// </summary>
    public bool SizeRequested { get; init; }

    /// <summary>Start in borderless fullscreen (F11 and Alt+Enter switch back).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write a PNG of the last frame (with <see cref="MaxFrames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// File that keeps the window's size, place and mode between runs: read at start (when the stored window is
    /// still on a connected monitor) and written when the run ends. Null opens at <see cref="Width"/> x
    /// <see cref="Height"/> and keeps nothing.
    /// </summary>
    public string? WindowStatePath { get; init; }

    /// <summary>With <see cref="WindowStatePath"/>: <see cref="Width"/> and <see cref="Height"/> were asked for this run and beat the stored size.</summary>
    public bool SizeOverridesStored { get; init; }

    /// <summary>With <see cref="WindowStatePath"/>: <see cref="Fullscreen"/> was asked for this run (on or off) and beats the stored mode.</summary>
    public bool ModeOverridesStored { get; init; }

    /// <summary>
    /// Texture pixels per world unit for SVG art; null chooses them for the connected monitors
    /// (<see cref="Engine.Assets.ArtResolution.ForMonitors"/>). A run whose pictures must match stored ones gives
    /// a fixed value, since the art's resolution would otherwise follow the machine's screens.
    /// </summary>
    public float? ArtPixelsPerUnit { get; init; }

    public IPreferencesStore? Preferences { get; init; }
    public IPlatformServices? Platform { get; init; }
    public string? AssetRoot { get; init; }
    public int? Seed { get; init; }

    /// <summary>The frame clock; a real one unless a test injects another.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Local date and time for calendar rules; null uses the system's.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>
    /// Builds what the very first frame shows (a loading screen), drawn before the start action builds the game
    /// behind it, so that the window is not left black while the game loads. That frame is not one of
    /// <see cref="MaxFrames"/>, and the start action's scene replaces it.
    /// </summary>
    public Action<GameRuntime>? LoadingScreen { get; init; }

    /// <summary>Told about an exception that ends the game, to log it and write the crash log; without it the host logs it.</summary>
    public Action<Exception>? OnFatal { get; init; }
}
