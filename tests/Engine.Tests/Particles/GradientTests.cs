/*
 * Samples gradients at chosen times: a fade-out must change only the alpha, and colour and alpha
 * keys set at different times must each blend on their own, both in the gradient as built and in a
 * copy that went through JSON.
 */
using System.Text.Json;
using Engine.Mathematics;
using Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class GradientTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void Fade_out_holds_the_alpha_then_falls_to_nothing(float t, float alpha)
    {
        // Alpha holds at 1 up to 0.5, then falls evenly: 0.75 is halfway down, giving 0.5. A time
        // past 1 gives the same as 1.
        var c = Gradient.FadeOut(Color.Red, 0.5f).Evaluate(t);

        Assert.Equal(alpha, c.A, 5);
        Assert.Equal(Color.Red with { A = c.A }, c);
    }

    [Fact]
    public void Colour_and_alpha_keys_blend_apart_and_read_from_json()
    {
        var gradient = new Gradient
        {
            ColorKeys = [new(Color.Black, 0.2f), new(Color.White, 0.6f)],
            AlphaKeys = [new(0f, 0f), new(1f, 1f)],
        };
        var copy = JsonSerializer.Deserialize<Gradient>(JsonSerializer.Serialize(gradient))!;

        foreach (var g in new[] { gradient, copy })
        {
            AssertNear(new Color(0f, 0f, 0f, 0.1f), g.Evaluate(0.1f));
            // Halfway between the colour keys at 0.2 and 0.6, so mid grey, while alpha runs over
            // the whole range and is 0.4. Before the first colour key and after the last, the
            // colour holds.
            AssertNear(new Color(0.5f, 0.5f, 0.5f, 0.4f), g.Evaluate(0.4f));
            AssertNear(new Color(1f, 1f, 1f, 0.8f), g.Evaluate(0.8f));
        }
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // The largest difference of the four channels, so one channel that is off fails even when
        // the others match.
        var d = MathF.Max(MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Abs(expected.G - actual.G)), MathF.Max(MathF.Abs(expected.B - actual.B), MathF.Abs(expected.A - actual.A)));
        Assert.True(d < 1e-5f, $"expected {expected}, got {actual}");
    }
}
