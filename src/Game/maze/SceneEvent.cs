namespace Game.Maze;

/// <summary>
/// An authored event stored in a level asset: a list of calls made in order when it fires,
/// <c>{"calls": [{"target": {"ref": "."}, "component": "Level", "method": "CheckWin"}]}</c>.
/// A call that fails is logged and the rest still run.
/// </summary>
public sealed class SceneEvent
{
    public List<SceneCall> calls = new();

    public bool HasCalls => calls.Count > 0;

    public void Invoke()
    {
        // A call may change the list (a level reloading itself); iterate over what was there when it fired.
        var count = calls.Count;
        for (var i = 0; i < count && i < calls.Count; i++) calls[i].Invoke();
    }
}
