using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input for the headless host and tests: a script of pointer moves, presses and releases, each taking
/// effect at the next frame. <see cref="Press"/> and <see cref="Release"/> in the same frame are both seen.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private enum Step
    {
        Move,
        Press,
        Release,
        KeyDown,
        KeyUp,
    }

    // Plain records rather than closures, so a script that moves the pointer every frame makes no garbage
    // (frame allocation figures are measured through this input).
    private readonly Queue<(Step Step, Vector2 Position, KeyCode Key)> _pending = new();
    private Vector2 _position;
    private bool _held;
    private readonly HashSet<KeyCode> _keysHeld = new();

    public Vector2 Position => _position;
    public bool IsHeld => _held;

    public void MoveTo(Vector2 screenPosition) => _pending.Enqueue((Step.Move, screenPosition, default));

    public void Press(Vector2 screenPosition) => _pending.Enqueue((Step.Press, screenPosition, default));

    public void Release() => _pending.Enqueue((Step.Release, default, default));

    /// <summary>A press and release at one point, both in the next frame.</summary>
    public void Tap(Vector2 screenPosition)
    {
        Press(screenPosition);
        Release();
    }

    public void KeyDown(KeyCode key) => _pending.Enqueue((Step.KeyDown, default, key));

    public void KeyUp(KeyCode key) => _pending.Enqueue((Step.KeyUp, default, key));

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
        while (_pending.Count > 0)
        {
            var (step, position, key) = _pending.Dequeue();
            switch (step)
            {
                case Step.Move:
                    _position = position;
                    break;
                case Step.Press:
                    _position = position;
                    _held = true;
                    frame.PrimaryPressed = true;
                    break;
                case Step.Release:
                    _held = false;
                    frame.PrimaryReleased = true;
                    break;
                case Step.KeyDown:
                    _keysHeld.Add(key);
                    frame.KeysPressed.Add(key);
                    break;
                case Step.KeyUp:
                    _keysHeld.Remove(key);
                    frame.KeysReleased.Add(key);
                    break;
            }
        }

        frame.PointerPosition = _position;
        frame.PrimaryHeld = _held;
        frame.KeysHeld.Clear();
        frame.KeysHeld.UnionWith(_keysHeld);
    }
}
