namespace Engine.Skeletal;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>. Its settings may be changed
/// right after <see cref="AnimationState.SetAnimation(int, string, bool)"/> returns it; they take effect from the next update.
/// Callbacks run on the main thread inside <see cref="AnimationState.Update"/>; they may set another animation.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public bool Loop { get; set; }

    /// <summary>Speed of this entry, multiplied with the state's; 0 freezes it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played since it started (not wrapped); negative while waiting for a delayed start.</summary>
    public float TrackTime { get; set; }

    /// <summary>Weight of this entry over the tracks below it (track 0 poses on top of the set-up pose).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Seconds to crossfade from the entry it replaced; 0 cuts at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of the crossfade done.</summary>
    public float MixTime { get; internal set; }

    /// <summary>The entry it is crossfading from, until the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued by <see cref="AnimationState.AddAnimation(int, string, bool, float)"/> to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>For a queued entry: the track time of the previous entry at which it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Where in the animation the pose is now (wrapped when looping, held at the end otherwise).</summary>
    public float AnimationTime => Animation.LocalTime(TrackTime, Loop);

    /// <summary>A non-looping entry that has played to its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    internal bool Fresh { get; set; } = true;

    /// <summary>Its first update, before any event.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Each time a loop ends, or once when a non-looping animation reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>When it stops being the track's current entry (replaced or cleared).</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Each event key playback passes, once per pass.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal float MixWeight => MixDuration <= 0f ? 1f : Math.Min(1f, MixTime / MixDuration);

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}
