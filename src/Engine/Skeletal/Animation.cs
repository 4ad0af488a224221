namespace Engine.Skeletal;

/// <summary>A named animation of a rig: bone, slot and draw-order timelines and event keys over <see cref="Duration"/> seconds.</summary>
public sealed class Animation
{
    private readonly Timeline[] _timelines;
    private readonly SkeletonEvent[] _events;

    internal Animation(string name, float duration, Timeline[] timelines, SkeletonEvent[] events, int boneCount, int slotCount)
    {
        Name = name;
        Duration = duration;
        _timelines = timelines;
        _events = events;
        KeysBoneProperty = new bool[boneCount * 3];
        KeysAttachment = new bool[slotCount];
        KeysColor = new bool[slotCount];
        var properties = new List<int>();
        var attachmentSlots = new List<int>();
        var colorSlots = new List<int>();
        foreach (var timeline in timelines)
        {
            switch (timeline)
            {
                case BoneTimeline b when !KeysBoneProperty[b.PropertyId]:
                    KeysBoneProperty[b.PropertyId] = true;
                    properties.Add(b.PropertyId);
                    break;
                case SlotAttachmentTimeline a when !KeysAttachment[a.SlotIndex]:
                    KeysAttachment[a.SlotIndex] = true;
                    attachmentSlots.Add(a.SlotIndex);
                    break;
                case SlotColorTimeline c when !KeysColor[c.SlotIndex]:
                    KeysColor[c.SlotIndex] = true;
                    colorSlots.Add(c.SlotIndex);
                    break;
                case DrawOrderTimeline:
                    KeysDrawOrder = true;
                    break;
            }
        }

        BoneProperties = properties.ToArray();
        AttachmentSlots = attachmentSlots.ToArray();
        ColorSlots = colorSlots.ToArray();
    }

    public string Name { get; }

    /// <summary>Length in seconds: the rig's explicit duration, else the time of the last key.</summary>
    public float Duration { get; }

    /// <summary>Event keys sorted by time.</summary>
    public IReadOnlyList<SkeletonEvent> Events => _events;

    internal SkeletonEvent[] EventArray => _events;
    internal bool[] KeysBoneProperty { get; }
    internal int[] BoneProperties { get; }
    internal bool[] KeysAttachment { get; }
    internal int[] AttachmentSlots { get; }
    internal bool[] KeysColor { get; }
    internal int[] ColorSlots { get; }
    internal bool KeysDrawOrder { get; }

    /// <summary>The time of the first event key named <paramref name="eventName"/>.</summary>
    public bool TryGetEventTime(string eventName, out float time)
    {
        foreach (var e in _events)
        {
            if (!string.Equals(e.Name, eventName, StringComparison.Ordinal)) continue;
            time = e.Time;
            return true;
        }

        time = 0f;
        return false;
    }

    /// <summary>
    /// Poses <paramref name="skeleton"/> at <paramref name="time"/> seconds (wrapped when looping, held at the end
    /// otherwise), moving each keyed property toward its value by <paramref name="alpha"/>. Events are not fired
    /// here; <see cref="AnimationState"/> does that. World transforms are left for the caller to update.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, bool loop, float alpha = 1f)
    {
        var t = LocalTime(time, loop);
        var timelines = _timelines;
        for (var i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, t, alpha);
    }

    internal float LocalTime(float time, bool loop)
    {
        if (time < 0f) return 0f;
        if (Duration <= 0f) return 0f;
        if (!loop) return time < Duration ? time : Duration;
        var t = time % Duration;
        return t;
    }

    public override string ToString() => $"{Name} ({Duration}s)";
}
