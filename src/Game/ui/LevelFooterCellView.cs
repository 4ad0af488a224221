using Engine.UI;
using Game.Services;

namespace Game.Ui;

/// <summary>The level list's footer cell.</summary>
public sealed class LevelFooterCellView : RecyclingCellView
{
    public CrossAdsEvent? _crossAds;

    protected override void OnEnable() => _crossAds?.ShowCrossAds();
}
