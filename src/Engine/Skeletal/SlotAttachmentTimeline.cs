namespace Engine.Skeletal;

/// <summary>Which attachment a slot shows from each key on (stepped by nature); before the first key the slot is left alone.</summary>
internal sealed class SlotAttachmentTimeline : Timeline
{
    private readonly string?[] _names;

    public SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names)
        : base(times)
    {
        SlotIndex = slotIndex;
        _names = names;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = Search(time);
        if (i < 0) return;
        var slot = skeleton.SlotArray[SlotIndex];
        var name = _names[i];
        if (name is null)
        {
            slot.Attachment = null;
            return;
        }

        if (slot.Attachment is { } current && string.Equals(current.Name, name, StringComparison.Ordinal)) return;
        slot.Attachment = skeleton.GetAttachment(SlotIndex, name);
    }
}
