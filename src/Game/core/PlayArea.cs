using System.Numerics;
using Engine.Mathematics;

namespace Game.Core;

/// <summary>
/// The band of the view a level is played in: between the heads-up display's lowest element and the top of the
/// highest advertisement, as fractions of the view's height from its bottom (0) to its top (1). It frames a
/// level's content inside the band, changing the camera's home framing as little as possible: a shift first, and
/// zooming out only as far as the content needs (never in, so the art keeps its size wherever it already fits).
/// </summary>
public readonly record struct PlayArea(float Bottom, float Top)
{
    /// <summary>Space kept between the content and the band's edges, in world units.</summary>
    public const float Margin = 0.12f;

    public float Height => Top - Bottom;

    public bool IsEmpty => Height <= 0.01f;

    /// <summary>The framing of <paramref name="home"/> moved and widened just enough that <paramref name="content"/> (world units) lies in the band.</summary>
    public CameraFraming Fit(Rect content, CameraFraming home, float aspect)
    {
        if (IsEmpty || aspect <= 0f || content.Width < 0f || content.Height < 0f) return home;
        var box = new Rect(content.X - Margin, content.Y - Margin, content.Width + 2 * Margin, content.Height + 2 * Margin);
        var size = MathF.Max(home.OrthographicSize, MathF.Max(box.Height / (2f * Height), box.Width / (2f * aspect)));

        // The band spans centre + size * (2 * fraction - 1) vertically; the whole width counts horizontally.
        var y = Clamp(home.Centre.Y, box.YMax - size * (2f * Top - 1f), box.Y - size * (2f * Bottom - 1f));
        var x = Clamp(home.Centre.X, box.XMax - size * aspect, box.X + size * aspect);
        return new CameraFraming(new Vector2(x, y), size);
    }

    /// <summary>Whether <paramref name="content"/> lies inside the band (and the view's width) as <paramref name="framing"/> shows it.</summary>
    public bool Contains(Rect content, CameraFraming framing, float aspect, float tolerance = 0.01f)
    {
        var s = framing.OrthographicSize;
        var bottom = framing.Centre.Y + s * (2f * Bottom - 1f);
        var top = framing.Centre.Y + s * (2f * Top - 1f);
        var left = framing.Centre.X - s * aspect;
        var right = framing.Centre.X + s * aspect;
        return content.Y >= bottom - tolerance && content.YMax <= top + tolerance && content.X >= left - tolerance && content.XMax <= right + tolerance;
    }

    /// <summary>The value nearest <paramref name="value"/> in [low, high]; the middle when the range is empty (content that only just fits).</summary>
    private static float Clamp(float value, float low, float high) => low > high ? (low + high) / 2f : Math.Clamp(value, low, high);
}
