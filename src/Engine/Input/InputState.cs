using System.Numerics;

namespace Engine.Input;

/// <summary>The input of the current frame, read once at the frame's start; see <see cref="Input"/>.</summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private readonly List<Touch> _touches = new();
    private Vector2 _lastPosition;
    private bool _lastHeld;

    public Vector2 PointerPosition => _frame.PointerPosition;
    public Vector2 PointerDelta { get; private set; }
    public bool PrimaryHeld => _frame.PrimaryHeld;
    public bool PrimaryPressed => _frame.PrimaryPressed;
    public bool PrimaryReleased => _frame.PrimaryReleased;
    public float ScrollDelta => _frame.ScrollDelta;

    /// <summary>With multi-touch off only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>
    /// When set, the frame's input is read from here instead of the host's backend (a scripted player drives
    /// the game through the same path a user's pointer takes, on any host).
    /// </summary>
    public IInputBackend? Override { get; set; }

    public bool GetKey(KeyCode key) => _frame.KeysHeld.Contains(key);
    public bool GetKeyDown(KeyCode key) => _frame.KeysPressed.Contains(key);
    public bool GetKeyUp(KeyCode key) => _frame.KeysReleased.Contains(key);

    internal void BeginFrame(IInputBackend backend)
    {
        _frame.Clear();
        (Override ?? backend).Poll(_frame);
        PointerDelta = _frame.PointerPosition - _lastPosition;

        _touches.Clear();
        if (_frame.Touches.Count > 0)
        {
            foreach (var t in _frame.Touches)
            {
                _touches.Add(t);
                if (!MultiTouchEnabled) break;
            }
        }
        else if (_frame.PrimaryHeld || _frame.PrimaryPressed || _frame.PrimaryReleased)
        {
            // The mouse stands in for the first finger.
            var phase = _frame.PrimaryPressed && !_lastHeld ? TouchPhase.Began
                : !_frame.PrimaryHeld ? TouchPhase.Ended
                : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, _frame.PointerPosition, PointerDelta, phase));
        }

        _lastPosition = _frame.PointerPosition;
        _lastHeld = _frame.PrimaryHeld;
    }
}
