using Engine.Diagnostics;
using Engine.Mathematics;

namespace Engine.Skeletal;

/// <summary>
/// Plays animations of one rig on tracks and poses a skeleton from them. Track 0 poses on top of the set-up pose;
/// higher tracks pose on top of the tracks below with their entries' alpha. Replacing an entry crossfades from the
/// old one over the mix duration (per pair, else <see cref="DefaultMix"/>): properties both animate blend from
/// the old value to the new, properties only the old one animates return to the pose underneath.
/// Call <see cref="Update"/> then <see cref="Apply"/> each frame, then <see cref="Skeleton.UpdateWorldTransform"/>.
/// Neither allocates while animations play.
/// </summary>
public sealed class AnimationState
{
    private const int MaxTracks = 16;
    private const int MaxMixDepth = 4;
    private const int BoneValues = 5;

    private readonly Dictionary<(Animation From, Animation To), float> _mixes = new();
    private TrackEntry?[] _tracks = new TrackEntry?[1];
    private float[] _baseline = [];
    private int[] _stamps = [];
    private int _stamp;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        Bind(data);
    }

    public SkeletonData Data { get; private set; }

    /// <summary>Speed of every track; 0 freezes them all.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Crossfade seconds for pairs without a mix of their own; starts as the rig's default.</summary>
    public float DefaultMix { get; set; }

    public int TrackCount => _tracks.Length;

    /// <summary>Raised for every entry on any track, after the entry's own callback.</summary>
    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>Clears every track (raising End) and switches to another rig; listeners and time scale stay.</summary>
    public void Reset(SkeletonData data)
    {
        ClearTracks();
        Data = data;
        Bind(data);
    }

    public void SetMix(Animation from, Animation to, float duration) => _mixes[(from, to)] = Math.Max(0f, duration);

    /// <summary>Sets the crossfade between two animations by name; false (and a log line) when one is missing.</summary>
    public bool SetMix(string fromName, string toName, float duration)
    {
        var from = Find(fromName);
        var to = Find(toName);
        if (from is null || to is null) return false;
        SetMix(from, to, duration);
        return true;
    }

    public float GetMix(Animation from, Animation to)
    {
        if (_mixes.TryGetValue((from, to), out var own)) return own;
        return Data.TryGetMix(from, to, out var rig) ? rig : DefaultMix;
    }

    /// <summary>Plays the named animation now, replacing the track's entry and its queue; null (and a log line) when the rig has no such animation.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Find(animationName);
        return animation is null ? null : SetAnimation(trackIndex, animation, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        CheckAnimation(animation);
        EnsureTrack(trackIndex);
        var entry = new TrackEntry(trackIndex, animation, loop);
        var current = _tracks[trackIndex];
        if (current is not null) entry.MixDuration = GetMix(current.Animation, animation);
        Replace(trackIndex, entry, current);
        return entry;
    }

    /// <summary>
    /// Queues the named animation after the track's last entry. A positive <paramref name="delay"/> starts it that
    /// many seconds after the previous entry starts; zero or less starts it when the previous entry's current pass
    /// ends, that many seconds earlier (e.g. minus the mix). On an empty track it starts after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var animation = Find(animationName);
        return animation is null ? null : AddAnimation(trackIndex, animation, loop, delay);
    }

    public TrackEntry AddAnimation(int trackIndex, Animation animation, bool loop, float delay)
    {
        CheckAnimation(animation);
        EnsureTrack(trackIndex);
        var last = _tracks[trackIndex];
        if (last is null)
        {
            var first = SetAnimation(trackIndex, animation, loop);
            first.TrackTime = -Math.Max(0f, delay);
            return first;
        }

        while (last.Next is not null) last = last.Next;
        var entry = new TrackEntry(trackIndex, animation, loop) { MixDuration = GetMix(last.Animation, animation) };
        float start;
        if (delay > 0f)
        {
            start = delay;
        }
        else
        {
            var duration = last.Animation.Duration;
            var played = Math.Max(0f, last.TrackTime);
            start = last.Loop && duration > 0f ? (MathF.Floor(played / duration) + 1f) * duration : duration;
            start = Math.Max(0f, start + delay);
        }

        entry.Delay = start;
        last.Next = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Length ? _tracks[trackIndex] : null;

    /// <summary>Stops the track: its entry ends (the pose it left stays) and its queue is dropped.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= _tracks.Length) return;
        var entry = _tracks[trackIndex];
        if (entry is null) return;
        _tracks[trackIndex] = null;
        entry.Next = null;
        entry.MixingFrom = null;
        RaiseEnd(entry);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Length; i++) ClearTrack(i);
    }

    /// <summary>
    /// Advances every track by <paramref name="delta"/> seconds (times the state's and each entry's time scale),
    /// raising Start, Event and Complete callbacks in time order and starting queued entries.
    /// </summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        if (!(delta > 0f)) delta = 0f;
        for (var t = 0; t < _tracks.Length; t++)
        {
            var entry = _tracks[t];
            if (entry is null) continue;
            for (var e = entry; e is not null; e = e.MixingFrom)
            {
                var d = delta * Math.Max(0f, e.TimeScale);
                if (e != entry) e.TrackTime += d;
                if (e.MixingFrom is not null) e.MixTime += d;
            }

            var previous = entry.TrackTime;
            entry.TrackTime = previous + delta * Math.Max(0f, entry.TimeScale);
            Dispatch(entry, previous, entry.TrackTime);
            if (_tracks[t] != entry) continue;
            var next = entry.Next;
            if (next is not null && entry.TrackTime >= next.Delay)
            {
                entry.Next = null;
                Replace(t, next, entry);
            }
        }
    }

    /// <summary>Poses the skeleton's bones and slots from the tracks (local pose only).</summary>
    public void Apply(Skeleton skeleton)
    {
        if (skeleton.Data != Data) throw new ArgumentException($"{skeleton} is not made from rig '{Data.Name}'", nameof(skeleton));
        for (var t = 0; t < _tracks.Length; t++)
        {
            var entry = _tracks[t];
            if (entry is null) continue;
            if (t == 0) skeleton.SetBonesToSetupPose();
            DropFinishedMixes(entry, skeleton);
            if (entry.MixingFrom is null)
            {
                entry.Animation.Apply(skeleton, entry.TrackTime, entry.Loop, entry.Alpha);
                continue;
            }

            Snapshot(skeleton);
            ApplyMixed(entry, skeleton);
        }
    }

    private void Bind(SkeletonData data)
    {
        DefaultMix = data.DefaultMix;
        _mixes.Clear();
        _baseline = new float[data.Bones.Count * BoneValues];
        _stamps = new int[data.Bones.Count * 3];
    }

    private Animation? Find(string name)
    {
        var animation = Data.FindAnimation(name);
        if (animation is null) Log.Warning($"Animation '{name}' not found in skeleton '{Data.Name}'");
        return animation;
    }

    private void CheckAnimation(Animation animation)
    {
        if (Data.FindAnimation(animation.Name) != animation)
            throw new ArgumentException($"Animation '{animation.Name}' does not belong to rig '{Data.Name}'", nameof(animation));
    }

    private void EnsureTrack(int trackIndex)
    {
        if (trackIndex is < 0 or >= MaxTracks) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, $"tracks are 0..{MaxTracks - 1}");
        if (trackIndex >= _tracks.Length) Array.Resize(ref _tracks, trackIndex + 1);
    }

    private void Replace(int trackIndex, TrackEntry entry, TrackEntry? current)
    {
        _tracks[trackIndex] = entry;
        if (current is null) return;
        current.Next = null;
        // An entry that never showed (not updated yet, or its crossfade not begun) is skipped: the new one fades from what is on screen.
        if (current.Fresh || (current.MixingFrom is not null && current.MixTime <= 0f))
        {
            entry.MixingFrom = current.MixingFrom;
            current.MixingFrom = null;
        }
        else
        {
            entry.MixingFrom = current;
        }

        var depth = 0;
        for (var e = entry; e is not null; e = e.MixingFrom)
        {
            if (++depth < MaxMixDepth) continue;
            e.MixingFrom = null;
            break;
        }

        RaiseEnd(current);
    }

    private void Dispatch(TrackEntry entry, float previous, float current)
    {
        var fresh = entry.Fresh;
        if (fresh)
        {
            entry.Fresh = false;
            entry.RaiseStart();
            Start?.Invoke(entry);
            if (!IsCurrent(entry)) return;
        }

        if (current < 0f || current < previous) return;
        var animation = entry.Animation;
        var duration = animation.Duration;
        var events = animation.EventArray;
        if (entry.Loop && duration > 0f)
        {
            var first = previous <= 0f ? 0 : (int)(previous / duration);
            var last = (int)(current / duration);
            for (var k = first; k <= last; k++)
            {
                var passStart = k * duration;
                for (var i = 0; i < events.Length; i++)
                {
                    var e = events[i];
                    if (e.Time > duration || !Passed(passStart + e.Time, previous, current, fresh)) continue;
                    if (!Fire(entry, e)) return;
                }

                var passEnd = passStart + duration;
                if (passEnd > previous && passEnd <= current && !Completed(entry)) return;
            }

            return;
        }

        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (!Passed(e.Time, previous, current, fresh)) continue;
            if (!Fire(entry, e)) return;
        }

        if (Passed(duration, previous, current, fresh)) Completed(entry);
    }

    /// <summary>Whether playback from <paramref name="previous"/> to <paramref name="current"/> passes time <paramref name="t"/>; an entry's first update includes its start.</summary>
    private static bool Passed(float t, float previous, float current, bool fresh) => t <= current && (t > previous || (fresh && t >= previous));

    private bool Fire(TrackEntry entry, SkeletonEvent e)
    {
        entry.RaiseEvent(e);
        Event?.Invoke(entry, e);
        return IsCurrent(entry);
    }

    private bool Completed(TrackEntry entry)
    {
        entry.RaiseComplete();
        Complete?.Invoke(entry);
        return IsCurrent(entry);
    }

    private void RaiseEnd(TrackEntry entry)
    {
        entry.RaiseEnd();
        End?.Invoke(entry);
    }

    private bool IsCurrent(TrackEntry entry) => entry.TrackIndex < _tracks.Length && _tracks[entry.TrackIndex] == entry;

    /// <summary>
    /// Drops the part of a crossfade chain that is no longer visible; slots the dropped animations keyed and the
    /// remaining one does not go back to their set-up attachment, colour and draw order so nothing stays stuck.
    /// </summary>
    private static void DropFinishedMixes(TrackEntry entry, Skeleton skeleton)
    {
        for (var e = entry; e.MixingFrom is { } from; e = from)
        {
            if (e.MixTime < e.MixDuration) continue;
            e.MixingFrom = null;
            var keeper = e.Animation;
            for (var f = from; f is not null; f = f.MixingFrom)
            {
                var gone = f.Animation;
                foreach (var slot in gone.AttachmentSlots)
                {
                    if (!keeper.KeysAttachment[slot]) skeleton.ResetSlot(slot, attachment: true, color: false);
                }

                foreach (var slot in gone.ColorSlots)
                {
                    if (!keeper.KeysColor[slot]) skeleton.ResetSlot(slot, attachment: false, color: true);
                }

                if (gone.KeysDrawOrder && !keeper.KeysDrawOrder) skeleton.SetDrawOrder(null);
            }

            return;
        }
    }

    private void ApplyMixed(TrackEntry entry, Skeleton skeleton)
    {
        var from = entry.MixingFrom;
        if (from is null)
        {
            entry.Animation.Apply(skeleton, entry.TrackTime, entry.Loop, entry.Alpha);
            return;
        }

        ApplyMixed(from, skeleton);
        var w = entry.MixWeight;
        entry.Animation.Apply(skeleton, entry.TrackTime, entry.Loop, w * entry.Alpha);

        // Properties only the older entries animate return toward the pose under this track, each once.
        _stamp++;
        var keeps = entry.Animation.KeysBoneProperty;
        for (var f = from; f is not null; f = f.MixingFrom)
        {
            foreach (var property in f.Animation.BoneProperties)
            {
                if (keeps[property] || _stamps[property] == _stamp) continue;
                _stamps[property] = _stamp;
                FadeToBaseline(skeleton, property, w);
            }
        }
    }

    private void Snapshot(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        var b = _baseline;
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var k = i * BoneValues;
            b[k] = bone.Rotation;
            b[k + 1] = bone.X;
            b[k + 2] = bone.Y;
            b[k + 3] = bone.ScaleX;
            b[k + 4] = bone.ScaleY;
        }
    }

    private void FadeToBaseline(Skeleton skeleton, int property, float w)
    {
        var index = property / 3;
        var bone = skeleton.BoneArray[index];
        var k = index * BoneValues;
        var b = _baseline;
        switch ((BoneProperty)(property % 3))
        {
            case BoneProperty.Rotate:
                bone.Rotation += Mathf.DeltaAngle(bone.Rotation, b[k]) * w;
                break;
            case BoneProperty.Translate:
                bone.X += (b[k + 1] - bone.X) * w;
                bone.Y += (b[k + 2] - bone.Y) * w;
                break;
            default:
                bone.ScaleX += (b[k + 3] - bone.ScaleX) * w;
                bone.ScaleY += (b[k + 4] - bone.ScaleY) * w;
                break;
        }
    }
}
