using System.Numerics;

namespace Engine.Rendering;

/// <summary>Unit directions round a circle for the line's round joins, computed once per side count.</summary>
internal static class DiscDirections
{
    private const int FewestSides = 8;
    private const int MostSides = 24;
    private static readonly Vector2[][] Tables = Build();

    /// <summary>The directions for a line <paramref name="widthPx"/> pixels wide: more sides for wider lines.</summary>
    public static Vector2[] For(float widthPx) => Tables[Math.Clamp((int)(widthPx * 0.6f), FewestSides, MostSides) - FewestSides];

    private static Vector2[][] Build()
    {
        var tables = new Vector2[MostSides - FewestSides + 1][];
        for (var sides = FewestSides; sides <= MostSides; sides++)
        {
            var table = new Vector2[sides];
            for (var s = 0; s < sides; s++)
            {
                var a = s * MathF.Tau / sides;
                table[s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }

            tables[sides - FewestSides] = table;
        }

        return tables;
    }
}
