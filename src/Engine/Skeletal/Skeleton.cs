using Engine.Diagnostics;
using Engine.Mathematics;

namespace Engine.Skeletal;

/// <summary>
/// A live pose of a rig: bones, slots with their attachments and colours, the draw order, the skin, flips and an
/// overall tint. Skeleton space has y up and its origin at the root bones' parent; a renderer places it in the world.
/// </summary>
public sealed class Skeleton
{
    private readonly Slot[] _drawOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent is null ? null : bones[bd.Parent.Index]);
        }

        BoneArray = bones;
        var slots = new Slot[data.Slots.Count];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        SlotArray = slots;
        _drawOrder = (Slot[])slots.Clone();
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => BoneArray;
    public IReadOnlyList<Slot> Slots => SlotArray;

    /// <summary>Slots back to front as they are drawn now.</summary>
    public IReadOnlyList<Slot> DrawOrder => _drawOrder;

    public Bone? RootBone => BoneArray.Length > 0 ? BoneArray[0] : null;

    /// <summary>The skin looked in before the rig's default skin; null uses the default skin alone.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Overall tint, alpha included; a plain settable property so fades and tweens can drive it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float A
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Mirrors the skeleton about its vertical axis (world x negated) from the next world update.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    internal Bone[] BoneArray { get; }
    internal Slot[] SlotArray { get; }
    internal Slot[] DrawOrderArray => _drawOrder;

    public Bone? FindBone(string name)
    {
        var i = Data.FindBoneIndex(name);
        return i < 0 ? null : BoneArray[i];
    }

    public Slot? FindSlot(string name)
    {
        var i = Data.FindSlotIndex(name);
        return i < 0 ? null : SlotArray[i];
    }

    /// <summary>
    /// Wears the named skin (null or empty: none). Slots keep showing the part of the same name in the new look
    /// (empty slots show their set-up part when no skin was worn before); call <see cref="SetSlotsToSetupPose"/> to
    /// start from the set-up attachments. False (and a log line) when the rig has no such skin.
    /// </summary>
    public bool SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName))
        {
            SetSkin((Skin?)null);
            return true;
        }

        var skin = Data.FindSkin(skinName);
        if (skin is null)
        {
            Log.Warning($"Skin '{skinName}' not found in skeleton '{Data.Name}'");
            return false;
        }

        SetSkin(skin);
        return true;
    }

    /// <summary>Wears a skin, which may be one combined in code from several (<see cref="Skin.AddSkin"/>).</summary>
    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        var hadSkin = Skin is not null;
        Skin = skin;
        for (var i = 0; i < SlotArray.Length; i++)
        {
            var slot = SlotArray[i];
            var name = slot.Attachment?.Name ?? (hadSkin ? null : slot.Data.AttachmentName);
            if (name is null) continue;
            var attachment = GetAttachment(i, name);
            if (attachment is not null) slot.Attachment = attachment;
        }
    }

    /// <summary>The attachment the current skin (then the default skin) has under that name for the slot.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName) =>
        Skin?.GetAttachment(slotIndex, attachmentName) ?? Data.DefaultSkin.GetAttachment(slotIndex, attachmentName);

    public Attachment? GetAttachment(string slotName, string attachmentName)
    {
        var i = Data.FindSlotIndex(slotName);
        return i < 0 ? null : GetAttachment(i, attachmentName);
    }

    /// <summary>
    /// Shows the named attachment on the slot (null or empty clears it, e.g. no hat on "hair-item"). False, with
    /// a log line, when the slot or the attachment does not exist; the slot is then left as it was.
    /// </summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var i = Data.FindSlotIndex(slotName);
        if (i < 0)
        {
            Log.Warning($"Slot '{slotName}' not found in skeleton '{Data.Name}'");
            return false;
        }

        if (string.IsNullOrEmpty(attachmentName))
        {
            SlotArray[i].Attachment = null;
            return true;
        }

        var attachment = GetAttachment(i, attachmentName);
        if (attachment is null)
        {
            Log.Warning($"Attachment '{attachmentName}' not found for slot '{slotName}' in skeleton '{Data.Name}'");
            return false;
        }

        SlotArray[i].Attachment = attachment;
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        var bones = BoneArray;
        for (var i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
    }

    /// <summary>Set-up colours, set-up attachments (through the current skin) and the set-up draw order.</summary>
    public void SetSlotsToSetupPose()
    {
        SetDrawOrder(null);
        for (var i = 0; i < SlotArray.Length; i++) ResetSlot(i, true, true);
    }

    /// <summary>Computes every bone's skeleton-space placement from the local poses, parents first.</summary>
    public void UpdateWorldTransform()
    {
        var fx = FlipX ? -1f : 1f;
        var fy = FlipY ? -1f : 1f;
        var bones = BoneArray;
        for (var i = 0; i < bones.Length; i++) bones[i].UpdateWorldTransform(fx, fy);
    }

    internal void ResetSlot(int index, bool attachment, bool color)
    {
        var slot = SlotArray[index];
        if (color) slot.Color = slot.Data.Color;
        if (!attachment) return;
        var name = slot.Data.AttachmentName;
        slot.Attachment = name is null ? null : GetAttachment(index, name);
    }

    /// <summary>Puts the slots in the given order (slot indices back to front); null restores the set-up order.</summary>
    internal void SetDrawOrder(int[]? order)
    {
        var slots = SlotArray;
        if (order is null)
        {
            for (var i = 0; i < slots.Length; i++) _drawOrder[i] = slots[i];
            return;
        }

        for (var i = 0; i < order.Length; i++) _drawOrder[i] = slots[order[i]];
    }

    public override string ToString() => $"Skeleton '{Data.Name}'";
}
