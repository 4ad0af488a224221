/*
 * Runs RaylibWindowHost on a real window and checks what a run leaves behind: exit code, frame
 * count, screenshot, art resolution and saved window state. Scenes are built in the callback given
 * to Run, and small behaviours report through a shared list or end the run with Application.Quit.
 * The fullscreen test works without the host and shows frames itself through PumpUntil. The
 * collection keeps these tests from running beside others, as the process has one window.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    [WindowFact]
    public void RunsTheFrameLimitAndWritesTheLastFrame()
    {
        var dir = Directory.CreateTempSubdirectory("stretchling-host-");
        try
        {
            // A folder that does not exist yet: the screenshot must create it, not drop it.
            var shot = Path.Combine(dir.FullName, "nested", "shot.png");
            var frames = new List<int>();
            var host = new RaylibWindowHost(new WindowHostOptions { Width = 400, Height = 640, MaxFrames = 5, ScreenshotPath = shot });

            var code = host.Run(runtime =>
            {
                new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.FromBytes(200, 40, 40);
                new GameObject("Counter").AddComponent<FrameCounter>().Frames = frames;
            });

            Assert.Equal(0, code);
            Assert.Equal(5, host.FramesRun);
            // Update sees frame numbers that start at 1, so a limit of 5 gives 1 to 5 with none
            // skipped or repeated.
            Assert.Equal([1, 2, 3, 4, 5], frames);
            var png = PngFile.Load(shot, out var w, out var h);
            Assert.NotNull(png);
            Assert.Equal((400, 640), (w, h));
            // The middle of the picture has the camera's background colour, while the next check,
            // 5 pixels from the left edge, expects another colour: the background does not fill
            // the full width of a 400x640 window.
            Assert.Equal((200, 40, 40), ReferenceImage.Pixel(png, w, 200, 320));
            Assert.Equal((15, 13, 23), ReferenceImage.Pixel(png, w, 5, 320));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [WindowFact]
    public void AnAskedForSizeLargerThanEveryMonitorIsRefusedAndOneThatFitsIsKept()
    {
        using (var log = Diagnostics.Log.Capture())
        {
            var huge = new RaylibWindowHost(new WindowHostOptions { Width = 16384, Height = 16384, SizeRequested = true, MaxFrames = 30 });
            Assert.Equal(1, huge.Run(_ => { }));
            Assert.Equal(0, huge.FramesRun);
            // The text stops at the bracket because what follows depends on the machine's
            // monitors.
            Assert.True(log.Contains("--size 16384x16384 is larger than the largest monitor ("));
        }

        var dir = Directory.CreateTempSubdirectory("stretchling-host-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var fits = new RaylibWindowHost(new WindowHostOptions { Width = 300, Height = 500, SizeRequested = true, MaxFrames = 3, ScreenshotPath = shot });
            Assert.Equal(0, fits.Run(_ => new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.FromBytes(40, 200, 40)));
            var png = PngFile.Load(shot, out var w, out var h);
            Assert.Equal((300, 500), (w, h));
            Assert.Equal((40, 200, 40), ReferenceImage.Pixel(png!, w, 150, 250));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [WindowFact]
    public void ArtIsSetForTheMonitorsBeforeTheGameLoadsAnyUnlessARunFixesIt()
    {
        // These start as null so that a callback that never ran cannot pass for a match; the
        // NotNull check below rules out null equalling null.
        float? chosen = null, fixedOne = null;
        float? expected = null;

        var fitted = new RaylibWindowHost(new WindowHostOptions { Width = 180, Height = 320, MaxFrames = 2 });
        Assert.Equal(0, fitted.Run(runtime =>
        {
            // Read inside the start callback, the point where a game would begin to load art. A
            // value set only after the callback would be missed here.
            chosen = runtime.Resources.Images.PixelsPerUnit;
            expected = ArtResolution.ForMonitors(RaylibWindow.Monitors());
        }));
        var pinned = new RaylibWindowHost(new WindowHostOptions { Width = 180, Height = 320, MaxFrames = 2, ArtPixelsPerUnit = 100f });
        Assert.Equal(0, pinned.Run(runtime => fixedOne = runtime.Resources.Images.PixelsPerUnit));

        Assert.NotNull(expected);
        Assert.Equal(expected, chosen);
        Assert.Equal(100f, fixedOne);
    }

    [WindowFact]
    public void GameQuitEndsTheRunAfterThatFrame()
    {
        // The limit of 500 is far above the quitting frame, so a count of 3 can only come from the
        // quit. The frame that asks for it is still counted.
        var host = new RaylibWindowHost(new WindowHostOptions { Width = 180, Height = 320, MaxFrames = 500 });

        var code = host.Run(_ => new GameObject("Quitter").AddComponent<QuitAtFrame>().Frame = 3);

        Assert.Equal(0, code);
        Assert.Equal(3, host.FramesRun);
    }

    [WindowFact]
    public void FatalErrorIsReportedAndClosesTheWindow()
    {
        // The exception thrown in the start callback does not leave Run: it reaches OnFatal and
        // turns into exit code 1.
        Exception? reported = null;
        var host = new RaylibWindowHost(new WindowHostOptions { Width = 180, Height = 320, MaxFrames = 5, OnFatal = e => reported = e });

        var code = host.Run(_ => throw new InvalidOperationException("broken start"));

        Assert.Equal(1, code);
        Assert.Equal("broken start", reported?.Message);
        // The window is closed again: another can open.
        using var window = RaylibWindow.TryOpen(180, 320, "after", out var error);
        Assert.True(window is not null, error);
    }

    [WindowFact]
    public void FullscreenAndBackRestoresTheWindowSize()
    {
        using var window = RaylibWindow.TryOpen(400, 640, "mode", out var error) ?? throw new InvalidOperationException(error);
        using var renderer = new RaylibRenderBackend();
        var mode = new WindowModeSwitch();

        mode.Toggle();
        // A mode change shows up only once window events are handled, so frames are pumped after
        // the toggle. Growing counts as soon as either side differs from 400x640; coming back
        // needs both to match.
        var full = PumpUntil(renderer, () => window.Width != 400 || window.Height != 640);
        mode.Toggle();
        var back = PumpUntil(renderer, () => window.Width == 400 && window.Height == 640);

        Assert.True(full, "the window grew to the monitor");
        Assert.True(back, $"the window went back to 400x640, not {window.Width}x{window.Height}");
        Assert.False(mode.IsFullscreen);
    }

    [WindowFact]
    public void TheWindowComesBackWhereItWasAndADamagedStateMeansTheDefault()
    {
        var dir = Directory.CreateTempSubdirectory("stretchling-place-");
        try
        {
            var path = Path.Combine(dir.FullName, WindowStateFile.FileName);
            File.WriteAllText(path, "{ damaged");
            MonitorArea monitor;
            // The probe window is there only to read the monitor's area. Its using block closes it
            // before a host opens its own window.
            using (var probe = RaylibWindow.TryOpen(100, 100, "probe", out var error) ?? throw new InvalidOperationException(error)) monitor = RaylibWindow.Monitors()[0];
            // One short run on the same state file. Asking for fullscreen also sets
            // ModeOverridesStored, as one flag drives both options.
            int Run(bool fullscreenAsked = false)
            {
                var host = new RaylibWindowHost(new WindowHostOptions { WindowStatePath = path, MaxFrames = 3, Fullscreen = fullscreenAsked, ModeOverridesStored = fullscreenAsked });
                return host.Run(_ => { });
            }

            Assert.Equal(0, Run());
            var first = WindowStateFile.Load(path);
            // The window system may place the window elsewhere, so X and Y are copied from the
            // saved state and only the size and the fullscreen flag are really compared.
            Assert.Equal(WindowPlacement.Default(monitor) with { X = first!.X, Y = first.Y }, first);

            // Differs from the default in place and size and lies inside the monitor. The file
            // must hold 270x480, not fullscreen, after the next run too.
            var moved = new WindowState(monitor.X + 20, monitor.Y + 30, 270, 480, false);
            WindowStateFile.Save(path, moved);
            Assert.Equal(0, Run());
            Assert.Equal(moved with { X = WindowStateFile.Load(path)!.X, Y = WindowStateFile.Load(path)!.Y }, WindowStateFile.Load(path));

            // A fullscreen asked for on the command line is for that run only.
            Assert.Equal(0, Run(fullscreenAsked: true));
            Assert.False(WindowStateFile.Load(path)!.Fullscreen);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Shows frames (which lets the window system's events in) until the condition holds, at most 120.</summary>
    private static bool PumpUntil(RaylibRenderBackend renderer, Func<bool> condition)
    {
        // A condition that already holds shows no frame. It is asked once more after the loop, so
        // a change brought by the 120th frame still counts.
        for (var i = 0; i < 120 && !condition(); i++)
        {
            renderer.BeginFrame(Color.Black);
            renderer.EndFrame();
        }

        return condition();
    }

    private sealed class FrameCounter : Behaviour
    {
        /// <summary>
        /// The caller swaps in its own list after AddComponent, and Update then fills that one. The
        /// initial list keeps the field from being null before the swap.
        /// </summary>
        public List<int> Frames = new();

        protected internal override void Update() => Frames.Add(Timing.Time.FrameCount);
    }

    private sealed class QuitAtFrame : Behaviour
    {
        public int Frame;

        protected internal override void Update()
        {
            // Compares for equality, so the quit is asked for on that frame alone. Frame has to be
            // set before that frame is reached.
            if (Timing.Time.FrameCount == Frame) Application.Quit();
        }
    }
}
