using Engine.Assets;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Notices, once a run, when the window grows past the view its art was rasterised for (a monitor connected after
/// the start, say): the art then shows enlarged, a little soft, until the next start chooses again.
/// </summary>
internal sealed class ArtGrowthWatch
{
    private readonly float _pixelsPerUnit;
    private readonly int _largestView;
    private bool _told;

    public ArtGrowthWatch(float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        _largestView = ArtResolution.LargestViewHeight(pixelsPerUnit);
    }

    public void Check(int windowWidth, int windowHeight)
    {
        if (_told || _pixelsPerUnit >= ArtResolution.FullPixelsPerUnit) return;
        var view = ArtResolution.ViewHeight(windowWidth, windowHeight);
        if (view <= _largestView) return;
        _told = true;
        Log.Info($"The game view is {view} pixels high, more than the {_largestView} its art was made for ({_pixelsPerUnit:0.##} pixels per unit): the art shows enlarged until the game starts again");
    }
}
