using System.Numerics;
using Engine.Diagnostics;
using Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Switches between the window and borderless fullscreen on the current monitor, putting the window back at
/// the size and place it had, which raylib does not do reliably for a resizable window.
/// </summary>
internal sealed class WindowModeSwitch
{
    private int _width;
    private int _height;
    private Vector2 _position;

    public bool IsFullscreen { get; private set; }

    public static bool TogglePressed() =>
        Rl.IsKeyPressed(KeyboardKey.F11)
        || ((Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt))
            && (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter)));

    /// <summary>The window to remember: its windowed size and place (those it comes back to when fullscreen) and the mode.</summary>
    public WindowState Snapshot()
    {
        if (IsFullscreen) return new WindowState((int)_position.X, (int)_position.Y, _width, _height, true);
        var at = Rl.GetWindowPosition();
        return new WindowState((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
    }

    public void Toggle()
    {
        if (!IsFullscreen)
        {
            _width = Rl.GetScreenWidth();
            _height = Rl.GetScreenHeight();
            _position = Rl.GetWindowPosition();
            Rl.ToggleBorderlessWindowed();
            IsFullscreen = true;
            var monitor = Rl.GetCurrentMonitor();
            Log.Info($"Fullscreen on monitor {monitor} ({Rl.GetMonitorWidth(monitor)}x{Rl.GetMonitorHeight(monitor)})");
            return;
        }

        Rl.ToggleBorderlessWindowed();
        Rl.SetWindowSize(_width, _height);
        Rl.SetWindowPosition((int)_position.X, (int)_position.Y);
        IsFullscreen = false;
        Log.Info($"Windowed {_width}x{_height}");
    }
}
