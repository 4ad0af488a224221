using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>
/// Colour over 0..1 from colour keys and, separately, alpha keys, each blended linearly and held beyond its
/// first and last key. Keys are expected in ascending time. Evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    public GradientColorKey[] ColorKeys { get; set; } = [new(Color.White, 0f), new(Color.White, 1f)];

    public GradientAlphaKey[] AlphaKeys { get; set; } = [new(1f, 0f), new(1f, 1f)];

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to) => new()
    {
        ColorKeys = [new(from, 0f), new(to, 1f)],
        AlphaKeys = [new(from.A, 0f), new(to.A, 1f)],
    };

    /// <summary>Holds the colour and fades out over the last <paramref name="fadeFraction"/> of the time.</summary>
    public static Gradient FadeOut(Color color, float fadeFraction = 1f) => new()
    {
        ColorKeys = [new(color, 0f), new(color, 1f)],
        AlphaKeys = [new(color.A, 0f), new(color.A, Math.Clamp(1f - fadeFraction, 0f, 1f)), new(0f, 1f)],
    };

    public Color Evaluate(float t)
    {
        var rgb = EvaluateColor(ColorKeys, t);
        return rgb with { A = EvaluateAlpha(AlphaKeys, t) };
    }

    private static Color EvaluateColor(GradientColorKey[] keys, float t)
    {
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return Color.LerpUnclamped(a.Color, b.Color, span <= 0f ? 1f : (t - a.Time) / span);
        }

        return keys[^1].Color;
    }

    private static float EvaluateAlpha(GradientAlphaKey[] keys, float t)
    {
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * (t - a.Time) / span;
        }

        return keys[^1].Alpha;
    }
}
