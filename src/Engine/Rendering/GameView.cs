using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Where the portrait game view sits in the window: the largest rectangle of the game's aspect that fits,
/// centred, with bars on the other sides; never stretched.
/// </summary>
public static class GameView
{
    /// <summary>Width over height of the game view (9:16 portrait).</summary>
    public const float Aspect = 9f / 16f;

    public static Rect Fit(int windowWidth, int windowHeight, float aspect = Aspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Rect(0, 0, 1, 1);
        float w = windowWidth, h = windowHeight;
        if (w / h > aspect) w = MathF.Round(h * aspect);
        else h = MathF.Round(w / aspect);
        return new Rect(MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h);
    }
}
