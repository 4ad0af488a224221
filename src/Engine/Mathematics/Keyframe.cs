namespace Engine.Mathematics;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>: a value at a time with the slopes (value per unit of time) on
/// which the curve arrives at it and leaves it. An infinite out-slope holds the value until the next key.
/// </summary>
public struct Keyframe
{
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; set; }
    public float Value { get; set; }
    public float InTangent { get; set; }
    public float OutTangent { get; set; }

    public override readonly string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
