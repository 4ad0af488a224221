/*
 * Pins down how AnimationCurve evaluates between, at and beyond its keys, and that keys are kept
 * in time order whether they come from the constructor, AddKey or JSON. Expected values are worked
 * out by hand from the cubic Hermite form; a trailing 5 in an assertion is the number of decimals
 * compared.
 */
using System.Text.Json;
using Engine.Mathematics;

namespace Engine.Tests.Tweening;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    public void Linear_curve_is_a_line_clamped_outside_its_keys(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 2f).Evaluate(time), 5);

    /// <summary>
    /// With flat ends the curve is 3t² − 2t³; at 0.25 that is 0.1875 − 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Ease_in_out_curve_leaves_and_arrives_flat(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Fact]
    public void Segments_are_cubic_hermite_with_the_keys_tangents()
    {
        // Between keys 1 s apart the midpoint is (v0 + v1) / 2 + (out0 − in1) / 8.
        var curve = new AnimationCurve(new Keyframe(1f, 10f, 0f, 2f), new Keyframe(0f, 0f), new Keyframe(2f, 11f, 0f, 0f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(0.5f), 5);
        // Here the first key leaves with tangent 2 and the last arrives flat: (10 + 11) / 2 + 2 /
        // 8 = 10.75.
        Assert.Equal(10.75f, curve.Evaluate(1.5f), 5);
        Assert.Equal(10f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        // Compared exactly, since the value must be held and not merely approached; the jump to 5
        // comes at the key itself.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Added_keys_keep_time_order_and_an_empty_curve_is_zero()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(0.5f));

        curve.AddKey(1f, 1f);
        curve.AddKey(0f, 0f);
        // AddKey returns the position after sorting, and 0.5 lands between 0 and 1.
        Assert.Equal(1, curve.AddKey(0.5f, 3f));
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void A_curve_reads_from_json_and_back_with_its_keys_in_order()
    {
        const string json = """{"Keys":[{"Time":1,"Value":2,"InTangent":0,"OutTangent":0},{"Time":0,"Value":0}]}""";

        var curve = JsonSerializer.Deserialize<AnimationCurve>(json)!;

        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        // The second key omits its tangents, which must read as 0: with both ends flat the
        // midpoint is (0 + 2) / 2 = 1.
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        var copy = JsonSerializer.Deserialize<AnimationCurve>(JsonSerializer.Serialize(curve))!;
        Assert.Equal(curve.Evaluate(0.3f), copy.Evaluate(0.3f));
    }
}
