using System.Numerics;
using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads raylib's mouse, touch and keyboard. raylib only keeps each button's state as of its latest event poll,
/// so a press and release between two polls would vanish: the window host polls several times while it waits
/// for the next frame and calls <see cref="Sample"/> after every poll, and the presses and releases seen are
/// handed to the frames in order (<see cref="ButtonTransitions{TButton}"/>). Keys pressed and released within
/// one poll still count (raylib queues key presses); on X11 so do clicks, read one by one from the input
/// extension (<see cref="X11RawButtons"/>). The left mouse button is the primary pointer.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int Pointer = -1;

    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly Dictionary<int, Vector2> _touchesNow = new();
    private readonly ButtonTransitions<int> _buttons = new();
    private readonly Dictionary<KeyboardKey, KeyCode> _codes = KeyMap.All.ToDictionary(p => p.Key, p => p.Code);
    private readonly Action<bool> _onRawButton;
    private float _scroll;
    private InputFrame? _delivering;
    private X11RawButtons? _rawButtons;
    private bool _rawButtonsTried;

    public RaylibInputBackend() => _onRawButton = OnRawButton;

    /// <summary>Records what the latest raylib event poll saw; safe to call more than once per poll.</summary>
    public void Sample()
    {
        if (!_rawButtonsTried && Rl.IsWindowReady())
        {
            _rawButtonsTried = true;
            _rawButtons = X11RawButtons.TryOpen();
        }

        if (_rawButtons is { } raw)
        {
            // Every press and release on its own, so a click that comes and goes within one poll still counts.
            raw.Drain(_onRawButton);
        }
        else
        {
            if (Rl.IsMouseButtonPressed(MouseButton.Left)) _buttons.Record(Pointer, true);
            if (Rl.IsMouseButtonReleased(MouseButton.Left)) _buttons.Record(Pointer, false);
            _buttons.Record(Pointer, Rl.IsMouseButtonDown(MouseButton.Left));
        }

        _scroll += Rl.GetMouseWheelMove();

        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            if (_codes.TryGetValue((KeyboardKey)key, out var code)) _buttons.Record((int)code, true);
        }

        foreach (var (code, key) in KeyMap.All)
        {
            // A key that went down and up inside one poll is queued as pressed but is already up.
            if (_buttons.IsRecordedDown((int)code) && !Rl.IsKeyDown(key)) _buttons.Record((int)code, false);
            else if (Rl.IsKeyDown(key)) _buttons.Record((int)code, true);
        }
    }

    /// <summary>Lets go of the display connection the clicks are read from; the window closes after this.</summary>
    public void Close()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
        _rawButtonsTried = false;
    }

    /// <summary>Whether a press of <paramref name="code"/> waits for the coming frame.</summary>
    public bool HasPendingPress(KeyCode code) => _buttons.HasPendingPress((int)code);

    public bool IsHeld(KeyCode code) => _buttons.Held.Contains((int)code);

    public void Poll(InputFrame frame)
    {
        Sample();
        var w = Rl.GetScreenWidth();
        var h = Rl.GetScreenHeight();
        frame.PointerPosition = PointerMapping.WindowToGameView(Rl.GetMousePosition(), w, h);
        frame.ScrollDelta = _scroll;
        _scroll = 0f;
        _delivering = frame;
        _buttons.NextFrame(Deliver);
        _delivering = null;
        frame.PrimaryHeld = _buttons.Held.Contains(Pointer);
        frame.KeysHeld.Clear();
        foreach (var button in _buttons.Held)
        {
            if (button != Pointer) frame.KeysHeld.Add((KeyCode)button);
        }

        PollTouches(frame, w, h);
    }

    /// <summary>Raw events come from anywhere on the screen: a press counts only over this window, a release always.</summary>
    private void OnRawButton(bool down)
    {
        if (down && !Rl.IsCursorOnScreen()) return;
        _buttons.Record(Pointer, down);
    }

    private void Deliver(int button, bool down)
    {
        var frame = _delivering!;
        if (button == Pointer)
        {
            if (down) frame.PrimaryPressed = true;
            else frame.PrimaryReleased = true;
        }
        else if (down)
        {
            frame.KeysPressed.Add((KeyCode)button);
        }
        else
        {
            frame.KeysReleased.Add((KeyCode)button);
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
