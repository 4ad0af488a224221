using Engine.Core;

namespace Game.Services;

/// <summary>
/// A level-list cell that holds the cross-promotion panel. It asks for the panel each time it shows, since the
/// one panel may have moved to another screen in between.
/// </summary>
public sealed class CrossAdsCellView : Behaviour
{
    public CrossAdsEvent? crossAds;

    protected override void OnEnable() => crossAds?.ShowCrossAds();
}
