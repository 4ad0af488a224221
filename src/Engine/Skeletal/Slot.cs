using Engine.Mathematics;

namespace Engine.Skeletal;

/// <summary>A slot of a live skeleton: the attachment it shows now and its colour (multiplied into what it draws).</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;

    /// <summary>Plain settable tint, so fades and tweens can drive it.</summary>
    public Color Color { get; set; }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float A
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>What the slot shows; null shows nothing.</summary>
    public Attachment? Attachment { get; set; }

    public override string ToString() => Name;
}
