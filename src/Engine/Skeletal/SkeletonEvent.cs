namespace Engine.Skeletal;

/// <summary>
/// One event key of an animation: when playback passes <see cref="Time"/> the animation state hands this
/// object to its listeners. Keys are made once at load, so firing them allocates nothing.
/// </summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(EventData data, float time)
    {
        Data = data;
        Time = time;
        Int = data.Int;
        Float = data.Float;
        String = data.String;
    }

    public EventData Data { get; }
    public string Name => Data.Name;

    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }

    public int Int { get; internal set; }
    public float Float { get; internal set; }
    public string String { get; internal set; }

    public override string ToString() => $"{Name} @ {Time}";
}
