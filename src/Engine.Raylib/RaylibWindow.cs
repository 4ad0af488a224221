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

    /// <summary>Opens the window, or gives null and the reason when there is no display or no usable graphics.</summary>
    public static RaylibWindow? TryOpen(int width, int height, string title, out string error)
    {
        if (!DisplayCheck.IsAvailable(out error)) return null;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady())
        {
            error = "the graphics driver refused to create the window";
            return null;
        }

        // Escape belongs to the game (close a popup, pause), not to raylib's quit shortcut.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(90, 160);
        return new RaylibWindow();
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Rl.CloseWindow();
    }
}
