using Engine.Mathematics;

namespace Engine.Skeletal;

/// <summary>A place on a bone that shows at most one attachment; the rig's slot list is the set-up draw order.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; internal set; } = Color.White;

    /// <summary>Name of the attachment shown in the set-up pose, looked up in the skin; null shows nothing.</summary>
    public string? AttachmentName { get; internal set; }

    public override string ToString() => Name;
}
