namespace Engine.Skeletal;

/// <summary>
/// A named look: for each slot, attachments by name. A skeleton looks an attachment up in its skin first,
/// then in the rig's default skin, so a skin only holds what differs.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => _attachments.Count;

    public void SetAttachment(int slotIndex, Attachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var attachment) ? attachment : null;

    public bool RemoveAttachment(int slotIndex, string name) => _attachments.Remove((slotIndex, name));

    /// <summary>Copies every entry of <paramref name="other"/> into this skin (its entries win), e.g. a body look plus a hat.</summary>
    public void AddSkin(Skin other)
    {
        foreach (var (key, value) in other._attachments) _attachments[key] = value;
    }

    /// <summary>Every (slot index, attachment) entry; for tools and tests, not per frame.</summary>
    public IEnumerable<(int SlotIndex, Attachment Attachment)> Attachments => _attachments.Select(kv => (kv.Key.Slot, kv.Value));

    public override string ToString() => Name;
}
