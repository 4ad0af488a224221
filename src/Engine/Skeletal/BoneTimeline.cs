using Engine.Mathematics;

namespace Engine.Skeletal;

/// <summary>
/// Rotation, translation or scale keys of one bone, relative to its set-up pose: a rotation adds to the set-up
/// angle, a translation adds to the set-up position, a scale multiplies the set-up scale.
/// </summary>
internal sealed class BoneTimeline : CurveTimeline
{
    private readonly float[] _x;
    private readonly float[] _y;

    public BoneTimeline(BoneProperty property, int boneIndex, float[] times, KeyCurve[] curves, float[] x, float[] y)
        : base(times, curves)
    {
        Property = property;
        BoneIndex = boneIndex;
        _x = x;
        _y = y;
    }

    public BoneProperty Property { get; }
    public int BoneIndex { get; }
    public int PropertyId => BoneIndex * 3 + (int)Property;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha <= 0f) return;
        var bone = skeleton.BoneArray[BoneIndex];
        var setup = bone.Data;
        var i = Locate(time, out var p);
        var x = Between(_x, i, p);
        switch (Property)
        {
            case BoneProperty.Rotate:
            {
                var target = setup.Rotation + x;
                bone.Rotation = alpha >= 1f ? target : bone.Rotation + Mathf.DeltaAngle(bone.Rotation, target) * alpha;
                break;
            }
            case BoneProperty.Translate:
            {
                var y = Between(_y, i, p);
                bone.X += (setup.X + x - bone.X) * alpha;
                bone.Y += (setup.Y + y - bone.Y) * alpha;
                break;
            }
            default:
            {
                var y = Between(_y, i, p);
                bone.ScaleX += (setup.ScaleX * x - bone.ScaleX) * alpha;
                bone.ScaleY += (setup.ScaleY * y - bone.ScaleY) * alpha;
                break;
            }
        }
    }
}
