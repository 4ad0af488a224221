using Engine.Core;
using Engine.UI;

namespace Game.Services;

/// <summary>Lets a screen show and hide the cross-promotion panel through the facade (bound to its interface events).</summary>
public sealed class CrossAdsEvent : Behaviour
{
    public const float ShowDelay = 0.5f;

    /// <summary>The interface rectangle that holds the panel.</summary>
    public RectTransform? container;

    public float scale = 1f;

    public void ShowCrossAds() => Bridge.Instance?.ShowCrossAds(container, scale, ShowDelay);

    public void HideCrossAds() => Bridge.Instance?.HideCrossAds(container);
}
