/*
 * Moves a slot's live colour toward a colour interpolated between neighbouring keys, weighted by
 * alpha, so the result depends on what was applied before.
 */
using Engine.Mathematics;

namespace Engine.Skeletal;

/// <summary>Colour keys of one slot (absolute colours, alpha included).</summary>
internal sealed class SlotColorTimeline : CurveTimeline
{
    private readonly Color[] _colors;

    public SlotColorTimeline(int slotIndex, float[] times, KeyCurve[] curves, Color[] colors)
        : base(times, curves)
    {
        SlotIndex = slotIndex;
        _colors = colors;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha <= 0f) return;
        var slot = skeleton.SlotArray[SlotIndex];
        var i = Locate(time, out var p);
        // At p 0 the next key is never read, so i may be the last index.
        var target = p == 0f ? _colors[i] : Color.LerpUnclamped(_colors[i], _colors[i + 1], p);
        slot.Color = alpha >= 1f ? target : Color.LerpUnclamped(slot.Color, target, alpha);
    }
}
