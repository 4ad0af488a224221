using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input for the headless host and tests: a script of pointer moves, presses and releases, each taking
/// effect at the next frame. <see cref="Press"/> and <see cref="Release"/> in the same frame are both seen.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly Queue<Action<InputFrame>> _pending = new();
    private Vector2 _position;
    private bool _held;
    private readonly HashSet<KeyCode> _keysHeld = new();

    public Vector2 Position => _position;
    public bool IsHeld => _held;

    public void MoveTo(Vector2 screenPosition) => _pending.Enqueue(f => _position = screenPosition);

    public void Press(Vector2 screenPosition)
    {
        _pending.Enqueue(f =>
        {
            _position = screenPosition;
            _held = true;
            f.PrimaryPressed = true;
        });
    }

    public void Release()
    {
        _pending.Enqueue(f =>
        {
            _held = false;
            f.PrimaryReleased = true;
        });
    }

    /// <summary>A press and release at one point, both in the next frame.</summary>
    public void Tap(Vector2 screenPosition)
    {
        Press(screenPosition);
        Release();
    }

    public void KeyDown(KeyCode key) => _pending.Enqueue(f =>
    {
        _keysHeld.Add(key);
        f.KeysPressed.Add(key);
    });

    public void KeyUp(KeyCode key) => _pending.Enqueue(f =>
    {
        _keysHeld.Remove(key);
        f.KeysReleased.Add(key);
    });

    /// <summary>A key pressed and released within the next frame.</summary>
    public void KeyPress(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Drops everything scripted that has not yet taken effect.</summary>
    public void ClearPending() => _pending.Clear();

    public void Poll(InputFrame frame)
    {
        while (_pending.Count > 0) _pending.Dequeue()(frame);
        frame.PointerPosition = _position;
        frame.PrimaryHeld = _held;
        frame.KeysHeld.Clear();
        frame.KeysHeld.UnionWith(_keysHeld);
    }
}
