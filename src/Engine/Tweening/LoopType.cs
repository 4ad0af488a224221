namespace Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards again (back and forth).</summary>
    Yoyo,

    /// <summary>Each cycle continues from where the last one ended (a value tween only; sequences restart).</summary>
    Incremental,
}
