using System.Numerics;
using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads raylib's mouse, touch and keyboard state once per frame (raylib polls events when the previous
/// frame's buffers swap). The left mouse button is the primary pointer.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly Dictionary<int, Vector2> _touchesNow = new();

    public void Poll(InputFrame frame)
    {
        var w = Rl.GetScreenWidth();
        var h = Rl.GetScreenHeight();
        frame.PointerPosition = PointerMapping.WindowToGameView(Rl.GetMousePosition(), w, h);
        frame.PrimaryHeld = Rl.IsMouseButtonDown(MouseButton.Left);
        frame.PrimaryPressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        frame.PrimaryReleased = Rl.IsMouseButtonReleased(MouseButton.Left);
        frame.ScrollDelta = Rl.GetMouseWheelMove();
        PollTouches(frame, w, h);

        frame.KeysHeld.Clear();
        foreach (var (code, key) in KeyMap.All)
        {
            if (Rl.IsKeyDown(key)) frame.KeysHeld.Add(code);
            if (Rl.IsKeyPressed(key)) frame.KeysPressed.Add(code);
            if (Rl.IsKeyReleased(key)) frame.KeysReleased.Add(code);
        }
    }

    /// <summary>Fingers get their phase from the previous frame; a finger that is gone ends where it was last seen.</summary>
    private void PollTouches(InputFrame frame, int w, int h)
    {
        _touchesNow.Clear();
        var count = Rl.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Rl.GetTouchPointId(i);
            var p = PointerMapping.WindowToGameView(Rl.GetTouchPosition(i), w, h);
            _touchesNow[id] = p;
            if (_lastTouches.TryGetValue(id, out var last))
            {
                var delta = p - last;
                frame.Touches.Add(new Touch(id, p, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                frame.Touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, last) in _lastTouches)
        {
            if (!_touchesNow.ContainsKey(id)) frame.Touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
        }

        _lastTouches.Clear();
        foreach (var (id, p) in _touchesNow) _lastTouches[id] = p;
    }
}
