namespace Engine.Skeletal;

/// <summary>What a bone timeline drives; with the bone index it names one animated property (bone × 3 + kind).</summary>
internal enum BoneProperty
{
    Rotate = 0,
    Translate = 1,
    Scale = 2,
}
