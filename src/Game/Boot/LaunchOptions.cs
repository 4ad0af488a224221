namespace Game.Boot;

/// <summary>How the game was asked to start, from its command line.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Folder for preferences, logs and crash logs; null uses the platform's data folder.</summary>
    public string? DataDir { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary><c>--windowed</c> was given: a window this run, whatever the stored window state says.</summary>
    public bool Windowed { get; init; }

    /// <summary><c>--size</c> was given: <see cref="Width"/> x <see cref="Height"/> beats the stored window size this run and must fit a monitor.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Window size in windowed mode (the game-view size when headless).</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Behave as if there were no network.</summary>
    public bool Offline { get; init; }

    /// <summary>Seed of the game's random numbers; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last frame (needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run without a window on the headless host, as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Print every stored preference and exit.</summary>
    public bool PrintPrefs { get; init; }

    /// <summary>Show the engine showcase scene instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Write the game's synthesized sounds as WAV files into this folder and exit.</summary>
    public string? ExportSoundsDir { get; init; }

    /// <summary>Address of the remote configuration document (http or https); null keeps the defaults.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>Collector that also receives the analytics events by POST (http or https).</summary>
    public string? AnalyticsUrl { get; init; }

    /// <summary>Show no advertisements this run (rewarded ones, which the player chooses, still work).</summary>
    public bool NoAds { get; init; }

    /// <summary>A scripted player plays the game through the pointer (until the frames run out or level 50 is won).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The screen to open once the launch loading bar has filled (<c>--open NAME</c>); null keeps the usual first screen.</summary>
    public OpenRequest? Open { get; init; }

    public bool Help { get; init; }
}
