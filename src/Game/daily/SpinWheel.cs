namespace Game.Daily;

/// <summary>
/// The wheel's arithmetic: the weighted draw and the angle it turns by. Segment i's centre sits at
/// <see cref="SegmentCentre"/> on the unturned wheel (segments run clockwise from the left) and the pointer at
/// the top, so the landing angle brings the drawn centre under the pointer whatever angle the wheel starts at.
/// </summary>
public static class SpinWheel
{
    /// <summary>Where the pointer stands, in degrees counter-clockwise from +x.</summary>
    public const float PointerAngle = 90f;

    /// <summary>
    /// The position in <paramref name="weights"/> drawn by <paramref name="r"/> (uniform in [0, total]): the first
    /// whose running sum reaches r. Negative weights count as 0. -1 when there is nothing to draw from.
    /// </summary>
    public static int Draw(IReadOnlyList<int> weights, float r)
    {
        var sum = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            sum += Math.Max(0, weights[i]);
            if (r <= sum) return i;
        }

        return weights.Count == 0 ? -1 : weights.Count - 1;
    }

    /// <summary>The sum of the weights, negatives counted as 0.</summary>
    public static int Total(IReadOnlyList<int> weights)
    {
        var total = 0;
        foreach (var w in weights) total += Math.Max(0, w);
        return total;
    }

    /// <summary>Degrees the wheel turns beyond its whole turns to land segment <paramref name="index"/>, in [0, 360).</summary>
    public static float LandingAngle(float anglePerItem, int index, float currentAngle) =>
        Mod(anglePerItem * index + anglePerItem / 2f - 90f - Mod(currentAngle) + 360f);

    /// <summary>
    /// The absolute angle a spin turns to from <paramref name="present"/>: the landing orientation
    /// (<paramref name="currentAngle"/> + <paramref name="landing"/>) reached after <paramref name="turns"/> whole
    /// turns. From the wheel's base angle this is base + 360 x turns + landing; from where an earlier spin left
    /// it, the wheel still turns forward at least that many whole turns.
    /// </summary>
    public static float Target(float present, float currentAngle, int turns, float landing) =>
        present + 360f * turns + Mod(currentAngle + landing - present);

    /// <summary>The centre of segment <paramref name="index"/> on the wheel at rest, in degrees counter-clockwise from +x.</summary>
    public static float SegmentCentre(float anglePerItem, int index) => 180f - anglePerItem * (index + 0.5f);

    public static float Mod(float degrees)
    {
        var m = degrees % 360f;
        return m < 0f ? m + 360f : m;
    }
}
