using Engine.Rendering;

namespace Game.Core;

/// <summary>The shared screen-fitting rule: with s = width / height × 2, a screen narrower than 1:2 divides the size by s.</summary>
public static class CameraFit
{
    /// <summary>Applies the rule and returns s.</summary>
    public static float ApplyNarrowScreenCorrection(Camera? camera)
    {
        var s = (float)Screen.Width / Math.Max(1, Screen.Height) * 2f;
        if (camera is not null && s < 1f) camera.OrthographicSize /= s;
        return s;
    }
}
