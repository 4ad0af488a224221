/*
 * Turns the command line into one run of the program and its exit code. Main deals first with the
 * requests that need no game: usage text, sound export and a preferences listing. Otherwise it
 * opens the desktop services, which hold the data folder until Main returns, configures the online
 * services and hands over to a window host or a headless host. Both hosts build their content
 * through StartOf, so the game and the showcase start the same way in either mode.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib;
using Engine.Audio.Synth;
using Engine.Resources;
using Engine.Storage;
using Engine.Core;
using Game.Boot;
using Game.Services;
using Game.Showcase;

namespace Game.Desktop;

/// <summary>The desktop game: reads the command line, finds the data folder, and runs the game in a window or headless.</summary>
public static class Program
{
    /// <summary>
    /// Exit codes: 0 for success, 1 when the work itself failed or the data folder is busy, 2 when
    /// the command line asks for something that cannot be done.
    /// </summary>
    private const int ExitFailure = 1;
    private const int ExitUsage = 2;

    /// <summary>Folder of the data folder that keeps rasterised art and synthesised sounds between runs.</summary>
    private const string CacheFolder = "cache";

    /// <summary>
    /// The order of the checks matters. Paths are checked before help is considered, so a bad path
    /// is reported even with the help option. Export and the preferences listing come before
    /// OpenForGame, so neither needs the data-folder lock and both work while the game is running.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return ExitUsage;
        }

        if (!LaunchOptionsParser.CheckPaths(options, out var pathError))
        {
            Console.Error.WriteLine(pathError);
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }

        if (options.ExportSoundsDir is not null) return ExportSounds(options.ExportSoundsDir);

        if (options.PrintPrefs) return PrintPreferences(options);

        // Null means another copy holds the folder. Otherwise the using keeps the lock and log
        // file until the run has returned, then flushes the preferences.
        using var services = DesktopServices.OpenForGame(options.DataDir, options.Offline, out var busy);
        if (services is null)
        {
            Console.Error.WriteLine(busy);
            return ExitFailure;
        }

        Log.Info($"{GameInfo.Title} {DesktopServices.Version}, data in {services.DataDir}");
        // Whether the requested place can be reached depends on the stored preferences, so this
        // check has to wait until the services are open.
        if (options.Open is { } open && !open.IsReachable(services.Preferences, out var refusal))
        {
            Console.Error.WriteLine(refusal);
            return ExitUsage;
        }

        // Only sets the options; StartGame starts these services later, and a showcase run never
        // does.
        ServicesBootstrap.Configure(new ServicesOptions
        {
            RemoteConfigUrl = options.RemoteConfigUrl,
            AnalyticsUrl = options.AnalyticsUrl,
            NoAds = options.NoAds,
            DataFolder = services.DataDir,
        });
        return options.Headless ? RunHeadless(options, services) : RunWindow(options, services);
    }

    private static int ExportSounds(string dir)
    {
        try
        {
            var resources = new ResourceManager(Path.Combine(AppContext.BaseDirectory, "assets"));
            var files = SoundExporter.ExportAll(resources, dir);
            foreach (var file in files) Console.WriteLine(file);
            Log.Info($"Wrote {files.Count} sounds to {dir}");
            // An export that wrote nothing counts as a failure, so a calling script notices it.
            return files.Count > 0 ? 0 : ExitFailure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write sounds to {dir}: {e.Message}");
            return ExitFailure;
        }
    }

    private static int PrintPreferences(LaunchOptions options)
    {
        // Log lines and the heading go to standard error, leaving standard output with just the
        // preference lines for piping.
        Log.SetSinks(new StandardErrorLogSink());
        using var services = DesktopServices.OpenPreferences(options.DataDir);
        Console.Error.WriteLine($"Preferences as the game would load them, from {services.Preferences.Source}");
        foreach (var line in PreferencesDump.Lines(services.Preferences)) Console.WriteLine(line);
        return 0;
    }

    private static int RunWindow(LaunchOptions options, DesktopServices services)
    {
        // A size or mode given on the command line is flagged as overriding the stored window
        // state; without one, the stored state may apply.
        var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = GameInfo.Title,
            SizeRequested = options.SizeGiven,
            Fullscreen = options.Fullscreen,
            WindowStatePath = Path.Combine(services.DataDir, WindowStateFile.FileName),
            SizeOverridesStored = options.SizeGiven,
            ModeOverridesStored = options.Fullscreen || options.Windowed,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Preferences = services.Preferences,
            Platform = services.Platform,
            Seed = options.Seed,
            OnFatal = services.WriteCrash,
            LoadingScreen = options.Showcase ? null : runtime =>
            {
                // The loading screen may load art as well, so it sets up the cache itself instead
                // of relying on StartOf.
                UseDiskCache(runtime, services);
                GameEntry.ShowLoadingScreen(runtime);
            },
        });
        return host.Run(StartOf(options, services));
    }

    /// <summary>What the host builds before the first frame: the game, or the engine showcase, with art and sounds kept in the data folder's cache.</summary>
    private static Action<GameRuntime> StartOf(LaunchOptions options, DesktopServices services) => runtime =>
    {
        UseDiskCache(runtime, services);
        if (options.Showcase) ShowcaseEntry.Start(runtime);
        else StartGame(runtime, options);
    };

    /// <summary>
    /// Can be called repeatedly for one runtime: the first call creates the cache and later ones
    /// keep it.
    /// </summary>
    private static void UseDiskCache(GameRuntime runtime, DesktopServices services) =>
        runtime.Resources.DiskCache ??= new AssetDiskCache(Path.Combine(services.DataDir, CacheFolder));

    private static void StartGame(GameRuntime runtime, LaunchOptions options)
    {
        // The game is started first, then the services that Main configured.
        GameEntry.Start(runtime, options);
        ServicesBootstrap.Start();
    }

    private static int RunHeadless(LaunchOptions options, DesktopServices services)
    {
        // Without a frame count a headless run steps once, whereas the window host receives the
        // missing count as it is.
        var frames = options.Frames ?? 1;
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions
            {
                Width = options.Width,
                Height = options.Height,
                Preferences = services.Preferences,
                Platform = services.Platform,
                Seed = options.Seed,
                ReleaseTexturePixels = true,
            });
            // Invoked directly, before the stopwatch starts, so loading is left out of the frame
            // times. An exception here is still recorded as a crash by the catch below.
            StartOf(options, services)(host.Runtime);
            // Each frame is timed on its own, so that the run can tell its slow frames from its average.
            var times = new double[frames];
            var watch = Stopwatch.StartNew();
            var last = watch.Elapsed.TotalMilliseconds;
            var run = 0;
            for (; run < frames && !host.Runtime.QuitRequested; run++)
            {
                host.Step();
                var now = watch.Elapsed.TotalMilliseconds;
                times[run] = now - last;
                // Each frame is measured from the end of the one before, so the times add up to
                // the whole loop without gaps.
                last = now;
            }

            var seconds = watch.Elapsed.TotalSeconds;
            // The game may quit early. After 3 of 10 frames only those 3 entries are sorted and
            // kept; the 7 unused zeros would otherwise pull the percentiles down.
            Array.Sort(times, 0, run);
            if (run < frames) Array.Resize(ref times, run);
            Log.Info($"Ran {host.Runtime.Time.FrameCount} frames headless in {seconds:0.000} s ({host.Runtime.Time.FrameCount / Math.Max(seconds, 1e-9):0} frames/s); "
                + $"a frame's median {Percentile(times, 0.5):0.000} ms, 99th percentile {Percentile(times, 0.99):0.000} ms, slowest {(run == 0 ? 0 : times[^1]):0.0} ms");
            return 0;
        }
        catch (Exception e)
        {
            // The host has already been disposed at this point, while the services are still open,
            // so the report can be written to the data folder.
            services.WriteCrash(e);
            return ExitFailure;
        }
    }

    /// <summary>The value below which <paramref name="share"/> of the sorted <paramref name="sorted"/> lie.</summary>
    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
