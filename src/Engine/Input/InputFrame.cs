using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The raw input of one frame as a backend reports it. Positions are pixels of the game view with the
/// origin at its bottom-left corner (y up); a position outside the view is allowed.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary button (left mouse button or first finger) is down at the end of this frame.</summary>
    public bool PrimaryHeld { get; set; }

    /// <summary>It went down during this frame (also true for a press and release within one frame).</summary>
    public bool PrimaryPressed { get; set; }

    /// <summary>It went up during this frame.</summary>
    public bool PrimaryReleased { get; set; }

    public float ScrollDelta { get; set; }

    public List<Touch> Touches { get; } = new();

    public HashSet<KeyCode> KeysHeld { get; } = new();
    public HashSet<KeyCode> KeysPressed { get; } = new();
    public HashSet<KeyCode> KeysReleased { get; } = new();

    public void Clear()
    {
        PrimaryPressed = false;
        PrimaryReleased = false;
        ScrollDelta = 0f;
        Touches.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
    }
}
