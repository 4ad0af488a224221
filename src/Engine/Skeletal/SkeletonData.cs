using Engine.Resources;

namespace Engine.Skeletal;

/// <summary>
/// A rig loaded from JSON (see docs/SKELETONS.md): bones, slots, skins, events, animations and mix durations.
/// Shared by every skeleton made from it; never changed after loading.
/// </summary>
public sealed class SkeletonData : Asset
{
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _slotIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Animation> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EventData> _events = new(StringComparer.Ordinal);
    private readonly Dictionary<(Animation From, Animation To), float> _mixes = new();
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly List<Skin> _skinList = new();
    private readonly List<Animation> _animationList = new();
    private readonly List<EventData> _eventList = new();

    internal SkeletonData()
    {
    }

    public IReadOnlyList<BoneData> Bones => _bones;

    /// <summary>Slots in set-up draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots => _slots;

    public IReadOnlyList<Skin> Skins => _skinList;

    /// <summary>The skin named "default": looked in after the worn skin, always present (maybe empty).</summary>
    public Skin DefaultSkin { get; internal set; } = new("default");

    public IReadOnlyList<Animation> Animations => _animationList;
    public IReadOnlyList<EventData> Events => _eventList;

    /// <summary>Crossfade seconds between two animations that have no mix of their own.</summary>
    public float DefaultMix { get; internal set; }

    /// <summary>Resource folder the attachments' image paths are relative to.</summary>
    public string ImageFolder { get; internal set; } = string.Empty;

    /// <summary>Reads a rig from JSON text; throws <see cref="SkeletonDataException"/> naming <paramref name="source"/> and the JSON path of a fault.</summary>
    public static SkeletonData Parse(string json, string source = "rig", string imageFolder = "", ResourceManager? resources = null) =>
        SkeletonJsonReader.Read(json, source, imageFolder, resources);

    public int FindBoneIndex(string name) => _boneIndex.TryGetValue(name, out var i) ? i : -1;
    public int FindSlotIndex(string name) => _slotIndex.TryGetValue(name, out var i) ? i : -1;

    public BoneData? FindBone(string name)
    {
        var i = FindBoneIndex(name);
        return i < 0 ? null : _bones[i];
    }

    public SlotData? FindSlot(string name)
    {
        var i = FindSlotIndex(name);
        return i < 0 ? null : _slots[i];
    }

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);
    public Animation? FindAnimation(string name) => _animations.GetValueOrDefault(name);
    public EventData? FindEvent(string name) => _events.GetValueOrDefault(name);

    /// <summary>The rig's own crossfade for the pair, if it gives one.</summary>
    public bool TryGetMix(Animation from, Animation to, out float duration) => _mixes.TryGetValue((from, to), out duration);

    internal void AddBone(BoneData bone)
    {
        _boneIndex[bone.Name] = _bones.Count;
        _bones.Add(bone);
    }

    internal void AddSlot(SlotData slot)
    {
        _slotIndex[slot.Name] = _slots.Count;
        _slots.Add(slot);
    }

    internal void AddSkin(Skin skin)
    {
        _skins[skin.Name] = skin;
        _skinList.Add(skin);
        if (skin.Name == "default") DefaultSkin = skin;
    }

    internal void AddEvent(EventData data)
    {
        _events[data.Name] = data;
        _eventList.Add(data);
    }

    internal void AddAnimation(Animation animation)
    {
        _animations[animation.Name] = animation;
        _animationList.Add(animation);
    }

    internal void SetMix(Animation from, Animation to, float duration) => _mixes[(from, to)] = duration;
}
