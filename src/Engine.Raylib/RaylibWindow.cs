using Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The process's one raylib window (resizable, no MSAA: software GL has none). Dispose closes it.</summary>
public sealed class RaylibWindow : IDisposable
{
    private bool _open = true;

    private RaylibWindow()
    {
    }

    public int Width => Rl.GetScreenWidth();
    public int Height => Rl.GetScreenHeight();

    /// <summary>The player closed the window (its close button or the system's shortcut).</summary>
    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>Out of the player's attention: another window has the focus, or this one is minimised.</summary>
    public bool IsInBackground => !Rl.IsWindowFocused() || Rl.IsWindowMinimized();

    public string GraphicsVersion => Rlgl.GetVersion().ToString();

    /// <summary>Caps the frame rate (waiting after each frame); 0 or less runs unlimited.</summary>
    public static void SetTargetFrameRate(int fps) => Rl.SetTargetFPS(Math.Max(0, fps));

    /// <summary>
    /// Opens the window, or gives null and the reason when there is no display or no usable graphics, or when
    /// <paramref name="refuseLargerThanMonitor"/> is set and the size exceeds the largest monitor. A
    /// <paramref name="hidden"/> window stays off screen until <see cref="Place"/> has put it where it belongs.
    /// </summary>
    public static RaylibWindow? TryOpen(int width, int height, string title, out string error, bool hidden = false, bool refuseLargerThanMonitor = false)
    {
        if (!DisplayCheck.IsAvailable(out error)) return null;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Small and hidden until the size is known to fit: a huge framebuffer alone takes seconds to set up.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | (hidden || refuseLargerThanMonitor ? ConfigFlags.HiddenWindow : 0));
        Rl.InitWindow(refuseLargerThanMonitor ? Math.Min(width, 64) : width, refuseLargerThanMonitor ? Math.Min(height, 64) : height, title);
        if (!Rl.IsWindowReady())
        {
            error = "the graphics driver refused to create the window";
            return null;
        }

        if (refuseLargerThanMonitor)
        {
            var (maxWidth, maxHeight) = LargestMonitor();
            if (maxWidth > 0 && (width > maxWidth || height > maxHeight))
            {
                Rl.CloseWindow();
                error = $"--size {width}x{height} is larger than the largest monitor ({maxWidth}x{maxHeight}); ask for at most that";
                return null;
            }

            Rl.SetWindowSize(width, height);
            if (!hidden) Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        // Escape belongs to the game (close a popup, pause), not to raylib's quit shortcut.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(90, 160);
        return new RaylibWindow();
    }

    /// <summary>The connected monitors, the primary one first.</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < Rl.GetMonitorCount(); i++)
        {
            var at = Rl.GetMonitorPosition(i);
            var width = Rl.GetMonitorWidth(i);
            var height = Rl.GetMonitorHeight(i);
            if (width > 0 && height > 0) list.Add(new MonitorArea((int)at.X, (int)at.Y, width, height));
        }

        return list;
    }

    /// <summary>Gives the drawable area this size and place and shows the window.</summary>
    public static void Place(WindowState state)
    {
        Rl.SetWindowSize(state.Width, state.Height);
        Rl.SetWindowPosition(state.X, state.Y);
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// Waits (a tenth of a second at most) until the drawing surface has the window's size, then presents one
    /// blank frame: a window opened hidden and then sized gets its surface resized only once its events are
    /// read, and the driver may take the new size only at the next present, so the first frame drawn before
    /// then would go into the old, tiny surface.
    /// </summary>
    public static void WaitForFramebuffer()
    {
        var end = Environment.TickCount64 + 100;
        while (Rl.GetRenderWidth() < Rl.GetScreenWidth() || Rl.GetRenderHeight() < Rl.GetScreenHeight())
        {
            if (Environment.TickCount64 > end) break;
            Rl.PollInputEvents();
            Thread.Sleep(1);
        }

        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rl.EndDrawing();
    }

    /// <summary>The widest and the tallest monitor's sides; zeros when the window system reports none.</summary>
    private static (int Width, int Height) LargestMonitor()
    {
        int w = 0, h = 0;
        for (var i = 0; i < Rl.GetMonitorCount(); i++)
        {
            w = Math.Max(w, Rl.GetMonitorWidth(i));
            h = Math.Max(h, Rl.GetMonitorHeight(i));
        }

        return (w, h);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Rl.CloseWindow();
    }
}
