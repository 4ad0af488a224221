using Engine.Platform;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// How finely to rasterise SVG art for the screens at hand. Art at <see cref="FullPixelsPerUnit"/> suits a game
/// view <see cref="FullViewHeight"/> pixels high; a smaller screen can never show that much detail, so its art is
/// made just fine enough for the largest view it can take (the game fullscreen on its largest monitor), rounded up
/// to a whole <see cref="Step"/> so that a few sizes of art cover every screen. Pure rules, no window involved.
/// </summary>
public static class ArtResolution
{
    /// <summary>The art's finest resolution: texture pixels per world unit at a full-size view.</summary>
    public const float FullPixelsPerUnit = 100f;

    /// <summary>Height in pixels of the view that shows art at <see cref="FullPixelsPerUnit"/> pixel for pixel (1080x1920).</summary>
    public const int FullViewHeight = 1920;

    /// <summary>Resolutions are whole multiples of this many pixels per unit.</summary>
    public const float Step = 10f;

    /// <summary>
    /// Pixels per unit for the largest view any of <paramref name="monitors"/> can show fullscreen; the full
    /// resolution when no monitor is known.
    /// </summary>
    public static float ForMonitors(IReadOnlyList<MonitorArea> monitors)
    {
        var tallest = 0;
        foreach (var m in monitors) tallest = Math.Max(tallest, ViewHeight(m.Width, m.Height));
        return tallest > 0 ? ForViewHeight(tallest) : FullPixelsPerUnit;
    }

    /// <summary>Pixels per unit that show a view <paramref name="viewHeight"/> pixels high at least pixel for pixel.</summary>
    public static float ForViewHeight(int viewHeight)
    {
        if (viewHeight <= 0) return FullPixelsPerUnit;
        var exact = FullPixelsPerUnit * viewHeight / FullViewHeight;
        // A hair of slack so that a view of exactly a step's height keeps that step.
        var steps = MathF.Ceiling(exact / Step - 1e-4f);
        return Math.Clamp(steps * Step, Step, FullPixelsPerUnit);
    }

    /// <summary>Height of the largest view art at <paramref name="pixelsPerUnit"/> shows without being enlarged.</summary>
    public static int LargestViewHeight(float pixelsPerUnit) => (int)MathF.Floor(FullViewHeight * pixelsPerUnit / FullPixelsPerUnit + 1e-3f);

    /// <summary>Height of the 9:16 game view in a window or on a screen of this size.</summary>
    public static int ViewHeight(int width, int height) => width <= 0 || height <= 0 ? 0 : (int)GameView.Fit(width, height).Height;
}
