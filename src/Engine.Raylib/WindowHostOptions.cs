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

    /// <summary>Start in borderless fullscreen (F11 and Alt+Enter switch back).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write a PNG of the last frame (with <see cref="MaxFrames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    public IPreferencesStore? Preferences { get; init; }
    public IPlatformServices? Platform { get; init; }
    public string? AssetRoot { get; init; }
    public int? Seed { get; init; }

    /// <summary>The frame clock; a real one unless a test injects another.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Local date and time for calendar rules; null uses the system's.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Told about an exception that ends the game, to log it and write the crash log; without it the host logs it.</summary>
    public Action<Exception>? OnFatal { get; init; }
}
