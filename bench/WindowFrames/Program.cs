/*
 * Opens the window, then hands over to Run, which seeds the preferences, starts the game on the
 * chosen level and steps it until the scripted player is dragging in a maze. Only then do the
 * measured rounds begin, each timing a batch of empty frames and then a batch of game frames.
 * Empty frames go straight to the renderer, while game frames reach it through the counting
 * backend, so the counters describe game frames alone. The report is printed from the samples of
 * all rounds together.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Assets;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Resources;
using Engine.Storage;
using Game.Boot;
using Game.Core;
using Game.Maze;
using Game.Services;

namespace WindowFrames;

/// <summary>
/// The window frame benchmark: in one window and one run it alternates an empty frame (clear and present, nothing
/// else) with the game playing a late maze level under the scripted player, frame cap off and the game clock moved
/// a fixed 1/60 s per frame, and prints the median and 99th percentile of each, their ratios, and how a game
/// frame splits into update, draw submission and flush. Run it under a virtual display on a machine without one.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 after a full run, 1 when no window opens and 2 when the level request cannot be
    /// parsed.
    /// </summary>
    public static int Main(string[] args)
    {
        var level = IntArg(args, "--level", 40);
        var frames = IntArg(args, "--frames", 240);
        var rounds = IntArg(args, "--rounds", 3);
        var width = IntArg(args, "--width", 540);
        var height = IntArg(args, "--height", 960);

        using var window = RaylibWindow.TryOpen(width, height, "Stretchling frame benchmark", out var reason);
        if (window is null)
        {
            Console.Error.WriteLine($"No window: {reason}");
            return 1;
        }

        // A new folder for each run keeps saved data of one run from reaching the next; it is
        // deleted in the finally block.
        var dataFolder = Path.Combine(Path.GetTempPath(), "stretchling-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        var renderer = new RaylibRenderBackend();
        try
        {
            return Run(renderer, new CountingBackend(renderer), window, dataFolder, level, frames, rounds, args);
        }
        finally
        {
            // The window is closed by its using declaration only when Main returns, so the
            // renderer is disposed while the window is still open.
            renderer.Dispose();
            Directory.Delete(dataFolder, true);
        }
    }

    private static int Run(RaylibRenderBackend renderer, CountingBackend counter, RaylibWindow window, string dataFolder, int level, int frames, int rounds, string[] args)
    {
        // Zero means no cap in raylib; with a cap, the waiting would be counted in the frame
        // times.
        RaylibWindow.SetTargetFrameRate(0);
        var preferences = new InMemoryPreferences();
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, level);
        // Status keys count from 0 and levels from 1: for level 40, keys 0 to 38 are set to Pass
        // and key 39 to Unlock.
        for (var i = 0; i < level - 1; i++) preferences.SetInt(PrefKeys.LevelStatus + i, (int)LevelState.Pass);
        preferences.SetInt(PrefKeys.LevelStatus + (level - 1), (int)LevelState.Unlock);
        ServicesBootstrap.Configure(new ServicesOptions { NoAds = true, DataFolder = dataFolder });

        // Start of both the scene-built and the warm-up times, so creating the host is included in
        // them.
        var started = Stopwatch.GetTimestamp();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = window.Width,
            Height = window.Height,
            RenderBackend = counter,
            Preferences = preferences,
            Platform = new HeadlessPlatform { DataPath = dataFolder },
        });
        if (!OpenRequest.TryParse($"{OpenRequest.LevelWord}:{level}", out var open, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var images = host.Runtime.Resources.Images;
        // Without a number after --art-ppu the resolution is chosen from the connected monitors.
        // It is set before the game starts, as is the disk cache below, so that loading during the
        // start already uses both.
        images.PixelsPerUnit = float.TryParse(ArgValue(args, "--art-ppu"), CultureInfo.InvariantCulture, out var ppu) ? ppu : ArtResolution.ForMonitors(RaylibWindow.Monitors());
        Console.WriteLine($"Art at {images.PixelsPerUnit:0.##} pixels per unit ({RaylibWindow.Monitors().Count} monitor(s): {string.Join(", ", RaylibWindow.Monitors().Select(m => $"{m.Width}x{m.Height}"))})");
        if (ArgValue(args, "--cache") is { } cacheFolder) host.Runtime.Resources.DiskCache = new AssetDiskCache(cacheFolder);
        GameEntry.Start(host.Runtime, new LaunchOptions { Autoplay = true, Open = open, NoAds = true });
        Console.WriteLine($"Scene built in {Stopwatch.GetElapsedTime(started).TotalSeconds:0.00} s");
        // Relies on Autoplay in the launch options above; FindPlayer throws when there is no
        // scripted player.
        var player = FindPlayer(host);

        // Past the loading bar and the intro, until the scripted player holds the pet's head in the maze.
        var warmup = 0;
        var warmupFrames = new List<(double Seconds, int Frame)>();
        // Stops after 3000 frames even if the player never gets hold of the head. The run then
        // goes on, and the "dragging" value printed below shows it.
        while (warmup < 3000 && !(player.Pointer.IsHeld && InMaze()))
        {
            var t = Stopwatch.GetTimestamp();
            host.Step();
            var s = Stopwatch.GetElapsedTime(t).TotalSeconds;
            warmup++;
            warmupFrames.Add((s, warmup));
        }

        // The first frame uploads the loading screen; the level is loaded and first drawn later in the warm-up.
        var slowest = warmupFrames.OrderByDescending(f => f.Seconds).Take(3).Select(f => $"{Ms(f.Seconds)} (frame {f.Frame})");
        Console.WriteLine($"Slowest warm-up frames: {string.Join(", ", slowest)}");

        // Thirty more frames keep the moment of grabbing out of the measurement.
        host.Step(30);
        // Has to follow the warm-up, since it can switch off only the renderers that exist when it
        // looks.
        var skipped = Skip(host, args);
        if (skipped.Length > 0) Console.WriteLine($"Not drawn, to see what they cost: {skipped}");
        Console.WriteLine($"Warm-up: {warmup + 30} frames ({Stopwatch.GetElapsedTime(started).TotalSeconds:0.0} s); level {GameController.Instance?.CurrentLevelID}, dragging: {player.Pointer.IsHeld}");
        Console.WriteLine($"Window {window.Width}x{window.Height}, {window.GraphicsVersion}; {rounds} rounds of {frames} empty then {frames} game frames");

        var empty = new FrameSamples();
        var game = new FrameSamples();
        var update = new FrameSamples();
        var draw = new FrameSamples();
        var flush = new FrameSamples();
        long allocated = 0;
        // Collection counts run from the start of the process, so the report subtracts these
        // values to get those of the rounds.
        var collections = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        for (var round = 1; round <= rounds; round++)
        {
            // The round's own samples feed its progress line; the outer sets collect all rounds
            // for the final table.
            var roundEmpty = new FrameSamples();
            var roundGame = new FrameSamples();
            for (var i = 0; i < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                // Called on the renderer and not on the counter, so the counters keep the last
                // game frame's figures.
                renderer.BeginFrame(Color.Black);
                renderer.EndFrame();
                var s = Stopwatch.GetElapsedTime(t).TotalSeconds;
                empty.Add(s);
                roundEmpty.Add(s);
            }

            // Read after the empty frames, so that only the game batch is in the difference.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.Step();
                var s = Stopwatch.GetElapsedTime(t).TotalSeconds;
                game.Add(s);
                roundGame.Add(s);
                // Holds the split of the step just made, so it must be read before the next one.
                var split = host.Loop.LastFrameTimings;
                update.Add(split.UpdateSeconds);
                draw.Add(split.DrawSeconds);
                flush.Add(split.FlushSeconds);
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Comes after the samples and the allocation sum are taken, so the extra frame is in
            // neither. The counters printed at the end do describe it.
            if (round == rounds && ArgValue(args, "--screenshot") is { } shot)
            {
                // One more frame, read back: with the fixed clock and seed it is the same frame on every run.
                renderer.CaptureNextFrame = true;
                host.Step();
                var pixels = renderer.CaptureFrame(out var w, out var h);
                if (pixels is null || !PngFile.Save(shot, pixels, w, h)) Console.Error.WriteLine($"The screenshot could not be written to {shot}");
            }

            Console.WriteLine($"Round {round}: empty {Ms(roundEmpty.Median)} / {Ms(roundEmpty.P99)}, game {Ms(roundGame.Median)} / {Ms(roundGame.P99)} (median / p99); level {GameController.Instance?.CurrentLevelID}, dragging: {player.Pointer.IsHeld}");
        }

        Console.WriteLine();
        Console.WriteLine("|  | Median | p99 |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine($"| Empty frame | {Ms(empty.Median)} | {Ms(empty.P99)} |");
        Console.WriteLine($"| Game frame | {Ms(game.Median)} | {Ms(game.P99)} |");
        // Quotients of the two summary figures, not statistics of single ratios: medians of 2 ms
        // and 0.5 ms give 4.0x.
        Console.WriteLine($"| Ratio | {game.Median / empty.Median:0.0}x | {game.P99 / empty.P99:0.0}x |");
        Console.WriteLine($"| Game frame: update | {Ms(update.Median)} | {Ms(update.P99)} |");
        Console.WriteLine($"| Game frame: draw submission | {Ms(draw.Median)} | {Ms(draw.P99)} |");
        Console.WriteLine($"| Game frame: flush | {Ms(flush.Median)} | {Ms(flush.P99)} |");
        Console.WriteLine();
        Console.WriteLine($"Last game frame drew {counter.Quads} quads, {counter.Triangles} triangles, {counter.Glyphs} glyphs, {counter.TextureSwitches} texture switches, {counter.Clears} clears, {counter.TargetDraws} offscreen images");
        // Turns pixel sums into windowfuls: at 540x960 one window is 518400 pixels, so 1036800
        // covered pixels print as 2.00. Overdraw can take it above 1.
        var screen = (double)window.Width * window.Height;
        Console.WriteLine($"It covered {(counter.QuadPixels + counter.TrianglePixels + counter.TextPixels + counter.TargetPixels) / screen:0.00} windows of pixels: offscreen images {counter.TargetPixels / screen:0.00}, quads {counter.QuadPixels / screen:0.00}, triangles {counter.TrianglePixels / screen:0.00}, text boxes {counter.TextPixels / screen:0.00}");
        // Count is rounds times frames, 720 with the defaults; the cast keeps the division
        // fractional, and with no frames it gives NaN instead of throwing.
        Console.WriteLine($"Allocated on the main thread: {allocated / (double)game.Count:0} B per game frame");
        // A collection of a higher generation also raises the counts of the lower ones, so the
        // three numbers overlap and must not be added up.
        Console.WriteLine($"Collections during the rounds: generation 0: {GC.CollectionCount(0) - collections[0]}, 1: {GC.CollectionCount(1) - collections[1]}, 2: {GC.CollectionCount(2) - collections[2]}");
        var (textures, textureBytes) = renderer.TexturesHeld;
        Console.WriteLine($"Textures held by the driver: {textures}, {textureBytes / (1024.0 * 1024.0):0.0} MB of pixels");
        Console.WriteLine($"Peak memory: {PeakMemory()}");
        Console.WriteLine($"Load average: {LoadAverage()}");
        return 0;
    }

    /// <summary>
    /// With <c>--skip Type,Type</c>: switches off the renderers of those types (and, for <c>Canvas</c>, the
    /// interface) so that a run shows what they cost; prints which renderers the frame has.
    /// </summary>
    private static string Skip(HeadlessHost host, string[] args)
    {
        // The search for components below works on the current runtime.
        host.Runtime.MakeCurrent();
        var renderers = Engine.Core.Component.FindObjectsOfType<Engine.Rendering.Renderer>();
        Console.WriteLine("Renderers: " + string.Join(", ", renderers.Where(r => r.IsActiveAndEnabled).GroupBy(r => r.GetType().Name).Select(g => $"{g.Key} {g.Count()}")));
        if (args.Contains("--list"))
        {
            foreach (var sr in renderers.OfType<Engine.Rendering.SpriteRenderer>().Where(r => r.IsActiveAndEnabled))
            {
                var t = sr.Sprite?.Texture;
                Console.WriteLine($"  {sr.Name}: {sr.SortingLayerName}/{sr.SortingOrder} {t?.Width}x{t?.Height} opaque {t?.IsOpaque}, colour {sr.Color}, scale {sr.Transform.LossyScale}");
            }
        }

        // The renderer summary above is printed even without --skip; an empty result tells the
        // caller that nothing was switched off.
        if (ArgValue(args, "--skip") is not { } list) return "";
        var names = list.Split(',');
        foreach (var r in renderers)
        {
            // Matches a type name or the name of one object, exactly and with case; a space after
            // a comma becomes part of the name. The returned text repeats the names asked for,
            // whether or not they matched.
            if (names.Contains(r.GetType().Name) || names.Contains(r.Name)) r.Enabled = false;
        }

        return string.Join(", ", names);
    }

    /// <summary>
    /// False while there is no controller or level yet, so the warm-up loop can ask from its first
    /// frame.
    /// </summary>
    private static bool InMaze() => GameController.Instance?.CurrentLevel is { _isMazeScene: true };

    private static AutoPlayer FindPlayer(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        return Engine.Core.Component.FindObjectOfType<AutoPlayer>() ?? throw new InvalidOperationException("The scripted player did not start");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine: 0.01667 becomes "16.67 ms".
    /// </summary>
    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    /// <summary>The process's peak resident memory so far (the kernel's high-water mark).</summary>
    private static string PeakMemory()
    {
        try
        {
            // The second word of the line is the size in kilobytes, and integer division drops the
            // rest: 204800 gives 200 MB.
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? "unknown" : $"{long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024} MB";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Trim();
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// A missing or unreadable number gives the fallback without a message, and the range is not
    /// checked.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback) =>
        int.TryParse(ArgValue(args, name), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    /// <summary>
    /// The word after the first match, or null when the name is absent or comes last. That word is
    /// taken as it is, even if it is another option.
    /// </summary>
    private static string? ArgValue(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
