namespace Engine.Input;

/// <summary>
/// The presses and releases of buttons in the order they happened between two frames, handed out one transition
/// of each button per frame: a press and release that both came inside one frame (a quick click, a touchpad tap,
/// a fast key) show as a press in one frame and a release in the next, so nothing that reads a frame loses them.
/// Main thread only.
/// </summary>
public sealed class ButtonTransitions<TButton> where TButton : notnull
{
    private readonly List<(TButton Button, bool Down)> _pending = new();
    private readonly Dictionary<TButton, bool> _recorded = new();
    private readonly HashSet<TButton> _held = new();
    private readonly HashSet<TButton> _deliveredThisFrame = new();

    /// <summary>The buttons down after the transitions handed out so far.</summary>
    public IReadOnlyCollection<TButton> Held => _held;

    /// <summary>Notes that <paramref name="button"/> went down or up; a repeat of the state last noted is ignored.</summary>
    public void Record(TButton button, bool down)
    {
        if (_recorded.TryGetValue(button, out var last) ? last == down : !down) return;
        _recorded[button] = down;
        _pending.Add((button, down));
    }

    /// <summary>The state last noted for <paramref name="button"/> (handed out or not).</summary>
    public bool IsRecordedDown(TButton button) => _recorded.TryGetValue(button, out var down) && down;

    /// <summary>Whether a press of <paramref name="button"/> waits to be handed out.</summary>
    public bool HasPendingPress(TButton button) => _pending.Exists(p => p.Down && EqualityComparer<TButton>.Default.Equals(p.Button, button));

    /// <summary>Hands out the first waiting transition of each button, in the order they happened.</summary>
    public void NextFrame(Action<TButton, bool> deliver)
    {
        _deliveredThisFrame.Clear();
        for (var i = 0; i < _pending.Count;)
        {
            var (button, down) = _pending[i];
            if (!_deliveredThisFrame.Add(button))
            {
                i++;
                continue;
            }

            _pending.RemoveAt(i);
            if (down) _held.Add(button);
            else _held.Remove(button);
            deliver(button, down);
        }
    }
}
