using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame, read once at the frame's start. Its pointer and key members are the raw
/// state, for the interface and the overlays that decide who a press belongs to; game code reads
/// <see cref="Input"/>, which shows only what nobody took (see <see cref="Owner"/>).
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private readonly List<Touch> _touches = new();
    private readonly List<IInputOverlay> _overlays = new();
    private Vector2 _lastPosition;
    private bool _lastHeld;

    public Vector2 PointerPosition => _frame.PointerPosition;
    public Vector2 PointerDelta { get; private set; }
    public bool PrimaryHeld => _frame.PrimaryHeld;
    public bool PrimaryPressed => _frame.PrimaryPressed;
    public bool PrimaryReleased => _frame.PrimaryReleased;
    public float ScrollDelta => _frame.ScrollDelta;

    /// <summary>Who the press under way (or the one that ended this frame) belongs to.</summary>
    public PointerOwner Owner { get; private set; }

    /// <summary>
    /// A modal overlay took a press that game code had already seen begin: game code sees it released this
    /// frame, so a drag under way ends where it is.
    /// </summary>
    public bool GameGestureCancelled { get; private set; }

    /// <summary>A modal overlay shows: key presses are its own this frame.</summary>
    public bool KeysTaken { get; private set; }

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

    public void AddOverlay(IInputOverlay overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void RemoveOverlay(IInputOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>
    /// The interface handles the press that went down this frame: game code sees neither it, nor its holding,
    /// nor its release. Nothing happens when an overlay already owns it or no press went down.
    /// </summary>
    public void TakePointer()
    {
        if (_frame.PrimaryPressed && Owner == PointerOwner.Game) Owner = PointerOwner.Interface;
    }

    // What game code sees through Input.
    internal bool GamePressed => _frame.PrimaryPressed && Owner == PointerOwner.Game;
    internal bool GameHeld => _frame.PrimaryHeld && Owner == PointerOwner.Game;
    internal bool GameReleased => (_frame.PrimaryReleased && Owner == PointerOwner.Game) || GameGestureCancelled;
    internal bool GameSeesKeys => !KeysTaken;
    internal IReadOnlyList<Touch> GameTouches => Owner == PointerOwner.Game || GameGestureCancelled ? _touches : Array.Empty<Touch>();

    internal void BeginFrame(IInputBackend backend)
    {
        // The press that ended last frame no longer belongs to anyone.
        if (!_lastHeld) Owner = PointerOwner.Game;

        _frame.Clear();
        (Override ?? backend).Poll(_frame);
        PointerDelta = _frame.PointerPosition - _lastPosition;
        DecideOwner();

        _touches.Clear();
        if (_frame.Touches.Count > 0)
        {
            foreach (var t in _frame.Touches)
            {
                _touches.Add(GameGestureCancelled ? t with { Phase = TouchPhase.Canceled } : t);
                if (!MultiTouchEnabled) break;
            }
        }
        else if (_frame.PrimaryHeld || _frame.PrimaryPressed || _frame.PrimaryReleased)
        {
            // The mouse stands in for the first finger.
            var phase = GameGestureCancelled ? TouchPhase.Canceled
                : _frame.PrimaryPressed && !_lastHeld ? TouchPhase.Began
                : !_frame.PrimaryHeld ? TouchPhase.Ended
                : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, _frame.PointerPosition, PointerDelta, phase));
        }

        _lastPosition = _frame.PointerPosition;
        _lastHeld = _frame.PrimaryHeld;
    }

    private void DecideOwner()
    {
        GameGestureCancelled = false;
        KeysTaken = false;
        if (_frame.PrimaryPressed) Owner = PointerOwner.Game;
        foreach (var overlay in _overlays)
        {
            if (overlay.IsModal)
            {
                KeysTaken = true;
                if (Owner == PointerOwner.Game && _lastHeld && !_frame.PrimaryPressed) GameGestureCancelled = true;
                if (_frame.PrimaryPressed || _lastHeld) Owner = PointerOwner.Overlay;
            }
            else if (_frame.PrimaryPressed && Owner == PointerOwner.Game && overlay.Covers(_frame.PointerPosition))
            {
                Owner = PointerOwner.Overlay;
            }
        }
    }
}
